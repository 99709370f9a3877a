using System.Globalization;
using System.Text.Json;

namespace KnifeCase.Desktop.Settings;

/// <summary>
/// The settings file: a JSON object flattened into keys, nested objects as "A:B", array items as
/// "A:0". Comments and trailing commas are allowed; a leaf's value is its text ("True", "1.50e3"),
/// null stays null, an empty object gives a null and an empty array an empty text.
/// </summary>
internal static class JsonSettingsFile
{
    private static readonly JsonDocumentOptions Options = new()
    {
        CommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
    };

    /// <summary>
    /// The file's keys, none when it does not exist. False with the reason when its content cannot be
    /// used (broken JSON, a top level that is no object, a key twice); a file that cannot be opened
    /// throws as opening it does.
    /// </summary>
    public static bool TryRead(string path, out Dictionary<string, string?> values, out string fault)
    {
        values = new Dictionary<string, string?>(StringComparer.OrdinalIgnoreCase);
        fault = "";
        // A relative path is taken from the program's folder, as the settings have always been read.
        var full = Path.IsPathRooted(path) ? path : Path.Combine(AppContext.BaseDirectory, path);
        if (!File.Exists(full)) return true;
        using var stream = new FileStream(full, FileMode.Open, FileAccess.Read, FileShare.ReadWrite, bufferSize: 1, FileOptions.SequentialScan);
        try
        {
            string text;
            using (var reader = new StreamReader(stream)) text = reader.ReadToEnd();
            if (PlainJsonSettings.TryFlatten(text, values)) return true;
            values.Clear();
            using var document = JsonDocument.Parse(text, Options);
            if (document.RootElement.ValueKind != JsonValueKind.Object)
            {
                throw new FormatException($"Top-level JSON element must be an object. Instead, '{document.RootElement.ValueKind}' was found.");
            }
            AddObject(document.RootElement, null, values);
            return true;
        }
        catch (Exception e)
        {
            // Whatever is wrong inside the file, the start goes on without it.
            while (e.InnerException != null) e = e.InnerException;
            values.Clear();
            fault = e.Message;
            return false;
        }
    }

    private static void AddObject(JsonElement element, string? path, Dictionary<string, string?> values)
    {
        var empty = true;
        foreach (var property in element.EnumerateObject())
        {
            empty = false;
            Add(property.Value, path == null ? property.Name : path + ":" + property.Name, values);
        }
        if (empty && path != null) values[path] = null;
    }

    private static void Add(JsonElement element, string path, Dictionary<string, string?> values)
    {
        switch (element.ValueKind)
        {
            case JsonValueKind.Object:
                AddObject(element, path, values);
                break;
            case JsonValueKind.Array:
                var index = 0;
                foreach (var item in element.EnumerateArray())
                {
                    Add(item, path + ":" + index.ToString(CultureInfo.InvariantCulture), values);
                    index++;
                }
                if (index == 0) values[path] = "";
                break;
            default:
                if (values.ContainsKey(path)) throw new FormatException($"A duplicate key '{path}' was found.");
                values[path] = element.ValueKind == JsonValueKind.Null ? null : element.ToString();
                break;
        }
    }
}
