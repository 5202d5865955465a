using Rl = Raylib_cs.Raylib;

namespace Driftdeep.Engine.Raylib;

/// <summary>
/// Saves what has been drawn to the screen so far as a PNG. The image is encoded in memory and written by
/// <see cref="ScreenshotFile"/>, so a file that cannot be written is one log line, never a crash.
/// </summary>
internal static unsafe class ScreenCapture
{
    /// <summary>True when the PNG was written; otherwise the reason has been logged.</summary>
    public static bool Save(string path)
    {
        Raylib_cs.Image shot = Rl.LoadImageFromScreen();
        int size = 0;
        // The encoder goes by the extension, dot included.
        sbyte* type = stackalloc sbyte[] { (sbyte)'.', (sbyte)'p', (sbyte)'n', (sbyte)'g', 0 };
        byte* png = (byte*)Rl.ExportImageToMemory(shot, type, &size);
        Rl.UnloadImage(shot);
        if (png == null || size <= 0)
        {
            ScreenshotFile.Report(path, "the frame could not be encoded as a PNG");
            return false;
        }
        try
        {
            return ScreenshotFile.Write(path, new ReadOnlySpan<byte>(png, size));
        }
        finally
        {
            Rl.MemFree(png);
        }
    }
}
