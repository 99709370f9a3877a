using KnifeCase.Platform;

namespace KnifeCase.Contract;

/// <summary>The ten-for-one contract screen.</summary>
public sealed class ContractManager : Behaviour
{
    [ThreadStatic] public static ContractManager? contractManager;

    public SceneObject? weaplist;
    public SceneObject? contractlist;
    public Image? dropim;
    public Image? upsmoke;
    public Image? downsmoke;

    public override void Start() => contractManager = this;

    /// <summary>Leaves the screen without trading; arrives with the contract.</summary>
    public void BackParent()
    {
    }
}
