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

/// <summary>One case: what its strip draws from and how many of each array the draw reaches.</summary>
internal sealed record CaseContents(int Index, int Price, int[] Purple, int[] Pink, int[] Red, int PurpleDraw, int PinkDraw, int RedDraw);
