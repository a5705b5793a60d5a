using System.Numerics;
using Raylib_cs;
using Skyramp.Engine;
using RlColor = Raylib_cs.Color;

namespace Skyramp.Host;

/// <summary>
/// Draws the drawing model of the current runtime (<see cref="RenderWorld"/>) through the drawing camera.
///
/// Per frame: the camera's plain colour or the sky's horizon colour; the opaque geometry near to far (each dynamic
/// renderer that lies in the camera's view and draw distance, then the merged static geometry of
/// <see cref="StaticBatcher"/>, one draw per cell and look, and its wide pieces such as the ground last); the sky, a gradient that follows the camera's pitch,
/// behind it (<see cref="SkyBackdrop"/>); translucent geometry after the opaque; particles and trails; lens flares; and the
/// camera's image effects when one is on (<see cref="PostEffects"/>). Nothing here allocates in steady play:
/// meshes are uploaded once (<see cref="MeshCache"/>) and static geometry is merged only when its set changes.
/// What a frame cost goes to <see cref="RenderWorld.stats"/>.
/// </summary>
internal sealed class SceneRenderer : IDisposable
{
    private const int CullFront = 0;
    private const int CullBack = 1;

    private readonly LitShader _lit = new LitShader();
    private readonly MeshCache _meshes = new MeshCache();
    private readonly StaticBatcher _batcher = new StaticBatcher();
    private readonly SpriteDrawer _sprites = new SpriteDrawer();
    private readonly PostEffects _post = new PostEffects();
    private readonly Light[] _points = new Light[Light.MaxPointLights];
    private readonly float[] _pointDistances = new float[Light.MaxPointLights];
    private int[] _order = new int[16];
    private float[] _distances = new float[16];

    /// <summary>
    /// Merge static geometry (default). Off draws every static renderer on its own like a dynamic one,
    /// to measure what merging saves.
    /// </summary>
    public bool MergeStatic { get; set; } = true;

    /// <summary>Parts of the 3D view left out of every frame, to measure what they cost; none in play.</summary>
    public FrameParts LeaveOut { get; set; }

    /// <summary>Draws the scene into the window (or the effects' texture) at <paramref name="width"/> × <paramref name="height"/> pixels.</summary>
    public void Draw(int width, int height)
    {
        RenderWorld world = RenderWorld.Current;
        RenderStats stats = world.stats;
        stats.BeginFrame();
        Camera camera = world.FindDrawingCamera();
        if (camera == null)
        {
            Raylib.ClearBackground(new RlColor(0, 0, 0, 255));
            DrawRecording.Recorder?.Clear(new RlColor(0, 0, 0, 255));
            _meshes.EndFrame();
            return;
        }
        if ((LeaveOut & FrameParts.View3D) != 0)
        {
            DrawBackground(camera, world.environment, stats);
            _meshes.EndFrame();
            return;
        }
        QualityLevel quality = QualityTable.For(Runtime.Current.Platform.QualityLevel);
        bool effects = PostEffects.AnyEnabled(camera, quality);
        if (effects)
        {
            _post.BeginCapture(camera, width, height);
        }
        CameraFrustum frustum = new CameraFrustum(camera.transform.position, camera.transform.rotation, camera.fieldOfView, camera.aspect,
            camera.nearClipPlane, camera.visibleDistance * quality.DrawDistance);
        DrawBackground(camera, world.environment, stats);
        Begin3D(camera, frustum, width, height);
        SetLights(world, camera, quality.PointLights);
        // Opaque geometry near to far, so the depth test turns away what lies hidden before it is shaded: the moving
        // things (the car, right before the camera) first, then the merged cells in order of distance.
        DrawMoving(world, frustum, false, stats);
        DrawStatic(world, frustum, false, stats);
        if ((LeaveOut & FrameParts.Sky) == 0)
        {
            DrawSky(camera, frustum, world.environment, width, height);
        }
        DrawStatic(world, frustum, true, stats);
        DrawMoving(world, frustum, true, stats);
        stats.drawCalls += _sprites.DrawParticles(world, frustum, stats, quality.ParticleStride);
        stats.drawCalls += _sprites.DrawTrails(world, frustum);
        End3D();
        if (quality.LensFlares)
        {
            stats.drawCalls += _sprites.DrawFlares(world, frustum, camera.nearClipPlane, width, height);
        }
        if (effects)
        {
            _post.EndCaptureAndCompose(camera, quality);
            stats.drawCalls++;
        }
        _meshes.EndFrame();
    }

    public void Dispose()
    {
        _post.Dispose();
        _sprites.Dispose();
        _batcher.Dispose();
        _meshes.Dispose();
        _lit.Dispose();
    }

    /// <summary>The static geometry's opaque or translucent part: merged (the cells near to far, then the wide pieces) or renderer by renderer.</summary>
    private void DrawStatic(RenderWorld world, in CameraFrustum frustum, bool translucent, RenderStats stats)
    {
        if ((LeaveOut & FrameParts.StaticGeometry) != 0)
        {
            return;
        }
        if (!MergeStatic)
        {
            DrawRenderers(world, frustum, true, translucent, stats);
            return;
        }
        if (translucent)
        {
            DrawBatches(frustum, true, stats);
            return;
        }
        if (_batcher.Refresh(world))
        {
            stats.staticRebuilds++;
        }
        stats.staticBatches = _batcher.Count;
        stats.staticRenderers = _batcher.MergedRenderers;
        DrawOpaqueBatchesNearFirst(frustum, stats);
    }

    private void DrawMoving(RenderWorld world, in CameraFrustum frustum, bool translucent, RenderStats stats)
    {
        if ((LeaveOut & FrameParts.MovingGeometry) == 0)
        {
            DrawRenderers(world, frustum, false, translucent, stats);
        }
    }

    /// <summary>Clears to the camera's colour, or for a sky to the horizon's colour: the sky itself comes after the opaque geometry.</summary>
    private static void DrawBackground(Camera camera, RenderEnvironment env, RenderStats stats)
    {
        RlColor clear = camera.clearMode == CameraClearMode.SolidColor ? ToRl(camera.backgroundColor) : ToRl(env.skyHorizonColor);
        Raylib.ClearBackground(clear);
        DrawRecording.Recorder?.Clear(clear);
        stats.drawCalls++;
    }

    /// <summary>The sky in the pixels the opaque geometry left: out of the 3D pass and back into it.</summary>
    private void DrawSky(Camera camera, in CameraFrustum frustum, RenderEnvironment env, int width, int height)
    {
        if (camera.clearMode == CameraClearMode.SolidColor)
        {
            return;
        }
        End3D();
        int y = HorizonLine(camera, frustum, height);
        RlColor top = ToRl(env.skyTopColor);
        RlColor horizon = ToRl(env.skyHorizonColor);
        RlColor ground = ToRl(env.groundColor);
        SkyBackdrop.Draw(y, width, height, top, horizon, ground);
        DrawRecording.Recorder?.Backdrop(y, width, height, top, horizon, ground);
        Begin3D(camera, frustum, width, height);
    }

    /// <summary>Screen row of the horizon for the camera's pitch (roll is ignored), clamped a little beyond the screen.</summary>
    private static int HorizonLine(Camera camera, in CameraFrustum frustum, int height)
    {
        Vector3 f = frustum.forward;
        var flat = new Vector3(f.X, 0f, f.Z);
        if (flat.LengthSquared() < 1e-6f)
        {
            return f.Y > 0f ? height * 2 : -height;
        }
        Vector3 ahead = frustum.position + Vector3.Normalize(flat) * 1000f;
        float y = frustum.WorldToScreen(ahead, 1f, height).Y;
        return (int)Math.Clamp(y, -height, height * 2f);
    }

    private static void Begin3D(Camera camera, in CameraFrustum frustum, int width, int height)
    {
        Rlgl.DrawRenderBatchActive();
        float aspect = height <= 0 ? 1f : (float)width / height;
        Matrix4x4 projection = ViewMath.Perspective(camera.fieldOfView, aspect, Math.Max(0.01f, camera.nearClipPlane), Math.Max(camera.nearClipPlane + 1f, camera.farClipPlane));
        Matrix4x4 view = ViewMath.View(frustum.position, frustum.right, frustum.up, frustum.forward);
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.PushMatrix();
        Rlgl.SetMatrixProjection(ViewMath.ToRaylib(projection));
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.LoadIdentity();
        Rlgl.SetMatrixModelView(ViewMath.ToRaylib(view));
        Rlgl.EnableDepthTest();
        // The view mirrors the engine's world (see ViewMath), which turns outward faces clockwise on screen.
        Rlgl.SetCullFace(CullFront);
        DrawRecording.Recorder?.Begin3D(ViewMath.ToRaylib(projection), ViewMath.ToRaylib(view));
    }

    private void End3D()
    {
        _lit.EndDraws();
        Raylib.EndMode3D();
        Rlgl.SetCullFace(CullBack);
        DrawRecording.Recorder?.End3D();
    }

    /// <summary>Lights the frame with the nearest <paramref name="maxPoints"/> point lights (at most <see cref="Light.MaxPointLights"/>).</summary>
    private void SetLights(RenderWorld world, Camera camera, int maxPoints)
    {
        Vector3 eye = camera.transform.position;
        int slots = Math.Clamp(maxPoints, 0, _points.Length);
        int count = 0;
        for (int i = 0; i < world.lightCount; i++)
        {
            Light light = world.GetLight(i);
            if (light.type != LightType.Point || light.intensity <= 0f)
            {
                continue;
            }
            float d = Vector3.DistanceSquared(light.transform.position, eye);
            // Keep the nearest few, sorted by distance.
            int at;
            if (count < slots)
            {
                at = count++;
            }
            else if (slots > 0 && d < _pointDistances[slots - 1])
            {
                at = slots - 1;
            }
            else
            {
                continue;
            }
            while (at > 0 && _pointDistances[at - 1] > d)
            {
                _points[at] = _points[at - 1];
                _pointDistances[at] = _pointDistances[at - 1];
                at--;
            }
            _points[at] = light;
            _pointDistances[at] = d;
        }
        _lit.SetFrame(eye, world.FindSun(), world.environment, new ReadOnlySpan<Light>(_points, 0, count));
        Array.Clear(_points);
    }

    private void DrawBatches(in CameraFrustum frustum, bool translucent, RenderStats stats)
    {
        for (int i = 0; i < _batcher.Count; i++)
        {
            StaticBatch batch = _batcher[i];
            if (batch.translucent == translucent && frustum.ContainsBounds(batch.bounds))
            {
                DrawBatch(batch, stats);
            }
        }
    }

    /// <summary>The opaque merged cells in view, nearest first (an insertion sort over arrays kept between frames), then the wide pieces.</summary>
    private void DrawOpaqueBatchesNearFirst(in CameraFrustum frustum, RenderStats stats)
    {
        if (_order.Length < _batcher.Count)
        {
            _order = new int[_batcher.Count];
            _distances = new float[_batcher.Count];
        }
        int count = 0;
        for (int i = 0; i < _batcher.Count; i++)
        {
            StaticBatch batch = _batcher[i];
            if (batch.translucent || batch.wide || !frustum.ContainsBounds(batch.bounds))
            {
                continue;
            }
            Vector3 eye = frustum.position;
            float d = Vector3.DistanceSquared(Vector3.Clamp(eye, batch.bounds.min, batch.bounds.max), eye);
            int at = count++;
            while (at > 0 && _distances[at - 1] > d)
            {
                _order[at] = _order[at - 1];
                _distances[at] = _distances[at - 1];
                at--;
            }
            _order[at] = i;
            _distances[at] = d;
        }
        for (int i = 0; i < count; i++)
        {
            DrawBatch(_batcher[_order[i]], stats);
        }
        // The wide triangles (the ground above all) lie behind most of what the cells hold.
        for (int i = 0; i < _batcher.Count; i++)
        {
            StaticBatch batch = _batcher[i];
            if (batch.wide && !batch.translucent && frustum.ContainsBounds(batch.bounds))
            {
                DrawBatch(batch, stats);
            }
        }
    }

    private void DrawBatch(StaticBatch batch, RenderStats stats)
    {
        _lit.SetSurface(Skyramp.Engine.Color.white, batch.emission);
        for (int p = 0; p < batch.parts.Length; p++)
        {
            _lit.Draw(batch.parts[p].mesh, Matrix4x4.Identity, true);
            DrawRecording.Recorder?.Mesh(batch.source, batch.parts[p], _lit.Material, Matrix4x4.Identity);
            stats.drawCalls++;
        }
        stats.triangles += batch.triangles;
    }

    private void DrawRenderers(RenderWorld world, in CameraFrustum frustum, bool statics, bool translucent, RenderStats stats)
    {
        int count = statics ? world.staticRendererCount : world.dynamicRendererCount;
        for (int i = 0; i < count; i++)
        {
            MeshRenderer renderer = statics ? world.GetStaticRenderer(i) : world.GetDynamicRenderer(i);
            Skyramp.Engine.Mesh mesh = renderer.mesh;
            if (mesh == null || mesh.vertexCount == 0)
            {
                continue;
            }
            Skyramp.Engine.Color tint = renderer.effectiveColor;
            if ((tint.a < 0.999f) != translucent)
            {
                continue;
            }
            // Uploaded while still out of view: a level's meshes go up in its first frame, not one by one as they
            // come into sight during play, each upload a hitch and garbage.
            UploadedMesh uploaded = _meshes.Get(mesh);
            Matrix4x4 matrix = renderer.transform.localToWorld;
            if (!frustum.ContainsBounds(mesh.bounds.Transformed(matrix)))
            {
                stats.culledRenderers++;
                continue;
            }
            _lit.SetSurface(tint, renderer.effectiveEmission);
            Matrix4x4 model = ViewMath.ToRaylib(matrix);
            // A mirroring scale turns the faces round once more.
            bool mirrored = matrix.GetDeterminant() < 0f;
            if (mirrored)
            {
                Rlgl.SetCullFace(CullBack);
                DrawRecording.Recorder?.CullFace(CullBack);
            }
            for (int p = 0; p < uploaded.parts.Length; p++)
            {
                _lit.Draw(uploaded.parts[p].mesh, model, false);
                DrawRecording.Recorder?.Mesh(mesh, uploaded.parts[p], _lit.Material, model);
                stats.drawCalls++;
            }
            if (mirrored)
            {
                Rlgl.SetCullFace(CullFront);
                DrawRecording.Recorder?.CullFace(CullFront);
            }
            stats.triangles += uploaded.triangles;
            stats.visibleRenderers++;
        }
    }

    private static RlColor ToRl(Skyramp.Engine.Color c) => new RlColor(c.R8, c.G8, c.B8, c.A8);
}
