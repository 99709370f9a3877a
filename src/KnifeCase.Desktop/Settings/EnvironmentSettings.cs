using System.Collections;

namespace KnifeCase.Desktop.Settings;

/// <summary>
/// Settings from environment variables that start with a prefix (any case), the prefix cut off and
/// "__" standing for the section separator: KNIFECASE_Links__Rating is Links:Rating.
/// </summary>
internal static class EnvironmentSettings
{
    public static Dictionary<string, string?> Read(IDictionary variables, string prefix)
    {
        var values = new Dictionary<string, string?>(StringComparer.OrdinalIgnoreCase);
        foreach (DictionaryEntry variable in variables)
        {
            var key = ((string)variable.Key).Replace("__", ":", StringComparison.Ordinal);
            if (key.StartsWith(prefix, StringComparison.OrdinalIgnoreCase)) values[key[prefix.Length..]] = (string?)variable.Value;
        }
        return values;
    }
}
