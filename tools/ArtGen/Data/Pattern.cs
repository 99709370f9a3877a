namespace ArtGen.Data;

/// <summary>How a finish is laid on the blade.</summary>
internal enum Pattern { Gradient, Stripes, Camo, Marble, Waves, Flames, Dots, Scales, Contour, Circuit, Shards, Splatter }
