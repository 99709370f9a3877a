namespace KnifeCase.Desktop.Tests.Window;

/// <summary>A script's first steps: press connect and let the embedded server's fresh account load.</summary>
internal static class SignInSteps
{
    public static readonly string[] Lines = ["clickname podklbut", "until hidden autpan"];

    public static string Text => string.Join('\n', Lines) + "\n";
}
