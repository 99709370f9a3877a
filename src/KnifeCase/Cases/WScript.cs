using KnifeCase.Platform.Assets;

namespace KnifeCase.Cases;

/// <summary>One case's knife pictures, one array per grade in grade order ("fiolet" is the purple grade).</summary>
public sealed class WScript
{
    public Sprite[] simpleW = [];
    public Sprite[] aquaW = [];
    public Sprite[] blueW = [];
    public Sprite[] fioletW = [];
    public Sprite[] pinkW = [];
    public Sprite[] redW = [];

    /// <summary>The six arrays in grade order, for views that list a case's contents.</summary>
    public Sprite[][] ByGrade => [simpleW, aquaW, blueW, fioletW, pinkW, redW];
}
