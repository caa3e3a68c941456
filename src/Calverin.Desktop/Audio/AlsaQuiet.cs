using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Calverin.Desktop.Audio;

/// <summary>On a machine without a sound card ALSA prints a screenful of configuration errors while the audio
/// device probes it. We report a missing device in one line ourselves, so ALSA's own printer is silenced.</summary>
internal static unsafe class AlsaQuiet
{
    [DllImport("libasound.so.2", EntryPoint = "snd_lib_error_set_handler")]
    static extern int SetHandler(delegate* unmanaged[Cdecl]<IntPtr, int, IntPtr, int, IntPtr, void> handler);

    // the C handler is variadic; its fixed leading arguments arrive as usual and the rest are ignored
    [UnmanagedCallersOnly(CallConvs = new[] { typeof(CallConvCdecl) })]
    static void Ignore(IntPtr file, int line, IntPtr function, int err, IntPtr format) { }

    public static void Install()
    {
        if (!OperatingSystem.IsLinux()) return;
        try { SetHandler(&Ignore); }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException) { }
    }
}
