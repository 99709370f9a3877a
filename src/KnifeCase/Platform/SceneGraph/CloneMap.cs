using System.Reflection;

namespace KnifeCase.Platform.SceneGraph;

/// <summary>
/// Deep copy of a template subtree. Component fields that point into the template are pointed at
/// the clone's counterparts, delegates bound to template components are re-bound to the copies.
/// One map serves a scene's clones one after another: a list fills a card at a time, and a fresh
/// map a card was most of the garbage such a fill made.
/// </summary>
internal sealed class CloneMap
{
    // A map grown by a rare large subtree is not kept at that size.
    private const int KeptEntries = 4096;

    private static readonly System.Collections.Concurrent.ConcurrentDictionary<Type, FieldInfo[]> FieldCache = new();
    private readonly Dictionary<object, object> map = new(ReferenceEqualityComparer.Instance);
    private readonly List<Component> copies = new();

    public SceneObject CloneTree(SceneObject src, GameScene scene)
    {
        var copy = new SceneObject(src.Name)
        {
            Tag = src.Tag,
            LocalPosition = src.LocalPosition,
            Size = src.Size,
            Scale = src.Scale,
            Rotation = src.Rotation,
        };
        if (!src.ActiveSelf) copy.SetActive(false);
        map[src] = copy;
        var comps = src.ComponentList;
        var kids = src.ChildList;
        copy.ReserveForClone(comps.Count, kids.Count);
        for (var i = 0; i < comps.Count; i++)
        {
            var c = comps[i];
            var cc = c.CloneShallow();
            map[c] = cc;
            copies.Add(cc);
            copy.AddComponent(cc);
        }
        for (var i = 0; i < kids.Count; i++) copy.AttachClonedChild(CloneTree(kids[i], scene));
        return copy;
    }

    public void RemapReferences()
    {
        foreach (var c in copies)
        {
            var fields = FieldsOf(c.GetType());
            if (fields.Length == 0) continue;
            foreach (var f in fields)
            {
                var value = f.GetValue(c);
                if (value == null) continue;
                if (value is Delegate d)
                {
                    if (d.Target != null && map.TryGetValue(d.Target, out var target) && d.GetInvocationList().Length == 1)
                    {
                        f.SetValue(c, Delegate.CreateDelegate(d.GetType(), target, d.Method));
                    }
                }
                else if (map.TryGetValue(value, out var mapped))
                {
                    f.SetValue(c, mapped);
                }
            }
        }
    }

    /// <summary>Forgets the last clone, ready for the next.</summary>
    public void Clear()
    {
        if (map.Count > KeptEntries)
        {
            map.Clear();
            map.TrimExcess();
        }
        else
        {
            map.Clear();
        }
        copies.Clear();
    }

    private static FieldInfo[] FieldsOf(Type t) => FieldCache.GetOrAdd(t, static t =>
    {
        var list = new List<FieldInfo>();
        for (var x = t; x != null && x != typeof(Component); x = x.BaseType)
        {
            foreach (var f in x.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                var ft = f.FieldType;
                if (typeof(SceneObject).IsAssignableFrom(ft) || typeof(Component).IsAssignableFrom(ft) || typeof(Delegate).IsAssignableFrom(ft))
                {
                    list.Add(f);
                }
            }
        }
        return list.ToArray();
    });
}
