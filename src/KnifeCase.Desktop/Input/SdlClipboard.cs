using System.Runtime.InteropServices;
using Microsoft.Xna.Framework;

namespace KnifeCase.Desktop.Input;

/// <summary>The system clipboard's text, read through the SDL library MonoGame already loaded.</summary>
internal static class SdlClipboard
{
    private static readonly Lazy<Api?> Functions = new(Bind);

    [UnmanagedFunctionPointer(CallingConvention.Cdecl)]
    private delegate IntPtr GetClipboardText();

    [UnmanagedFunctionPointer(CallingConvention.Cdecl)]
    private delegate void Free(IntPtr memory);

    /// <summary>The clipboard text, or null when it is empty or SDL is not at hand.</summary>
    public static string? Text()
    {
        if (Functions.Value is not { } api) return null;
        var text = api.Get();
        if (text == IntPtr.Zero) return null;
        try
        {
            return Marshal.PtrToStringUTF8(text);
        }
        finally
        {
            api.Free(text);
        }
    }

    private static Api? Bind()
    {
        foreach (var name in (string[])["libSDL2-2.0.so.0", "SDL2"])
        {
            if (!NativeLibrary.TryLoad(name, typeof(Game).Assembly, null, out var lib)) continue;
            if (NativeLibrary.TryGetExport(lib, "SDL_GetClipboardText", out var get) && NativeLibrary.TryGetExport(lib, "SDL_free", out var free))
            {
                return new Api(Marshal.GetDelegateForFunctionPointer<GetClipboardText>(get), Marshal.GetDelegateForFunctionPointer<Free>(free));
            }
        }
        return null;
    }

    private sealed record Api(GetClipboardText Get, Free Free);
}
