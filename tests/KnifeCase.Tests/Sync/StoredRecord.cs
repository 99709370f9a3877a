using static KnifeCase.Tests.Sync.SyncSteps;

namespace KnifeCase.Tests.Sync;

/// <summary>The server's side: the record it holds, changed only by an upload it answered.</summary>
internal sealed class StoredRecord(string text)
{
    public string Text { get; private set; } = text;

    /// <summary>Answers every upload the game sends until none is left, each one becoming the stored record.</summary>
    public void Up(GameHarness g)
    {
        for (var round = 0; round < 20; round++)
        {
            g.Step();
            var waiting = g.Http().Waiting.Where(r => r.Path == Upload).ToList();
            if (waiting.Count == 0) return;
            foreach (var r in waiting)
            {
                Text = r.Field("SaveFile");
                r.Answer("saved");
            }
        }
    }
}
