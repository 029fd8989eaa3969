using System.Runtime.InteropServices;

namespace Heave.Desktop.Audio;

/// <summary>
/// Linux's sound library prints dozens of lines to the error stream when a machine has no sound card.
/// While the audio device is being opened those messages are dropped; the game logs one line itself.
/// </summary>
internal static unsafe partial class AlsaMessages
{
    private const string Library = "libasound.so.2";

    /// <summary>Runs <paramref name="open"/> with the library's messages silenced, where the library exists.</summary>
    public static void Silenced(Action open)
    {
        bool silenced = OperatingSystem.IsLinux() && TrySetHandler(&Drop);
        try
        {
            open();
        }
        finally
        {
            // No handler means the library's own again, for messages about a device that did open.
            if (silenced) TrySetHandler(null);
        }
    }

    private static bool TrySetHandler(delegate* unmanaged[Cdecl]<nint, int, nint, int, nint, void> handler)
    {
        try
        {
            _ = SetErrorHandler(handler);
            return true;
        }
        catch (Exception ex) when (ex is DllNotFoundException or EntryPointNotFoundException)
        {
            return false;
        }
    }

    // The library declares the handler with trailing variable arguments; a receiver that ignores them is safe to pass.
    [UnmanagedCallersOnly(CallConvs = [typeof(System.Runtime.CompilerServices.CallConvCdecl)])]
    private static void Drop(nint file, int line, nint function, int error, nint format)
    {
    }

    [LibraryImport(Library, EntryPoint = "snd_lib_error_set_handler")]
    [UnmanagedCallConv(CallConvs = [typeof(System.Runtime.CompilerServices.CallConvCdecl)])]
    private static partial int SetErrorHandler(delegate* unmanaged[Cdecl]<nint, int, nint, int, nint, void> handler);
}
