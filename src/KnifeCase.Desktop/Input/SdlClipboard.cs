using System.Runtime.InteropServices;

namespace KnifeCase.Desktop.Input;

/// <summary>The system clipboard's text, read and written through SDL.</summary>
internal static class SdlClipboard
{
    private static readonly Lazy<GetClipboardText?> Get = new(() => SdlLibrary.Function<GetClipboardText>("SDL_GetClipboardText"));
    private static readonly Lazy<SetClipboardText?> Set = new(() => SdlLibrary.Function<SetClipboardText>("SDL_SetClipboardText"));
    private static readonly Lazy<Free?> Release = new(() => SdlLibrary.Function<Free>("SDL_free"));

    [UnmanagedFunctionPointer(CallingConvention.Cdecl)]
    private delegate IntPtr GetClipboardText();

    [UnmanagedFunctionPointer(CallingConvention.Cdecl)]
    private delegate void Free(IntPtr memory);

    [UnmanagedFunctionPointer(CallingConvention.Cdecl)]
    private delegate int SetClipboardText([MarshalAs(UnmanagedType.LPUTF8Str)] string text);

    /// <summary>Puts text on the clipboard; without SDL nothing happens.</summary>
    public static void SetText(string text) => Set.Value?.Invoke(text);

    /// <summary>Puts text on the clipboard; false when SDL is not at hand or refused it.</summary>
    public static bool TrySetText(string text) => Set.Value is { } set && set(text) == 0;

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
