namespace KnifeCase.Server.Tests.Support;

/// <summary>Which store a test server runs on: a SQLite file in a temporary folder, or a fresh database of the throwaway cluster.</summary>
public sealed record StoreChoice(string Name, string[] Args, string? Unavailable, TempFolder? Folder = null)
{
    public static StoreChoice Sqlite()
    {
        var folder = new TempFolder("sqlite");
        return new StoreChoice("SQLite", ["--Server:Provider", "Sqlite", "--Server:DataFolder", folder.Path], null, folder);
    }

    public static StoreChoice Postgres()
    {
        var (cluster, reason) = PostgresCluster.Shared;
        if (cluster == null) return new StoreChoice("PostgreSQL", [], reason);
        var connection = cluster.CreateDatabaseAsync().GetAwaiter().GetResult();
        return new StoreChoice("PostgreSQL", ["--Server:Provider", "Postgres", "--Server:ConnectionString", connection], null);
    }

    /// <summary>Skips a test when the store cannot run here; under CI=true that fails instead.</summary>
    public void Require()
    {
        if (Unavailable == null) return;
        if (Environment.GetEnvironmentVariable("CI") == "true") Assert.Fail($"{Name}: {Unavailable} (CI=true: nothing may be skipped)");
        Skip.If(true, $"{Name}: {Unavailable}");
    }
}
