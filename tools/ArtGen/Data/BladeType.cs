/*
 * Describes a knife model as plain data and holds the fixed table of models, one for each
 * BladeShape, from which Catalogue.Build gives a knife its blade and the first half of its name.
 */
namespace ArtGen.Data;

/// <summary>A knife model: the blade outline, its length and how the grip is built (logical units, the small picture's pixels).</summary>
internal sealed record BladeType(
    string Name,
    BladeShape Shape,
    float BladeLength,
    float HandleLength,
    HandleStyle Handle,
    GuardStyle Guard,
    float HandleBend = 0f,
    bool Ring = false,
    bool FingerGrooves = false)
{
    /// <summary>
    /// Position matters: Catalogue.Build starts knife id at index id * 5 % 12 and steps on while
    /// the resulting name is taken, so id 4 starts at index 8, Corsair. Reordering the table
    /// renames knives and their pictures. The length must not be a multiple of 5: with 10 models
    /// the start index could only be 0 or 5.
    /// </summary>
    public static readonly BladeType[] All =
    [
        new("Harpoon", BladeShape.Drop, 140, 80, HandleStyle.Wrapped, GuardStyle.Cross),
        new("Kestrel", BladeShape.Hook, 100, 70, HandleStyle.Polymer, GuardStyle.Small, HandleBend: 9, Ring: true),
        new("Cleaver", BladeShape.Cleaver, 118, 76, HandleStyle.Wood, GuardStyle.Bolster),
        new("Lancet", BladeShape.Needle, 165, 68, HandleStyle.Ribbed, GuardStyle.WideCross),
        new("Sawback", BladeShape.Serrated, 138, 82, HandleStyle.Polymer, GuardStyle.Cross, FingerGrooves: true),
        new("Wedge", BladeShape.Tanto, 132, 84, HandleStyle.Wrapped, GuardStyle.Disc),
        new("Sickle", BladeShape.Sickle, 118, 84, HandleStyle.Wood, GuardStyle.Bolster, HandleBend: 4),
        new("Warden", BladeShape.Clip, 150, 82, HandleStyle.Wood, GuardStyle.Cross),
        new("Corsair", BladeShape.Upswept, 140, 80, HandleStyle.Polymer, GuardStyle.SGuard, FingerGrooves: true),
        new("Fennec", BladeShape.Skinner, 104, 80, HandleStyle.Wood, GuardStyle.Bolster),
        new("Marlin", BladeShape.Fillet, 172, 74, HandleStyle.Polymer, GuardStyle.Small),
        new("Wyvern", BladeShape.Wavy, 150, 72, HandleStyle.Ribbed, GuardStyle.WideCross),
    ];
}
