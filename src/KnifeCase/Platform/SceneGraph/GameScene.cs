using System.Numerics;
using KnifeCase.Platform.Drawing;
using KnifeCase.Platform.Frame;
using KnifeCase.Platform.Input;
using KnifeCase.Platform.Layout;
using KnifeCase.Platform.Services;

namespace KnifeCase.Platform.SceneGraph;

/// <summary>
/// The one scene: its object tree, the controllers it runs, the end-of-frame destruction and the
/// frame step. Everything here belongs to the thread that steps the frame.
/// </summary>
public sealed class GameScene
{
    public const float CanvasWidth = 1080;
    public const float CanvasHeight = 1920;

    private readonly HashSet<Behaviour> behaviours = new();
    private readonly List<Behaviour> updating = new();
    // Behaviours, and shown objects whose subtrees may hold unstarted ones, in the order shown.
    private readonly List<object> pendingStart = new();
    private readonly HashSet<Behaviour> pendingStartSet = new();
    private readonly List<SceneObject> pendingDestroy = new();
    private readonly HashSet<SceneObject> pendingDestroySet = new();
    private readonly Dictionary<string, SceneObject> findCache = new(StringComparer.Ordinal);
    private readonly InputRouter input;
    private readonly CloneMap cloning = new();
    private bool updateOrderDirty;
    private bool loaded;

    public GameScene(IPlatform platform)
    {
        Platform = platform;
        Root = new SceneObject("SceneRoot", this) { Size = new Vector2(CanvasWidth, CanvasHeight) };
        input = new InputRouter(this);
    }

    public IPlatform Platform { get; }
    public SceneObject Root { get; }
    public Scheduler Scheduler { get; } = new();
    public InputRouter Input => input;
    public PictureQueue Pictures { get; } = new();
    public Vector2 ScreenSize => new(CanvasWidth, CanvasHeight);

    public SceneObject Create(string name, SceneObject? parent = null)
    {
        var o = new SceneObject(name, this);
        (parent ?? Root).AddChild(o);
        return o;
    }

    /// <summary>The set-up pass then the start pass over every controller active at load.</summary>
    public void Load()
    {
        loaded = true;
        PlacePass.Run(Root);
        var active = new List<Behaviour>();
        CollectActive(Root, active);
        foreach (var b in active)
        {
            if (!b.Awoken && b.Owner.ActiveInHierarchy)
            {
                b.Awoken = true;
                b.Awake();
            }
        }
        foreach (var b in active)
        {
            if (b.Awoken && !b.Started && b.Owner.ActiveInHierarchy && !b.Owner.IsDestroyed)
            {
                b.Started = true;
                b.Start();
            }
        }
        // Objects shown during the passes start before the first frame, as they would have at load.
        RunPendingStarts();
    }

    /// <summary>One frame: input, late starts, per-frame handlers, routines, destruction, layout.</summary>
    public void Step(float dt)
    {
        Scheduler.AdvanceTime(dt);
        if (Platform.Clock is IFrameClock fc) fc.Advance(dt);
        input.Dispatch();
        RunPendingStarts();
        if (updateOrderDirty)
        {
            updating.Sort(static (a, b) => a.UpdateOrder.CompareTo(b.UpdateOrder));
            updateOrderDirty = false;
        }
        for (var i = 0; i < updating.Count; i++)
        {
            var b = updating[i];
            if (b.Started && !b.Owner.IsDestroyed && b.Owner.ActiveInHierarchy) b.Update(dt);
        }
        Scheduler.Tick();
        FlushDestroyed();
        LayoutPass.Run(Root);
    }

    public void Destroy(SceneObject? obj)
    {
        if (obj == null || obj.IsDestroyed || !pendingDestroySet.Add(obj)) return;
        pendingDestroy.Add(obj);
    }

    /// <summary>
    /// Takes back an object whose destruction is still pending this frame, so its owner can reuse
    /// it instead of building an identical one. False when it is not (or no longer) pending.
    /// </summary>
    internal bool TryReclaim(SceneObject obj)
    {
        // Left in the list: the flush destroys only what is still in the set.
        return pendingDestroySet.Count != 0 && !obj.IsDestroyed && pendingDestroySet.Remove(obj);
    }

    public bool IsPendingDestroy(SceneObject obj)
    {
        if (pendingDestroySet.Count == 0) return false;
        for (var o = obj; o != null; o = o.Parent)
        {
            if (pendingDestroySet.Contains(o)) return true;
        }
        return false;
    }

    /// <summary>The first active object of that name, as the game's name look-ups expect.</summary>
    public SceneObject? Find(string name) => FindActive(Root, name);

    /// <summary>
    /// Any object of that name, shown or not. Cards look up the scene's unique landmarks by the
    /// thousand, so the last answer is kept while it still holds.
    /// </summary>
    public SceneObject? FindAny(string name)
    {
        if (findCache.TryGetValue(name, out var hit) && hit.Name == name && !hit.IsDestroyed && hit.Scene == this && hit.IsInSubtreeOf(Root)) return hit;
        hit = Root.FindInSubtree(name);
        if (hit != null) findCache[name] = hit;
        return hit;
    }


    public SceneObject Instantiate(SceneObject template, SceneObject parent, bool keepWorldPosition = false)
    {
        SceneObject clone;
        try
        {
            clone = cloning.CloneTree(template, this);
            clone.Name = template.Name + "(Clone)";
            cloning.RemapReferences();
        }
        finally
        {
            // Before the clone joins the scene: its set-up steps may clone again.
            cloning.Clear();
        }
        if (keepWorldPosition)
        {
            var world = template.WorldPosition;
            clone.SetParent(parent, keepWorldPosition: false);
            clone.WorldPosition = world;
        }
        else
        {
            clone.SetParent(parent, keepWorldPosition: false);
        }
        return clone;
    }

    internal void Adopt(SceneObject obj)
    {
        obj.Scene = this;
        var comps = obj.ComponentList;
        for (var i = 0; i < comps.Count; i++) OnComponentAdded(comps[i]);
        var kids = obj.ChildList;
        for (var i = 0; i < kids.Count; i++) Adopt(kids[i]);
    }

    internal void OnComponentAdded(Component c)
    {
        if (c is not Behaviour b || !behaviours.Add(b)) return;
        if (OverridesUpdate(b.GetType()))
        {
            updating.Add(b);
            updateOrderDirty = true;
        }
        if (loaded && b.Owner.ActiveInHierarchy) Activate(b);
    }

    internal void OnActivated(SceneObject obj)
    {
        if (!loaded) return;
        ActivateSubtree(obj);
    }

    /// <summary>
    /// Runs the set-up step of every behaviour of the shown subtree that has not had it, and
    /// queues the subtree for its start steps. A subtree known to be all set up is only queued,
    /// so showing ten thousand cards again after a rebuild costs no walk through them.
    /// Returns whether every behaviour of the subtree has had its set-up step.
    /// </summary>
    private bool ActivateSubtree(SceneObject obj)
    {
        if (!obj.ActiveSelf) return AllAwake(obj);
        if (obj.SubtreeAwake)
        {
            if (!obj.SubtreeStarted) pendingStart.Add(obj);
            return true;
        }
        var awake = true;
        var before = SceneObject.Changes;
        var comps = obj.ComponentList;
        for (var i = 0; i < comps.Count; i++)
        {
            if (comps[i] is not Behaviour b) continue;
            Activate(b);
            awake &= b.Awoken;
        }
        var kids = obj.ChildList;
        for (var i = 0; i < kids.Count; i++) awake &= ActivateSubtree(kids[i]);
        // A set-up step that added objects leaves the flag for a later walk to settle.
        obj.SubtreeAwake = awake && before == SceneObject.Changes;
        return awake;
    }

    private void Activate(Behaviour b)
    {
        if (!b.Awoken)
        {
            b.Awoken = true;
            b.Awake();
        }
        if (!b.Started && pendingStartSet.Add(b)) pendingStart.Add(b);
    }

    private void RunPendingStarts()
    {
        // Starts may show further objects, whose starts then run in the same sweep.
        for (var i = 0; i < pendingStart.Count; i++)
        {
            switch (pendingStart[i])
            {
                case Behaviour b:
                    pendingStartSet.Remove(b);
                    StartIfShown(b);
                    break;
                case SceneObject o when !o.IsDestroyed && o.ActiveInHierarchy:
                    StartSubtree(o);
                    break;
            }
        }
        pendingStart.Clear();
    }

    private static void StartIfShown(Behaviour b)
    {
        if (b.Started || !b.Awoken || b.Owner.IsDestroyed || !b.Owner.ActiveInHierarchy) return;
        b.Started = true;
        b.Start();
    }

    /// <summary>Starts the set-up behaviours of a shown subtree; returns whether all of it has started.</summary>
    private static bool StartSubtree(SceneObject obj)
    {
        if (!obj.ActiveSelf) return AllStarted(obj);
        if (obj.SubtreeStarted) return true;
        var started = true;
        var before = SceneObject.Changes;
        var comps = obj.ComponentList;
        for (var i = 0; i < comps.Count; i++)
        {
            if (comps[i] is not Behaviour b) continue;
            StartIfShown(b);
            started &= b.Started;
        }
        var kids = obj.ChildList;
        for (var i = 0; i < kids.Count; i++) started &= StartSubtree(kids[i]);
        obj.SubtreeStarted = started && obj.SubtreeAwake && before == SceneObject.Changes;
        return started;
    }

    // A hidden subtree is only looked at: whether its behaviours (often none) have had their steps.
    private static bool AllAwake(SceneObject obj)
    {
        if (obj.SubtreeAwake) return true;
        var before = SceneObject.Changes;
        var comps = obj.ComponentList;
        for (var i = 0; i < comps.Count; i++)
        {
            if (comps[i] is Behaviour { Awoken: false }) return false;
        }
        var kids = obj.ChildList;
        for (var i = 0; i < kids.Count; i++)
        {
            if (!AllAwake(kids[i])) return false;
        }
        obj.SubtreeAwake = before == SceneObject.Changes;
        return true;
    }

    private static bool AllStarted(SceneObject obj)
    {
        if (obj.SubtreeStarted) return true;
        if (!AllAwake(obj)) return false;
        var comps = obj.ComponentList;
        for (var i = 0; i < comps.Count; i++)
        {
            if (comps[i] is Behaviour { Started: false }) return false;
        }
        var kids = obj.ChildList;
        for (var i = 0; i < kids.Count; i++)
        {
            if (!AllStarted(kids[i])) return false;
        }
        obj.SubtreeStarted = obj.SubtreeAwake;
        return true;
    }

    private void FlushDestroyed()
    {
        if (pendingDestroy.Count == 0) return;
        // Copy first: a destroyed controller's last acts may not queue more this frame.
        var batch = new List<SceneObject>(pendingDestroy.Count);
        foreach (var o in pendingDestroy)
        {
            if (pendingDestroySet.Contains(o)) batch.Add(o);
        }
        pendingDestroy.Clear();
        pendingDestroySet.Clear();
        // Everything asked for was taken back (a rebuild that refilled its cards): nothing to do.
        if (batch.Count == 0) return;
        var parents = new HashSet<SceneObject>();
        foreach (var o in batch)
        {
            if (o.IsDestroyed) continue;
            MarkDestroyed(o);
            if (o.Parent != null) parents.Add(o.Parent);
        }
        foreach (var p in parents) p.RemoveDestroyedChildren();
        foreach (var o in batch) o.ClearParentAfterDestroy();
        // The few controllers that run per frame are swept; the set loses only what was destroyed,
        // not a pass over every card of a large inventory.
        updating.RemoveAll(static b => b.Owner.IsDestroyed);
        input.Forget();
    }

    private void MarkDestroyed(SceneObject o)
    {
        o.IsDestroyed = true;
        var comps = o.ComponentList;
        for (var i = 0; i < comps.Count; i++)
        {
            if (comps[i] is Behaviour b) behaviours.Remove(b);
        }
        var kids = o.ChildList;
        for (var i = 0; i < kids.Count; i++) MarkDestroyed(kids[i]);
    }

    private static void CollectActive(SceneObject o, List<Behaviour> into)
    {
        if (!o.ActiveSelf) return;
        foreach (var c in o.ComponentList)
        {
            if (c is Behaviour b) into.Add(b);
        }
        foreach (var child in o.ChildList) CollectActive(child, into);
    }

    private SceneObject? FindActive(SceneObject o, string name)
    {
        if (!o.ActiveSelf || (pendingDestroySet.Count > 0 && pendingDestroySet.Contains(o))) return null;
        if (o.Name == name) return o;
        var kids = o.ChildList;
        for (var i = 0; i < kids.Count; i++)
        {
            var hit = FindActive(kids[i], name);
            if (hit != null) return hit;
        }
        return null;
    }

    private static readonly System.Collections.Concurrent.ConcurrentDictionary<Type, bool> UpdateOverrides = new();

    private static bool OverridesUpdate(Type t) => UpdateOverrides.GetOrAdd(t, static t =>
        t.GetMethod(nameof(Behaviour.Update), [typeof(float)])!.DeclaringType != typeof(Behaviour));
}
