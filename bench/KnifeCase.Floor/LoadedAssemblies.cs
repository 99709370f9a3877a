namespace KnifeCase.Floor;

/// <summary>What the replay loaded: a floor that loads the web framework is not the plain program it stands for.</summary>
internal static class LoadedAssemblies
{
    public static string Report()
    {
        var names = AppDomain.CurrentDomain.GetAssemblies().Select(a => a.GetName().Name ?? "?").Order(StringComparer.Ordinal).ToList();
        var web = names.Where(n => n.StartsWith("Microsoft.AspNetCore", StringComparison.Ordinal) || n.StartsWith("KnifeCase.Server", StringComparison.Ordinal) || n.StartsWith("KnifeCase.Desktop", StringComparison.Ordinal)).ToList();
        return $"timing: floor loaded {names.Count} assemblies, of the game's host and ASP.NET Core: {(web.Count == 0 ? "none" : string.Join(", ", web))}\ntiming: floor assemblies: {string.Join(", ", names)}";
    }
}
