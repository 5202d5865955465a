using System.Numerics;
using Driftdeep.Engine;

namespace Driftdeep.Game;

/// <summary>
/// A scene to look at the water of one level group: sea floor, kelp, coral and rocks in clusters (500
/// decoration meshes under a draw-call optimizer, merged or not), a few rings and bubbles, the far
/// backdrop drifting past, and the graphics panel. The level camera carries the underwater effect with the
/// game's group lists and the group look beside it; the scene puts its own name in the chosen group's
/// list, so the effect takes the group by its own steps when the scene has loaded.
/// </summary>
public static class LookTestScene
{
    public const string Name = "looktest";

    public const int DecorationCount = 500;

    /// <summary>The group whose water is shown (the command line's --look-group).</summary>
    private static LevelGroup Group => GameContext.Current.Options.LookGroup;

    /// <summary>False leaves the decoration unmerged: one draw per mesh (the command line's --unmerged).</summary>
    private static bool Merged => GameContext.Current.Options.Merged;

    /// <summary>The view tilted this many degrees up (positive) or down from its usual line (the command line's --pitch).</summary>
    private static float Pitch => GameContext.Current.Options.Pitch ?? 0f;

    public static readonly Vector3 CameraPosition = new(0f, 8f, -12f);

    public static void Build(Scene scene) => Build(scene, Group, Merged, withPanel: true);

    public static void Build(Scene scene, LevelGroup group, bool merged, bool withPanel)
    {
        if (SaveManager.Instance is not { IsAlive: true }) new SceneObject("SaveManager").AddComponent<SaveManager>();
        var palette = new LevelPalette();
        GroupLook look = LevelGroups.Look(group);

        var sun = new SceneObject("Sun");
        sun.Transform.EulerAngles = new Vector3(58f, 20f, 0f);
        Light light = sun.AddComponent<Light>();
        light.Intensity = 1f;
        light.Color = new Color(0.92f, 0.97f, 1f);

        SceneObject backdrop = Backdrop.Build(new Vector3(0f, -12f, 200f), tileWidth: 170f, height: 170f, scrollSpeed: 1.5f, look);
        BuildCamera(scene, group, backdrop.GetComponent<MeshRenderer>()!);

        var floorEntry = new FloorEntry(0, new Vector3(0f, 0f, 70f), new Vector2(260f, 220f), 1.3f, 11);
        var floor = new SceneObject("Sea Floor");
        floor.Transform.Position = floorEntry.Position;
        floor.AddComponent<MeshFilter>().Mesh = DecorationMeshes.Floor(floorEntry);
        floor.AddComponent<MeshRenderer>().Material = palette.Sand;

        BuildDecoration(floorEntry, palette, merged);
        BuildCourse(palette);
        if (withPanel) BuildInterface(group, merged);
    }

    private static void BuildCamera(Scene scene, LevelGroup group, MeshRenderer backdrop)
    {
        var cameraObject = new SceneObject("Main Camera") { Tag = Camera.MainCameraTag };
        cameraObject.Transform.Position = CameraPosition;
        cameraObject.Transform.LookAt(new Vector3(-4f, 2f, 45f));
        if (Pitch != 0f) cameraObject.Transform.EulerAngles = new Vector3(-Pitch, cameraObject.Transform.EulerAngles.Y, 0f);
        cameraObject.AddComponent<Camera>().FarClipPlane = 320f;
        UnderwaterEffect effect = UnderwaterLook.AddTo(cameraObject, backdrop);
        // This scene stands in the chosen group's list, as a level scene of that group would.
        switch (group)
        {
            case LevelGroup.Tutorial: effect.TutorialLvl = [.. effect.TutorialLvl, scene.Name]; break;
            case LevelGroup.Tens: effect.tenths = [.. effect.tenths, scene.Name]; break;
            case LevelGroup.Twenties: effect.TwentysLvl = [.. effect.TwentysLvl, scene.Name]; break;
            case LevelGroup.Thirties: effect.ThirtysLvl = [.. effect.ThirtysLvl, scene.Name]; break;
        }
    }

    /// <summary>Clusters of rocks, kelp and coral on the floor, from a few shapes shared between them.</summary>
    private static void BuildDecoration(FloorEntry floor, LevelPalette palette, bool merged)
    {
        var random = new Random(4242);
        var rocks = new Mesh[8];
        var kelp = new Mesh[6];
        var corals = new Mesh[8];
        for (int i = 0; i < rocks.Length; i++) rocks[i] = DecorationMeshes.Rock(new Vector3(2.2f, 1.6f, 2f), 100 + i);
        for (int i = 0; i < kelp.Length; i++) kelp[i] = DecorationMeshes.Kelp(5, 4.5f, 1.4f, 200 + i);
        for (int i = 0; i < corals.Length; i++) corals[i] = DecorationMeshes.Coral(2f, 300 + i);

        var root = new SceneObject("Decoration");
        var template = new SceneObject("Combined Decoration");
        template.AddComponent<MeshFilter>();
        template.AddComponent<MeshRenderer>().Material = palette.Rock;
        template.SetActive(false);
        if (merged) root.AddComponent<DrawCallOptimizer>().EmptyCombinedPrefab = template;

        // Five rows of five clusters ahead of the camera, wider apart further off, a little left of the
        // middle (the graphics panel takes the right of the view).
        const int clusters = 25;
        float[] rows = { 10f, 24f, 40f, 60f, 86f };
        int made = 0;
        for (int c = 0; c < clusters; c++)
        {
            int row = c / 5, column = c % 5;
            float spacing = 9f + rows[row] * 0.35f;
            float cz = rows[row] + ((float)random.NextDouble() - 0.5f) * 6f;
            float cx = (column - 2) * spacing - 8f + ((float)random.NextDouble() - 0.5f) * spacing * 0.5f;
            var cluster = new SceneObject("Cluster " + c);
            cluster.Transform.SetParent(root.Transform, false);
            int count = c < clusters - 1 ? DecorationCount / clusters : DecorationCount - made;
            for (int i = 0; i < count; i++, made++)
            {
                float angle = (float)random.NextDouble() * MathF.Tau;
                float distance = 5f * MathF.Sqrt((float)random.NextDouble());
                float x = cx + MathF.Cos(angle) * distance, z = cz + MathF.Sin(angle) * distance;
                var at = new Vector3(x, DecorationMeshes.FloorHeight(floor, x, z), z);
                double pick = random.NextDouble();
                (string name, Mesh mesh, Material material) = pick < 0.35
                    ? ("Kelp", kelp[random.Next(kelp.Length)], palette.Kelp)
                    : pick < 0.7 ? ("Coral", corals[random.Next(corals.Length)], palette.Coral)
                    : ("Rock", rocks[random.Next(rocks.Length)], palette.Rock);
                var obj = new SceneObject(name + " " + made);
                obj.Transform.SetParent(cluster.Transform, false);
                obj.Transform.Position = at;
                obj.Transform.EulerAngles = new Vector3(0f, (float)random.NextDouble() * 360f, 0f);
                obj.Transform.LocalScale = Vector3.One * (0.6f + (float)random.NextDouble() * 0.9f);
                obj.AddComponent<MeshFilter>().Mesh = mesh;
                obj.AddComponent<MeshRenderer>().Material = material;
            }
        }
    }

    /// <summary>A few rings and bubbles: the warm, bright things the player looks for, against the water.</summary>
    private static void BuildCourse(LevelPalette palette)
    {
        Mesh ring = LevelMeshes.Ring();
        Mesh bubble = LevelMeshes.Bubble();
        (Vector3 Position, Material Material)[] rings =
        {
            (new Vector3(-8f, 6f, 16f), palette.ActiveRing),
            (new Vector3(-14f, 7f, 34f), palette.InactiveRing),
            (new Vector3(-4f, 6.5f, 54f), palette.InactiveRing),
            (new Vector3(-12f, 8f, 80f), palette.FinalRing),
        };
        foreach ((Vector3 position, Material material) in rings)
        {
            var obj = new SceneObject("Ring");
            obj.Transform.Position = position;
            obj.Transform.LocalScale = Vector3.One * 2.6f;
            obj.AddComponent<MeshFilter>().Mesh = ring;
            obj.AddComponent<MeshRenderer>().Material = material;
        }
        var random = new Random(77);
        for (int i = 0; i < 14; i++)
        {
            var obj = new SceneObject("Bubble");
            obj.Transform.Position = new Vector3(((float)random.NextDouble() * 2f - 1f) * 10f - 8f, 2f + (float)random.NextDouble() * 9f, 10f + (float)random.NextDouble() * 40f);
            obj.Transform.LocalScale = Vector3.One * (0.25f + (float)random.NextDouble() * 0.45f);
            obj.AddComponent<MeshFilter>().Mesh = bubble;
            obj.AddComponent<MeshRenderer>().Material = palette.Bubble;
        }
    }

    private static void BuildInterface(LevelGroup group, bool merged)
    {
        GroupLook look = LevelGroups.Look(group);
        string reward = look.Score is int score ? $"reward {score}" : "no reward of its own";
        Ui canvas = Ui.Canvas("Canvas");
        canvas.Panel("Look Caption", Anchor.TopLeft, new Vector2(520f, 96f), new Vector2(24f, -24f))
            .Vertical(spacing: 4f, padding: 16f)
            .Label("Group Label", $"{look.Title} levels: {reward}")
            .Label("Merge Label", merged ? $"{DecorationCount} decoration meshes, merged by material" : $"{DecorationCount} decoration meshes, unmerged",
                UiStyle.Default.SmallTextSize, color: UiStyle.Default.QuietTextColor);
        GraphicsPanel.Build(canvas, Anchor.TopRight, new Vector2(-24f, -24f), open: true);
    }
}
