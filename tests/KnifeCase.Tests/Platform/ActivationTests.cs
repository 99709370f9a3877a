/*
 * Pins down when the scene runs the Awake and Start steps of objects that are shown, hidden, added
 * or cloned. Each case gets a fresh World, builds a small tree with Add, toggles visibility and
 * steps frames, while the Steps behaviour writes every call to one shared log. Take empties that
 * log, so a case can set aside the calls of its preparation or split the result into phases joined
 * by " | ". The final text is compared as a whole, which checks order and number of calls
 * together.
 */
using KnifeCase.Platform.Headless;
using KnifeCase.Platform.SceneGraph;

namespace KnifeCase.Tests.Platform;

/// <summary>
/// An object first shown runs its set-up step at once and its start step before the next frame's
/// handlers, however often its subtree is shown and hidden, grown or cloned in between.
/// </summary>
public sealed class ActivationTests
{
    private sealed class Steps : Behaviour
    {
        public List<string> Record = null!;
        public string Id = "";
        /// <summary>
        /// Lets a case act from inside the start sweep, such as showing another object while the
        /// scene is still starting things.
        /// </summary>
        public Action<Steps>? OnStart;

        public override void Awake() => Record.Add(Id + " awake");

        public override void Start()
        {
            Record.Add(Id + " start");
            OnStart?.Invoke(this);
        }
    }

    /// <summary>
    /// Has to be public because the public Cases member names it in its delegate type.
    /// </summary>
    public sealed class World
    {
        public readonly GameScene Scene = new(new HeadlessPlatform());
        public readonly List<string> Log = new();

        public World() => Scene.Load();

        /// <summary>
        /// Hides the object before it gets its component and parent; in the other order it would be
        /// visible for a moment and its set-up step would run too early. Without a parent it goes
        /// under the scene root.
        /// </summary>
        public SceneObject Add(string id, SceneObject? parent = null, bool shown = true)
        {
            var o = new SceneObject(id);
            if (!shown) o.SetActive(false);
            o.AddComponent(new Steps { Record = Log, Id = id });
            (parent ?? Scene.Root).AddChild(o);
            return o;
        }

        /// <summary>
        /// Returns the calls since the last take and clears them; no calls gives an empty string.
        /// </summary>
        public string Take()
        {
            var s = string.Join(", ", Log);
            Log.Clear();
            return s;
        }
    }

    public static TheoryData<string, Func<World, string>, string> Cases => new()
    {
        { "a hidden panel shown: set-up at once, start at the next frame", w =>
            {
                var panel = w.Add("panel", shown: false);
                w.Add("card", panel);
                panel.SetActive(true);
                // Taken before any frame is stepped, so whatever is in this part ran during
                // SetActive itself.
                var now = w.Take();
                w.Scene.Step(0.01f);
                return now + " | " + w.Take();
            }, "panel awake, card awake | panel start, card start" },
        { "shown and hidden in one frame: set up, started only when shown at a frame", w =>
            {
                var panel = w.Add("panel", shown: false);
                panel.SetActive(true);
                panel.SetActive(false);
                // The panel is hidden when this frame comes, so its start stays pending, and
                // showing it later must not repeat the set-up.
                w.Scene.Step(0.01f);
                var hidden = w.Take();
                panel.SetActive(true);
                w.Scene.Step(0.01f);
                return hidden + " | " + w.Take();
            }, "panel awake | panel start" },
        { "a child added while its started parent is hidden runs both when shown again", w =>
            {
                var panel = w.Add("panel");
                w.Scene.Step(0.01f);
                w.Take();
                panel.SetActive(false);
                w.Add("late", panel);
                // The parent has run both steps already, so only the late child may appear in the
                // log.
                panel.SetActive(true);
                w.Scene.Step(0.01f);
                return w.Take();
            }, "late awake, late start" },
        { "a hidden grandchild of a started subtree runs both when it is shown", w =>
            {
                var panel = w.Add("panel");
                var card = w.Add("card", panel);
                var deep = w.Add("deep", card, shown: false);
                w.Scene.Step(0.01f);
                w.Take();
                panel.SetActive(false);
                panel.SetActive(true);
                w.Scene.Step(0.01f);
                // Showing a started subtree again logs nothing, hence the empty part before the
                // bar in the expected text; the deep object is still hidden by its own switch.
                var again = w.Take();
                deep.SetActive(true);
                w.Scene.Step(0.01f);
                return again + " | " + w.Take();
            }, " | deep awake, deep start" },
        { "a start that shows another object starts it in the same sweep", w =>
            {
                // Added ahead of the object that shows it, so a sweep that passes once over the
                // tree in order would miss its start until the next frame.
                var other = w.Add("other", shown: false);
                var first = w.Add("first", shown: false);
                first.Get<Steps>().OnStart = _ => other.SetActive(true);
                first.SetActive(true);
                w.Scene.Step(0.01f);
                return w.Take();
            }, "first awake, first start, other awake, other start" },
        { "a clone of a started subtree under a shown parent runs both steps itself", w =>
            {
                var template = w.Add("template");
                w.Add("part", template);
                w.Scene.Step(0.01f);
                w.Take();
                // The clone logs under the identifiers of its template. The template's own calls
                // were taken away above, so a further entry under these names comes from the
                // clone.
                w.Scene.Instantiate(template, w.Scene.Root);
                w.Scene.Step(0.01f);
                return w.Take();
            }, "template awake, part awake, template start, part start" },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Set_up_and_start_steps_run_once_each_when_first_shown(string what, Func<World, string> run, string expected)
    {
        Assert.True(expected == run(new World()), what);
    }
}
