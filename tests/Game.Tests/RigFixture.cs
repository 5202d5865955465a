using System.Numerics;
using Driftdeep.Engine;
using Driftdeep.Game;

namespace Driftdeep.Game.Tests;

/// <summary>
/// A test scene with one swimming rig (the swimmer or the whale) started after the boot scene, at 60 frames a
/// second, with the verbs both rigs share: let frames or seconds pass, press a button, put the rig somewhere,
/// steer its nose up or down, and read where it faces. <see cref="SwimFixture"/> and <see cref="WhaleFixture"/>
/// add each rig's own verbs; <see cref="Open"/> starts either by name, for tables over the rig.
/// </summary>
public abstract class RigFixture : IDisposable
{
    public const float FrameTime = 1f / 60f;

    /// <summary>The names <see cref="Open"/> takes.</summary>
    public const string SwimmerRigName = "swimmer", WhaleRigName = "whale";

    protected RigFixture(string scene, string rigObject, GameOptions? options = null)
    {
        Game = new GameFixture(options: options);
        Host.Start(scene);
        Rig = SceneObject.Find(rigObject) ?? throw new InvalidOperationException($"the scene \"{scene}\" has no \"{rigObject}\"");
        Animation = Rig.GetComponent<AnimationController>()!;
        Camera = Engine.Camera.Main!;
        Follow = Camera.GetComponent<PlayCAM>()!;
        Slide = Camera.GetComponent<SlideCam>()!;
    }

    /// <summary>The swim or whale test scene with its rig, by <see cref="SwimmerRigName"/> or <see cref="WhaleRigName"/>.</summary>
    public static RigFixture Open(string rig) => rig switch
    {
        SwimmerRigName => new SwimFixture(),
        WhaleRigName => new WhaleFixture(),
        _ => throw new ArgumentOutOfRangeException(nameof(rig), rig, "no such rig"),
    };

    public GameFixture Game { get; }
    public HeadlessHost Host => Game.Host;
    public World World => Game.World;
    public LogCapture Log => Game.Log;

    /// <summary>The rig's root object, which carries its motor, controller and animation.</summary>
    public SceneObject Rig { get; }
    public Transform Body => Rig.Transform;
    public AnimationController Animation { get; }
    public Camera Camera { get; }
    public Transform CameraTransform => Camera.Transform;
    public PlayCAM Follow { get; }
    public SlideCam Slide { get; }

    public SaveState Profile => SaveManager.Instance!.state;

    /// <summary>Where the test scene puts the rig.</summary>
    public abstract Vector3 Start { get; }

    /// <summary>Taps the rig's swim button through the hit test (two frames: down, up).</summary>
    public abstract void PressSwim();

    /// <summary>Holds full steering with the nose up (or down) from the next frame on, as a player of this rig would.</summary>
    public abstract void SteerNose(bool up);

    /// <summary>One frame of <paramref name="frameTime"/> seconds, with whatever the player holds.</summary>
    public virtual void Frame(float frameTime = FrameTime) => Host.Step(1, frameTime);

    public void Frames(int count, float frameTime = FrameTime)
    {
        for (int i = 0; i < count; i++) Frame(frameTime);
    }

    public void Seconds(float seconds) => Frames(FramesIn(seconds));

    public void Click(string name) => Assert.True(Host.ClickButton(name), $"\"{name}\" did not take the click");

    /// <summary>Puts the rig somewhere at once, facing as it was.</summary>
    public void Teleport(Vector3 position) => Body.Position = position;

    /// <summary>Degrees between the rig's facing and <paramref name="direction"/>.</summary>
    public float FacingAngleTo(Vector3 direction) =>
        MathF.Acos(Math.Clamp(Vector3.Dot(Vector3.Normalize(Body.Forward), Vector3.Normalize(direction)), -1f, 1f)) * Rotations.Rad2Deg;

    /// <summary>Degrees above level of the rig's facing (negative below).</summary>
    public float PitchUp => MathF.Asin(Math.Clamp(Body.Forward.Y, -1f, 1f)) * Rotations.Rad2Deg;

    /// <summary>The first object called <paramref name="name"/> in the rig, itself included, searched depth first.</summary>
    public Transform? Part(string name) => Find(Body, name);

    /// <summary>Fails, naming the object, if the camera or any transform of the rig holds a number that is not finite.</summary>
    public void AssertAllFinite(string context)
    {
        AssertFinite(CameraTransform, context);
        AssertFiniteBelow(Body, context);
    }

    public IEnumerable<LogLine> Errors => Log.Lines.Where(l => l.Level == LogLevel.Error);

    public void Dispose() => Game.Dispose();

    protected static int FramesIn(float seconds) => Math.Max(1, (int)MathF.Round(seconds / FrameTime));

    private static void AssertFiniteBelow(Transform root, string context)
    {
        AssertFinite(root, context);
        for (int i = 0; i < root.ChildCount; i++) AssertFiniteBelow(root.GetChild(i), context);
    }

    private static void AssertFinite(Transform t, string context) =>
        Assert.True(Finite(t.Position) && Finite(t.Rotation) && Finite(t.LocalPosition) && Finite(t.LocalRotation), $"{context}: \"{t.SceneObject.Name}\" is not finite");

    private static bool Finite(Vector3 v) => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z);

    private static bool Finite(Quaternion q) => float.IsFinite(q.X) && float.IsFinite(q.Y) && float.IsFinite(q.Z) && float.IsFinite(q.W);

    private static Transform? Find(Transform root, string name)
    {
        if (root.SceneObject.Name == name) return root;
        for (int i = 0; i < root.ChildCount; i++)
        {
            Transform? found = Find(root.GetChild(i), name);
            if (found != null) return found;
        }
        return null;
    }
}
