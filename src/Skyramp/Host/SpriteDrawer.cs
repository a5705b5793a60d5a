using System.Numerics;
using Raylib_cs;
using Skyramp.Engine;
using RlColor = Raylib_cs.Color;
using RlImage = Raylib_cs.Image;

namespace Skyramp.Host;

/// <summary>
/// Draws particles as camera-facing squares, trails as camera-facing ribbons and lens flares as glows over the
/// view, through raylib's immediate batch, so hundreds of sprites cost one draw per blend mode.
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

    /// <summary>
    /// Draws the live particles, every <paramref name="stride"/>-th of each effect (1 all; the drawn ones grow by the
    /// square root of the stride so an effect keeps its body); call between the 3D matrices. Returns the draws made.
    /// </summary>
    public int DrawParticles(RenderWorld world, in CameraFrustum frustum, RenderStats stats, int stride = 1)
    {
        int draws = 0;
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableBackfaceCulling();
        Rlgl.DisableDepthMask();
        DrawRecording.Recorder?.SpritesBegin();
        draws += DrawParticlePass(world, frustum, stats, false, stride);
        draws += DrawParticlePass(world, frustum, stats, true, stride);
        Rlgl.EnableDepthMask();
        Rlgl.EnableBackfaceCulling();
        DrawRecording.Recorder?.SpritesEnd();
        return draws;
    }

    /// <summary>Draws every trail as a ribbon from its oldest point to its object; call between the 3D matrices. Returns the draws made.</summary>
    public int DrawTrails(RenderWorld world, in CameraFrustum frustum)
    {
        if (world.trailCount == 0)
        {
            return 0;
        }
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableBackfaceCulling();
        Rlgl.DisableDepthMask();
        DrawRecording.Recorder?.SpritesBegin();
        int draws = DrawTrailPass(world, frustum.position, false) + DrawTrailPass(world, frustum.position, true);
        Rlgl.EnableDepthMask();
        Rlgl.EnableBackfaceCulling();
        DrawRecording.Recorder?.SpritesEnd();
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
            if (screen.X < -size || screen.X > width + size || screen.Y < -size || screen.Y > height + size || flare.IsHiddenFrom(frustum.position))
            {
                continue;
            }
            if (!any)
            {
                Raylib.BeginBlendMode(BlendMode.Additive);
                DrawRecording.Recorder?.BlendBegin(BlendMode.Additive);
                any = true;
            }
            Skyramp.Engine.Color c = flare.color;
            var dest = new Rectangle(screen.X, screen.Y, size, size);
            Raylib.DrawTexturePro(_glow, source, dest, new Vector2(size * 0.5f, size * 0.5f), 0f, new RlColor(c.R8, c.G8, c.B8, c.A8));
            DrawRecording.Recorder?.Texture(_glow, source, dest, new Vector2(size * 0.5f, size * 0.5f), 0f, new RlColor(c.R8, c.G8, c.B8, c.A8));
        }
        if (!any)
        {
            return 0;
        }
        Raylib.EndBlendMode();
        DrawRecording.Recorder?.BlendEnd();
        return 1;
    }

    public void Dispose() => Raylib.UnloadTexture(_glow);

    private int DrawParticlePass(RenderWorld world, in CameraFrustum frustum, RenderStats stats, bool additive, int stride)
    {
        stride = Math.Max(1, stride);
        float grow = MathF.Sqrt(stride);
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
                BeginQuads(additive, _glow.Id);
                begun = true;
            }
            ReadOnlySpan<Particle> particles = effect.particles;
            for (int i = 0; i < particles.Length; i += stride)
            {
                ref readonly Particle p = ref particles[i];
                float life = p.life01;
                float size = effect.SizeAt(life) * grow;
                if (!frustum.ContainsSphere(p.position, size))
                {
                    continue;
                }
                Skyramp.Engine.Color c = effect.ColorAt(life);
                Rlgl.CheckRenderBatchLimit(4);
                Rlgl.Color4ub(c.R8, c.G8, c.B8, c.A8);
                DrawRecording.Recorder?.QuadColor(new RlColor(c.R8, c.G8, c.B8, c.A8));
                Vector3 r = right * size;
                Vector3 u = up * size;
                Corner(p.position - r + u, 0f, 0f);
                Corner(p.position - r - u, 0f, 1f);
                Corner(p.position + r - u, 1f, 1f);
                Corner(p.position + r + u, 1f, 0f);
                stats.particles++;
            }
        }
        return EndQuads(begun);
    }

    private static int DrawTrailPass(RenderWorld world, Vector3 eye, bool additive)
    {
        bool begun = false;
        for (int t = 0; t < world.trailCount; t++)
        {
            TrailRenderer trail = world.GetTrail(t);
            if (trail.additive != additive || trail.pointCount == 0)
            {
                continue;
            }
            if (!begun)
            {
                BeginQuads(additive, Rlgl.GetTextureIdDefault());
                begun = true;
            }
            // Point index pointCount stands for where the object is now, so the ribbon reaches it.
            int last = trail.pointCount;
            for (int i = 0; i < last; i++)
            {
                Ribbon(trail, eye, i, i + 1);
            }
        }
        return EndQuads(begun);
    }

    private static void Ribbon(TrailRenderer trail, Vector3 eye, int from, int to)
    {
        Vector3 a = TrailPosition(trail, from);
        Vector3 b = TrailPosition(trail, to);
        // Each end turns with its neighbours, so segments share their edges and nothing overlaps.
        Vector3 sideA = TrailSide(trail, eye, from);
        Vector3 sideB = TrailSide(trail, eye, to);
        float ageA = trail.AgeOf(TrailTime(trail, from));
        float ageB = trail.AgeOf(TrailTime(trail, to));
        sideA *= trail.WidthAt(ageA) * 0.5f;
        sideB *= trail.WidthAt(ageB) * 0.5f;
        Skyramp.Engine.Color ca = trail.ColorAt(ageA);
        Skyramp.Engine.Color cb = trail.ColorAt(ageB);
        Rlgl.CheckRenderBatchLimit(4);
        Rlgl.Color4ub(ca.R8, ca.G8, ca.B8, ca.A8);
        DrawRecording.Recorder?.QuadColor(new RlColor(ca.R8, ca.G8, ca.B8, ca.A8));
        Corner(a - sideA, 0f, 0f);
        Corner(a + sideA, 0f, 1f);
        Rlgl.Color4ub(cb.R8, cb.G8, cb.B8, cb.A8);
        DrawRecording.Recorder?.QuadColor(new RlColor(cb.R8, cb.G8, cb.B8, cb.A8));
        Corner(b + sideB, 1f, 1f);
        Corner(b - sideB, 1f, 0f);
    }

    private static Vector3 TrailPosition(TrailRenderer trail, int index) =>
        index < trail.pointCount ? trail.GetPoint(index).position : trail.transform.position;

    private static float TrailTime(TrailRenderer trail, int index) =>
        index < trail.pointCount ? trail.GetPoint(index).time : Skyramp.Engine.Time.unscaledTime;

    /// <summary>Unit vector across the ribbon at a point: square to its direction there and to the view.</summary>
    private static Vector3 TrailSide(TrailRenderer trail, Vector3 eye, int index)
    {
        Vector3 before = TrailPosition(trail, Math.Max(0, index - 1));
        Vector3 after = TrailPosition(trail, Math.Min(trail.pointCount, index + 1));
        Vector3 here = TrailPosition(trail, index);
        Vector3 side = Vector3.Cross(after - before, here - eye);
        float length = side.Length();
        return length < 1e-6f ? Vector3.Zero : side / length;
    }

    private static void BeginQuads(bool additive, uint texture)
    {
        Raylib.BeginBlendMode(additive ? BlendMode.Additive : BlendMode.Alpha);
        Rlgl.SetTexture(texture);
        Rlgl.Begin(DrawMode.Quads);
        DrawRecording.Recorder?.QuadsBegin(texture, additive ? BlendMode.Additive : BlendMode.Alpha, false);
    }

    /// <summary>Ends a run of quads begun with <see cref="BeginQuads"/>; returns the draws made (0 when none began).</summary>
    private static int EndQuads(bool begun)
    {
        if (!begun)
        {
            return 0;
        }
        Rlgl.End();
        // Draw now, while culling and depth writes are still off for sprites.
        Rlgl.DrawRenderBatchActive();
        Rlgl.SetTexture(0);
        Raylib.EndBlendMode();
        DrawRecording.Recorder?.QuadsEnd();
        return 1;
    }

    private static void Corner(Vector3 position, float u, float v)
    {
        Rlgl.TexCoord2f(u, v);
        Rlgl.Vertex3f(position.X, position.Y, position.Z);
        DrawRecording.Recorder?.QuadVertex(position, u, v);
    }
}
