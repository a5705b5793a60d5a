using System.Numerics;
using Raylib_cs;
using Skyramp.Engine;
using RlMaterial = Raylib_cs.Material;

namespace Skyramp.Host;

/// <summary>
/// The one shader of all geometry: vertex colour times tint, lit by one directional light, ambient light, a
/// hemisphere sky light and up to <see cref="Light.MaxPointLights"/> point lights, plus emission, under
/// exponential-squared fog. Lighting runs in engine world space.
/// </summary>
internal sealed unsafe class LitShader : IDisposable
{
    private const string VertexCode = @"#version 330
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
out vec3 fragPosition;
out vec3 fragNormal;
out vec4 fragColor;
out vec3 fragLight;
void main()
{
    fragPosition = (matModel * vec4(vertexPosition, 1.0)).xyz;
    fragNormal = normalize((matNormal * vec4(vertexNormal, 0.0)).xyz);
    float sun = max(dot(fragNormal, -sunDirection), 0.0);
    vec3 hemisphere = mix(groundColor, skyColor, fragNormal.y * 0.5 + 0.5);
    fragLight = ambientColor * 0.8 + hemisphere * 0.25 + sunColor * sun * 0.8;
    fragColor = vertexColor;
    gl_Position = mvp * vec4(vertexPosition, 1.0);
}";

    private const string FragmentCode = @"#version 330
in vec3 fragPosition;
in vec3 fragNormal;
in vec4 fragColor;
in vec3 fragLight;
uniform vec4 colDiffuse;
uniform float emission;
uniform vec3 viewPos;
uniform vec3 fogColor;
uniform float fogDensity;
uniform int pointCount;
uniform vec3 pointPosition[4];
uniform vec3 pointColor[4];
uniform float pointRange[4];
out vec4 finalColor;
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
    float f = fogDensity * length(viewPos - fragPosition);
    color = mix(color, fogColor, clamp(1.0 - exp(-f * f), 0.0, 1.0));
    finalColor = vec4(color, baseColor.a);
}";

    private readonly Shader _shader;
    private readonly int _sunDirection;
    private readonly int _sunColor;
    private readonly int _ambient;
    private readonly int _sky;
    private readonly int _ground;
    private readonly int _viewPos;
    private readonly int _fogColor;
    private readonly int _fogDensity;
    private readonly int _emission;
    private readonly int _pointCount;
    private readonly int _pointPosition;
    private readonly int _pointColor;
    private readonly int _pointRange;
    private readonly Vector3[] _pointPositions = new Vector3[Light.MaxPointLights];
    private readonly Vector3[] _pointColors = new Vector3[Light.MaxPointLights];
    private readonly float[] _pointRanges = new float[Light.MaxPointLights];
    private RlMaterial _material;
    private float _lastEmission = float.NaN;

    public LitShader()
    {
        _shader = Raylib.LoadShaderFromMemory(VertexCode, FragmentCode);
        _sunDirection = Raylib.GetShaderLocation(_shader, "sunDirection");
        _sunColor = Raylib.GetShaderLocation(_shader, "sunColor");
        _ambient = Raylib.GetShaderLocation(_shader, "ambientColor");
        _sky = Raylib.GetShaderLocation(_shader, "skyColor");
        _ground = Raylib.GetShaderLocation(_shader, "groundColor");
        _viewPos = Raylib.GetShaderLocation(_shader, "viewPos");
        _fogColor = Raylib.GetShaderLocation(_shader, "fogColor");
        _fogDensity = Raylib.GetShaderLocation(_shader, "fogDensity");
        _emission = Raylib.GetShaderLocation(_shader, "emission");
        _pointCount = Raylib.GetShaderLocation(_shader, "pointCount");
        _pointPosition = Raylib.GetShaderLocation(_shader, "pointPosition");
        _pointColor = Raylib.GetShaderLocation(_shader, "pointColor");
        _pointRange = Raylib.GetShaderLocation(_shader, "pointRange");
        _material = Raylib.LoadMaterialDefault();
        _material.Shader = _shader;
    }

    /// <summary>The material every mesh is drawn with; its diffuse colour is the per-draw tint.</summary>
    public ref RlMaterial Material => ref _material;

    /// <summary>Per-frame values: camera, sun, sky, fog and the chosen point lights.</summary>
    public void SetFrame(Vector3 viewPosition, Light sun, RenderEnvironment env, ReadOnlySpan<Light> points)
    {
        Vector3 sunDir = sun == null ? -Vector3.UnitY : Vector3.Normalize(sun.transform.forward);
        Vector3 sunColor = sun == null ? Vector3.Zero : Rgb(sun.color) * Math.Max(0f, sun.intensity);
        SetVec3(_sunDirection, sunDir);
        SetVec3(_sunColor, sunColor);
        SetVec3(_ambient, Rgb(env.ambientLight));
        SetVec3(_sky, Rgb(env.skyTopColor));
        SetVec3(_ground, Rgb(env.groundColor));
        SetVec3(_viewPos, viewPosition);
        SetVec3(_fogColor, Rgb(env.fogColor));
        float density = env.fog ? env.fogDensity : 0f;
        Raylib.SetShaderValue(_shader, _fogDensity, &density, ShaderUniformDataType.Float);
        int count = Math.Min(points.Length, Light.MaxPointLights);
        for (int i = 0; i < count; i++)
        {
            _pointPositions[i] = points[i].transform.position;
            _pointColors[i] = Rgb(points[i].color) * Math.Max(0f, points[i].intensity);
            _pointRanges[i] = Math.Max(0.01f, points[i].range);
        }
        Raylib.SetShaderValue(_shader, _pointCount, &count, ShaderUniformDataType.Int);
        if (count > 0)
        {
            fixed (Vector3* p = _pointPositions)
            fixed (Vector3* c = _pointColors)
            fixed (float* r = _pointRanges)
            {
                Raylib.SetShaderValueV(_shader, _pointPosition, p, ShaderUniformDataType.Vec3, count);
                Raylib.SetShaderValueV(_shader, _pointColor, c, ShaderUniformDataType.Vec3, count);
                Raylib.SetShaderValueV(_shader, _pointRange, r, ShaderUniformDataType.Float, count);
            }
        }
        _lastEmission = float.NaN;
    }

    /// <summary>Tint and emission of the next draw.</summary>
    public void SetSurface(Skyramp.Engine.Color tint, float emission)
    {
        _material.Maps[(int)MaterialMapIndex.Albedo].Color = new Raylib_cs.Color(tint.R8, tint.G8, tint.B8, tint.A8);
        if (emission != _lastEmission)
        {
            _lastEmission = emission;
            Raylib.SetShaderValue(_shader, _emission, &emission, ShaderUniformDataType.Float);
            DrawRecording.Recorder?.Uniform(_shader, _emission, emission);
        }
    }

    /// <summary>Frees the material's maps and the shader with it.</summary>
    public void Dispose() => Raylib.UnloadMaterial(_material);

    private void SetVec3(int location, Vector3 value) => Raylib.SetShaderValue(_shader, location, &value, ShaderUniformDataType.Vec3);

    private static Vector3 Rgb(Skyramp.Engine.Color c) => new Vector3(c.r, c.g, c.b);
}
