/*
 * Records the order in which a scene calls its controllers' Awake, Start and Update, and compares
 * that record with expected text. Probes append to one log shared through World and can run a
 * callback at each stage, which lets a case show, hide, destroy or reclaim objects in the middle
 * of a pass. Load cases build a tree and then load it; destruction cases start from a loaded tree
 * of a, b and c, with c under b, and step frames.
 */
using KnifeCase.Platform.Headless;
using KnifeCase.Platform.SceneGraph;

namespace KnifeCase.Tests.Platform;

/// <summary>
/// The scene's passes at load (every set-up before any start, hidden objects left alone) and its
/// end-of-frame destruction: what a frame that destroys still sees, what later frames see, and
/// taking an object back before it goes. Objects first shown after load: see <see cref="ActivationTests"/>.
/// </summary>
public sealed class SceneLifeTests
{
    /// <summary>
    /// Each override logs before it invokes its callback, so whatever the callback causes appears
    /// after the probe's own entry.
    /// </summary>
    public sealed class Probe : Behaviour
    {
        public List<string> Record = null!;
        public string Id = "";
        public Action<Probe>? OnAwake;
        public Action<Probe>? OnStart;
        public Action<Probe>? OnUpdate;

        public override void Awake()
        {
            Record.Add(Id + " awake");
            OnAwake?.Invoke(this);
        }

        public override void Start()
        {
            Record.Add(Id + " start");
            OnStart?.Invoke(this);
        }

        public override void Update(float dt)
        {
            Record.Add(Id + " frame");
            OnUpdate?.Invoke(this);
        }
    }

    public sealed class World
    {
        public readonly GameScene Scene = new(new HeadlessPlatform());
        public readonly List<string> Log = new();
        private readonly Dictionary<string, SceneObject> objects = new();

        /// <summary>
        /// Objects stay reachable here after the scene has dropped them, which lets a case ask a
        /// destroyed object about its state.
        /// </summary>
        public SceneObject this[string id] => objects[id];

        public Probe ProbeOf(string id) => objects[id].Get<Probe>();

        /// <summary>
        /// A parent must have been added before its children, or the lookup throws. Call order is
        /// sibling order, and so decides the order of the log.
        /// </summary>
        public SceneObject Add(string id, string? parent = null, bool shown = true)
        {
            var o = new SceneObject(id) { ActiveSelf = shown, Components = { new Probe { Record = Log, Id = id } } };
            (parent == null ? Scene.Root : objects[parent]).Children.Add(o);
            return objects[id] = o;
        }

        public string Frame()
        {
            Scene.Step(0.01f);
            return Take();
        }

        /// <summary>
        /// Emptying the log makes each returned text cover only what happened since the previous
        /// call, so two frames can be compared separately.
        /// </summary>
        public string Take()
        {
            var s = string.Join(", ", Log);
            Log.Clear();
            return s;
        }
    }

    /// <summary>
    /// Callbacks are attached while the tree is being built but run only during Load, so they can
    /// look up objects added after them.
    /// </summary>
    public static TheoryData<string, Action<World>, string> Loads => new()
    {
        { "every set-up, in tree order, before any start", w =>
            {
                w.Add("a");
                w.Add("b", "a");
                w.Add("c");
            }, "a awake, b awake, c awake, a start, b start, c start" },
        { "hidden at load, and under a hidden parent: neither step", w =>
            {
                w.Add("a");
                w.Add("b", shown: false);
                // This object is itself marked as shown; only its hidden parent keeps it out of
                // both passes.
                w.Add("c", "b");
            }, "a awake, a start" },
        { "a set-up that shows a hidden object: it is set up and started at load", w =>
            {
                // Showing b during the set-up pass still puts its awake ahead of a's start, so the
                // rule of all set-ups first holds for it as well.
                w.Add("a").Get<Probe>().OnAwake = p => p.Owner.Scene!.Root.FindChild("b")!.SetActive(true);
                w.Add("b", shown: false);
            }, "a awake, b awake, a start, b start" },
        { "a start that hides a later object: it is set up but not started", w =>
            {
                // By the time a starts, b has already been set up, so hiding it can only prevent
                // its start.
                w.Add("a").Get<Probe>().OnStart = p => p.Owner.Scene!.Root.FindChild("b")!.SetActive(false);
                w.Add("b");
            }, "a awake, b awake, a start" },
    };

    [Theory]
    [MemberData(nameof(Loads))]
    public void Load_sets_up_every_shown_controller_before_starting_any(string what, Action<World> build, string expected)
    {
        var w = new World();
        build(w);
        w.Scene.Load();
        Assert.True(expected == w.Take(), what);
    }

    /// <summary>
    /// Each row runs its own frames on the loaded tree and returns a text to compare, with " | "
    /// between frames or stages.
    /// </summary>
    public static TheoryData<string, Func<World, string>, string> Destructions => new()
    {
        { "destroyed by a handler: later handlers of that frame still run, no later frame does", w =>
            {
                // The request comes from a's handler, before b and c have had their turn, yet both
                // still run in that frame; the second frame has only a.
                w.ProbeOf("a").OnUpdate = p => p.Owner.Scene!.Destroy(w["b"]);
                return w.Frame() + " | " + w.Frame();
            }, "a frame, b frame, c frame | a frame" },
        { "in its own frame it is no longer found by name, and gone from its parent after", w =>
            {
                var seen = new List<string>();
                w.ProbeOf("a").OnUpdate = p =>
                {
                    if (w["b"].IsDestroyed || seen.Count > 0) return;
                    p.Owner.Scene!.Destroy(w["b"]);
                    // Lookup by name already misses b although it is not yet destroyed, and c
                    // counts as pending through its parent.
                    seen.Add($"found {w.Scene.Find("b") != null}, destroyed {w["b"].IsDestroyed}, pending {w.Scene.IsPendingDestroy(w["c"])}");
                };
                w.Frame();
                seen.Add($"destroyed {w["b"].IsDestroyed}, child of root {w.Scene.Root.Children.Contains(w["b"])}, child destroyed {w["c"].IsDestroyed}");
                return string.Join(" | ", seen);
            }, "found False, destroyed False, pending True | destroyed True, child of root False, child destroyed True" },
        { "taken back in the frame that destroyed it: it stays", w =>
            {
                w.ProbeOf("a").OnUpdate = p =>
                {
                    p.Owner.Scene!.Destroy(w["b"]);
                    w.Log.Add("reclaimed " + w.Scene.TryReclaim(w["b"]));
                    // Without clearing the handler, the second frame would destroy and reclaim b
                    // again and log another "reclaimed" entry.
                    p.OnUpdate = null;
                };
                return w.Frame() + " | " + w.Frame() + " | " + (w.Scene.Find("b")?.Name ?? "gone");
            }, "a frame, reclaimed True, b frame, c frame | a frame, b frame, c frame | b" },
        { "not taken back once destroyed", w =>
            {
                // Requested between frames, the destruction is carried out at the end of the next
                // one, so the reclaim after that frame comes too late.
                w.Scene.Destroy(w["b"]);
                w.Frame();
                return "reclaimed " + w.Scene.TryReclaim(w["b"]);
            }, "reclaimed False" },
        { "destroyed twice in a frame: once", w =>
            {
                // Both requests precede the frame, and b and c still run in it once each before
                // they go.
                w.Scene.Destroy(w["b"]);
                w.Scene.Destroy(w["b"]);
                return w.Frame() + " | " + w.Frame();
            }, "a frame, b frame, c frame | a frame" },
    };

    [Theory]
    [MemberData(nameof(Destructions))]
    public void Destruction_takes_effect_at_the_end_of_the_frame(string what, Func<World, string> run, string expected)
    {
        var w = new World();
        w.Add("a");
        w.Add("b");
        w.Add("c", "b");
        w.Scene.Load();
        // Discards the awake and start entries from loading, so that the text a case returns
        // begins with its first frame.
        w.Take();
        Assert.True(expected == run(w), what);
    }
}
