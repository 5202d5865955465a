using System.Numerics;
using Driftdeep.Engine;

namespace Driftdeep.Game;

/// <summary>
/// The open water round a level camera, so that a swimmer always knows which way is up and sees itself
/// move: the bright surface overhead (<see cref="WaterSurface"/>), the light shafts falling from it
/// (<see cref="LightShafts"/>) and the motes drifting round the swimmer (<see cref="DriftingParticles"/>).
/// After every frame's updates, once the camera has placed itself, it brings the three along: the surface
/// under the camera, the shafts and the motes by whole tiles of their pattern (the motes also riding their
/// current), so each stays where it is in the water. It also moves the ripples and shimmer on. The level
/// look tints all three with its group's colours.
/// </summary>
public sealed class SurroundingWater : Behaviour
{
    public const string SurfaceName = "Water Surface";
    public const string ShaftsName = "Light Shafts";
    public const string ParticlesName = "Drifting Particles";

    public Transform? surface;
    public Transform? shafts;
    public Transform? particles;

    private Material? surfaceMaterial;
    private Material? shaftMaterial;
    private Material? particleMaterial;

    /// <summary>The camera the water follows: the one on this object.</summary>
    private Transform? view;

    /// <summary>Builds the three in the scene being built and puts them in the component's care.</summary>
    public void Build(GroupLook look)
    {
        surface = WaterSurface.Build(look).Transform;
        shafts = LightShafts.Build(look).Transform;
        particles = DriftingParticles.Build(look).Transform;
        surfaceMaterial = surface.SceneObject.GetComponent<MeshRenderer>()!.Material;
        shaftMaterial = shafts.SceneObject.GetComponent<MeshRenderer>()!.Material;
        particleMaterial = particles.SceneObject.GetComponent<MeshRenderer>()!.Material;
        Follow();
    }

    /// <summary>One of the three as a scene object of that name in the scene being built: its mesh, drawn in its material.</summary>
    internal static SceneObject Layer(string name, Mesh mesh, Material material)
    {
        var obj = new SceneObject(name);
        obj.AddComponent<MeshFilter>().Mesh = mesh;
        obj.AddComponent<MeshRenderer>().Material = material;
        return obj;
    }

    /// <summary>A group's colours on the surface, the shafts and the motes.</summary>
    public void Tint(GroupLook look)
    {
        if (surfaceMaterial != null) WaterSurface.Tint(surfaceMaterial, look);
        if (shaftMaterial != null) LightShafts.Tint(shaftMaterial, look);
        if (particleMaterial != null) DriftingParticles.Tint(particleMaterial, look);
    }

    protected override void OnSceneStart() => Follow();

    protected override void OnAfterFrame() => Follow();

    private void Follow()
    {
        view ??= Transform;
        Vector3 eye = view.Position;
        float time = GameTime.Time;
        if (surface != null) surface.Position = new Vector3(eye.X, WaterSurface.Height, eye.Z);
        if (shafts != null)
        {
            shafts.Position = new Vector3(Snap(eye.X, LightShafts.Tile), WaterSurface.Height, Snap(eye.Z, LightShafts.Tile));
        }
        if (particles != null)
        {
            const float tile = DriftingParticles.Tile;
            Vector3 drift = DriftingParticles.Current * time;
            drift = new Vector3(Wrap(drift.X, tile), Wrap(drift.Y, tile), Wrap(drift.Z, tile));
            particles.Position = drift + new Vector3(Snap(eye.X - drift.X, tile), Snap(eye.Y - drift.Y, tile), Snap(eye.Z - drift.Z, tile));
        }
        // The shaders' clock: wrapped, so the ripples keep their fine detail however long a level runs.
        float clock = Wrap(time, 628.31853f);
        surfaceMaterial?.SetFloat(WaterSurface.TimeProperty, clock);
        shaftMaterial?.SetFloat(WaterSurface.TimeProperty, clock);
    }

    /// <summary>The nearest whole multiple of <paramref name="tile"/>.</summary>
    internal static float Snap(float value, float tile) => MathF.Round(value / tile) * tile;

    private static float Wrap(float value, float range) => value - MathF.Floor(value / range) * range;
}
