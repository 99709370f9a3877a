/*
 * Lists the guard forms from which a BladeType entry picks one.
 */
namespace ArtGen.Data;

internal enum GuardStyle { Cross, WideCross, Bolster, Disc, SGuard, Small }
