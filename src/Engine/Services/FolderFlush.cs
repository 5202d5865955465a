using System.Runtime.InteropServices;

namespace Driftdeep.Engine;

/// <summary>
/// Asks the system to put a folder's entries on the disk, so that a file renamed into it survives a power
/// cut as well as a crash. Where the system has no such call (or refuses it for folders) nothing is done.
/// </summary>
internal static class FolderFlush
{
    private static bool unavailable = OperatingSystem.IsWindows();

    public static void Flush(string folder)
    {
        if (unavailable) return;
        try
        {
            int descriptor = Open(folder, 0);
            if (descriptor < 0) return;
            try { Sync(descriptor); }
            finally { Close(descriptor); }
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            unavailable = true;
        }
    }

    [DllImport("libc", EntryPoint = "open")]
    private static extern int Open([MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags);

    [DllImport("libc", EntryPoint = "fsync")]
    private static extern int Sync(int descriptor);

    [DllImport("libc", EntryPoint = "close")]
    private static extern int Close(int descriptor);
}
