namespace KnifeCase.Desktop.Online;

/// <summary>
/// Held shut until the first frame is on screen. Nothing sent sooner could be answered sooner (the
/// embedded server starts then), and the HTTP stack's first use would share the cores with that frame.
/// </summary>
internal sealed class FirstFrameGate
{
    private readonly TaskCompletionSource opened = new(TaskCreationOptions.RunContinuationsAsynchronously);

    /// <summary>A gate that is open from the start.</summary>
    public static FirstFrameGate Open { get; } = Opened();

    public Task Passed => opened.Task;

    /// <summary>Lets waiting and later sends through; later calls do nothing.</summary>
    public void Release() => opened.TrySetResult();

    private static FirstFrameGate Opened()
    {
        var gate = new FirstFrameGate();
        gate.Release();
        return gate;
    }
}
