/*
 * Holds one catalogue knife and derives both its names from model and finish, so renaming either
 * also renames the picture files.
 */
using System.Text;

namespace ArtGen.Data;

internal sealed record Knife(int Id, Grade Grade, BladeType Type, Finish Finish, int Price, bool Bought, bool StatTrack, bool Limited)
{
    public string Name => $"{Type.Name} | {Finish.Name}";

    /// <summary>Picture name: lower-case words joined by underscores, so it is a safe file name everywhere.</summary>
    public string SpriteName
    {
        get
        {
            // A run of other characters becomes one underscore, with none at either end: Corsair
            // with Tidewater Swirl gives corsair_tidewater_swirl. Names differing only in
            // punctuation or case would collide, which Checks.Run rejects.
            var sb = new StringBuilder();
            foreach (var ch in $"{Type.Name} {Finish.Name}")
            {
                if (char.IsAsciiLetterOrDigit(ch))
                {
                    sb.Append(char.ToLowerInvariant(ch));
                }
                else if (sb.Length > 0 && sb[^1] != '_')
                {
                    sb.Append('_');
                }
            }
            return sb.ToString().TrimEnd('_');
        }
    }
}
