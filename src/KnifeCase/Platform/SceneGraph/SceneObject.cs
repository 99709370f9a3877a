using System.Numerics;
using System.Runtime.CompilerServices;

namespace KnifeCase.Platform.SceneGraph;

/// <summary>A named node of the one scene: transform, activity, children and the components it carries.</summary>
public sealed class SceneObject
{
    private readonly List<SceneObject> children = new();
    private readonly List<Component> components = new();
    private bool activeSelf = true;
    // The shown children, rebuilt only after a change: frames walk these, so a list of ten
    // thousand hidden cards costs a frame nothing.
    private SceneObject[] activeChildren = [];
    private int activeCount;
    private bool activeDirty;
    private SceneChildren? childView;
    private SceneComponents? componentView;

    public SceneObject(string name, GameScene? scene = null)
    {
        Name = name;
        Scene = scene;
    }

    // Whether every behaviour in this subtree has had its set-up step, and its start step: a shown
    // subtree that has both needs no walk when shown again. Anything added below clears them.
    internal bool SubtreeAwake;
    internal bool SubtreeStarted;

    /// <summary>Counts additions anywhere, so a walk can tell whether the tree grew under it.</summary>
    internal static int Changes;

    // The layout pass's finding about this subtree: whether it was worked out, and then whether no
    // object in it (and in its children's subtrees) carries what the pass acts on. Every way
    // something can come to lie below an object (a component added, a child attached) forgets the
    // finding of that object and of each ancestor, so a finding holds until the subtree grows;
    // an addition elsewhere in the scene leaves it standing.
    internal bool LayoutAnswered;
    internal bool LayoutIsFree;
    internal bool ChildrenAreLayoutFree;

    /// <summary>Something new below: this object and every ancestor may hold steps not yet run, and a layout component.</summary>
    private void SubtreeChanged()
    {
        Changes++;
        for (var o = this; o != null; o = o.Parent)
        {
            o.SubtreeAwake = false;
            o.SubtreeStarted = false;
            o.LayoutAnswered = false;
        }
    }

    /// <summary>Forgets the layout finding of this object and its ancestors: something was moved in below.</summary>
    private void LayoutGrew()
    {
        for (var o = this; o != null; o = o.Parent) o.LayoutAnswered = false;
    }

    public string Name { get; set; }
    public string Tag { get; set; } = "Untagged";
    public GameScene? Scene { get; internal set; }
    public SceneObject? Parent { get; private set; }
    // Made on first use: the frame's walks use the lists, and most clones are never asked.
    public SceneChildren Children => childView ??= new SceneChildren(this, children);
    public SceneComponents Components => componentView ??= new SceneComponents(this, components);
    // The lists themselves, for the scene's own walks: indexing them allocates no enumerator.
    internal List<SceneObject> ChildList => children;
    internal List<Component> ComponentList => components;

    /// <summary>Top-left corner relative to the parent's top-left, in the parent's units.</summary>
    public Vector2 LocalPosition { get; set; }
    public Vector2 Size { get; set; }
    public Vector2 Scale { get; set; } = Vector2.One;
    /// <summary>Degrees about the axis out of the screen, around the object's centre; drawing only.</summary>
    public float Rotation { get; set; }
    public bool IsDestroyed { get; internal set; }

    public bool ActiveSelf
    {
        get => activeSelf;
        init => SetActive(value);
    }

    /// <summary>
    /// Sets position and size: a fixed box at once, an anchored one when the scene loads (against
    /// the parent's size then).
    /// </summary>
    public Place Place
    {
        init
        {
            if (value.IsFixed)
            {
                var box = value.In(Vector2.Zero);
                LocalPosition = new Vector2(box.X, box.Y);
                Size = new Vector2(box.Width, box.Height);
            }
            else
            {
                Anchored = new StrongBox<Place>(value);
            }
        }
    }

    /// <summary>An anchored place not yet worked out (boxed: most objects never have one).</summary>
    internal StrongBox<Place>? Anchored { get; set; }

    /// <summary>The children that are shown themselves, in order.</summary>
    public ReadOnlySpan<SceneObject> ActiveChildren
    {
        get
        {
            if (activeDirty) RebuildActive();
            return activeChildren.AsSpan(0, activeCount);
        }
    }

    /// <summary>Rises each time the shown children are worked out again, so a layout knows when to redo.</summary>
    internal int ActiveVersion
    {
        get
        {
            if (activeDirty) RebuildActive();
            return activeVersion;
        }
    }

    private int activeVersion;

    private void RebuildActive()
    {
        activeDirty = false;
        activeVersion++;
        var n = 0;
        foreach (var c in children)
        {
            if (c.activeSelf) n++;
        }
        if (activeChildren.Length < n || activeChildren.Length > 2 * n + 16) activeChildren = new SceneObject[n];
        activeCount = 0;
        foreach (var c in children)
        {
            if (c.activeSelf) activeChildren[activeCount++] = c;
        }
        Array.Clear(activeChildren, activeCount, activeChildren.Length - activeCount);
    }

    /// <summary>Puts the given children first, in that order; the others keep their order after them.</summary>
    internal void ReorderChildren(List<SceneObject> first)
    {
        // A rebuild usually refills the cards where they stand: nothing to move then.
        if (first.Count <= children.Count && StartsWith(first)) return;
        // Or where they stood with some gone from among them (a sale): one pass, no sets.
        if (InOrder(first))
        {
            var rest = new List<SceneObject>(children.Count - first.Count);
            var j = 0;
            foreach (var c in children)
            {
                if (j < first.Count && ReferenceEquals(c, first[j])) j++;
                else rest.Add(c);
            }
            children.Clear();
            children.AddRange(first);
            children.AddRange(rest);
            activeDirty = true;
            return;
        }
        var mine = new HashSet<SceneObject>(children);
        var placed = new HashSet<SceneObject>();
        var next = new List<SceneObject>(children.Count);
        foreach (var c in first)
        {
            if (mine.Contains(c) && placed.Add(c)) next.Add(c);
        }
        foreach (var c in children)
        {
            if (!placed.Contains(c)) next.Add(c);
        }
        children.Clear();
        children.AddRange(next);
        activeDirty = true;
    }

    /// <summary>Whether <paramref name="first"/> are some of the children, each once, in their order.</summary>
    private bool InOrder(List<SceneObject> first)
    {
        var j = 0;
        for (var i = 0; i < children.Count && j < first.Count; i++)
        {
            if (ReferenceEquals(children[i], first[j])) j++;
        }
        return j == first.Count;
    }

    private bool StartsWith(List<SceneObject> first)
    {
        for (var i = 0; i < first.Count; i++)
        {
            if (!ReferenceEquals(children[i], first[i])) return false;
        }
        return true;
    }

    /// <summary>Room for a clone's exact counts, so its lists are allocated once and not grown.</summary>
    internal void ReserveForClone(int componentCount, int childCount)
    {
        if (componentCount > 0) components.Capacity = componentCount;
        if (childCount > 0) children.Capacity = childCount;
    }

    /// <summary>Links a fresh clone under its fresh parent: neither is in a scene yet.</summary>
    internal void AttachClonedChild(SceneObject child)
    {
        SubtreeChanged();
        child.Parent = this;
        children.Add(child);
        activeDirty = true;
    }

    public bool ActiveInHierarchy
    {
        get
        {
            for (var o = this; o != null; o = o.Parent)
            {
                if (!o.activeSelf) return false;
            }
            return true;
        }
    }

    public int SiblingIndex
    {
        get => Parent?.children.IndexOf(this) ?? 0;
        set
        {
            if (Parent == null) return;
            var list = Parent.children;
            list.Remove(this);
            list.Insert(Math.Clamp(value, 0, list.Count), this);
            Parent.activeDirty = true;
        }
    }

    public Vector2 WorldScale => Parent == null ? Scale : Parent.WorldScale * Scale;

    public Vector2 WorldPosition
    {
        get => Parent == null ? LocalPosition : Parent.WorldPosition + (Parent.WorldScale * LocalPosition);
        set
        {
            if (Parent == null)
            {
                LocalPosition = value;
                return;
            }
            var ps = Parent.WorldScale;
            var delta = value - Parent.WorldPosition;
            LocalPosition = new Vector2(ps.X == 0 ? 0 : delta.X / ps.X, ps.Y == 0 ? 0 : delta.Y / ps.Y);
        }
    }

    public Rect WorldRect
    {
        get
        {
            var p = WorldPosition;
            var s = WorldScale * Size;
            return new Rect(p.X, p.Y, s.X, s.Y);
        }
    }

    public void SetActive(bool value)
    {
        if (activeSelf == value) return;
        activeSelf = value;
        if (Parent != null) Parent.activeDirty = true;
        if (value && Scene != null && ActiveInHierarchy) Scene.OnActivated(this);
    }

    public void SetParent(SceneObject? parent, bool keepWorldPosition = true)
    {
        if (parent == Parent) return;
        var world = WorldPosition;
        var worldScale = WorldScale;
        if (Parent != null)
        {
            Parent.children.Remove(this);
            Parent.activeDirty = true;
        }
        Parent = parent;
        if (parent != null)
        {
            parent.SubtreeChanged();
            parent.children.Add(this);
            parent.activeDirty = true;
        }
        if (keepWorldPosition)
        {
            WorldPosition = world;
            if (parent != null)
            {
                var ps = parent.WorldScale;
                Scale = new Vector2(ps.X == 0 ? 1 : worldScale.X / ps.X, ps.Y == 0 ? 1 : worldScale.Y / ps.Y);
            }
        }
        if (parent?.Scene != null && parent.Scene != Scene) parent.Scene.Adopt(this);
        if (activeSelf && Scene != null && ActiveInHierarchy) Scene.OnActivated(this);
    }

    public SceneObject AddChild(SceneObject child)
    {
        child.SetParent(this, keepWorldPosition: false);
        return child;
    }

    public T AddComponent<T>(T component) where T : Component
    {
        component.Owner = this;
        components.Add(component);
        SubtreeChanged();
        Scene?.OnComponentAdded(component);
        return component;
    }

    public T? GetComponent<T>() where T : class
    {
        foreach (var c in components)
        {
            if (c is T t) return t;
        }
        return null;
    }

    public T Get<T>() where T : class =>
        GetComponent<T>() ?? throw new InvalidOperationException($"'{Name}' carries no {typeof(T).Name}");

    public T? GetComponentInParent<T>() where T : class
    {
        for (var o = this; o != null; o = o.Parent)
        {
            var c = o.GetComponent<T>();
            if (c != null) return c;
        }
        return null;
    }

    public SceneObject? FindChild(string name)
    {
        foreach (var c in children)
        {
            if (c.Name == name) return c;
        }
        return null;
    }

    /// <summary>Depth-first search of this subtree (this object included).</summary>
    public SceneObject? FindInSubtree(string name)
    {
        if (Name == name) return this;
        foreach (var c in children)
        {
            var hit = c.FindInSubtree(name);
            if (hit != null) return hit;
        }
        return null;
    }

    public bool IsInSubtreeOf(SceneObject root)
    {
        for (var o = this; o != null; o = o.Parent)
        {
            if (o == root) return true;
        }
        return false;
    }

    /// <summary>
    /// Moves these objects, in this order, to the end of this object's children, as one SetParent
    /// each (world positions not kept) would; one removal pass per former parent keeps a move of
    /// thousands of cards linear instead of quadratic.
    /// </summary>
    public void AppendChildren(IReadOnlyList<SceneObject> moving)
    {
        if (moving.Count == 0) return;
        LayoutGrew();
        var set = new HashSet<SceneObject>(moving.Count);
        var formerParents = new HashSet<SceneObject>();
        for (var i = 0; i < moving.Count; i++)
        {
            var o = moving[i];
            if (o == this || !set.Add(o)) continue;
            if (o.Parent != null) formerParents.Add(o.Parent);
        }
        foreach (var p in formerParents)
        {
            p.children.RemoveAll(set.Contains);
            p.activeDirty = true;
        }
        foreach (var o in moving)
        {
            if (!set.Remove(o)) continue;
            o.Parent = this;
            children.Add(o);
        }
        activeDirty = true;
        foreach (var o in moving)
        {
            if (Scene != null && o.Scene != Scene) Scene.Adopt(o);
            if (o.Parent == this && o.activeSelf && o.Scene != null && o.ActiveInHierarchy) o.Scene.OnActivated(o);
        }
    }

    /// <summary>
    /// Takes every child out of the tree in one pass, in order, into <paramref name="into"/>: they
    /// stay whole and in the scene, parentless, for their owner to attach again.
    /// </summary>
    internal void DetachChildren(List<SceneObject> into)
    {
        foreach (var c in children)
        {
            c.Parent = null;
            into.Add(c);
        }
        children.Clear();
        activeDirty = true;
    }

    /// <summary>Drops destroyed children in one pass (one by one would be quadratic for big lists).</summary>
    internal void RemoveDestroyedChildren()
    {
        children.RemoveAll(static c => c.IsDestroyed);
        activeDirty = true;
    }

    internal void ClearParentAfterDestroy() => Parent = null;

    public override string ToString() => Name;
}
