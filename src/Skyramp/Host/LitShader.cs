using System.Numerics;
using Raylib_cs;
using Skyramp.Engine;
using RlMaterial = Raylib_cs.Material;
using RlMesh = Raylib_cs.Mesh;

namespace Skyramp.Host;

/// <summary>
/// The shader of all geometry: vertex colour times tint, lit by one directional light, ambient light, a hemisphere
/// sky light and up to <see cref="Light.MaxPointLights"/> point lights, plus emission, under exponential-squared fog.
/// Lighting runs in engine world space. Two programs: while no point light is near (most of play: point lights are
/// explosions' flashes and the showroom's lamps) everything is worked out per vertex and a pixel only takes the
/// interpolated colour, which is what a software rasteriser can afford; with point lights the pixels light
/// themselves, so a lamp's pool shows on a large face. Sun, sky and ambient light are per vertex in both, so the
/// two look the same where no point light shines. Fog is per pixel in both: the ground is a few huge faces whose
/// corners lie deep in the fog, and fog taken at the corners would cover all of it.
/// </summary>
internal sealed unsafe class LitShader : IDisposable
{
    private const string VertexCommon = @"#version 330
in vec3 vertexPosition;
in vec3 vertexNormal;
in vec4 vertexColor;
uniform mat4 mvp;
uniform mat4 matModel;
uniform mat4 matNormal;
uniform vec3 sunDirection;
uniform vec3 sunColor;
uniform vec3 ambientColor;
uniform vec3 skyColor;
uniform vec3 groundColor;
vec3 worldPosition;
vec3 worldNormal;
vec3 SunAndSky()
{
    worldPosition = (matModel * vec4(vertexPosition, 1.0)).xyz;
    worldNormal = normalize((matNormal * vec4(vertexNormal, 0.0)).xyz);
    float sun = max(dot(worldNormal, -sunDirection), 0.0);
    vec3 hemisphere = mix(groundColor, skyColor, worldNormal.y * 0.5 + 0.5);
    return ambientColor * 0.8 + hemisphere * 0.25 + sunColor * sun * 0.8;
}
";

    private const string FogCode = @"
uniform vec3 viewPos;
uniform vec3 fogColor;
uniform float fogDensity;
vec3 Fogged(vec3 color, vec3 position)
{
    // exp(-(density * distance)^2), with the squared distance: no square root per pixel.
    vec3 away = viewPos - position;
    float f2 = fogDensity * fogDensity * dot(away, away);
    return mix(color, fogColor, clamp(1.0 - exp(-f2), 0.0, 1.0));
}
";

    private const string VertexLitVertex = VertexCommon + @"
uniform vec4 colDiffuse;
uniform float emission;
out vec3 fragPosition;
out vec4 fragColor;
void main()
{
    vec3 light = SunAndSky();
    vec4 baseColor = vertexColor * colDiffuse;
    fragColor = vec4(baseColor.rgb * (light + vec3(emission)), baseColor.a);
    fragPosition = worldPosition;
    gl_Position = mvp * vec4(vertexPosition, 1.0);
}";

    private const string VertexLitFragment = @"#version 330
in vec3 fragPosition;
in vec4 fragColor;
out vec4 finalColor;" + FogCode + @"
void main()
{
    finalColor = vec4(Fogged(fragColor.rgb, fragPosition), fragColor.a);
}";

    private const string PixelLitVertex = VertexCommon + @"
out vec3 fragPosition;
out vec3 fragNormal;
out vec4 fragColor;
out vec3 fragLight;
void main()
{
    fragLight = SunAndSky();
    fragPosition = worldPosition;
    fragNormal = worldNormal;
    fragColor = vertexColor;
    gl_Position = mvp * vec4(vertexPosition, 1.0);
}";

    private const string PixelLitFragment = @"#version 330
in vec3 fragPosition;
in vec3 fragNormal;
in vec4 fragColor;
in vec3 fragLight;
uniform vec4 colDiffuse;
uniform float emission;
uniform int pointCount;
uniform vec3 pointPosition[4];
uniform vec3 pointColor[4];
uniform float pointRange[4];
out vec4 finalColor;" + FogCode + @"
void main()
{
    vec4 baseColor = fragColor * colDiffuse;
    vec3 light = fragLight;
    vec3 n = normalize(fragNormal);
    for (int i = 0; i < pointCount; i++)
    {
        vec3 toLight = pointPosition[i] - fragPosition;
        float d = length(toLight);
        float fade = clamp(1.0 - d / pointRange[i], 0.0, 1.0);
        light += pointColor[i] * fade * fade * max(dot(n, toLight / max(d, 0.0001)), 0.0);
    }
    vec3 color = baseColor.rgb * (light + vec3(emission));
    finalColor = vec4(Fogged(color, fragPosition), baseColor.a);
}";

    private readonly LitProgram _vertexLit = new LitProgram(VertexLitVertex, VertexLitFragment);
    private readonly LitProgram _pixelLit = new LitProgram(PixelLitVertex, PixelLitFragment);
    private readonly Vector3[] _pointPositions = new Vector3[Light.MaxPointLights];
    private readonly Vector3[] _pointColors = new Vector3[Light.MaxPointLights];
    private readonly float[] _pointRanges = new float[Light.MaxPointLights];
    private LitProgram _current;
    private RlMaterial _material;
    private float _lastEmission = float.NaN;
    private Vector4 _tint = Vector4.One;
    private Vector4 _lastTint = new Vector4(float.NaN);
    private bool _identitySet;

    public LitShader()
    {
        _material = Raylib.LoadMaterialDefault();
        _current = _vertexLit;
        _material.Shader = _current.Shader;
    }

    /// <summary>The material every mesh is drawn with; its diffuse colour is the per-draw tint.</summary>
    public ref RlMaterial Material => ref _material;

    /// <summary>Per-frame values: camera, sun, sky, fog and the chosen point lights; picks the program for the frame.</summary>
    public void SetFrame(Vector3 viewPosition, Light sun, RenderEnvironment env, ReadOnlySpan<Light> points)
    {
        int count = Math.Min(points.Length, Light.MaxPointLights);
        _current = count > 0 ? _pixelLit : _vertexLit;
        _material.Shader = _current.Shader;
        LitProgram p = _current;
        Vector3 sunDir = sun == null ? -Vector3.UnitY : Vector3.Normalize(sun.transform.forward);
        Vector3 sunColor = sun == null ? Vector3.Zero : Rgb(sun.color) * Math.Max(0f, sun.intensity);
        p.SetVec3(p.SunDirection, sunDir);
        p.SetVec3(p.SunColor, sunColor);
        p.SetVec3(p.Ambient, Rgb(env.ambientLight));
        p.SetVec3(p.Sky, Rgb(env.skyTopColor));
        p.SetVec3(p.Ground, Rgb(env.groundColor));
        p.SetVec3(p.ViewPos, viewPosition);
        p.SetVec3(p.FogColor, Rgb(env.fogColor));
        p.SetFloat(p.FogDensity, env.fog ? env.fogDensity : 0f);
        if (count > 0)
        {
            SetPoints(p, points, count);
        }
        // Anything may have drawn with these programs since the last frame (the bench's replay does): nothing set
        // before counts as set now.
        _lastEmission = float.NaN;
        _lastTint = new Vector4(float.NaN);
        _identitySet = false;
    }

    private void SetPoints(LitProgram p, ReadOnlySpan<Light> points, int count)
    {
        for (int i = 0; i < count; i++)
        {
            _pointPositions[i] = points[i].transform.position;
            _pointColors[i] = Rgb(points[i].color) * Math.Max(0f, points[i].intensity);
            _pointRanges[i] = Math.Max(0.01f, points[i].range);
        }
        Raylib.SetShaderValue(p.Shader, p.PointCount, &count, ShaderUniformDataType.Int);
        fixed (Vector3* position = _pointPositions)
        fixed (Vector3* colour = _pointColors)
        fixed (float* range = _pointRanges)
        {
            Raylib.SetShaderValueV(p.Shader, p.PointPosition, position, ShaderUniformDataType.Vec3, count);
            Raylib.SetShaderValueV(p.Shader, p.PointColor, colour, ShaderUniformDataType.Vec3, count);
            Raylib.SetShaderValueV(p.Shader, p.PointRange, range, ShaderUniformDataType.Float, count);
        }
    }

    /// <summary>Tint and emission of the next draw.</summary>
    public void SetSurface(Skyramp.Engine.Color tint, float emission)
    {
        var colour = new Raylib_cs.Color(tint.R8, tint.G8, tint.B8, tint.A8);
        _material.Maps[(int)MaterialMapIndex.Albedo].Color = colour;
        // As raylib's mesh drawing hands the material colour on: the byte value over 255.
        _tint = new Vector4(colour.R / 255f, colour.G / 255f, colour.B / 255f, colour.A / 255f);
        if (emission != _lastEmission)
        {
            _lastEmission = emission;
            _current.SetFloat(_current.Emission, emission);
            DrawRecording.Recorder?.Uniform(_current.Shader, _current.Emission, emission);
        }
    }

    /// <summary>
    /// Draws one uploaded mesh at <paramref name="model"/> (raylib's convention) with the frame's program, the tint and
    /// emission of <see cref="SetSurface"/> and the view and projection of the current 3D pass: the same uniforms and
    /// the same sums as raylib's <c>DrawMesh</c> with <see cref="Material"/>, without its per-draw work that these
    /// programs do not need: switching to the default program and back, binding and unbinding the material's texture
    /// maps (none of them is sampled), and the matrices and colour uploaded again when they have not changed. The
    /// merged static cells all sit at the identity, so after the first only their draw call remains.
    /// </summary>
    public void Draw(in RlMesh mesh, in Matrix4x4 model, bool identity)
    {
        Shader shader = _current.Shader;
        Rlgl.EnableShader(shader.Id);
        if (_tint != _lastTint)
        {
            _lastTint = _tint;
            Vector4 tint = _tint;
            Rlgl.SetUniform(shader.Locs[(int)ShaderLocationIndex.ColorDiffuse], &tint, (int)ShaderUniformDataType.Vec4, 1);
        }
        if (!identity || !_identitySet)
        {
            SetMatrices(shader, model);
            _identitySet = identity;
        }
        Rlgl.EnableVertexArray(mesh.VaoId);
        if (mesh.Indices != null)
        {
            Rlgl.DrawVertexArrayElements(0, mesh.TriangleCount * 3, null);
        }
        else
        {
            // As raylib does for a mesh without its index array (a fault render-check shows).
            Rlgl.DrawVertexArray(0, mesh.VertexCount);
        }
    }

    /// <summary>Leaves the program and vertex array of the draws since the last call, before raylib draws its own batch.</summary>
    public void EndDraws()
    {
        Rlgl.DisableVertexArray();
        Rlgl.DisableShader();
    }

    private static void SetMatrices(Shader shader, in Matrix4x4 model)
    {
        Matrix4x4 modelView = Raymath.MatrixMultiply(model, Rlgl.GetMatrixModelview());
        Matrix4x4 mvp = Raymath.MatrixMultiply(modelView, Rlgl.GetMatrixProjection());
        Rlgl.SetUniformMatrix(shader.Locs[(int)ShaderLocationIndex.MatrixMvp], mvp);
        int modelAt = shader.Locs[(int)ShaderLocationIndex.MatrixModel];
        if (modelAt >= 0)
        {
            Rlgl.SetUniformMatrix(modelAt, model);
        }
        int normalAt = shader.Locs[(int)ShaderLocationIndex.MatrixNormal];
        if (normalAt >= 0)
        {
            Rlgl.SetUniformMatrix(normalAt, Raymath.MatrixTranspose(Raymath.MatrixInvert(model)));
        }
    }

    /// <summary>Frees the material's maps with the program it holds, and the other program.</summary>
    public void Dispose()
    {
        LitProgram idle = _current == _vertexLit ? _pixelLit : _vertexLit;
        Raylib.UnloadMaterial(_material);
        idle.Dispose();
    }

    private static Vector3 Rgb(Skyramp.Engine.Color c) => new Vector3(c.r, c.g, c.b);
}
