namespace KnifeCase.Desktop;

/// <summary>
/// Once the first frame is on screen, the heap that the start's garbage (the manifest, the scene
/// build, the first pictures and glyphs) left committed is compacted and given back: the collector
/// would otherwise keep those regions resident for the whole run, as the next collection may be
/// minutes away. With the embedded server it is done once that server has started too: its start
/// (settings, services, routes, the catalogue, the schema check) leaves a few MiB of garbage of its
/// own, given back by the same pause. The pause, a few milliseconds, falls between two frames while
/// the screen is still.
/// </summary>
internal static class StartGarbage
{
    public static void Release()
    {
        GC.Collect(GC.MaxGeneration, GCCollectionMode.Aggressive, blocking: true, compacting: true);
        StartTrace.Mark("start garbage released");
    }
}
