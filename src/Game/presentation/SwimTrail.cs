using System.Numerics;
using Driftdeep.Engine;

namespace Driftdeep.Game;

/// <summary>
/// A stream of glowing bubbles in the shop's trail colour behind the swimmer while it swims: a fixed pool
/// of bubbles made when the scene starts, let go from the fins in proportion to the distance swum, each
/// rising, wobbling and fading out before it is used again. Nothing is made or thrown away per frame.
/// The colour follows the profile's active trail, so a new choice in the shop shows at once.
/// </summary>
public sealed class SwimTrail : Behaviour
{
    public const int PoolSize = 40;

    /// <summary>Bubbles let go per unit swum.</summary>
    public float bubblesPerUnit = 0.7f;

    /// <summary>Seconds a bubble lasts.</summary>
    public float lifetime = 1.3f;

    /// <summary>Slower than this (units a second) is floating, not swimming: no bubbles.</summary>
    public float minimumSpeed = 1.5f;

    /// <summary>A jump faster than this is a teleport or a wrap of the menu loop, not swimming.</summary>
    public float teleportSpeed = 80f;

    /// <summary>Where bubbles leave, in the swimmer's own space: between the fins.</summary>
    public Vector3 tailOffset = new(0f, 0.05f, -1.7f);

    public float bubbleSize = 0.16f;

    private readonly Transform?[] bubbles = new Transform?[PoolSize];
    private readonly MeshRenderer?[] renderers = new MeshRenderer?[PoolSize];
    private readonly float[] age = new float[PoolSize];
    private readonly float[] sizes = new float[PoolSize];
    private readonly float[] wobble = new float[PoolSize];
    private readonly Vector3[] origins = new Vector3[PoolSize];
    private readonly Vector3[] drift = new Vector3[PoolSize];
    private readonly bool[] alive = new bool[PoolSize];
    private readonly Random random = new(4177);
    private Material? material;
    private int appliedTrail = int.MinValue;
    private int next;
    private float owed;
    private Vector3 last;
    private bool hasLast;

    /// <summary>Bubbles in the water now.</summary>
    public int LiveCount
    {
        get
        {
            int n = 0;
            for (int i = 0; i < PoolSize; i++) if (alive[i]) n++;
            return n;
        }
    }

    /// <summary>The colour the bubbles have now.</summary>
    public Color CurrentColor => material?.Color ?? Color.White;

    protected override void OnSceneStart()
    {
        // Opaque: a trail of many small bubbles costs the frame no sorting.
        material = new Material(LevelPalette.Glow, "Swim Trail");
        material.SetFloat("_Rim", 1.4f);
        material.SetFloat("_FogReach", 0.5f);
        ApplyColour();
        Mesh mesh = PrimitiveMeshes.Sphere(0.5f, 12, 8);
        mesh.Name = "Trail Bubble";
        for (int i = 0; i < PoolSize; i++)
        {
            var bubble = new SceneObject("Trail Bubble");
            bubble.AddComponent<MeshFilter>().Mesh = mesh;
            MeshRenderer renderer = bubble.AddComponent<MeshRenderer>();
            renderer.Material = material;
            renderer.Enabled = false;
            bubbles[i] = bubble.Transform;
            renderers[i] = renderer;
        }
    }

    protected override void OnDisabled()
    {
        for (int i = 0; i < PoolSize; i++) Retire(i);
        hasLast = false;
    }

    protected override void OnAfterFrame()
    {
        ApplyColour();
        float dt = GameTime.DeltaTime;
        if (dt <= 0f) return;
        Vector3 now = Transform.Position;
        if (hasLast)
        {
            float distance = Vector3.Distance(now, last);
            float speed = distance / dt;
            // A frame without a physics step moves nothing: what is owed waits for the next stretch.
            if (speed >= teleportSpeed) owed = 0f;
            else if (speed >= minimumSpeed)
            {
                owed += distance * bubblesPerUnit;
                int count = 0;
                while (owed >= 1f && count < PoolSize)
                {
                    owed -= 1f;
                    // Spread along the stretch swum this frame, so a fast swimmer leaves a line, not a clump.
                    Emit(Vector3.Lerp(now, last, owed / MathF.Max(1f, distance * bubblesPerUnit)));
                    count++;
                }
            }
        }
        last = now;
        hasLast = true;
        Animate(dt);
    }

    private void Emit(Vector3 swimmerAt)
    {
        int i = next;
        next = (next + 1) % PoolSize;
        Transform? bubble = bubbles[i];
        if (bubble == null) return;
        Vector3 tail = swimmerAt + Vector3.Transform(tailOffset, Transform.Rotation);
        origins[i] = tail + new Vector3(Jitter(0.12f), Jitter(0.12f), Jitter(0.12f));
        drift[i] = new Vector3(Jitter(0.25f), 0.7f + 0.5f * (float)random.NextDouble(), Jitter(0.25f));
        sizes[i] = bubbleSize * (0.6f + 0.8f * (float)random.NextDouble());
        wobble[i] = (float)random.NextDouble() * MathF.Tau;
        age[i] = 0f;
        alive[i] = true;
        bubble.Position = origins[i];
        bubble.LocalScale = Vector3.One * sizes[i] * 0.3f;
        if (renderers[i] is MeshRenderer r) r.Enabled = true;
    }

    private void Animate(float dt)
    {
        for (int i = 0; i < PoolSize; i++)
        {
            if (!alive[i]) continue;
            age[i] += dt;
            float t = age[i] / lifetime;
            if (t >= 1f)
            {
                Retire(i);
                continue;
            }
            Transform bubble = bubbles[i]!;
            float s = age[i];
            Vector3 sway = new(MathF.Sin(wobble[i] + s * 7f) * 0.06f, 0f, MathF.Cos(wobble[i] + s * 5f) * 0.06f);
            bubble.Position = origins[i] + drift[i] * s + sway;
            // Swells quickly, then shrinks away at the end of its life.
            float grow = MathF.Min(1f, t * 5f) * (1f - t * t);
            bubble.LocalScale = Vector3.One * (sizes[i] * (0.3f + 0.9f * grow));
        }
    }

    private void Retire(int i)
    {
        alive[i] = false;
        if (renderers[i] is MeshRenderer r && !r.IsDestroyed) r.Enabled = false;
    }

    private void ApplyColour()
    {
        SaveManager? save = SaveManager.Instance;
        int chosen = save?.state.activeTrail ?? 0;
        if (chosen == appliedTrail || material == null) return;
        appliedTrail = chosen;
        Color colour = ShopPalette.Trail(chosen);
        material.Color = colour;
        material.SetColor("_Emission", new Color(colour.R * 0.55f, colour.G * 0.55f, colour.B * 0.55f, 0.7f));
    }

    private float Jitter(float half) => ((float)random.NextDouble() * 2f - 1f) * half;
}
