using System.Collections;

namespace KnifeCase.Platform.SceneGraph;

/// <summary>
/// An object's children in drawing order. Adding parents the child here, so a screen can be written
/// as one tree: <c>Children = { a, b }</c>; a widget stands for the object that carries it.
/// </summary>
public sealed class SceneChildren : IReadOnlyList<SceneObject>
{
    private readonly SceneObject owner;
    private readonly List<SceneObject> list;

    internal SceneChildren(SceneObject owner, List<SceneObject> list)
    {
        this.owner = owner;
        this.list = list;
    }

    public int Count => list.Count;

    public SceneObject this[int index] => list[index];

    public void Add(SceneObject child) => owner.AddChild(child);

    public void Add(Component widget) => owner.AddChild(widget.Owner);

    /// <summary>Adds each in turn: a row of tiles made by a loop sits in a tree like one child.</summary>
    public void Add(IEnumerable<SceneObject> many)
    {
        foreach (var child in many) owner.AddChild(child);
    }

    public List<SceneObject>.Enumerator GetEnumerator() => list.GetEnumerator();

    IEnumerator<SceneObject> IEnumerable<SceneObject>.GetEnumerator() => list.GetEnumerator();

    IEnumerator IEnumerable.GetEnumerator() => list.GetEnumerator();
}
