using System.Runtime.InteropServices;

namespace Driftdeep.Engine;

/// <summary>
/// What kind of thing stands at a path, asked without opening it: opening a named pipe waits for a writer
/// for ever and a device such as /dev/zero never ends, so a file a player may have replaced is looked at
/// before it is read.
/// </summary>
internal static class FileKind
{
    private const int TypeMask = 0xF000;
    private const int RegularFile = 0x8000;
    private const int Directory = 0x4000;
    private const int NamedPipe = 0x1000;
    private const int CharacterDevice = 0x2000;
    private const int BlockDevice = 0x6000;
    private const int Socket = 0xC000;

    private static bool statMissing;

    /// <summary>Null for a regular file (links followed), else what it is in a few words ("a named pipe").</summary>
    public static string? NotRegular(string path)
    {
        if (!statMissing && !OperatingSystem.IsWindows())
        {
            try
            {
                // The runtime's own portable status record: its second 32-bit field is the mode, type bits included.
                byte[] status = new byte[256];
                if (Stat(path, status) != 0) return File.Exists(path) ? null : "not there";
                int mode = BitConverter.ToInt32(status, 4) & TypeMask;
                return mode switch
                {
                    RegularFile => null,
                    Directory => "a folder",
                    NamedPipe => "a named pipe",
                    CharacterDevice => "a character device",
                    BlockDevice => "a block device",
                    Socket => "a socket",
                    _ => "not a regular file",
                };
            }
            catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
            {
                statMissing = true;
            }
        }
        var info = new FileInfo(path);
        if ((info.Attributes & System.IO.FileAttributes.Directory) != 0) return "a folder";
        if ((info.Attributes & System.IO.FileAttributes.Device) != 0) return "a device";
        return null;
    }

    [DllImport("libSystem.Native", EntryPoint = "SystemNative_Stat")]
    private static extern int Stat([MarshalAs(UnmanagedType.LPUTF8Str)] string path, byte[] status);
}
