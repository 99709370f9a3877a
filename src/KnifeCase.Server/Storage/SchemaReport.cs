namespace KnifeCase.Server.Storage;

/// <summary>What a migration found and did: the schema version before and after, and the steps it applied.</summary>
public sealed record SchemaReport(int From, int To, IReadOnlyList<string> Applied)
{
    public override string ToString() => Applied.Count == 0
        ? $"schema at version {To}, nothing to apply"
        : $"schema migrated from version {From} to {To}: {string.Join("; ", Applied)}";
}
