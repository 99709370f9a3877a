using KnifeCase.Platform.SceneGraph;

namespace KnifeCase.Tests.Platform;

/// <summary>A container's children put in a list's order: the listed ones first, once each, the others after them as they stood.</summary>
public sealed class ReorderTests
{
    /// <summary>Children a..f; the list as letters, "x" one that is no child.</summary>
    [Theory]
    [InlineData("abcdef", "abcdef")]
    [InlineData("abc", "abcdef")]
    [InlineData("acdf", "acdfbe")]
    [InlineData("bdf", "bdface")]
    [InlineData("fedcba", "fedcba")]
    [InlineData("bxd", "bdacef")]
    [InlineData("abca", "abcdef")]
    [InlineData("", "abcdef")]
    public void The_listed_children_come_first_and_the_rest_keep_their_order(string listed, string expected)
    {
        var parent = new SceneObject("content");
        var byName = "abcdef".ToDictionary(c => c, c => parent.AddChild(new SceneObject(c.ToString())));
        var stranger = new SceneObject("x");
        parent.ReorderChildren([.. listed.Select(c => c == 'x' ? stranger : byName[c])]);
        Assert.Equal(expected, string.Concat(parent.Children.Select(c => c.Name)));
        Assert.Equal(expected.Length, parent.ActiveChildren.Length);
    }
}
