using System.Globalization;
using KnifeCase.Platform.Services;

namespace KnifeCase.Desktop.Platform;

/// <summary>The system language as the game sees it, with the culture used for lower-casing searches.</summary>
internal sealed record ResolvedLanguage(SystemLanguage Language, CultureInfo Culture);
