using System.Numerics;
using Driftdeep.Engine;

namespace Driftdeep.Game;

/// <summary>
/// Builds the player's swimmer and the main camera that trails it, wired together, for any scene that
/// plays: "Player" (tag "Swimmer": character controller, motor, animation controller) with its child
/// "Model" (energy; the meshes below it), and "Main Camera" with the follow and slide cameras. The swimmer
/// wears the shop's suit colour in use (unless a scene asks for a colour of its own) and trails bubbles
/// of the trail colour in use while it swims. The scene adds its own light, sea and the "Canvas" whose
/// buttons the energy and the controls find by name.
/// </summary>
public sealed class SwimmerRig
{
    public const string PlayerName = "Player";
    public const string ModelName = "Model";
    public const string CameraName = "Main Camera";
    public const string SwimmerTag = "Swimmer";

    /// <summary>The capsule that collides; it stands upright whatever the swimmer's facing.</summary>
    public const float CapsuleRadius = 0.55f;
    public const float CapsuleHeight = 1.5f;

    private SwimmerRig(SceneObject player, SceneObject model, Material suit)
    {
        Player = player;
        Model = model;
        Suit = suit;
        Controller = player.GetComponent<CharacterController>()!;
        Motor = player.GetComponent<SwimmerMotor>()!;
        Animation = player.GetComponent<AnimationController>()!;
        Energy = model.GetComponent<Energy>()!;
        Look = player.GetComponent<SwimmerLook>();
        Trail = player.GetComponent<SwimTrail>()!;
    }

    public SceneObject Player { get; }
    public SceneObject Model { get; }
    public CharacterController Controller { get; }
    public SwimmerMotor Motor { get; }
    public AnimationController Animation { get; }
    public Energy Energy { get; }

    /// <summary>The suit's material: the colour the shop tints.</summary>
    public Material Suit { get; }

    /// <summary>Puts the profile's suit colour on <see cref="Suit"/>; null when the scene chose a colour itself.</summary>
    public SwimmerLook? Look { get; }

    public SwimTrail Trail { get; }

    public Camera? Camera { get; private set; }
    public PlayCAM? FollowCamera { get; private set; }
    public SlideCam? SlideCamera { get; private set; }

    /// <summary>
    /// The swimmer at <paramref name="position"/> and the main camera behind it. A floating swimmer takes
    /// the camera's heading, and the slide camera starts behind it on world −z, so it starts facing +z.
    /// </summary>
    public static SwimmerRig Build(Vector3 position, bool virJoy = true, Color? suit = null)
    {
        SwimmerRig rig = BuildSwimmer(position, virJoy, suit);
        rig.AddCamera();
        return rig;
    }

    /// <summary>The swimmer alone, motor and energy linked to each other; no camera.</summary>
    public static SwimmerRig BuildSwimmer(Vector3 position, bool virJoy = true, Color? suit = null)
    {
        var player = new SceneObject(PlayerName) { Tag = SwimmerTag };
        player.Transform.Position = position;
        CharacterController controller = player.AddComponent<CharacterController>();
        controller.Radius = CapsuleRadius;
        controller.Height = CapsuleHeight;
        SwimmerMotor motor = player.AddComponent<SwimmerMotor>();
        motor.virJoy = virJoy;
        AnimationController anim = player.AddComponent<AnimationController>();

        var model = new SceneObject(ModelName);
        model.Transform.SetParent(player.Transform, worldPositionStays: false);
        Material suitMaterial = SwimmerModel.Build(model, suit);
        // The joints exist now, so the controller can take their rest poses.
        SwimmerPoses.Setup(anim);

        Energy energy = model.AddComponent<Energy>();
        energy.SwimMot = motor;
        motor.energy = energy;
        if (suit == null) player.AddComponent<SwimmerLook>().suit = suitMaterial;
        player.AddComponent<SwimTrail>();
        player.AddComponent<SwimStroke>();
        return new SwimmerRig(player, model, suitMaterial);
    }

    private void AddCamera()
    {
        var cameraObject = new SceneObject(CameraName) { Tag = Engine.Camera.MainCameraTag };
        Vector3 target = Player.Transform.Position;
        // Start where the slide camera settles, so the first frame does not glide in from the origin.
        cameraObject.Transform.Position = target + new Vector3(0f, 2f, -3.5f);
        cameraObject.Transform.LookAt(target + Vector3.UnitY);
        Camera = cameraObject.AddComponent<Camera>();
        Camera.FarClipPlane = 300f;
        FollowCamera = cameraObject.AddComponent<PlayCAM>();
        FollowCamera.lookAt = Player.Transform;
        SlideCamera = cameraObject.AddComponent<SlideCam>();
        SlideCamera.lookAt = Player.Transform;
        Motor.CameraScript = FollowCamera;
    }
}
