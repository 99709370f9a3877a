using KnifeCase.Core;
using KnifeCase.Platform;

namespace KnifeCase.Inventory;

/// <summary>The inventory controller: the owned knives as records and cards, in one order.</summary>
public sealed class SaveWeapon : Behaviour
{
    [ThreadStatic] public static SaveWeapon saveWeapon = null!;

    public List<SceneObject> itemHolderList = new();
    public List<InvWeapon> invitems = new();
    public int v;

    public override void Awake() => saveWeapon = this;

    public override void Start() => v = 0;

    /// <summary>Shows every grade, paged; arrives with inventory browsing.</summary>
    public void ViewAll()
    {
    }
}
