using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Quillaby.Platform.Raylib;

/// <summary>
/// On a machine without a sound card, ALSA prints dozens of lines to standard error while the audio
/// device is looked for. The game already says in one line that it runs silent, so they are muted.
/// </summary>
internal static unsafe partial class AlsaMessages
{
    [LibraryImport("libasound.so.2", EntryPoint = "snd_lib_error_set_handler")]
    private static partial int SetHandler(delegate* unmanaged[Cdecl]<nint, int, nint, int, nint, void> handler);

    // ALSA calls this with printf-style arguments after fmt; ignoring them is safe for a variadic call
    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    static void Ignore(nint file, int line, nint function, int error, nint format) { }

    public static void Mute()
    {
        if (!OperatingSystem.IsLinux()) return;
        try { SetHandler(&Ignore); }
        catch (Exception ex) when (ex is DllNotFoundException or EntryPointNotFoundException) { }
    }
}
