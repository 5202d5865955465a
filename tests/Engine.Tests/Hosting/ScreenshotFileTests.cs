/*
 * Checks where screenshots are named and written, and what is logged when writing fails.
 * ScreenshotFile.ForKey only works out a path, while Write makes the folders, saves the bytes and
 * reports success as a bool. xUnit makes a new instance for each test case, so the constructor and
 * Dispose give each one its own temporary folder.
 */
namespace Driftdeep.Engine.Tests;

public sealed class ScreenshotFileTests : IDisposable
{
    private static readonly byte[] Png = { 0x89, (byte)'P', (byte)'N', (byte)'G', 13, 10, 26, 10, 1, 2, 3 };

    private readonly string folder = Path.Combine(Path.GetTempPath(), "driftdeep-shots-" + Guid.NewGuid().ToString("N"));

    public ScreenshotFileTests() => Directory.CreateDirectory(folder);

    public void Dispose() => Directory.Delete(folder, recursive: true);

    [Fact]
    public void The_screenshot_key_writes_into_the_data_folders_screenshots_making_the_folders_it_needs()
    {
        // Neither "new" nor "data" exists yet, so Write has to make three levels of folder,
        // screenshots included.
        string data = Path.Combine(folder, "new", "data");
        string path = ScreenshotFile.ForKey(data, new DateTime(2031, 5, 6, 7, 8, 9, 45));
        // The name carries the time down to the millisecond, padded to three digits: 45 becomes
        // 045.
        Assert.Equal(Path.Combine(data, "screenshots", "driftdeep-20310506-070809-045.png"), path);
        // With no data folder given, the path falls back to the system's temporary folder.
        Assert.Equal(Path.Combine(Path.GetTempPath(), "screenshots"), Path.GetDirectoryName(ScreenshotFile.ForKey(null, DateTime.Now)));

        using LogCapture log = DebugLog.StartCapture();
        Assert.True(ScreenshotFile.Write(path, Png));
        Assert.Equal(Png, File.ReadAllBytes(path));
        // A second shot of the same name replaces the first.
        Assert.True(ScreenshotFile.Write(path, Png.AsSpan(0, 4)));
        // Four bytes over eleven: a leftover tail from the longer first shot would show up here.
        Assert.Equal(Png[..4], File.ReadAllBytes(path));
        Assert.Empty(log.Lines);
    }

    /// <summary>Where a screenshot cannot go, relative to the test's folder ("~" stands for it).</summary>
    [Theory]
    [InlineData("data-file/screenshots/shot.png", "~/data-file is a file, not a folder")]           // --data names a file
    [InlineData("data-file/deeper/still/shot.png", "~/data-file is a file, not a folder")]
    [InlineData("/proc/driftdeep-nope/shot.png", "its folder /proc/driftdeep-nope cannot be made (")] // a folder that cannot be made
    [InlineData("a-folder", "that is a folder, not a file")]
    [InlineData("a-folder/\0.png", "that is not a usable file name")]
    public void A_screenshot_that_cannot_be_written_is_one_error_line_naming_the_file_and_why(string where, string reason)
    {
        // A plain file standing where a folder is needed, which blocks the first two rows.
        File.WriteAllText(Path.Combine(folder, "data-file"), "a file where the data folder should be");
        Directory.CreateDirectory(Path.Combine(folder, "a-folder"));
        // The rooted row is used as it stands; the others are placed inside the test's own folder.
        string path = where.StartsWith('/') ? where : Path.Combine(folder, where);
        using LogCapture log = DebugLog.StartCapture();

        Assert.False(ScreenshotFile.Write(path, Png));

        LogLine line = Assert.Single(log.Lines);
        Assert.Equal(LogLevel.Error, line.Level);
        Assert.StartsWith($"The screenshot could not be written to {path}: ", line.Message);
        Assert.Contains(reason.Replace("~", folder), line.Message);
        // The failed write must not have replaced or emptied the file that was in its way.
        Assert.Equal("a file where the data folder should be", File.ReadAllText(Path.Combine(folder, "data-file")));
    }
}
