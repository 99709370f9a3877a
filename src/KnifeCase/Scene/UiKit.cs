using System.Numerics;
using KnifeCase.Platform;

namespace KnifeCase.Scene;

/// <summary>Small builders so each screen's file reads like its layout.</summary>
internal sealed class UiKit(GameScene scene)
{
    public GameScene Scene { get; } = scene;

    public Sprite? Ui(string name) => Scene.Platform.Sprites.Get("UI", name);

    public SceneObject Node(string name, SceneObject parent, float x, float y, float w, float h)
    {
        var o = Scene.Create(name, parent);
        o.LocalPosition = new Vector2(x, y);
        o.Size = new Vector2(w, h);
        return o;
    }

    /// <summary>A rounded panel that catches clicks, so nothing below it reacts.</summary>
    public SceneObject Panel(string name, SceneObject parent, float x, float y, float w, float h, Rgba color, bool rounded = true)
    {
        var o = Node(name, parent, x, y, w, h);
        o.AddComponent(new Image { Sprite = rounded ? Ui("panel") : null, Color = color, RaycastTarget = true });
        return o;
    }

    public Image Picture(string name, SceneObject parent, float x, float y, float w, float h, Sprite? sprite, Rgba? color = null)
    {
        var o = Node(name, parent, x, y, w, h);
        return o.AddComponent(new Image { Sprite = sprite, Color = color ?? Rgba.White, PreserveAspect = true, FillWhenEmpty = false });
    }

    public Label Text(string name, SceneObject parent, float x, float y, float w, float h, string text,
        float size = Theme.Body, TextAlign align = TextAlign.Center, Rgba? color = null, bool wrap = false)
    {
        var o = Node(name, parent, x, y, w, h);
        return o.AddComponent(new Label { Text = text, FontSize = size, Align = align, Color = color ?? Theme.Text, Wrap = wrap });
    }

    /// <summary>A rounded button with a caption; returns the button object, its label is its child "Text".</summary>
    public SceneObject Button(string name, SceneObject parent, float x, float y, float w, float h, string caption, Action? onClick,
        Rgba? color = null, float size = Theme.Body, Rgba? textColor = null)
    {
        var o = Node(name, parent, x, y, w, h);
        o.AddComponent(new Image { Sprite = Ui("button"), Color = color ?? Theme.Accent, RaycastTarget = true });
        o.AddComponent(new Button { OnClick = onClick });
        Text("Text", o, 16, 0, w - 32, h, caption, size, TextAlign.Center, textColor ?? Theme.Background);
        return o;
    }

    /// <summary>A round icon button (close crosses, arrows, plus and minus).</summary>
    public SceneObject IconButton(string name, SceneObject parent, float x, float y, float size, string icon, Action? onClick, Rgba? color = null)
    {
        var o = Node(name, parent, x, y, size, size);
        o.AddComponent(new Image { Sprite = Ui("button"), Color = color ?? Theme.PanelRaised, RaycastTarget = true });
        o.AddComponent(new Button { OnClick = onClick });
        Picture("Icon", o, size * 0.2f, size * 0.2f, size * 0.6f, size * 0.6f, Ui(icon));
        return o;
    }

    /// <summary>A full-screen dimmer that stops clicks to what lies behind it.</summary>
    public SceneObject Blocker(string name, SceneObject parent)
    {
        var o = Node(name, parent, 0, 0, GameScene.CanvasWidth, GameScene.CanvasHeight);
        o.AddComponent(new Image { Color = Theme.Dim, RaycastTarget = true });
        return o;
    }

    public InputField Field(string name, SceneObject parent, float x, float y, float w, float h, string placeholder, InputContent content = InputContent.Standard, int limit = 0)
    {
        var o = Node(name, parent, x, y, w, h);
        o.AddComponent(new Image { Sprite = Ui("panel"), Color = Theme.PanelRaised, RaycastTarget = true });
        var text = Text("Text", o, 24, 0, w - 48, h, "", Theme.Body, TextAlign.Left);
        var hint = Text("Placeholder", o, 24, 0, w - 48, h, placeholder, Theme.Body, TextAlign.Left, Theme.TextDim);
        return o.AddComponent(new InputField { TextLabel = text, Placeholder = hint, Content = content, CharacterLimit = limit });
    }

    /// <summary>A field that shows a value to select and copy: focusing selects all of it.</summary>
    public InputField CopyField(string name, SceneObject parent, float x, float y, float w, float h)
    {
        var o = Node(name, parent, x, y, w, h);
        o.AddComponent(new Image { Sprite = Ui("panel"), Color = Theme.Background, RaycastTarget = true });
        var selection = Node("Selection", o, 16, 12, w - 32, h - 24);
        selection.AddComponent(new Image { Sprite = Ui("panel"), Color = Theme.AccentDark });
        selection.SetActive(false);
        var text = Text("Text", o, 24, 0, w - 48, h, "", Theme.Small, TextAlign.Left);
        return o.AddComponent(new InputField { TextLabel = text, Selection = selection, ReadOnly = true });
    }

    /// <summary>
    /// Makes <paramref name="box"/> a clipped scroller over a new content object that lays its
    /// children out by <paramref name="grid"/>; returns the content and the scroller.
    /// </summary>
    public (SceneObject Content, ScrollView Scroll) ScrollGrid(SceneObject box, string contentName, float contentHeight, GridLayout grid)
    {
        box.AddComponent(new Clip());
        var content = Node(contentName, box, 0, 0, box.Size.X, contentHeight);
        content.AddComponent(grid);
        return (content, box.AddComponent(new ScrollView { Content = content }));
    }

    public SceneObject Hide(SceneObject o)
    {
        o.SetActive(false);
        return o;
    }
}
