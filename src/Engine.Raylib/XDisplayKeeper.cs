using System.Runtime.InteropServices;

namespace Driftdeep.Engine.Raylib;

/// <summary>
/// Keeps one connection to the X display open for the life of the process. A virtual X server resets
/// when its last client leaves; a window opened while it resets fails. Tests and benchmarks open windows
/// one after another, so the process stays connected in between.
/// </summary>
internal static partial class XDisplayKeeper
{
    private static bool tried;
    private static IntPtr display;

    public static void Hold()
    {
        if (tried || !OperatingSystem.IsLinux() || string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))) return;
        tried = true;
        try
        {
            display = XOpenDisplay(IntPtr.Zero);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            display = IntPtr.Zero;
        }
    }

    public static bool Holding => display != IntPtr.Zero;

    [LibraryImport("libX11.so.6")]
    private static partial IntPtr XOpenDisplay(IntPtr name);
}
