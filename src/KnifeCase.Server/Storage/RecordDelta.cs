namespace KnifeCase.Server.Storage;

/// <summary>
/// One save record told as the difference from another: runs copied from the other record and the
/// bytes between them. Two revisions of a long-played record share nearly everything (a few knives
/// come, a few go, the counters change), so an older revision kept as the difference from the next
/// newer one costs a few hundred bytes where the record itself packs to tens of kilobytes.
/// </summary>
public static class RecordDelta
{
    // A run shorter than this is not worth a copy; the windows hashed to find runs are this long.
    private const int Window = 32;
    // The base is indexed at every Step-th byte: any shared run of Window + Step bytes is found.
    private const int Step = 8;
    private const uint Multiplier = 0x01000193;

    /// <summary>The delta that rebuilds <paramref name="target"/> from <paramref name="source"/>.</summary>
    public static byte[] Encode(ReadOnlySpan<byte> source, ReadOnlySpan<byte> target)
    {
        var output = new List<byte>(1024);
        WriteVarint(output, (ulong)target.Length);
        var literalStart = 0;
        if (source.Length >= Window && target.Length >= Window)
        {
            var bits = Math.Max(10, 32 - uint.LeadingZeroCount((uint)(source.Length / Step * 2)));
            var table = new int[1 << (int)bits];
            var shift = 32 - (int)bits;
            var top = Power(Multiplier, Window - 1);
            var h = Hash(source[..Window]);
            for (var p = 0; ; p++)
            {
                if (p % Step == 0) table[Slot(h, shift)] = p + 1;
                if (p + Window >= source.Length) break;
                h = ((h - (source[p] * top)) * Multiplier) + source[p + Window];
            }

            var i = 0;
            h = Hash(target[..Window]);
            while (i + Window <= target.Length)
            {
                var candidate = table[Slot(h, shift)] - 1;
                if (candidate >= 0 && source.Slice(candidate, Window).SequenceEqual(target.Slice(i, Window)))
                {
                    var p = candidate;
                    var length = Window + CommonPrefix(source[(p + Window)..], target[(i + Window)..]);
                    while (i > literalStart && p > 0 && source[p - 1] == target[i - 1])
                    {
                        i--;
                        p--;
                        length++;
                    }
                    Literal(output, target[literalStart..i]);
                    WriteVarint(output, ((ulong)length << 1) | 1);
                    WriteVarint(output, (ulong)p);
                    i += length;
                    literalStart = i;
                    if (i + Window <= target.Length) h = Hash(target.Slice(i, Window));
                    continue;
                }
                if (i + Window >= target.Length) break;
                h = ((h - (target[i] * top)) * Multiplier) + target[i + Window];
                i++;
            }
        }
        Literal(output, target[literalStart..]);
        return output.ToArray();
    }

    /// <summary>Rebuilds the target from <paramref name="source"/>; a delta that does not fit it is refused.</summary>
    public static byte[] Apply(ReadOnlySpan<byte> source, ReadOnlySpan<byte> delta)
    {
        var at = 0;
        var length = checked((int)ReadVarint(delta, ref at));
        var target = new byte[length];
        var written = 0;
        while (at < delta.Length)
        {
            var op = ReadVarint(delta, ref at);
            var n = checked((int)(op >> 1));
            if (n > length - written) throw new InvalidDataException("a record delta runs past its record");
            if ((op & 1) == 0)
            {
                if (n > delta.Length - at) throw new InvalidDataException("a record delta ends inside its bytes");
                delta.Slice(at, n).CopyTo(target.AsSpan(written));
                at += n;
            }
            else
            {
                var from = checked((int)ReadVarint(delta, ref at));
                if (from < 0 || n > source.Length - from) throw new InvalidDataException("a record delta copies past its base");
                source.Slice(from, n).CopyTo(target.AsSpan(written));
            }
            written += n;
        }
        if (written != length) throw new InvalidDataException("a record delta is short of its record");
        return target;
    }

    private static int Slot(uint h, int shift) => (int)((h * 2654435761u) >> shift);

    private static uint Hash(ReadOnlySpan<byte> window)
    {
        uint h = 0;
        foreach (var b in window) h = (h * Multiplier) + b;
        return h;
    }

    private static uint Power(uint x, int n)
    {
        uint r = 1;
        for (var i = 0; i < n; i++) r *= x;
        return r;
    }

    private static int CommonPrefix(ReadOnlySpan<byte> a, ReadOnlySpan<byte> b) => a.CommonPrefixLength(b);

    private static void Literal(List<byte> output, ReadOnlySpan<byte> bytes)
    {
        if (bytes.Length == 0) return;
        WriteVarint(output, (ulong)bytes.Length << 1);
        foreach (var b in bytes) output.Add(b);
    }

    private static void WriteVarint(List<byte> output, ulong value)
    {
        while (value >= 0x80)
        {
            output.Add((byte)(value | 0x80));
            value >>= 7;
        }
        output.Add((byte)value);
    }

    private static ulong ReadVarint(ReadOnlySpan<byte> data, ref int at)
    {
        ulong value = 0;
        for (var shift = 0; shift < 64; shift += 7)
        {
            if (at >= data.Length) throw new InvalidDataException("a record delta ends inside a number");
            var b = data[at++];
            value |= (ulong)(b & 0x7f) << shift;
            if (b < 0x80) return value;
        }
        throw new InvalidDataException("a record delta holds a number past 64 bits");
    }

}
