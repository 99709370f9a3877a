/*
 * Clones a small template and checks which references follow the copy. Each table row sets one
 * pointer on the template, the fixture instantiates it and renames the copy's parts, and a reader
 * then reports whose part the pointer reaches. A separate test checks the copied names, places and
 * flags. All parts write to one shared list of hits, so a call made through the clone can be read
 * back whichever part it lands on.
 */
using System.Numerics;
using KnifeCase.Platform.Headless;
using KnifeCase.Platform.SceneGraph;

namespace KnifeCase.Tests.Platform;

/// <summary>
/// What a clone of a template points at: references and method delegates into the template are moved
/// to the clone's own parts; what lies outside, lambdas and multi-target delegates stay as they were.
/// </summary>
public sealed class CloneTests
{
    public sealed class Part : Component
    {
        public string Id = "";
        /// <summary>
        /// Must be set before Hit is called. The fixture gives its three parts the same list, and
        /// the clone's part refers to that list too, which is why a hit on a template part shows up
        /// in the clone's Hits.
        /// </summary>
        public List<string> Hits = null!;
        public Part? Peer;
        public SceneObject? Target;
        public Action? Call;

        public void Hit() => Hits.Add(Id);
    }

    public sealed class Fixture
    {
        public readonly GameScene Scene = new(new HeadlessPlatform());
        public readonly List<string> Hits = new();
        public readonly Part Root;
        public readonly Part Child;
        public readonly Part Outside;

        /// <summary>
        /// Root and Child sit in the subtree that gets cloned, while Outside hangs from a sibling
        /// object, so a pointer to it leaves the template.
        /// </summary>
        public Fixture()
        {
            Root = new Part { Id = "template root", Hits = Hits };
            Child = new Part { Id = "template child", Hits = Hits };
            Outside = new Part { Id = "outside", Hits = Hits };
            Scene.Root.Children.Add(new SceneObject("template")
            {
                Place = new(10, 20, 30, 40),
                Components = { Root },
                Children = { new SceneObject("child") { Tag = "Blue", ActiveSelf = false, Components = { Child } } },
            });
            Scene.Root.Children.Add(new SceneObject("elsewhere") { Components = { Outside } });
            Scene.Load();
        }

        /// <summary>The clone's root part, its parts renamed so a call shows whose it reached.</summary>
        public Part Clone()
        {
            // Renaming comes after the copy, so the template's parts keep their ids and an id
            // alone tells a moved pointer from one left as it was.
            var clone = Scene.Instantiate(Root.Owner, Scene.Root);
            var root = clone.Get<Part>();
            root.Id = "clone root";
            clone.FindChild("child")!.Get<Part>().Id = "clone child";
            return root;
        }
    }

    /// <summary>
    /// Each row holds a label, the pointer to set on the template, how to read it from the clone's
    /// root part, and the id expected. The last row calls two methods in the order they were
    /// combined, so it gives "template child, template root".
    /// </summary>
    public static TheoryData<string, Action<Fixture>, Func<Part, string>, string> Pointers => new()
    {
        { "a part of the template", f => f.Root.Peer = f.Child, c => c.Peer!.Id, "clone child" },
        { "an object of the template", f => f.Root.Target = f.Child.Owner, c => c.Target == c.Owner.FindChild("child") ? "clone's" : "other", "clone's" },
        { "the template's root itself", f => f.Child.Peer = f.Root, c => c.Owner.FindChild("child")!.Get<Part>().Peer!.Id, "clone root" },
        { "a part outside the template", f => f.Root.Peer = f.Outside, c => c.Peer!.Id, "outside" },
        { "a method of a template part", f => f.Root.Call = f.Child.Hit, Called, "clone child" },
        { "a method of a part outside", f => f.Root.Call = f.Outside.Hit, Called, "outside" },
        { "a lambda over a template part: not moved", f => f.Root.Call = () => f.Child.Hit(), Called, "template child" },
        { "two methods of template parts: not moved", f => f.Root.Call = (Action)f.Child.Hit + f.Root.Hit, Called, "template child, template root" },
    };

    [Theory]
    [MemberData(nameof(Pointers))]
    public void A_clone_points_into_itself_where_its_template_pointed_into_the_template(string what, Action<Fixture> point, Func<Part, string> read, string expected)
    {
        var f = new Fixture();
        // The pointer has to be in place before Clone runs, since the copy is made from the
        // template's state at that moment.
        point(f);
        Assert.True(expected == read(f.Clone()), what);
    }

    [Fact]
    public void A_clone_copies_the_tree_and_its_settings_under_the_template_name_marked_as_a_clone()
    {
        var f = new Fixture();
        // Set after the scene has loaded, so the test also shows that a clone takes the template's
        // current values and not just those it was built with.
        f.Root.Owner.Children[0].Scale = new Vector2(2, 2);

        var clone = f.Clone().Owner;

        Assert.Equal("template(Clone)", clone.Name);
        Assert.Equal((new Vector2(10, 20), new Vector2(30, 40)), (clone.LocalPosition, clone.Size));
        var child = Assert.Single(clone.Children);
        Assert.Equal(("child", "Blue", false, new Vector2(2, 2)), (child.Name, child.Tag, child.ActiveSelf, child.Scale));
        Assert.NotSame(f.Child, child.Get<Part>());
        Assert.Same(f.Scene, child.Scene);
    }

    private static string Called(Part clone)
    {
        clone.Call!();
        return string.Join(", ", clone.Hits);
    }
}
