namespace ArtGen.Data;

/// <summary>Rarity grades, lowest first; the order matters for contracts and templates.</summary>
internal enum Grade { Simple, Aqua, Blue, Purple, Pink, Red }
