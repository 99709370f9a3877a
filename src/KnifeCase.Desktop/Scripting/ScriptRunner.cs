using System.Numerics;

namespace KnifeCase.Desktop.Scripting;

/// <summary>
/// Plays a run script against the game, frame by frame. Before each frame it carries out steps up to
/// the next one that needs frames to pass: a wait, a shot (taken after this frame is drawn) or a
/// resize (which takes effect on the next frame).
/// </summary>
internal sealed class ScriptRunner(IReadOnlyList<ScriptStep> steps, float frameTime, TimeProvider? time = null)
{
    /// <summary>
    /// An until step gives up once this much real time and this much game time have both passed: a
    /// server's reply comes in real time, a countdown in game time, and frames outrun the clock on an
    /// idle machine while the clock outruns them on a loaded one, so neither alone may end the wait.
    /// </summary>
    public static readonly TimeSpan UntilLimit = TimeSpan.FromSeconds(60);

    private readonly TimeProvider clock = time ?? TimeProvider.System;
    private int next;
    private int framesToWait;
    private long? untilSince;
    private int untilFrames;

    public bool Finished => next >= steps.Count && framesToWait == 0;

    public void BeforeFrame(IScriptTarget target)
    {
        if (framesToWait > 0)
        {
            framesToWait--;
            return;
        }
        while (next < steps.Count)
        {
            var step = steps[next++];
            switch (step.Kind)
            {
                case ScriptStepKind.Wait:
                    var frames = (int)MathF.Round(step.Seconds / frameTime);
                    if (frames <= 0) break;
                    // This frame is the first of the wait.
                    framesToWait = frames - 1;
                    return;
                case ScriptStepKind.Click:
                    target.Click(new Vector2(step.X, step.Y));
                    break;
                case ScriptStepKind.ClickName:
                    if (!target.ClickName(step.Text)) throw ScriptParser.Error(step.Line, $"no active object named '{step.Text}'");
                    break;
                case ScriptStepKind.Type:
                    target.Type(step.Text);
                    break;
                case ScriptStepKind.Key:
                    target.Key(step.Key);
                    break;
                case ScriptStepKind.Store:
                    target.Store(step.Text, step.Value);
                    break;
                case ScriptStepKind.Show:
                    if (!target.Show(step.Text)) throw ScriptParser.Error(step.Line, $"no object named '{step.Text}'");
                    break;
                case ScriptStepKind.Action:
                    target.Action(step.Text == "off" ? null : step.Text);
                    break;
                case ScriptStepKind.Shot:
                    target.Shot(step.Text);
                    return;
                case ScriptStepKind.Resize:
                    target.Resize((int)step.X, (int)step.Y);
                    return;
                case ScriptStepKind.Until:
                    if (target.IsShown(step.Text) == step.Shown)
                    {
                        untilSince = null;
                        untilFrames = 0;
                        break;
                    }
                    untilSince ??= clock.GetTimestamp();
                    untilFrames++;
                    if (clock.GetElapsedTime(untilSince.Value) > UntilLimit && untilFrames * frameTime > UntilLimit.TotalSeconds)
                    {
                        throw ScriptParser.Error(step.Line, $"'{step.Text}' was not {(step.Shown ? "shown" : "hidden")} within {UntilLimit.TotalSeconds:0} s of real and of game time");
                    }
                    next--;
                    return;
            }
        }
    }
}
