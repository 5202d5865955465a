using Driftdeep.Engine;

namespace Driftdeep.Game;

/// <summary>
/// Puts the underwater look on a level camera: the two-pass effect with the game's level-group lists, the
/// group look beside it (fog, ambient light, clear colour, backdrop, the surface, shafts and motes round
/// the camera), the transparency sort along the view and the scene-load logger. Every camera that draws a
/// level gets it the same way.
/// </summary>
public static class UnderwaterLook
{
    public static UnderwaterEffect AddTo(SceneObject camera, MeshRenderer? backdrop = null)
    {
        if (camera.GetComponent<Camera>() == null) camera.AddComponent<Camera>();
        UnderwaterEffect effect = camera.AddComponent<UnderwaterEffect>();
        effect.m_UnderwaterShader = UnderwaterShader.Shader;
        LevelGroups.Fill(effect);
        SurroundingWater water = camera.AddComponent<SurroundingWater>();
        water.Build(LevelGroups.Look(LevelGroup.First));
        LevelLook look = camera.AddComponent<LevelLook>();
        look.effect = effect;
        look.backdrop = backdrop;
        look.water = water;
        camera.AddComponent<Perspective2DSortMode>();
        camera.AddComponent<CameraSettings>();
        return effect;
    }
}
