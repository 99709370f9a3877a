/// <summary>
/// Reads "--name value" pairs: the word after the first match is taken, a missing or final name
/// falls back to its default, and a non-numeric number throws.
/// </summary>
internal sealed record Options(int Seconds, int Clients, int Knives, int Rate, string[] Stores)
{
    public static Options Parse(string[] args)
    {
        string Get(string name, string fallback)
        {
            var at = Array.IndexOf(args, "--" + name);
            return at >= 0 && at + 1 < args.Length ? args[at + 1] : fallback;
        }
        return new Options(int.Parse(Get("seconds", "10")), int.Parse(Get("clients", "64")), int.Parse(Get("knives", "1000")), int.Parse(Get("rate", "1000")),
            Get("stores", "sqlite,postgres").Split(','));
    }
}
