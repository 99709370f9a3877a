using System.Diagnostics;
using KnifeCase.Desktop.Platform;
using KnifeCase.Persistence;
using KnifeCase.Platform.SceneGraph;

namespace KnifeCase.Desktop.Online;

/// <summary>
/// Leaving the game gives a pending upload a few seconds to reach the server, stepping the scene so
/// its routines can finish, and says in the log whether the last save went up.
/// </summary>
internal static class UploadOnExit
{
    public static readonly TimeSpan Limit = TimeSpan.FromSeconds(5);

    public static void Finish(GameScene scene, HostLog log)
    {
        var db = DBManager.dBManager;
        if (db == null) return;
        var started = Stopwatch.GetTimestamp();
        while (db.UploadPending && Stopwatch.GetElapsedTime(started) < Limit)
        {
            scene.Step(0.01f);
            Thread.Sleep(10);
        }
        // A save that did not reach the server is worth a warning; one that did is a debug line.
        var verdict = Verdict(db, Stopwatch.GetElapsedTime(started));
        if (db.SavedThisRun && !db.LastSaveAccepted) log.Info(verdict);
        else log.Detail(verdict);
    }

    public static string Verdict(DBManager db, TimeSpan waited)
    {
        if (!db.SavedThisRun) return "leaving: nothing was saved this run";
        if (db.LastSaveAccepted) return $"leaving: the last save is on the server (waited {waited.TotalMilliseconds:0} ms)";
        if (db.UploadPending) return $"leaving: the last save did not go up within {Limit.TotalSeconds:0} s; the server keeps the one before";
        return "leaving: the last save did not go up (" + (db.Holdup ?? "its upload failed") + "); the server keeps the one before";
    }
}
