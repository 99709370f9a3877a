/*
 * Holds one language's texts as read from JSON, with lookups for captions and messages by key. A
 * property absent from the JSON keeps its empty default.
 */
using System.Text.Json.Serialization;

namespace KnifeCase.Localisation;

/// <summary>One language's texts, as assets/lang/&lt;Language&gt;.json holds them.</summary>
public sealed class LanguageTexts
{
    [JsonPropertyName("language")] public string Language { get; set; } = "";
    [JsonPropertyName("ownName")] public string OwnName { get; set; } = "";
    /// <summary>
    /// Written to the chooser label when Update finds a caption empty; OwnName is written when a
    /// language is applied.
    /// </summary>
    [JsonPropertyName("refillOwnName")] public string RefillOwnName { get; set; } = "";
    [JsonPropertyName("showAllRefill")] public string ShowAllRefill { get; set; } = "";
    [JsonPropertyName("captions")] public Dictionary<string, string> Captions { get; set; } = new();
    [JsonPropertyName("messages")] public Dictionary<string, string> Messages { get; set; } = new();
    [JsonPropertyName("extra")] public Dictionary<string, string> Extra { get; set; } = new();

    /// <summary>
    /// An unknown field gives an empty text, which blanks the label instead of throwing.
    /// </summary>
    public string Caption(string field) => Captions.GetValueOrDefault(field, "");

    public string Message(string key) => Messages.GetValueOrDefault(key, "");
}
