using System.Reflection.PortableExecutable;

namespace KnifeCase.Floor;

/// <summary>How the compared programs were compiled, so a ratio says whether it compares like with like.</summary>
internal static class BuildKind
{
    /// <summary>Each file with "ReadyToRun" (precompiled) or "IL" (compiled as it runs).</summary>
    public static string Describe(string folder, params string[] files) =>
        string.Join(", ", files.Select(f => $"{f} {Of(Path.Combine(folder, f))}"));

    private static string Of(string file)
    {
        if (!File.Exists(file)) return "missing";
        using var stream = File.OpenRead(file);
        using var pe = new PEReader(stream);
        return pe.PEHeaders.CorHeader is { ManagedNativeHeaderDirectory.Size: > 0 } ? "ReadyToRun" : "IL";
    }
}
