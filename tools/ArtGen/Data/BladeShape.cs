/*
 * Lists the outlines from which a BladeType entry picks its blade.
 */
namespace ArtGen.Data;

internal enum BladeShape { Drop, Hook, Cleaver, Needle, Serrated, Tanto, Sickle, Clip, Upswept, Skinner, Fillet, Wavy }
