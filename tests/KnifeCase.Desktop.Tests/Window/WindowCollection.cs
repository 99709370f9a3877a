namespace KnifeCase.Desktop.Tests.Window;

/// <summary>Window tests run one at a time: xvfb-run -a picks its display number racily.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class WindowCollection
{
    public const string Name = "window";
}
