using System.Numerics;
using Driftdeep.Engine;

namespace Driftdeep.Game;

/// <summary>
/// Builds the mini game's whale for any scene: "Whale" (tag "Whale": character controller, whale motor,
/// <see cref="Whale"/>, animation controller and the animator that feeds it) with its child "Model" (the
/// joints and their meshes). <see cref="Build"/> adds a main camera that trails it; in a scene that has
/// its camera already (the swimmer's), <see cref="UseCamera"/> links the whale to it instead.
/// </summary>
public sealed class WhaleRig
{
    public const string WhaleName = "Whale";
    public const string ModelName = "Model";
    public const string CameraName = "Main Camera";
    public const string WhaleTag = "Whale";

    /// <summary>
    /// The capsule that collides: it stands upright whatever the whale's facing, so it is a ball round the
    /// chest, the bulk of the body, ahead of the whale's turning point.
    /// </summary>
    public const float CapsuleRadius = 0.85f;
    public const float CapsuleHeight = 1.7f;
    public static readonly Vector3 CapsuleCenter = new(0f, 0f, 1.5f);

    private WhaleRig(SceneObject whale, SceneObject model, Material skin)
    {
        Whale = whale;
        Model = model;
        Skin = skin;
        Controller = whale.GetComponent<CharacterController>()!;
        Motor = whale.GetComponent<WhaleMotor>()!;
        Animation = whale.GetComponent<AnimationController>()!;
    }

    public SceneObject Whale { get; }
    public SceneObject Model { get; }
    public CharacterController Controller { get; }
    public WhaleMotor Motor { get; }
    public AnimationController Animation { get; }

    /// <summary>The one material of the whale's meshes (their colours are in the meshes).</summary>
    public Material Skin { get; }

    public Camera? Camera { get; private set; }
    public PlayCAM? FollowCamera { get; private set; }
    public SlideCam? SlideCamera { get; private set; }

    /// <summary>
    /// The whale at <paramref name="position"/> and a main camera behind it. A floating whale takes the
    /// camera's heading, and the slide camera starts behind it on world −z, so it starts facing +z.
    /// </summary>
    public static WhaleRig Build(Vector3 position)
    {
        WhaleRig rig = BuildWhale(position);
        var cameraObject = new SceneObject(CameraName) { Tag = Engine.Camera.MainCameraTag };
        // Start where the slide camera settles, so the first frame does not glide in from the origin.
        cameraObject.Transform.Position = position + new Vector3(0f, 2f, -3.5f);
        cameraObject.Transform.LookAt(position + Vector3.UnitY);
        Camera camera = cameraObject.AddComponent<Camera>();
        camera.FarClipPlane = 300f;
        rig.UseCamera(cameraObject.AddComponent<PlayCAM>(), cameraObject.AddComponent<SlideCam>());
        return rig;
    }

    /// <summary>The whale alone, without a camera: its motor switches no camera until <see cref="UseCamera"/>.</summary>
    public static WhaleRig BuildWhale(Vector3 position)
    {
        var whale = new SceneObject(WhaleName) { Tag = WhaleTag };
        whale.Transform.Position = position;
        CharacterController controller = whale.AddComponent<CharacterController>();
        controller.Radius = CapsuleRadius;
        controller.Height = CapsuleHeight;
        controller.Center = CapsuleCenter;
        whale.AddComponent<WhaleMotor>();
        whale.AddComponent<Whale>();
        AnimationController anim = whale.AddComponent<AnimationController>();
        whale.AddComponent<WhaleAnimator>();

        var model = new SceneObject(ModelName);
        model.Transform.SetParent(whale.Transform, worldPositionStays: false);
        Material skin = WhaleModel.Build(model);
        // The joints exist now, so the controller can take their rest poses.
        WhalePoses.Setup(anim);
        return new WhaleRig(whale, model, skin);
    }

    /// <summary>
    /// Points a main camera's follow and slide cameras at the whale and gives the whale's motor the follow
    /// camera, through which it switches the two.
    /// </summary>
    public void UseCamera(PlayCAM follow, SlideCam? slide)
    {
        follow.lookAt = Whale.Transform;
        if (slide != null) slide.lookAt = Whale.Transform;
        Motor.CameraScript = follow;
        Camera = follow.GetComponent<Camera>();
        FollowCamera = follow;
        SlideCamera = slide;
    }
}
