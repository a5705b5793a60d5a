using System.Numerics;
using Raylib_cs;
using Skyramp.Engine;
using Camera = Skyramp.Engine.Camera;
using Mesh = Skyramp.Engine.Mesh;
using Transform = Skyramp.Engine.Transform;
using RlColor = Raylib_cs.Color;

namespace Skyramp.Commands;

/// <summary>
/// Draws the render check's scene the plain way, as the picture the game should make: every renderer's triangles
/// from the engine's own mesh data, one by one through raylib's immediate-mode triangles, seen by raylib's own
/// camera, with no culling (so the nearest face shows whichever way it is wound), lit on the CPU as the game's
/// shader lights a vertex (ambient, sky and ground, the sun, emission; the scene has no fog and no point lights).
/// The engine's world is left-handed and raylib's right-handed, so X is mirrored on the way in.
/// </summary>
internal static class ReferenceRender
{
    public static void Draw(RenderCheckScene scene)
    {
        Camera camera = scene.camera;
        Raylib.ClearBackground(ToRl(camera.backgroundColor, 1f));
        Transform eye = camera.transform;
        var view = new Camera3D(Mirror(eye.position), Mirror(eye.position + eye.forward), Mirror(eye.up), camera.fieldOfView, CameraProjection.Perspective);
        Raylib.BeginMode3D(view);
        Rlgl.DisableBackfaceCulling();
        RenderWorld world = RenderWorld.Current;
        var light = new VertexLight(world);
        for (int i = 0; i < world.staticRendererCount; i++)
        {
            DrawRenderer(world.GetStaticRenderer(i), scene, light);
        }
        for (int i = 0; i < world.dynamicRendererCount; i++)
        {
            DrawRenderer(world.GetDynamicRenderer(i), scene, light);
        }
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableBackfaceCulling();
        Raylib.EndMode3D();
    }

    private static void DrawRenderer(MeshRenderer renderer, RenderCheckScene scene, in VertexLight light)
    {
        Mesh mesh = scene.Expected(renderer);
        if (mesh == null)
        {
            return;
        }
        Matrix4x4 toWorld = renderer.transform.localToWorld;
        Matrix4x4.Invert(toWorld, out Matrix4x4 inverse);
        Matrix4x4 normals = Matrix4x4.Transpose(inverse);
        Skyramp.Engine.Color tint = renderer.effectiveColor;
        float emission = renderer.effectiveEmission;
        int[] indices = mesh.indices;
        Rlgl.Begin(DrawMode.Triangles);
        for (int i = 0; i < indices.Length; i++)
        {
            if (i % 3 == 0)
            {
                Rlgl.CheckRenderBatchLimit(3);
            }
            int v = indices[i];
            Vector3 normal = Vector3.Normalize(Vector3.TransformNormal(mesh.normals[v], normals));
            Skyramp.Engine.Color c = mesh.GetColor(v);
            var surface = new Vector3(c.r * tint.r, c.g * tint.g, c.b * tint.b);
            RlColor lit = ToRl(surface * (light.At(normal) + new Vector3(emission)), c.a * tint.a);
            Rlgl.Color4ub(lit.R, lit.G, lit.B, lit.A);
            Vector3 p = Mirror(Vector3.Transform(mesh.vertices[v], toWorld));
            Rlgl.Vertex3f(p.X, p.Y, p.Z);
        }
        Rlgl.End();
    }

    private static Vector3 Mirror(Vector3 v) => new Vector3(-v.X, v.Y, v.Z);

    private static RlColor ToRl(Skyramp.Engine.Color c, float alpha) => ToRl(new Vector3(c.r, c.g, c.b), alpha);

    private static RlColor ToRl(Vector3 rgb, float alpha) => new RlColor(Byte(rgb.X), Byte(rgb.Y), Byte(rgb.Z), Byte(alpha));

    private static byte Byte(float value) => (byte)MathF.Round(Math.Clamp(value, 0f, 1f) * 255f);

    /// <summary>The light a vertex gets from the scene's sun, ambient and sky, as the game's shader computes it.</summary>
    private readonly struct VertexLight
    {
        private readonly Vector3 _ambient;
        private readonly Vector3 _sky;
        private readonly Vector3 _ground;
        private readonly Vector3 _sunDirection;
        private readonly Vector3 _sunColor;

        public VertexLight(RenderWorld world)
        {
            RenderEnvironment env = world.environment;
            Light sun = world.FindSun();
            _ambient = Rgb(env.ambientLight);
            _sky = Rgb(env.skyTopColor);
            _ground = Rgb(env.groundColor);
            _sunDirection = sun == null ? -Vector3.UnitY : Vector3.Normalize(sun.transform.forward);
            _sunColor = sun == null ? Vector3.Zero : Rgb(sun.color) * Math.Max(0f, sun.intensity);
        }

        public Vector3 At(Vector3 normal)
        {
            float sun = Math.Max(Vector3.Dot(normal, -_sunDirection), 0f);
            Vector3 hemisphere = Vector3.Lerp(_ground, _sky, normal.Y * 0.5f + 0.5f);
            return _ambient * 0.8f + hemisphere * 0.25f + _sunColor * (sun * 0.8f);
        }

        private static Vector3 Rgb(Skyramp.Engine.Color c) => new Vector3(c.r, c.g, c.b);
    }
}
