using System.Numerics;
using Driftdeep.Engine;
using Driftdeep.Game;

namespace Driftdeep.Game.Tests.Tutorial;

/// <summary>
/// A level of the test's own with tutorial entries, played in scene "Game": the swimmer floats at (0, 7, 0),
/// the only ring lies far ahead, and the verbs put the swimmer (or another collider) in and out of volumes
/// and read the hint band the way it was drawn in the last frame.
/// </summary>
public sealed class TutorialLevel : IDisposable
{
    /// <summary>Where the test volumes are centred; the swimmer starts 30 units short of it.</summary>
    public static readonly Vector3 Inside = new(0f, 7f, 30f);
    public static readonly Vector3 Outside = new(0f, 7f, 0f);

    private readonly TempLevels files = new();

    public TutorialLevel(string entries, int screenWidth = 1280, int level = 5)
    {
        files.Write(level, """{ "kind": "ring", "position": [0, 7, 300] },""" + entries);
        Game = new LevelFixture(files.Folder);
        Game.Host.Screen.Width = screenWidth;
        Game.StartLevel(level);
        Game.Frames(2);
    }

    public LevelFixture Game { get; }

    public LogCapture Log => Game.Log;

    /// <summary>A volume entry of this kind centred on <see cref="Inside"/>, with more fields after it.</summary>
    public static string At(string kind, string fields = "") =>
        $$"""{ "kind": "{{kind}}", "position": [0, 7, 30], "size": [8, 8, 8]{{(fields.Length > 0 ? ", " + fields : "")}} },""";

    /// <summary>The first shown component of this type (take it before its volume goes).</summary>
    public T Find<T>() where T : class => Game.World.FindFirst<T>() ?? throw new InvalidOperationException($"no {typeof(T).Name} is shown in the level");

    public void Enter() => Move(Inside);

    public void Leave() => Move(Outside);

    /// <summary>Puts the swimmer at <paramref name="place"/> and lets a frame run, so the volumes hear of it.</summary>
    public void Move(Vector3 place)
    {
        Game.Teleport(place);
        Game.Frames(1);
    }

    /// <summary>A collider of this tag that swims in and out as the swimmer would.</summary>
    public SceneObject Visitor(string tag)
    {
        var visitor = new SceneObject("Visitor " + tag) { Tag = tag };
        visitor.Transform.Position = Outside + new Vector3(0f, 0f, -20f);
        SphereCollider body = visitor.AddComponent<SphereCollider>();
        body.Radius = 0.5f;
        body.Kinematic = true;
        Game.Frames(1);
        return visitor;
    }

    /// <summary>Shown means: alive and active in the scenes.</summary>
    public static bool Shown(SceneObject? obj) => obj != null && !obj.IsDestroyed && obj.ActiveInHierarchy;

    /// <summary>The band's white text as the immediate layer drew it in the last frame (the last label of that text).</summary>
    public UiDrawCommand Band(string message)
    {
        List<UiDrawCommand> drawn = Game.World.Graphics.Gui.Commands;
        for (int i = drawn.Count - 1; i >= 0; i--)
        {
            if (drawn[i].Kind == UiDrawKind.Text && drawn[i].Text == message) return drawn[i];
        }
        throw new InvalidOperationException($"\"{message}\" was not drawn in the last frame");
    }

    public void Dispose()
    {
        Game.Dispose();
        files.Dispose();
    }
}
