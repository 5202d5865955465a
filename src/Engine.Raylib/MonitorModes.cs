using System.Runtime.InteropServices;

namespace Driftdeep.Engine.Raylib;

/// <summary>
/// The display modes the X server offers (its RandR size list with each size's refresh rates). The drawing
/// library tells only the current mode of a monitor, so the list is asked of the X server itself; null
/// where there is no X server or it has no RandR.
/// </summary>
internal static unsafe partial class MonitorModes
{
    private const string X11 = "libX11.so.6";
    private const string Xrandr = "libXrandr.so.2";

    [StructLayout(LayoutKind.Sequential)]
    private struct ScreenSize
    {
        public int Width, Height, MillimetreWidth, MillimetreHeight;
    }

    /// <summary>Every size with each of its rates, or null when the X server cannot be asked.</summary>
    public static List<Resolution>? Read()
    {
        if (!OperatingSystem.IsLinux() || string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))) return null;
        try
        {
            IntPtr display = XOpenDisplay(IntPtr.Zero);
            if (display == IntPtr.Zero) return null;
            try
            {
                IntPtr config = XRRGetScreenInfo(display, XDefaultRootWindow(display));
                if (config == IntPtr.Zero) return null;
                try
                {
                    var modes = new List<Resolution>();
                    ScreenSize* sizes = XRRConfigSizes(config, out int sizeCount);
                    for (int i = 0; i < sizeCount; i++)
                    {
                        short* rates = XRRConfigRates(config, i, out int rateCount);
                        if (rateCount <= 0) modes.Add(new Resolution(sizes[i].Width, sizes[i].Height));
                        for (int r = 0; r < rateCount; r++) modes.Add(new Resolution(sizes[i].Width, sizes[i].Height, rates[r]));
                    }
                    return modes;
                }
                finally
                {
                    XRRFreeScreenConfigInfo(config);
                }
            }
            finally
            {
                XCloseDisplay(display);
            }
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return null;
        }
    }

    [LibraryImport(X11)]
    private static partial IntPtr XOpenDisplay(IntPtr name);

    [LibraryImport(X11)]
    private static partial int XCloseDisplay(IntPtr display);

    [LibraryImport(X11)]
    private static partial nuint XDefaultRootWindow(IntPtr display);

    [LibraryImport(Xrandr)]
    private static partial IntPtr XRRGetScreenInfo(IntPtr display, nuint window);

    [LibraryImport(Xrandr)]
    private static partial ScreenSize* XRRConfigSizes(IntPtr config, out int count);

    [LibraryImport(Xrandr)]
    private static partial short* XRRConfigRates(IntPtr config, int sizeIndex, out int count);

    [LibraryImport(Xrandr)]
    private static partial void XRRFreeScreenConfigInfo(IntPtr config);
}
