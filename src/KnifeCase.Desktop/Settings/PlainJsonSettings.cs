namespace KnifeCase.Desktop.Settings;

/// <summary>
/// The settings file's usual form read by hand: the JSON library's parser costs the start milliseconds
/// of cold code, where a small file of objects, arrays, texts, numbers and comments takes microseconds.
/// Anything outside that plain form (an odd escape, a deep nesting, a key twice, broken JSON) answers
/// false and is left to the library, which gives the exact result or the exact fault.
/// </summary>
internal sealed class PlainJsonSettings
{
    private const int MaxDepth = 32;

    private readonly string text;
    private readonly Dictionary<string, string?> values;
    private int at;

    private PlainJsonSettings(string text, Dictionary<string, string?> values)
    {
        this.text = text;
        this.values = values;
    }

    /// <summary>Flattens the text into the keys when it is plain JSON with an object on top; false leaves the keys to be cleared.</summary>
    public static bool TryFlatten(string text, Dictionary<string, string?> values)
    {
        var reader = new PlainJsonSettings(text, values);
        if (!reader.SkipSpace(comments: true) || reader.at >= text.Length || text[reader.at] != '{') return false;
        if (!reader.Object(null, 1) || !reader.SkipSpace(comments: true)) return false;
        return reader.at == text.Length;
    }

    // Comments are taken only where the library was seen to take them: after an opening brace, a
    // comma between members and a value; not inside a member or before an array item.
    private bool Object(string? path, int depth)
    {
        if (depth > MaxDepth) return false;
        at++;
        var empty = true;
        if (!SkipSpace(comments: true)) return false;
        while (true)
        {
            if (at >= text.Length) return false;
            if (text[at] == '}')
            {
                at++;
                if (empty && path != null) values[path] = null;
                return true;
            }
            if (text[at] != '"' || String() is not { } name) return false;
            if (!SkipSpace(comments: false) || at >= text.Length || text[at] != ':') return false;
            at++;
            if (!SkipSpace(comments: false) || !Value(path == null ? name : path + ":" + name, depth)) return false;
            empty = false;
            if (!SkipSpace(comments: true) || at >= text.Length) return false;
            if (text[at] == ',')
            {
                at++;
                if (!SkipSpace(comments: true)) return false;
            }
            else if (text[at] != '}')
            {
                return false;
            }
        }
    }

    private bool Array(string path, int depth)
    {
        if (depth > MaxDepth) return false;
        at++;
        var count = 0;
        if (!SkipSpace(comments: false)) return false;
        while (true)
        {
            if (at >= text.Length) return false;
            if (text[at] == ']')
            {
                at++;
                if (count == 0) values[path] = "";
                return true;
            }
            if (!Value(path + ":" + count.ToString(), depth)) return false;
            count++;
            if (!SkipSpace(comments: true) || at >= text.Length) return false;
            if (text[at] == ',')
            {
                at++;
                if (!SkipSpace(comments: false)) return false;
            }
            else if (text[at] != ']')
            {
                return false;
            }
        }
    }

    private bool Value(string path, int depth)
    {
        if (at >= text.Length) return false;
        switch (text[at])
        {
            case '{':
                return Object(path, depth + 1);
            case '[':
                return Array(path, depth + 1);
            case '"':
                return String() is { } s && Leaf(path, s);
            case 't':
                return Word("true") && Leaf(path, "True");
            case 'f':
                return Word("false") && Leaf(path, "False");
            case 'n':
                return Word("null") && Leaf(path, null);
            default:
                return Number() is { } n && Leaf(path, n);
        }
    }

    private bool Leaf(string path, string? value)
    {
        if (values.ContainsKey(path)) return false;
        values[path] = value;
        return true;
    }

    private bool Word(string word)
    {
        if (string.CompareOrdinal(text, at, word, 0, word.Length) != 0) return false;
        at += word.Length;
        return EndsValue();
    }

    /// <summary>A JSON number, its text as written; null for anything else.</summary>
    private string? Number()
    {
        var start = at;
        if (at < text.Length && text[at] == '-') at++;
        if (at >= text.Length || !char.IsAsciiDigit(text[at])) return null;
        if (text[at] == '0') at++;
        else Digits();
        if (at < text.Length && text[at] == '.')
        {
            at++;
            if (!Digits()) return null;
        }
        if (at < text.Length && text[at] is 'e' or 'E')
        {
            at++;
            if (at < text.Length && text[at] is '+' or '-') at++;
            if (!Digits()) return null;
        }
        return EndsValue() ? text[start..at] : null;
    }

    private bool Digits()
    {
        var start = at;
        while (at < text.Length && char.IsAsciiDigit(text[at])) at++;
        return at > start;
    }

    private bool EndsValue() => at < text.Length && (IsSpace(text[at]) || text[at] is ',' or '}' or ']');

    /// <summary>A text in quotes with the plain escapes, unescaped; null for anything else.</summary>
    private string? String()
    {
        at++;
        var start = at;
        while (at < text.Length && text[at] is not ('"' or '\\') && text[at] >= ' ' && !char.IsSurrogate(text[at])) at++;
        if (at < text.Length && text[at] == '"') return text[start..at++];
        var s = new System.Text.StringBuilder(text, start, at - start, (at - start) + 16);
        while (at < text.Length)
        {
            var c = text[at++];
            if (c == '"') return s.ToString();
            if (c < ' ') return null;
            if (char.IsHighSurrogate(c) && at < text.Length && char.IsLowSurrogate(text[at]))
            {
                s.Append(c).Append(text[at++]);
                continue;
            }
            if (char.IsSurrogate(c)) return null;
            if (c != '\\')
            {
                s.Append(c);
                continue;
            }
            if (at >= text.Length) return null;
            switch (text[at++])
            {
                case '"': s.Append('"'); break;
                case '\\': s.Append('\\'); break;
                case '/': s.Append('/'); break;
                case 'b': s.Append('\b'); break;
                case 'f': s.Append('\f'); break;
                case 'n': s.Append('\n'); break;
                case 'r': s.Append('\r'); break;
                case 't': s.Append('\t'); break;
                case 'u':
                    if (Hex() is not { } code || char.IsSurrogate(code)) return null;
                    s.Append(code);
                    break;
                default:
                    return null;
            }
        }
        return null;
    }

    /// <summary>The four hexadecimal digits of a \u escape as the character they name.</summary>
    private char? Hex()
    {
        if (at + 4 > text.Length) return null;
        var code = 0;
        for (var end = at + 4; at < end; at++)
        {
            var digit = HexDigit(text[at]);
            if (digit < 0) return null;
            code = (code * 16) + digit;
        }
        return (char)code;
    }

    private static int HexDigit(char c) => c switch
    {
        >= '0' and <= '9' => c - '0',
        >= 'a' and <= 'f' => c - 'a' + 10,
        >= 'A' and <= 'F' => c - 'A' + 10,
        _ => -1,
    };

    /// <summary>Passes white space and, where taken, comments; false for a comment elsewhere or one not plainly closed.</summary>
    private bool SkipSpace(bool comments)
    {
        while (at < text.Length)
        {
            var c = text[at];
            if (IsSpace(c))
            {
                at++;
            }
            else if (c == '/' && !comments)
            {
                return false;
            }
            else if (c == '/' && at + 1 < text.Length && text[at + 1] == '/')
            {
                // To the line's end: a lone carriage return is left to the library.
                at += 2;
                while (at < text.Length && text[at] != '\n' && !(text[at] == '\r' && at + 1 < text.Length && text[at + 1] == '\n'))
                {
                    if (!IsPlainCommentCharacter(text[at])) return false;
                    at++;
                }
            }
            else if (c == '/' && at + 1 < text.Length && text[at + 1] == '*')
            {
                var end = text.IndexOf("*/", at + 2, StringComparison.Ordinal);
                if (end < 0) return false;
                for (var i = at + 2; i < end; i++)
                {
                    if (!IsPlainCommentCharacter(text[i]) && text[i] is not ('\n' or '\r')) return false;
                }
                at = end + 2;
            }
            else
            {
                return true;
            }
        }
        return true;
    }

    private static bool IsSpace(char c) => c is ' ' or '\t' or '\n' or '\r';

    private static bool IsPlainCommentCharacter(char c) => c is '\t' or (>= ' ' and <= '~');
}
