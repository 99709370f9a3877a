namespace KnifeCase.Desktop.Tests.Window;

/// <summary>
/// Window tests run one at a time: each is a whole game drawn in software, and several at once only
/// slow each other down. The release
/// packages are made at most once per run, when a test first asks for them.
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class WindowCollection : ICollectionFixture<Release.ReleasePackages>
{
    public const string Name = "window";
}
