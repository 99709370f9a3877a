using KnifeCase.Platform.Assets;
using KnifeCase.Platform.Layout;
using KnifeCase.Platform.SceneGraph;
using KnifeCase.Platform.Widgets;

namespace KnifeCase.Scene;

/// <summary>
/// The widgets the screens are made of. Each makes a free-standing object (in no scene yet) that a
/// screen's tree adopts: <c>Children = { k.Text(...), (holder.itemImage = k.Picture(...)) }</c>.
/// </summary>
internal sealed class UiKit(GameScene scene)
{
    public GameScene Scene { get; } = scene;

    public Sprite? Ui(string name) => Scene.Platform.Sprites.Get("UI", name);

    /// <summary>A panel's face: rounded unless told otherwise, and catching clicks so nothing below it reacts.</summary>
    public Image Face(Rgba color, bool rounded = true) => new() { Sprite = rounded ? Ui("panel") : null, Color = color, RaycastTarget = true };

    /// <summary>A full-screen panel face: square, in the background colour.</summary>
    public Image Backdrop() => Face(Theme.Background, rounded: false);

    /// <summary>A button's face: the rounded button picture, catching clicks.</summary>
    public Image ButtonFace(Rgba color) => new() { Sprite = Ui("button"), Color = color, RaycastTarget = true };

    /// <summary>A plain fill that lets clicks through.</summary>
    public Image Fill(Rgba color, Sprite? sprite = null) => new() { Sprite = sprite, Color = color };

    public SceneObject Panel(string name, Place place, Rgba color, bool rounded = true) =>
        new(name) { Place = place, Components = { Face(color, rounded) } };

    public Image Picture(string name, Place place, Sprite? sprite, Rgba? color = null, bool keepAspect = true) =>
        new SceneObject(name) { Place = place, Components = { Look(sprite, color, keepAspect) } }.Get<Image>();

    /// <summary>A picture's image: kept in proportion, and nothing at all without a sprite.</summary>
    public static Image Look(Sprite? sprite, Rgba? color = null, bool keepAspect = true) =>
        new() { Sprite = sprite, Color = color ?? Rgba.White, PreserveAspect = keepAspect, FillWhenEmpty = false };

    public Label Text(string name, Place place, string text, float size = Theme.Body, TextAlign align = TextAlign.Center,
        Rgba? color = null, bool wrap = false, bool bold = false) =>
        new SceneObject(name) { Place = place, Components = { new Label { Text = text, FontSize = size, Align = align, Color = color ?? Theme.Text, Wrap = wrap, Bold = bold } } }.Get<Label>();

    /// <summary>A player's name: shrunk to the smallest size at most, then cut with an ellipsis.</summary>
    public static Label Name(Label label)
    {
        label.Ellipsis = true;
        return label;
    }

    /// <summary>A rounded button with a caption; its label is its child "Text".</summary>
    public SceneObject Button(string name, Place place, string caption, Action? onClick,
        Rgba? color = null, float size = Theme.Body, Rgba? textColor = null, bool bold = false)
    {
        var o = new SceneObject(name)
        {
            Place = place,
            Components =
            {
                ButtonFace(color ?? Theme.Accent),
                new Button { OnClick = onClick },
            },
        };
        o.Children.Add(Text("Text", Inset(place, 16), caption, size, TextAlign.Center, textColor ?? Theme.Background, bold: bold));
        return o;
    }

    /// <summary>A round icon button (close crosses, arrows, plus and minus).</summary>
    public SceneObject IconButton(string name, float x, float y, float size, string icon, Action? onClick, Rgba? color = null) =>
        new(name)
        {
            Place = new(x, y, size, size),
            Components =
            {
                ButtonFace(color ?? Theme.PanelRaised),
                new Button { OnClick = onClick },
            },
            Children = { Picture("Icon", new(size * 0.2f, size * 0.2f, size * 0.6f, size * 0.6f), Ui(icon)) },
        };

    /// <summary>A full-screen dimmer that stops clicks to what lies behind it.</summary>
    public SceneObject Blocker(string name, bool shown = true) =>
        new(name) { Place = new(0, 0, GameScene.CanvasWidth, GameScene.CanvasHeight), ActiveSelf = shown, Components = { new Image { Color = Theme.Dim, RaycastTarget = true } } };

    public InputField Field(string name, Place place, string placeholder, InputContent content = InputContent.Standard, int limit = 0)
    {
        var text = Text("Text", Inset(place, 24), "", Theme.Body, TextAlign.Left);
        var hint = Text("Placeholder", Inset(place, 24), placeholder, Theme.Body, TextAlign.Left, Theme.TextDim);
        return new SceneObject(name)
        {
            Place = place,
            Components = { new Image { Sprite = Ui("panel"), Color = Theme.PanelRaised, RaycastTarget = true } },
            Children = { text, hint },
        }.AddComponent(new InputField { TextLabel = text, Placeholder = hint, Content = content, CharacterLimit = limit });
    }

    /// <summary>A field that shows a value to select and copy: focusing it selects all of it.</summary>
    public InputField CopyField(string name, Place place)
    {
        var text = Text("Text", Place.Fill(24, 0, 24, 0), "", Theme.Small, TextAlign.Left);
        var selection = new SceneObject("Selection") { Place = Place.Fill(16, 12, 16, 12), ActiveSelf = false, Components = { Fill(Theme.AccentDark, Ui("panel")) } };
        return new SceneObject(name)
        {
            Place = place,
            Components = { Face(Theme.Background) },
            Children = { selection, text },
        }.AddComponent(new InputField { TextLabel = text, Selection = selection, ReadOnly = true });
    }

    /// <summary>
    /// A clipped box that scrolls <paramref name="content"/>, the grid it holds. The box's own face
    /// (drawn under the content, and what catches the wheel and the drag) comes first.
    /// </summary>
    public static SceneObject ScrollBox(string name, Place place, Image face, SceneObject content) =>
        new(name)
        {
            Place = place,
            Components = { face, new Clip(), new ScrollView { Content = content } },
            Children = { content },
        };

    /// <summary>A scroller's content: laid out by <paramref name="grid"/>, which grows its height to fit.</summary>
    public static SceneObject GridContent(string name, float width, float height, GridLayout grid) =>
        new(name) { Place = new(0, 0, width, height), Components = { grid } };

    public SceneObject Hide(SceneObject o)
    {
        o.SetActive(false);
        return o;
    }

    /// <summary>The full height of a box of that place, less <paramref name="sides"/> left and right.</summary>
    private static Place Inset(Place place, float sides)
    {
        if (!place.IsFixed) return Place.Fill(sides, 0, sides, 0);
        var box = place.In(default);
        return new Place(sides, 0, box.Width - (2 * sides), box.Height);
    }
}
