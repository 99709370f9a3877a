/*
 * Lists the grip forms from which a BladeType entry picks one.
 */
namespace ArtGen.Data;

internal enum HandleStyle { Wrapped, Wood, Polymer, Ribbed }
