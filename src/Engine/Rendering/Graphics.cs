namespace Driftdeep.Engine;

/// <summary>Drawing helpers for image effects.</summary>
public static class Graphics
{
    /// <summary>Copies <paramref name="source"/> into <paramref name="destination"/>.</summary>
    public static void Blit(RenderImage source, RenderImage destination) =>
        World.Current.Graphics.Device?.Blit(source, destination, null, 0);

    /// <summary>Draws <paramref name="source"/> into <paramref name="destination"/> through a pass of the material's shader.</summary>
    public static void Blit(RenderImage source, RenderImage destination, Material material, int pass = 0) =>
        World.Current.Graphics.Device?.Blit(source, destination, material, pass);
}
