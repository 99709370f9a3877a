using System.Numerics;
using KnifeCase.Platform.Assets;
using KnifeCase.Platform.SceneGraph;

namespace KnifeCase.Platform.Widgets;

/// <summary>
/// A chooser: a click opens a list of options over a full-screen click catcher. The open list is
/// the two scene objects "Dropdown List" and "Blocker"; destroying them closes it, which is how
/// the game's operations close it too.
/// </summary>
public sealed class Dropdown : Component
{
    public const string ListName = "Dropdown List";
    public const string BlockerName = "Blocker";

    public List<DropdownOption> Options = new();
    public Label? Caption;
    public Sprite? PanelSprite;
    public Rgba ListColor = Rgba.Hex(0x1B2336);
    public Rgba ItemColor = Rgba.Hex(0x263049);
    public Rgba TextColor = Rgba.White;
    public float ItemHeight = 96;
    public float FontSize = 40;
    /// <summary>Option labels may change with the language; read when the list opens.</summary>
    public Func<int, string>? OptionText;
    /// <summary>Called as the list opens, while the player reads it: the place to prepare what a choice will show.</summary>
    public Action? Opening;

    public bool IsOpen => Owner.Scene?.Find(ListName) != null;

    public void Open()
    {
        var scene = Owner.Scene!;
        if (IsOpen) return;
        Opening?.Invoke();
        var rect = Owner.WorldRect;

        var blocker = scene.Create(BlockerName);
        blocker.Size = scene.ScreenSize;
        blocker.AddComponent(new Image { Color = new Rgba(0, 0, 0, 0.35f), RaycastTarget = true });
        blocker.AddComponent(new Button { OnClick = Close });

        var list = scene.Create(ListName);
        var height = (Options.Count * ItemHeight) + 16;
        var y = rect.Bottom + 8;
        if (y + height > GameScene.CanvasHeight - 24) y = Math.Max(24, rect.Y - height - 8);
        list.LocalPosition = new Vector2(rect.X, y);
        list.Size = new Vector2(rect.Width, height);
        list.AddComponent(new Image { Sprite = PanelSprite, Color = ListColor, RaycastTarget = true });
        for (var i = 0; i < Options.Count; i++)
        {
            var option = Options[i];
            var item = scene.Create("Item " + i, list);
            item.LocalPosition = new Vector2(8, 8 + (i * ItemHeight));
            item.Size = new Vector2(rect.Width - 16, ItemHeight - 8);
            item.AddComponent(new Image { Sprite = PanelSprite, Color = ItemColor, RaycastTarget = true });
            item.AddComponent(new Button { OnClick = () => Choose(option) });
            var label = scene.Create("Item Label", item);
            label.LocalPosition = new Vector2(24, 0);
            label.Size = new Vector2(rect.Width - 64, ItemHeight - 8);
            label.AddComponent(new Label { Text = OptionText?.Invoke(i) ?? option.Text, FontSize = FontSize, Color = TextColor, Align = TextAlign.Left });
        }
    }

    public void Close()
    {
        var scene = Owner.Scene!;
        scene.Destroy(scene.Find(ListName));
        scene.Destroy(scene.Find(BlockerName));
    }

    private void Choose(DropdownOption option)
    {
        option.Choose();
        // The option's own operation usually closes the list; close it if it did not.
        Close();
    }
}
