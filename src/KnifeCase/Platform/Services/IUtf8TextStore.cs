namespace KnifeCase.Platform.Services;

/// <summary>
/// A player store that can hold a long text as its UTF-8 bytes and make the string only when
/// someone asks for it with <see cref="IPlayerStore.GetString"/>. The save record is written and
/// read this way, so a large inventory's record is never converted as a whole.
/// </summary>
public interface IUtf8TextStore
{
    /// <summary>Sets the key to this UTF-8 text (copied); returns the value's stamp.</summary>
    long SetUtf8(string key, ReadOnlySpan<byte> utf8);

    /// <summary>
    /// The key's text as UTF-8, valid until the key is next set, and its stamp: every set of any
    /// value gets a new one, so an unchanged stamp means the very text that was set then.
    /// False when the key holds no text.
    /// </summary>
    bool TryGetUtf8(string key, out ReadOnlyMemory<byte> utf8, out long stamp);
}
