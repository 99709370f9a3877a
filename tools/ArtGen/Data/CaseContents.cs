namespace ArtGen.Data;

/// <summary>One case: what its strip draws from and how many of each array the draw reaches.</summary>
internal sealed record CaseContents(int Index, int Price, int[] Purple, int[] Pink, int[] Red, int PurpleDraw, int PinkDraw, int RedDraw);
