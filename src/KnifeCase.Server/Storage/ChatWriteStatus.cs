/*
 * Tells a kept message from one refused for the gap, a mute or a ban.
 */
namespace KnifeCase.Server.Storage;

public enum ChatWriteStatus
{
    Kept,
    TooFast,
    Muted,
    Banned,
}
