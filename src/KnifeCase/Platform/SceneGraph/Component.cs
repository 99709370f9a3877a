namespace KnifeCase.Platform.SceneGraph;

/// <summary>Something a scene object carries: a widget, a layout or a controller.</summary>
public abstract class Component
{
    private SceneObject? owner;

    public SceneObject Owner
    {
        get => owner ?? throw new InvalidOperationException($"{GetType().Name} is not attached");
        internal set => owner = value;
    }

    public bool IsAttached => owner != null;

    /// <summary>
    /// A shallow copy for a clone of the owner. References into the cloned subtree are remapped by
    /// <see cref="CloneMap"/>; everything else is shared, as a scene editor's prefab would.
    /// </summary>
    internal Component CloneShallow()
    {
        var copy = (Component)MemberwiseClone();
        copy.owner = null;
        copy.OnCloned();
        return copy;
    }

    /// <summary>Lets a component reset per-instance state (event lists, caches) after a clone.</summary>
    protected virtual void OnCloned()
    {
    }
}
