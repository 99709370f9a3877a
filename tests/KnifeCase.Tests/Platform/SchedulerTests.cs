using System.Collections;
using KnifeCase.Platform.Frame;
using KnifeCase.Platform.Headless;
using KnifeCase.Platform.SceneGraph;

namespace KnifeCase.Tests.Platform;

/// <summary>
/// Routines against scene time: a wait of a frame or of N seconds never ends in the frame that asked,
/// ends in the first frame whose time reaches it, and a routine stops with its owner.
/// </summary>
public sealed class SchedulerTests
{
    private const float Dt = 0.01f;

    /// <summary>A host whose handler starts one routine in a chosen frame; frames are counted by the test.</summary>
    public sealed class World
    {
        public readonly GameScene Scene = new(new HeadlessPlatform());
        public readonly SceneObject Host;
        public readonly List<int> Ran = new();
        public int Frame;

        public World(Func<World, IEnumerator> body, int startFrame = 1, Action<World>? eachFrame = null)
        {
            Host = new SceneObject("host") { Components = { new Starter { World = this, Body = body, StartFrame = startFrame, EachFrame = eachFrame } } };
            Scene.Root.Children.Add(new SceneObject("holder") { Children = { Host } });
            Scene.Load();
        }

        public void Step(int frames)
        {
            for (var i = 0; i < frames; i++)
            {
                Frame++;
                Scene.Step(Dt);
            }
        }

        /// <summary>Notes the frame, then waits with the same yield again and again, noting the frame after each.</summary>
        public IEnumerator Repeat(Func<object?> wait, int times = 3)
        {
            Ran.Add(Frame);
            for (var i = 0; i < times; i++)
            {
                yield return wait();
                Ran.Add(Frame);
            }
        }
    }

    private sealed class Starter : Behaviour
    {
        public World World = null!;
        public Func<World, IEnumerator> Body = null!;
        public int StartFrame;
        public Action<World>? EachFrame;

        public override void Update(float dt)
        {
            if (World.Frame == StartFrame) StartCoroutine(Body(World));
            EachFrame?.Invoke(World);
        }
    }

    public static TheoryData<string, Func<object?>, int, int[]> Waits => new()
    {
        { "a bare null is one frame", () => null, 1, [1, 2, 3, 4] },
        { "the next frame", () => Wait.NextFrame, 1, [1, 2, 3, 4] },
        { "no seconds is still the next frame", () => Wait.Seconds(0), 1, [1, 2, 3, 4] },
        { "one frame's time", () => Wait.Seconds(0.01f), 1, [1, 2, 3, 4] },
        { "five frames' time", () => Wait.Seconds(0.05f), 1, [1, 6, 11, 16] },
        { "between two frames: the later one", () => Wait.Seconds(0.055f), 1, [1, 7, 13, 19] },
        { "started later, counted from then", () => Wait.Seconds(0.02f), 4, [4, 6, 8, 10] },
    };

    [Theory]
    [MemberData(nameof(Waits))]
    public void A_wait_ends_in_the_first_later_frame_whose_time_reaches_it(string what, Func<object?> wait, int startFrame, int[] expected)
    {
        var w = new World(w => w.Repeat(wait), startFrame);

        w.Step(25);

        Assert.True(expected.SequenceEqual(w.Ran), $"{what}: ran in frames {string.Join(", ", w.Ran)}");
    }

    [Fact]
    public void A_wait_for_a_task_ends_in_the_first_frame_that_finds_it_done()
    {
        var done = new TaskCompletionSource();
        var w = new World(w => w.Repeat(() => Wait.ForTask(done.Task)), eachFrame: w =>
        {
            if (w.Frame == 4) done.SetResult();
        });

        w.Step(8);

        // Done in frame 4's handlers, before its routines run: the first wait ends there; the later
        // waits on the finished task each end a frame after they ask.
        Assert.Equal([1, 4, 5, 6], w.Ran);
    }

    public static TheoryData<string, Action<World>, int[]> Owners => new()
    {
        { "destroyed: its frame still runs it, no later one does", w => w.Scene.Destroy(w.Host), [1, 2, 3] },
        { "its parent destroyed", w => w.Scene.Destroy(w.Host.Parent), [1, 2, 3] },
        { "only hidden: it goes on", w => w.Host.SetActive(false), [1, 2, 3, 4, 5, 6] },
    };

    [Theory]
    [MemberData(nameof(Owners))]
    public void A_routine_ends_with_its_owner(string what, Action<World> inFrame3, int[] expected)
    {
        var w = new World(w => w.Repeat(() => Wait.NextFrame, times: 100), eachFrame: w =>
        {
            if (w.Frame == 3) inFrame3(w);
        });

        w.Step(6);

        Assert.True(expected.SequenceEqual(w.Ran), $"{what}: ran in frames {string.Join(", ", w.Ran)}");
        Assert.Equal(expected.Length == 3 ? 0 : 1, w.Scene.Scheduler.Count);
    }
}
