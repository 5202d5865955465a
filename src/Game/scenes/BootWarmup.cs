using System.Text;
using System.Text.Json;

namespace Driftdeep.Game;

/// <summary>
/// Work the program used to do on the main thread on its way to the logo's first frame that needs no
/// window, started on worker threads just before the window opens, so that it runs while the window
/// opens: the logo is painted (the boot scene takes the pictures when it builds the logo), the house ads'
/// pictures are painted (the house ads wait for them when they are installed), and the profile's XML
/// serialiser and the settings file's JSON reader and writer are run once on throwaway values (their
/// first real use, the save manager's profile and the ad settings, then finds them made). It touches no
/// world, store, file or log: the boot scene does everything it did before, in the same order. Tests
/// and headless runs do not call it and paint everything where they always did.
/// </summary>
public static class BootWarmup
{
    /// <summary>
    /// Starts the work on worker threads and returns at once; a second call does nothing. Even handing
    /// the work out (the thread pool's first start, the painters' code) is done by a thread of its own, so
    /// the main thread goes straight on to open the window.
    /// </summary>
    public static void Begin()
    {
        if (Interlocked.Exchange(ref begun, 1) == 1) return;
        new Thread(HandOut) { IsBackground = true, Name = "boot warm-up" }.Start();
    }

    private static void HandOut()
    {
        LogoArt.PaintAhead();
        AdSprites.PrepareAhead();
        LoadGameTypes();
        WarmSerialisers();
    }

    private static int begun;

    /// <summary>
    /// Loads every type of the game and its engine. The main thread, once the window is open, builds the
    /// world and the boot scene from hundreds of them; each type is loaded once in a process, and loading
    /// here, while the window opens, saves the main thread that time. No type's own start-up code is run.
    /// </summary>
    private static void LoadGameTypes()
    {
        try
        {
            _ = typeof(BootWarmup).Assembly.GetTypes();
            _ = typeof(Driftdeep.Engine.World).Assembly.GetTypes();
        }
        catch (System.Reflection.ReflectionTypeLoadException)
        {
            // A type that cannot be loaded here fails where it is used, with its own message.
        }
    }

    private static void WarmSerialisers()
    {
        try
        {
            string text = Helper.Serialize(new SaveState());
            _ = Helper.Deserialize<SaveState>(text);
            _ = Helper.ElementsOfRoot(text);
            using var stream = new MemoryStream();
            using (var writer = new Utf8JsonWriter(stream, new JsonWriterOptions { Indented = true }))
            {
                writer.WriteStartObject();
                writer.WriteString("warm", "up");
                writer.WriteEndObject();
            }
            using JsonDocument document = JsonDocument.Parse(Encoding.UTF8.GetString(stream.ToArray()), new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
            foreach (JsonProperty property in document.RootElement.EnumerateObject()) _ = property.Value.GetString();
        }
        catch (Exception e) when (e is InvalidOperationException or JsonException or IOException)
        {
            // A warm-up that fails costs nothing: the real use does the work itself and reports its own faults.
        }
    }
}
