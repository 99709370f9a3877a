namespace KnifeCase.Desktop;

/// <summary>
/// Once the first frame is on screen, the heap that the start's garbage (the manifest, the scene
/// build, the first pictures and glyphs) left committed is compacted and given back: the collector
/// would otherwise keep those regions resident for the whole run. Done before the embedded server
/// starts, so the server grows into the room given back, not on top of it. The pause, a few
/// milliseconds, falls between the first frame and the second, while the screen is still.
/// </summary>
internal static class StartGarbage
{
    public static void Release()
    {
        GC.Collect(GC.MaxGeneration, GCCollectionMode.Aggressive, blocking: true, compacting: true);
        StartTrace.Mark("start garbage released");
    }
}
