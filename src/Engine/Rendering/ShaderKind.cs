namespace Driftdeep.Engine;

public enum ShaderKind
{
    /// <summary>Draws meshes: the fragment stage gets the surface's world position, normal, uv and vertex colour.</summary>
    Surface,

    /// <summary>Draws a full image into another (an image effect pass): the fragment stage gets uv and the source image.</summary>
    ImageEffect,
}
