using Driftdeep.Engine;

namespace Driftdeep.Game;

/// <summary>
/// The rest of a level group's water, beside the underwater effect on the level camera: fog, ambient
/// light, the camera's clear colour, the far backdrop's colours and those of the surface, light shafts
/// and motes round the camera. It reads the effect's own four lists
/// and takes a loaded scene's group the way the effect does (later list wins, a scene in no list changes
/// nothing); until a listed level loads, the water is the first group's.
/// </summary>
public sealed class LevelLook : SceneLoadListener
{
    /// <summary>The effect whose lists say the groups; the one on the same object when not set.</summary>
    public UnderwaterEffect? effect;

    /// <summary>The far backdrop, tinted with the group's surface and shaft colours; may be absent.</summary>
    public MeshRenderer? backdrop;

    /// <summary>The surface, shafts and motes round the camera, tinted with the group's colours; may be absent.</summary>
    public SurroundingWater? water;

    private bool grouped;
    private bool warnedNoEffect;

    /// <summary>The group whose look is in force.</summary>
    public LevelGroup Current { get; private set; } = LevelGroup.First;

    protected override void OnSceneStart()
    {
        // A level that loaded with this scene has set its group already.
        if (!grouped) Apply(LevelGroup.First);
    }

    protected override void OnSceneLoaded(Scene scene, LoadMode mode)
    {
        effect ??= GetComponent<UnderwaterEffect>();
        if (effect == null)
        {
            if (!warnedNoEffect) DebugLog.Warning($"LevelLook on \"{Name}\" has no underwater effect to read the level groups from.");
            warnedNoEffect = true;
            return;
        }
        if (LevelGroups.GroupOf(effect, scene.Name) is not LevelGroup group) return;
        grouped = true;
        Apply(group);
    }

    /// <summary>Puts a group's fog, ambient light, clear colour and backdrop colours in force.</summary>
    public void Apply(LevelGroup group)
    {
        GroupLook look = LevelGroups.Look(group);
        Current = group;
        Fog.Enabled = true;
        Fog.Color = look.FogColor;
        Fog.Density = look.FogDensity;
        Lighting.AmbientColor = look.AmbientColor;
        Camera? camera = GetComponent<Camera>();
        if (camera != null) camera.BackgroundColor = look.FogColor;
        if (backdrop?.Material is Material material) Backdrop.Tint(material, look);
        water?.Tint(look);
    }
}
