namespace KnifeCase.Desktop.Tests.Window;

/// <summary>
/// Window tests run one at a time: xvfb-run -a picks its display number racily. The release
/// packages are made at most once per run, when a test first asks for them.
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class WindowCollection : ICollectionFixture<Release.ReleasePackages>
{
    public const string Name = "window";
}
