using System.Reflection;
using System.Runtime.CompilerServices;
using KnifeCase.Desktop.Online;
using KnifeCase.Persistence;
using KnifeCase.Platform.Online;

namespace KnifeCase.Desktop;

/// <summary>
/// Compiles ahead, on a pool thread while the menus show, the code a first opening runs for the
/// first time in its first frame: the save record's writer, the upload, the strip's refill. Each
/// is compiled on first call otherwise, a few milliseconds at once in the roll's first frame.
/// </summary>
internal static class CodeWarmup
{
    private static readonly string[] Namespaces = ["KnifeCase.Persistence", "KnifeCase.Cases"];

    public static Task Start() => Task.Run(() =>
    {
        foreach (var type in typeof(SaveLoad).Assembly.GetTypes())
        {
            if (Array.IndexOf(Namespaces, type.Namespace) >= 0 || type == typeof(FormBody) || type.DeclaringType == typeof(FormBody)) Prepare(type);
        }
        Prepare(typeof(DesktopHttp));
        foreach (var nested in typeof(DesktopHttp).GetNestedTypes(BindingFlags.NonPublic)) Prepare(nested);
    });

    private static void Prepare(Type type)
    {
        if (type.ContainsGenericParameters) return;
        const BindingFlags all = BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Instance | BindingFlags.Static | BindingFlags.DeclaredOnly;
        foreach (var method in type.GetMethods(all))
        {
            if (method.IsAbstract || method.ContainsGenericParameters) continue;
            try
            {
                RuntimeHelpers.PrepareMethod(method.MethodHandle);
            }
            catch (Exception e) when (e is ArgumentException or NotSupportedException or BadImageFormatException or TypeLoadException)
            {
                // Left to be compiled on first call, as without the warm-up.
            }
        }
    }
}
