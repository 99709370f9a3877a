/*
 * Presents the owner's own component list as a live view: reads go straight to that list, while
 * Add goes through the owner's AddComponent, which sets the component's Owner, clears the subtree
 * flags and tells the scene.
 */
using System.Collections;

namespace KnifeCase.Platform.SceneGraph;

/// <summary>The components an object carries, in the order added; <c>Components = { new Image() }</c> attaches them.</summary>
public sealed class SceneComponents : IReadOnlyList<Component>
{
    private readonly SceneObject owner;
    private readonly List<Component> list;

    internal SceneComponents(SceneObject owner, List<Component> list)
    {
        this.owner = owner;
        this.list = list;
    }

    public int Count => list.Count;

    public Component this[int index] => list[index];

    public void Add(Component component) => owner.AddComponent(component);

    /// <summary>
    /// A foreach over this concrete type uses the struct enumerator without allocating; the
    /// interface versions box it. Adding a component mid-loop makes the next MoveNext throw.
    /// </summary>
    public List<Component>.Enumerator GetEnumerator() => list.GetEnumerator();

    IEnumerator<Component> IEnumerable<Component>.GetEnumerator() => list.GetEnumerator();

    IEnumerator IEnumerable.GetEnumerator() => list.GetEnumerator();
}
