/*
 * Builds the two-button bars that sit just under the top bar and stores each bar and its
 * indicators on the menu. Cases and Inventory both assemble a Bar from two Half buttons; a press
 * plays a sound and then runs the action given for that half. Both indicators start with the
 * menu's Noactive picture, so that must be set before these are built.
 */
using KnifeCase.Platform.SceneGraph;
using KnifeCase.Platform.Widgets;

namespace KnifeCase.Scene.Screens;

/// <summary>
/// The two switches under the top bar: cases or shop on the case tab, inventory or contract on the
/// inventory tab. Each half has its indicator, lit for the view that is open.
/// </summary>
internal static class SubBars
{
    public static SceneObject Cases(SceneContext ctx, Action openShop)
    {
        var m = ctx.Menu;
        return m.upcase = Bar(ctx, "upcase",
            Half(ctx, 24, "casebut", "Cases", m.caseandshop, out m.CaseAct),
            Half(ctx, 552, "shopbut", "Shop", openShop, out m.ShopAct));
    }

    public static SceneObject Inventory(SceneContext ctx, Action openContract)
    {
        var m = ctx.Menu;
        return m.upinv = Bar(ctx, "upinv",
            Half(ctx, 24, "invbut", "Inventory", m.invent, out m.InvAct),
            Half(ctx, 552, "contrbut", "Contract", openContract, out m.ContrAct));
    }

    /// <summary>
    /// The backdrop catches clicks that miss both halves, so they don't reach what lies behind the
    /// bar.
    /// </summary>
    private static SceneObject Bar(SceneContext ctx, string name, SceneObject left, SceneObject right) =>
        new(name)
        {
            Place = Place.Row(Theme.PanelTop, Theme.SubBarHeight),
            Components = { ctx.Kit.Backdrop() },
            Children = { left, right },
        };

    /// <summary>
    /// The field serves as both the caption key and the object's name, so "casebut" gives
    /// "sub_casebut". Halves are 504 wide: the left spans 24 to 528 and the right 552 to 1056,
    /// which leaves a gap of 24.
    /// </summary>
    private static SceneObject Half(SceneContext ctx, float x, string field, string text, Action op, out Image indicator)
    {
        var k = ctx.Kit;
        return new SceneObject("sub_" + field)
        {
            Place = new(x, 12, 504, 96),
            Components =
            {
                new Image { Sprite = k.Ui("button"), Color = Theme.Panel, RaycastTarget = true },
                new Button
                {
                    OnClick = () =>
                    {
                        // Asked for before op, so the press is sounded whatever op then does.
                        ctx.Audio.SoundLeft();
                        op();
                    },
                },
            },
            Children =
            {
                (indicator = k.Picture("indicator", new(28, 32, 32, 32), ctx.Menu.Noactive)),
                ctx.Caption(field, k.Text("Text", new(72, 0, 404, 96), text, Theme.Body, TextAlign.Left)),
            },
        };
    }
}
