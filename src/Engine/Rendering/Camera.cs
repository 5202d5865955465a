using System.Numerics;

namespace Driftdeep.Engine;

/// <summary>
/// Renders the scene from its object's position along its forward axis. The image-effect behaviours on the
/// same object receive its image in component order before it reaches the screen.
/// </summary>
public sealed class Camera : Behaviour
{
    public const string MainCameraTag = "MainCamera";

    private float fieldOfView = 60f;
    private float near = 0.3f;
    private float far = 1000f;

    /// <summary>Vertical field of view in degrees, kept within 1..179.</summary>
    public float FieldOfView
    {
        get => fieldOfView;
        set => fieldOfView = float.IsFinite(value) ? Math.Clamp(value, 1f, 179f) : fieldOfView;
    }

    public float NearClipPlane
    {
        get => near;
        set => near = float.IsFinite(value) && value > 0f ? value : near;
    }

    public float FarClipPlane
    {
        get => far;
        set => far = float.IsFinite(value) && value > near ? value : far;
    }

    /// <summary>The colour the image is cleared to before drawing.</summary>
    public Color BackgroundColor { get; set; } = new(0.05f, 0.18f, 0.32f, 1f);

    public TransparencySortMode TransparencySortMode { get; set; } = TransparencySortMode.Default;

    /// <summary>Cameras draw in increasing depth; a later camera draws over an earlier one.</summary>
    public float Depth { get; set; }

    /// <summary>The scene's main camera: the first enabled camera tagged "MainCamera", else the first enabled camera.</summary>
    public static Camera? Main => World.Current.Graphics.MainCamera;

    /// <summary>Every enabled camera on an active object.</summary>
    public static IReadOnlyList<Camera> AllCameras => World.Current.Graphics.Cameras;

    /// <summary>Width over height of the screen.</summary>
    public float Aspect
    {
        get
        {
            IScreenDevice screen = SceneObject.World.Screen.Device;
            return screen.Height > 0 ? screen.Width / (float)screen.Height : 1f;
        }
    }

    /// <summary>Row-vector matrix from world space to the camera's space (x right, y up, z forward).</summary>
    public Matrix4x4 WorldToCameraMatrix
    {
        get
        {
            Transform t = Transform;
            Matrix4x4 pose = Matrix4x4.CreateFromQuaternion(t.Rotation) * Matrix4x4.CreateTranslation(t.Position);
            Matrix4x4.Invert(pose, out Matrix4x4 inverse);
            return inverse;
        }
    }

    /// <summary>Left-handed perspective projection (depth 0..1) of the camera's space.</summary>
    public Matrix4x4 ProjectionMatrix =>
        Matrix4x4.CreatePerspectiveFieldOfViewLeftHanded(fieldOfView * MathF.PI / 180f, Aspect, near, far);

    /// <summary>The view frustum's six planes in world space.</summary>
    public Frustum Frustum => Frustum.FromMatrix(WorldToCameraMatrix * ProjectionMatrix);

    /// <summary>A world point in screen pixels (origin bottom left, y up); z is the depth along the view axis.</summary>
    public Vector3 WorldToScreenPoint(Vector3 position)
    {
        Vector3 view = Vector3.Transform(position, WorldToCameraMatrix);
        Vector4 clip = Vector4.Transform(new Vector4(view, 1f), ProjectionMatrix);
        IScreenDevice screen = SceneObject.World.Screen.Device;
        float w = MathF.Abs(clip.W) < 1e-12f ? 1e-12f : clip.W;
        return new Vector3((clip.X / w * 0.5f + 0.5f) * screen.Width, (clip.Y / w * 0.5f + 0.5f) * screen.Height, view.Z);
    }

    /// <summary>Renderers this camera saw in the last frame (opaque first, then transparent farthest first).</summary>
    internal List<MeshRenderer> Visible { get; } = new();

    internal int OpaqueCount { get; set; }

    internal float[] SortKeys = new float[64];

    /// <summary>Adds this camera's enabled image-effect behaviours, in component order.</summary>
    internal void CollectImageEffects(List<Behaviour> effects)
    {
        effects.Clear();
        int count = SceneObject.ComponentCount;
        for (int i = 0; i < count; i++)
        {
            if (SceneObject.GetComponentAt(i) is Behaviour b && (b.Overrides & CallPoints.CameraImage) != 0 && b.Started && b.IsActiveAndEnabled)
            {
                effects.Add(b);
            }
        }
    }

    protected override void OnEnabled() => SceneObject.World.Graphics.AddCamera(this);

    protected override void OnDisabled() => SceneObject.World.Graphics.RemoveCamera(this);
}
