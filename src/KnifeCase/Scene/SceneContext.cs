using KnifeCase.Core;
using KnifeCase.Platform.Assets;
using KnifeCase.Platform.SceneGraph;
using KnifeCase.Platform.Widgets;

namespace KnifeCase.Scene;

/// <summary>What the screen builders share: the kit, the controllers, and the captions by field.</summary>
internal sealed class SceneContext(GameScene scene, GameConfig config)
{
    public GameScene Scene { get; } = scene;
    public UiKit Kit { get; } = new(scene);
    public GameConfig Config { get; } = config;
    public MainMenu Menu { get; set; } = null!;
    /// <summary>The opening's controller, for the save/load controller to read its unfinished opening.</summary>
    public Cases.CaseScript? Opening { get; set; }
    public ButtonsAudio Audio { get; set; } = null!;

    /// <summary>The player's drop history, for the screens that show it and the controllers that add to it.</summary>
    public History.IDropHistory History { get; set; } = new History.MemoryDropHistory();

    /// <summary>The chat and rare-drop feed's controller, for the screens that show them.</summary>
    public Chat.LiveChat Chat { get; set; } = null!;

    /// <summary>Every caption label of the scene, keyed by the localisation field that fills it.</summary>
    public Dictionary<string, List<Label>> Captions { get; } = new(StringComparer.Ordinal);

    public Label Caption(string field, Label label)
    {
        if (!Captions.TryGetValue(field, out var list)) Captions[field] = list = new List<Label>();
        list.Add(label);
        return label;
    }

    /// <summary>Labels of the game's own texts beyond the caption table, keyed by their text key.</summary>
    public Dictionary<string, List<Label>> Extras { get; } = new(StringComparer.Ordinal);

    public Localisation.Languages Languages { get; set; } = null!;
    public Dropdown LanguageChooser { get; set; } = null!;

    public Label Extra(string key, Label label)
    {
        if (!Extras.TryGetValue(key, out var list)) Extras[key] = list = new List<Label>();
        list.Add(label);
        return label;
    }

    public Label CaptionOf(SceneObject button, string field) => Caption(field, button.FindChild("Text")!.Get<Label>());

    /// <summary>The button, its caption filled from <paramref name="field"/>.</summary>
    public SceneObject Captioned(string field, SceneObject button)
    {
        CaptionOf(button, field);
        return button;
    }

    /// <summary>The button, its caption one of the game's own texts.</summary>
    public SceneObject ExtraCaptioned(string key, SceneObject button)
    {
        Extra(key, button.FindChild("Text")!.Get<Label>());
        return button;
    }

    public SoundClip? Clip(string name) => Scene.Platform.Audio.LoadClip(name);
}
