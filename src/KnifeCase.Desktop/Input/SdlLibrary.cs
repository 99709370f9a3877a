using System.Runtime.InteropServices;
using Microsoft.Xna.Framework;

namespace KnifeCase.Desktop.Input;

/// <summary>Functions of the SDL library that MonoGame ships and has already loaded.</summary>
internal static class SdlLibrary
{
    private static readonly Lazy<IntPtr> Handle = new(Load);

    /// <summary>The SDL function of that name as a delegate, or null when SDL or the function is not there.</summary>
    public static T? Function<T>(string name) where T : Delegate =>
        Handle.Value != IntPtr.Zero && NativeLibrary.TryGetExport(Handle.Value, name, out var address)
            ? Marshal.GetDelegateForFunctionPointer<T>(address)
            : null;

    private static IntPtr Load()
    {
        foreach (var name in (string[])["libSDL2-2.0.so.0", "SDL2"])
        {
            if (NativeLibrary.TryLoad(name, typeof(Game).Assembly, null, out var lib)) return lib;
        }
        return IntPtr.Zero;
    }
}
