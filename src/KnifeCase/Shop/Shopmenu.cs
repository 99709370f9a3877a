using KnifeCase.Core;
using KnifeCase.Platform;

namespace KnifeCase.Shop;

/// <summary>Switches the case tab from the case list to the knife list.</summary>
public sealed class Shopmenu : Behaviour
{
    public SceneObject shop = null!;
    public SceneObject content1 = null!;
    public ScrollView pm = null!;
    public SceneObject casespan = null!;
    public SceneObject inventorypan = null!;
    public SceneObject? invact;
    public SceneObject? shopact;
    public SceneObject cont1 = null!;
    public Label? typeknife;

    public void content1show()
    {
        casespan.SetActive(false);
        shop.SetActive(true);
        var m = MainMenu.mainMenu;
        m.InvAct.sprite = m.Noactive;
        m.CaseAct.sprite = m.Noactive;
        m.ContrAct.sprite = m.Noactive;
        m.ShopAct.sprite = m.Active;
        pm.content = cont1;
        scene.Destroy(scene.Find(Dropdown.ListName));
        inventorypan.SetActive(false);
        content1.SetActive(true);
    }
}
