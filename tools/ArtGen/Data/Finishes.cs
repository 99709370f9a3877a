/*
 * Supplies the finish that gives a knife the second half of its name and its blade pattern.
 * Catalogue.Build looks in Limited first, by knife id; a hit is used as it stands and does not
 * advance the grade's counter, so adding or removing a limited edition shifts the finishes of
 * later knives of that grade. Other knives take the next entry of their grade's list. Being in
 * Limited also multiplies a price drawn from the grade's band by 2.5, while a price fixed for a
 * case is left alone.
 */
namespace ArtGen.Data;

/// <summary>Finish names per grade; the words hint at the grade's colour so a name reads like its picture.</summary>
internal static class Finishes
{
    /// <summary>
    /// List order is part of the result: Catalogue.Build walks ids upwards and takes entry n %
    /// Count for the grade's n-th ordinary knife, counting from 0. The first Aqua knife, id 2, gets
    /// Glacier Veil; the next, id 4, gets Tidewater Swirl; the fifteenth starts the list again. A
    /// repeated finish stays unique because Build moves to another blade model while the full name
    /// is taken, which works only while fewer than all 12 models already carry that finish.
    /// Inserting or moving an entry therefore renames knives and their pictures. Red falls to the
    /// default arm.
    /// </summary>
    public static IReadOnlyList<Finish> For(Grade grade) => grade switch
    {
        Grade.Simple =>
        [
            new("Ash Drift", Pattern.Camo), new("Tarmac Weave", Pattern.Stripes), new("Pewter Ripple", Pattern.Waves),
            new("Flint Speckle", Pattern.Dots), new("Cinder Grid", Pattern.Circuit), new("Leadstone Vein", Pattern.Marble),
            new("Drizzle Glaze", Pattern.Gradient), new("Chalk Contour", Pattern.Contour), new("Gravel Facet", Pattern.Shards),
            new("Soot Spatter", Pattern.Splatter), new("Mist Scale", Pattern.Scales), new("Smolder Grey", Pattern.Flames),
            new("Iron Bark", Pattern.Waves), new("Steelwool Hatch", Pattern.Stripes),
        ],
        Grade.Aqua =>
        [
            new("Glacier Veil", Pattern.Marble), new("Tidewater Swirl", Pattern.Contour), new("Frost Circuit", Pattern.Circuit),
            new("Lagoon Scale", Pattern.Scales), new("Surf Line", Pattern.Stripes), new("Brine Bloom", Pattern.Camo),
            new("Meltwater Glaze", Pattern.Gradient), new("Reef Speckle", Pattern.Dots), new("Floe Facet", Pattern.Shards),
            new("Kelp Ripple", Pattern.Waves), new("Seaspray Flecks", Pattern.Splatter), new("Coldfire Lick", Pattern.Flames),
            new("Icebound Current", Pattern.Waves), new("Spindrift Veil", Pattern.Marble),
        ],
        Grade.Blue =>
        [
            new("Storm Ledger", Pattern.Stripes), new("Undertow Current", Pattern.Waves), new("Cobalt Rain", Pattern.Splatter),
            new("Deepwater Lattice", Pattern.Scales), new("Thunderhead Camo", Pattern.Camo), new("Abyssal Glaze", Pattern.Gradient),
            new("Indigo Circuit", Pattern.Circuit), new("Harbor Contour", Pattern.Contour), new("Bluefire Crest", Pattern.Flames),
            new("Rime Facet", Pattern.Shards), new("Ink Vein", Pattern.Marble), new("Starling Dots", Pattern.Dots),
            new("Riptide Stripe", Pattern.Stripes), new("Gale Coil", Pattern.Waves),
        ],
        Grade.Purple =>
        [
            new("Orchid Static", Pattern.Dots), new("Violet Squall", Pattern.Waves), new("Lavender Fracture", Pattern.Shards),
            new("Belladonna Bloom", Pattern.Camo), new("Plum Circuit", Pattern.Circuit), new("Dusk Glaze", Pattern.Gradient),
            new("Mulberry Scale", Pattern.Scales), new("Wisteria Vein", Pattern.Marble), new("Stardust Drift", Pattern.Splatter),
            new("Lilac Contour", Pattern.Contour), new("Wraith Blaze", Pattern.Flames), new("Iris Bands", Pattern.Stripes),
            new("Heather Coil", Pattern.Waves), new("Eventide Rift", Pattern.Shards),
        ],
        Grade.Pink =>
        [
            new("Peony Flare", Pattern.Flames), new("Flamingo Drift", Pattern.Camo), new("Rosequartz Lattice", Pattern.Scales),
            new("Bubblegum Circuit", Pattern.Circuit), new("Magenta Surge", Pattern.Waves), new("Blossom Storm", Pattern.Splatter),
            new("Blush Glaze", Pattern.Gradient), new("Fuchsia Vein", Pattern.Marble), new("Taffy Stripe", Pattern.Stripes),
            new("Petal Sparks", Pattern.Dots), new("Lotus Contour", Pattern.Contour), new("Prism Heart", Pattern.Shards),
            new("Hibiscus Wave", Pattern.Waves), new("Sherbet Swirl", Pattern.Marble),
        ],
        _ =>
        [
            new("Ember Crown", Pattern.Flames), new("Lavaflow Script", Pattern.Marble), new("Solar Sovereign", Pattern.Gradient),
            new("Scarlet Lattice", Pattern.Scales), new("Inferno Circuit", Pattern.Circuit), new("Molten Tide", Pattern.Waves),
            new("Cinnabar Camo", Pattern.Camo), new("Brimstone Fracture", Pattern.Shards), new("Furnace Bands", Pattern.Stripes),
            new("Gilded Pyre", Pattern.Flames), new("Sunspot Stipple", Pattern.Dots), new("Caldera Contour", Pattern.Contour),
            new("Cardinal Spatter", Pattern.Splatter), new("Vermilion Veil", Pattern.Marble),
        ],
    };

    /// <summary>The limited editions kept out of the shop search, one finish each.</summary>
    public static readonly IReadOnlyDictionary<int, Finish> Limited = new Dictionary<int, Finish>
    {
        [117] = new("Prototype Nine", Pattern.Circuit),
        [118] = new("Founders Gilt", Pattern.Gradient),
        [119] = new("First Forge", Pattern.Waves),
        [120] = new("Jubilee Crown", Pattern.Flames),
        [121] = new("Starforge Relic", Pattern.Shards),
        [162] = new("Cometfall Edition", Pattern.Splatter),
        [163] = new("Genesis Mark", Pattern.Contour),
        [164] = new("Last Light", Pattern.Gradient),
        [165] = new("Eclipse Regalia", Pattern.Marble),
        [166] = new("Midas Engraving", Pattern.Scales),
    };
}
