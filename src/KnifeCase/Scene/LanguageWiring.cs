/*
 * Runs once the screens are built: it reads the label tables and the chooser they left in the
 * SceneContext, so a caption registered later would not be bound.
 */
using KnifeCase.Localisation;
using KnifeCase.Platform.Widgets;

namespace KnifeCase.Scene;

/// <summary>Hands every caption label to the localisation controller and fills the language chooser.</summary>
internal static class LanguageWiring
{
    public static void Wire(SceneContext ctx, LokalizationManager loc)
    {
        foreach (var (field, labels) in ctx.Captions)
        {
            foreach (var label in labels) loc.Bind(field, label);
        }
        foreach (var (key, labels) in ctx.Extras) loc.Extras[key] = labels;

        // Paired by index with Languages.Names, so both must keep the same order; a tenth name
        // without an action would throw in the loop.
        var ops = new Action[] { loc.Russian, loc.English, loc.Chinese, loc.Korean, loc.Japanese, loc.Spanish, loc.Portuguese, loc.French, loc.German };
        var chooser = ctx.LanguageChooser;
        for (var i = 0; i < Languages.Names.Length; i++)
        {
            var name = Languages.Names[i];
            chooser.Options.Add(new DropdownOption(ctx.Languages[name].RefillOwnName, ops[i]));
        }
    }
}
