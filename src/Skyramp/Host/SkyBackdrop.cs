using Raylib_cs;
using RlColor = Raylib_cs.Color;

namespace Skyramp.Host;

/// <summary>
/// The sky behind the scene: a gradient from the top colour down to the horizon's and on to the ground colour,
/// drawn after the opaque geometry as flat quads with the depth test on. A flat quad of raylib's 2D pass starts a
/// batch at the far plane, so it only fills the pixels no geometry covered: on a software rasteriser the sky no
/// longer costs a whole screen of shading that the road and the grass then paint over.
/// </summary>
internal static class SkyBackdrop
{
    /// <summary>Draws the two gradients (above and below the horizon row <paramref name="horizonY"/>) behind what is drawn.</summary>
    public static void Draw(int horizonY, int width, int height, RlColor top, RlColor horizon, RlColor ground)
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableDepthTest();
        Rlgl.DisableDepthMask();
        if (horizonY > 0)
        {
            Raylib.DrawRectangleGradientV(0, 0, width, Math.Min(horizonY, height), top, horizon);
            // Each batch starts at the far plane again.
            Rlgl.DrawRenderBatchActive();
        }
        if (horizonY < height)
        {
            int from = Math.Max(horizonY, 0);
            Raylib.DrawRectangleGradientV(0, from, width, height - from, horizon, ground);
            Rlgl.DrawRenderBatchActive();
        }
        Rlgl.EnableDepthMask();
        Rlgl.DisableDepthTest();
    }
}
