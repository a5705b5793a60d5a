using System.Numerics;
using Raylib_cs;
using Skyramp.Engine;
using RlColor = Raylib_cs.Color;
using RlImage = Raylib_cs.Image;

namespace Skyramp.Host;

/// <summary>
/// Draws particles as camera-facing squares and lens flares as glows over the view, all with one soft round
/// texture through raylib's immediate batch, so hundreds of sprites cost one draw per blend mode.
/// </summary>
internal sealed class SpriteDrawer : IDisposable
{
    /// <summary>Side of the glow texture in pixels.</summary>
    private const int GlowSize = 64;

    /// <summary>Flare size limits as fractions of the screen height.</summary>
    private const float MinFlare = 0.02f;
    private const float MaxFlare = 0.35f;

    private readonly Texture2D _glow;

    public SpriteDrawer()
    {
        RlImage image = Raylib.GenImageGradientRadial(GlowSize, GlowSize, 0f, new RlColor(255, 255, 255, 255), new RlColor(255, 255, 255, 0));
        _glow = Raylib.LoadTextureFromImage(image);
        Raylib.UnloadImage(image);
        Raylib.SetTextureFilter(_glow, TextureFilter.Bilinear);
    }

    /// <summary>Draws all live particles; call between the 3D matrices. Returns the draws made.</summary>
    public int DrawParticles(RenderWorld world, in CameraFrustum frustum, RenderStats stats)
    {
        int draws = 0;
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableBackfaceCulling();
        Rlgl.DisableDepthMask();
        draws += DrawParticlePass(world, frustum, stats, false);
        draws += DrawParticlePass(world, frustum, stats, true);
        Rlgl.EnableDepthMask();
        Rlgl.EnableBackfaceCulling();
        return draws;
    }

    /// <summary>Draws the glow of every lens flare in sight; call in 2D after the scene. Returns the draws made.</summary>
    public int DrawFlares(RenderWorld world, in CameraFrustum frustum, float near, int width, int height)
    {
        bool any = false;
        var source = new Rectangle(0, 0, GlowSize, GlowSize);
        for (int i = 0; i < world.lensFlareCount; i++)
        {
            LensFlare flare = world.GetLensFlare(i);
            Vector3 screen = frustum.WorldToScreen(flare.transform.position, width, height);
            float distance = screen.Z;
            if (distance < near || distance > flare.maxDistance || flare.brightness <= 0f)
            {
                continue;
            }
            float size = height * Math.Clamp(0.1f * flare.brightness * MathF.Sqrt(10f / Math.Max(distance, 0.5f)), MinFlare, MaxFlare);
            if (screen.X < -size || screen.X > width + size || screen.Y < -size || screen.Y > height + size)
            {
                continue;
            }
            if (!any)
            {
                Raylib.BeginBlendMode(BlendMode.Additive);
                any = true;
            }
            Skyramp.Engine.Color c = flare.color;
            var dest = new Rectangle(screen.X, screen.Y, size, size);
            Raylib.DrawTexturePro(_glow, source, dest, new Vector2(size * 0.5f, size * 0.5f), 0f, new RlColor(c.R8, c.G8, c.B8, c.A8));
        }
        if (!any)
        {
            return 0;
        }
        Raylib.EndBlendMode();
        return 1;
    }

    public void Dispose() => Raylib.UnloadTexture(_glow);

    private int DrawParticlePass(RenderWorld world, in CameraFrustum frustum, RenderStats stats, bool additive)
    {
        Vector3 right = frustum.right * 0.5f;
        Vector3 up = frustum.up * 0.5f;
        bool begun = false;
        for (int e = 0; e < world.particleEffectCount; e++)
        {
            ParticleEffect effect = world.GetParticleEffect(e);
            if (effect.additive != additive || effect.particleCount == 0)
            {
                continue;
            }
            if (!begun)
            {
                Raylib.BeginBlendMode(additive ? BlendMode.Additive : BlendMode.Alpha);
                Rlgl.SetTexture(_glow.Id);
                Rlgl.Begin(DrawMode.Quads);
                begun = true;
            }
            ReadOnlySpan<Particle> particles = effect.particles;
            for (int i = 0; i < particles.Length; i++)
            {
                ref readonly Particle p = ref particles[i];
                float life = p.life01;
                float size = effect.SizeAt(life);
                if (!frustum.ContainsSphere(p.position, size))
                {
                    continue;
                }
                Skyramp.Engine.Color c = effect.ColorAt(life);
                Rlgl.CheckRenderBatchLimit(4);
                Rlgl.Color4ub(c.R8, c.G8, c.B8, c.A8);
                Vector3 r = right * size;
                Vector3 u = up * size;
                Corner(p.position - r + u, 0f, 0f);
                Corner(p.position - r - u, 0f, 1f);
                Corner(p.position + r - u, 1f, 1f);
                Corner(p.position + r + u, 1f, 0f);
                stats.particles++;
            }
        }
        if (!begun)
        {
            return 0;
        }
        Rlgl.End();
        Rlgl.SetTexture(0);
        Raylib.EndBlendMode();
        return 1;
    }

    private static void Corner(Vector3 position, float u, float v)
    {
        Rlgl.TexCoord2f(u, v);
        Rlgl.Vertex3f(position.X, position.Y, position.Z);
    }
}
