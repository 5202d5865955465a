using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Raylib_cs;
using Rl = Raylib_cs.Raylib;

namespace Driftdeep.Engine.Raylib;

/// <summary>
/// Opens the sound device without its noise on the terminal. On a machine without a sound card the sound
/// library's own trace lines ("Failed to initialize playback device") and the ALSA library's complaints
/// about the missing card fill the terminal; the game says it once itself. The ALSA library is told to
/// drop its messages where it is installed (it is the only library that prints them); the drawing
/// library's trace level is lowered for the opening only.
/// </summary>
internal static unsafe partial class SoundDeviceQuiet
{
    private static bool alsaQuieted;

    /// <summary>Opens the default output device; true when it is ready.</summary>
    public static bool Open(TraceLogLevel levelAfter)
    {
        QuietAlsa();
        Rl.SetTraceLogLevel(TraceLogLevel.None);
        try
        {
            Rl.InitAudioDevice();
        }
        finally
        {
            Rl.SetTraceLogLevel(levelAfter);
        }
        return Rl.IsAudioDeviceReady();
    }

    private static void QuietAlsa()
    {
        if (alsaQuieted || !OperatingSystem.IsLinux()) return;
        alsaQuieted = true;
        try
        {
            snd_lib_error_set_handler(&DropAlsaMessage);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            // No ALSA library here: nothing of it can print.
        }
    }

    /// <summary>The ALSA library's error handler: its messages say only that there is no card, which the game reports itself.</summary>
    [UnmanagedCallersOnly(CallConvs = new[] { typeof(CallConvCdecl) })]
    private static void DropAlsaMessage(byte* file, int line, byte* function, int error, byte* format)
    {
    }

    [LibraryImport("libasound.so.2")]
    private static partial int snd_lib_error_set_handler(delegate* unmanaged[Cdecl]<byte*, int, byte*, int, byte*, void> handler);
}
