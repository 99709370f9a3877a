using System.Runtime.InteropServices;

namespace KnifeCase.Desktop.Input;

/// <summary>The system clipboard's text, read through SDL.</summary>
internal static class SdlClipboard
{
    private static readonly Lazy<GetClipboardText?> Get = new(() => SdlLibrary.Function<GetClipboardText>("SDL_GetClipboardText"));
    private static readonly Lazy<Free?> Release = new(() => SdlLibrary.Function<Free>("SDL_free"));

    [UnmanagedFunctionPointer(CallingConvention.Cdecl)]
    private delegate IntPtr GetClipboardText();

    [UnmanagedFunctionPointer(CallingConvention.Cdecl)]
    private delegate void Free(IntPtr memory);

    /// <summary>The clipboard text, or null when it is empty or SDL is not at hand.</summary>
    public static string? Text()
    {
        if (Get.Value is not { } get || Release.Value is not { } free) return null;
        var text = get();
        if (text == IntPtr.Zero) return null;
        try
        {
            return Marshal.PtrToStringUTF8(text);
        }
        finally
        {
            free(text);
        }
    }
}
