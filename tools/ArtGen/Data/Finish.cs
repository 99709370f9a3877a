/*
 * Pairs the second half of a knife's name with its blade pattern.
 */
namespace ArtGen.Data;

internal sealed record Finish(string Name, Pattern Pattern);
