/*
 * Brings the knife list forward in place of the case list: content1show swaps the panels, marks
 * the shop button as the active one of four, and removes the dropdown's list object from the
 * scene.
 */
using KnifeCase.Core;
using KnifeCase.Platform.SceneGraph;
using KnifeCase.Platform.Widgets;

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
        m.InvAct.Sprite = m.Noactive;
        m.CaseAct.Sprite = m.Noactive;
        m.ContrAct.Sprite = m.Noactive;
        m.ShopAct.Sprite = m.Active;
        // The scroll view works on whatever Content names, so it has to be pointed at the knife
        // list.
        pm.Content = cont1;
        Scene.Destroy(Scene.Find(Dropdown.ListName));
        inventorypan.SetActive(false);
        content1.SetActive(true);
    }
}
