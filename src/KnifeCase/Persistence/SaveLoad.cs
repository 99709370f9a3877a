using KnifeCase.Platform;

namespace KnifeCase.Persistence;

/// <summary>The save/load controller: the save record under "SaveData".</summary>
public sealed class SaveLoad : Behaviour
{
    [ThreadStatic] public static SaveLoad saveload = null!;

    public SceneObject? content;

    public override void Awake() => saveload = this;

    public override void Start() => Log(PlayerPrefs.GetString("SaveData"));

    /// <summary>Rebuilds the live state from the save record; arrives with the save record.</summary>
    public void Loading()
    {
    }

    /// <summary>Writes the save record; arrives with the save record.</summary>
    public void Saving()
    {
    }
}
