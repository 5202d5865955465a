using System.Numerics;
using Driftdeep.Engine;

namespace Driftdeep.Game;

/// <summary>
/// The water seen through the level camera: every drawn frame is softened in two passes (along x, then
/// along y) and tinted towards the depth colour. When a level scene has loaded, its group (found by name
/// in the four lists) sets the tint and the level's reward <c>Score</c> in the profile; scenes in no list
/// change nothing, so what a group set stays for the life of the component.
/// </summary>
public sealed class UnderwaterEffect : SceneLoadListener
{
    public const string DepthColorProperty = "_DepthColor";
    public const string FadeProperty = "_UnderwaterColorFade";
    public const string OffsetsProperty = "offsets";

    private static readonly Vector4 AlongX = new(1f, 0f, 0f, 0f);
    private static readonly Vector4 AlongY = new(0f, 1f, 0f, 0f);

    /// <summary>Tint strength, passed to the shader as "_UnderwaterColorFade".</summary>
    public float m_UnderwaterColorFade = 0.125f;

    public Shader? m_UnderwaterShader;

    /// <summary>Scene names of the levels of the second group (the tens).</summary>
    public string[] tenths = Array.Empty<string>();

    /// <summary>Scene names of the third group.</summary>
    public string[] TwentysLvl = Array.Empty<string>();

    /// <summary>Scene names of the fourth group.</summary>
    public string[] ThirtysLvl = Array.Empty<string>();

    public string[] TutorialLvl = Array.Empty<string>();

    private Color m_BlendColor = new(0.086f, 0.216f, 0.714f, 1f);
    private Material? m_UnderwaterMaterial;
    private bool warnedNoProfile;

    /// <summary>The depth colour, passed to the shader as "_DepthColor" (set by the scene).</summary>
    public Color BlendColor
    {
        get => m_BlendColor;
        set => m_BlendColor = value;
    }

    /// <summary>Made from the shader when the scene starts; null without a shader.</summary>
    public Material? UnderwaterMaterial => m_UnderwaterMaterial;

    protected override void OnSceneStart()
    {
        if (m_UnderwaterShader != null) m_UnderwaterMaterial = new Material(m_UnderwaterShader, "Underwater");
    }

    protected override void OnSceneLoaded(Scene scene, LoadMode mode)
    {
        string name = scene.Name;
        // Every list is searched to its end, in this order: a name in several lists takes each in turn.
        for (int i = 0; i < tenths.Length; i++)
        {
            if (tenths[i] == name) SetScore(20);
        }
        for (int i = 0; i < TwentysLvl.Length; i++)
        {
            if (TwentysLvl[i] != name) continue;
            m_UnderwaterColorFade = 0.0125f;
            SetScore(30);
        }
        for (int i = 0; i < ThirtysLvl.Length; i++)
        {
            if (ThirtysLvl[i] != name) continue;
            m_UnderwaterColorFade = 0f;
            m_BlendColor = new Color(0f, 1f, 0f, 1f);
            DebugLog.Info("THIRTY");
            SetScore(40);
        }
        for (int i = 0; i < TutorialLvl.Length; i++)
        {
            if (TutorialLvl[i] == name) SetScore(10);
        }
    }

    /// <summary>In memory only: the profile reaches the store with its next save (the reward scene's).</summary>
    private void SetScore(int score)
    {
        SaveManager? save = SaveManager.Instance;
        if (save != null)
        {
            save.state.Score = score;
            return;
        }
        if (!warnedNoProfile) DebugLog.Warning($"UnderwaterEffect on \"{Name}\": there is no save manager, so the level's reward of {score} is not set.");
        warnedNoProfile = true;
    }

    protected override void OnCameraImage(RenderImage source, RenderImage destination)
    {
        Material? material = m_UnderwaterMaterial;
        if (material == null)
        {
            Graphics.Blit(source, destination);
            return;
        }
        RenderImage temporary = RenderImage.GetTemporary(source.Width, source.Height);
        material.SetColor(DepthColorProperty, m_BlendColor);
        material.SetFloat(FadeProperty, m_UnderwaterColorFade);
        material.SetVector(OffsetsProperty, AlongX);
        Graphics.Blit(source, temporary, material, 0);
        material.SetVector(OffsetsProperty, AlongY);
        Graphics.Blit(temporary, destination, material, 0);
        RenderImage.ReleaseTemporary(temporary);
    }
}
