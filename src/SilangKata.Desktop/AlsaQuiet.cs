using System.Runtime.InteropServices;

namespace SilangKata.Desktop;

/// <summary>
/// ALSA prints its own complaints ("ALSA lib pcm.c:... Unknown PCM default") straight to the terminal when a
/// machine has no sound card, past any log the program keeps. Its error handler is swapped for one that drops
/// them before the sound device is opened; the game says once itself that there is no sound output.
/// </summary>
internal static class AlsaQuiet
{
    // Kept alive for as long as ALSA may call it: the whole run.
    static readonly ErrorHandler Drop = (_, _, _, _, _) => { };
    static bool installed;

    public static void Install()
    {
        if (installed || !OperatingSystem.IsLinux()) return;
        installed = true;
        // The same library the audio back end loads later: one process, one handler.
        if (!NativeLibrary.TryLoad("libasound.so.2", out var lib)) return;
        if (!NativeLibrary.TryGetExport(lib, "snd_lib_error_set_handler", out var set)) return;
        Marshal.GetDelegateForFunctionPointer<SetHandler>(set)(Marshal.GetFunctionPointerForDelegate(Drop));
    }

    // The handler is variadic in C; the fixed arguments before the format's are all it reads here.
    [UnmanagedFunctionPointer(CallingConvention.Cdecl)]
    delegate void ErrorHandler(IntPtr file, int line, IntPtr function, int error, IntPtr format);

    [UnmanagedFunctionPointer(CallingConvention.Cdecl)]
    delegate int SetHandler(IntPtr handler);
}
