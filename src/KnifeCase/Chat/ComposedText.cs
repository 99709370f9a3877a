using System.Globalization;

namespace KnifeCase.Chat;

/// <summary>One format filled with one value, remembered until the format or the value changes, so a text set every frame is made once.</summary>
public sealed class ComposedText
{
    private string format = "";
    private long value = long.MinValue;
    private string text = "";

    public string For(string format, long value, Func<long, string> show)
    {
        if (!ReferenceEquals(format, this.format) || value != this.value)
        {
            (this.format, this.value) = (format, value);
            text = string.Format(CultureInfo.InvariantCulture, format, show(value));
        }
        return text;
    }
}
