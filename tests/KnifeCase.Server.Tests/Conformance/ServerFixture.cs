using KnifeCase.Server.Tests.Support;

namespace KnifeCase.Server.Tests.Conformance;

/// <summary>One server per store for a whole conformance class; a store that cannot run here leaves it null.</summary>
public abstract class ServerFixture(Func<StoreChoice> choose) : IAsyncLifetime
{
    public StoreChoice Store { get; private set; } = null!;
    public TestServer? Server { get; private set; }

    public async Task InitializeAsync()
    {
        Store = choose();
        if (Store.Unavailable == null) Server = await TestServer.StartAsync(Store);
    }

    public async Task DisposeAsync()
    {
        if (Server != null) await Server.DisposeAsync();
    }
}
