using System.Numerics;
using Raylib_cs;
using Skyramp.Engine;
using RlColor = Raylib_cs.Color;

namespace Skyramp.Host;

/// <summary>
/// The camera's image effects (greyscale, blur, glow) and the quality level's edge smoothing and bloom in one
/// full-screen pass. Only while one of them is on does the scene go to an off-screen texture first; otherwise it is
/// drawn straight to the window at no extra cost. Edge smoothing is an FXAA-like filter: where the luma of the four
/// diagonal neighbours shows an edge, it blends along the edge instead of across it (nine taps a pixel).
/// </summary>
internal sealed unsafe class PostEffects : IDisposable
{
    private const string FragmentCode = @"#version 330
in vec2 fragTexCoord;
in vec4 fragColor;
uniform sampler2D texture0;
uniform vec2 texel;
uniform float greyAmount;
uniform float blurRadius;
uniform float glowIntensity;
uniform float glowThreshold;
uniform float glowRadius;
uniform float edgeSmoothing;
out vec4 finalColor;
const vec2 taps[12] = vec2[](
    vec2(-0.326, -0.406), vec2(-0.840, -0.074), vec2(-0.696, 0.457), vec2(-0.203, 0.621),
    vec2(0.962, -0.195), vec2(0.473, -0.480), vec2(0.519, 0.767), vec2(0.185, -0.893),
    vec2(0.507, 0.064), vec2(0.896, 0.412), vec2(-0.322, -0.933), vec2(-0.792, -0.598));
float luma(vec3 c) { return dot(c, vec3(0.299, 0.587, 0.114)); }
vec3 smoothEdges(vec3 centre)
{
    float lumaNW = luma(texture(texture0, fragTexCoord + vec2(-1.0, -1.0) * texel).rgb);
    float lumaNE = luma(texture(texture0, fragTexCoord + vec2(1.0, -1.0) * texel).rgb);
    float lumaSW = luma(texture(texture0, fragTexCoord + vec2(-1.0, 1.0) * texel).rgb);
    float lumaSE = luma(texture(texture0, fragTexCoord + vec2(1.0, 1.0) * texel).rgb);
    float lumaM = luma(centre);
    float lumaMin = min(lumaM, min(min(lumaNW, lumaNE), min(lumaSW, lumaSE)));
    float lumaMax = max(lumaM, max(max(lumaNW, lumaNE), max(lumaSW, lumaSE)));
    if (lumaMax - lumaMin < max(0.0312, lumaMax * 0.125))
    {
        return centre;
    }
    vec2 dir = vec2(-((lumaNW + lumaNE) - (lumaSW + lumaSE)), (lumaNW + lumaSW) - (lumaNE + lumaSE));
    float dirReduce = max((lumaNW + lumaNE + lumaSW + lumaSE) * 0.03125, 1.0 / 128.0);
    float rcpDirMin = 1.0 / (min(abs(dir.x), abs(dir.y)) + dirReduce);
    dir = clamp(dir * rcpDirMin, vec2(-8.0), vec2(8.0)) * texel;
    vec3 rgbA = 0.5 * (texture(texture0, fragTexCoord + dir * (1.0 / 3.0 - 0.5)).rgb
                     + texture(texture0, fragTexCoord + dir * (2.0 / 3.0 - 0.5)).rgb);
    vec3 rgbB = rgbA * 0.5 + 0.25 * (texture(texture0, fragTexCoord - dir * 0.5).rgb
                                   + texture(texture0, fragTexCoord + dir * 0.5).rgb);
    float lumaB = luma(rgbB);
    return (lumaB < lumaMin || lumaB > lumaMax) ? rgbA : rgbB;
}
void main()
{
    vec3 color = texture(texture0, fragTexCoord).rgb;
    if (edgeSmoothing > 0.0)
    {
        color = smoothEdges(color);
    }
    if (blurRadius > 0.0)
    {
        vec3 sum = color;
        for (int i = 0; i < 12; i++)
        {
            sum += texture(texture0, fragTexCoord + taps[i] * texel * blurRadius).rgb;
        }
        color = sum / 13.0;
    }
    if (glowIntensity > 0.0)
    {
        vec3 glow = vec3(0.0);
        for (int i = 0; i < 12; i++)
        {
            vec3 s = texture(texture0, fragTexCoord + taps[i] * texel * glowRadius).rgb;
            float bright = max(max(s.r, s.g), s.b);
            glow += s * smoothstep(glowThreshold, 1.0, bright);
        }
        color += glow / 12.0 * glowIntensity;
    }
    if (greyAmount > 0.0)
    {
        float luma = dot(color, vec3(0.299, 0.587, 0.114));
        color = mix(color, vec3(luma), greyAmount);
    }
    finalColor = vec4(color, 1.0);
}";

    /// <summary>Effect sizes are given for this many lines of screen height.</summary>
    private const float ReferenceHeight = 720f;

    /// <summary>The quality level's bloom: strength, the brightness it starts at (0..1) and its reach in reference pixels.</summary>
    private const float BloomIntensity = 0.35f;
    private const float BloomThreshold = 0.78f;
    private const float BloomRadius = 7f;

    private readonly Shader _shader;
    private readonly int _texel;
    private readonly int _grey;
    private readonly int _blur;
    private readonly int _glowIntensity;
    private readonly int _glowThreshold;
    private readonly int _glowRadius;
    private readonly int _edgeSmoothing;
    private RenderTexture2D _target;
    private int _width;
    private int _height;

    public PostEffects()
    {
        _shader = Raylib.LoadShaderFromMemory(null, FragmentCode);
        _texel = Raylib.GetShaderLocation(_shader, "texel");
        _grey = Raylib.GetShaderLocation(_shader, "greyAmount");
        _blur = Raylib.GetShaderLocation(_shader, "blurRadius");
        _glowIntensity = Raylib.GetShaderLocation(_shader, "glowIntensity");
        _glowThreshold = Raylib.GetShaderLocation(_shader, "glowThreshold");
        _glowRadius = Raylib.GetShaderLocation(_shader, "glowRadius");
        _edgeSmoothing = Raylib.GetShaderLocation(_shader, "edgeSmoothing");
    }

    /// <summary>True when the camera has an enabled effect that changes the picture, or the quality level has a pass of its own.</summary>
    public static bool AnyEnabled(Camera camera, in QualityLevel quality) => quality.EdgeSmoothing || quality.Bloom || AnyEnabled(camera);

    /// <summary>True when the camera has an enabled effect that changes the picture.</summary>
    public static bool AnyEnabled(Camera camera)
    {
        GreyscaleEffect grey = camera.GetComponent<GreyscaleEffect>();
        BlurEffect blur = camera.GetComponent<BlurEffect>();
        GlowEffect glow = camera.GetComponent<GlowEffect>();
        return (grey != null && grey.isActiveAndEnabled && grey.amount > 0f)
            || (blur != null && blur.isActiveAndEnabled && blur.radius > 0f)
            || (glow != null && glow.isActiveAndEnabled && glow.intensity > 0f);
    }

    /// <summary>Sends the following drawing to the off-screen texture (made or resized as needed).</summary>
    public void BeginCapture(int width, int height)
    {
        if (width != _width || height != _height)
        {
            if (_width > 0)
            {
                Raylib.UnloadRenderTexture(_target);
            }
            _target = Raylib.LoadRenderTexture(width, height);
            Raylib.SetTextureFilter(_target.Texture, TextureFilter.Bilinear);
            // Taps past the edge must not wrap round to the other side of the picture.
            Raylib.SetTextureWrap(_target.Texture, TextureWrap.Clamp);
            _width = width;
            _height = height;
        }
        Raylib.BeginTextureMode(_target);
        DrawRecording.Recorder?.CaptureBegin(_target);
    }

    /// <summary>Ends the capture and draws the texture to the window through the effects of <paramref name="camera"/> and <paramref name="quality"/>.</summary>
    public void EndCaptureAndCompose(Camera camera, in QualityLevel quality)
    {
        Raylib.EndTextureMode();
        GreyscaleEffect grey = camera.GetComponent<GreyscaleEffect>();
        BlurEffect blur = camera.GetComponent<BlurEffect>();
        GlowEffect glow = camera.GetComponent<GlowEffect>();
        float scale = _height / ReferenceHeight;
        var texel = new Vector2(1f / _width, 1f / _height);
        float greyAmount = grey != null && grey.isActiveAndEnabled ? MathUtil.Clamp01(grey.amount) : 0f;
        float blurRadius = blur != null && blur.isActiveAndEnabled ? Math.Max(0f, blur.radius) * scale : 0f;
        bool glowOn = glow != null && glow.isActiveAndEnabled;
        float glowIntensity = glowOn ? Math.Max(0f, glow.intensity) : 0f;
        float glowThreshold = glowOn ? MathUtil.Clamp01(glow.threshold) : 1f;
        float glowRadius = glowOn ? Math.Max(0f, glow.radius) * scale : 0f;
        // The glow zone's own glow outshines the decorative bloom, so the two share the pass's glow taps.
        if (quality.Bloom && glowIntensity <= 0f)
        {
            glowIntensity = BloomIntensity;
            glowThreshold = BloomThreshold;
            glowRadius = BloomRadius * scale;
        }
        float edgeSmoothing = quality.EdgeSmoothing ? 1f : 0f;
        Raylib.SetShaderValue(_shader, _edgeSmoothing, &edgeSmoothing, ShaderUniformDataType.Float);
        Raylib.SetShaderValue(_shader, _texel, &texel, ShaderUniformDataType.Vec2);
        Raylib.SetShaderValue(_shader, _grey, &greyAmount, ShaderUniformDataType.Float);
        Raylib.SetShaderValue(_shader, _blur, &blurRadius, ShaderUniformDataType.Float);
        Raylib.SetShaderValue(_shader, _glowIntensity, &glowIntensity, ShaderUniformDataType.Float);
        Raylib.SetShaderValue(_shader, _glowThreshold, &glowThreshold, ShaderUniformDataType.Float);
        Raylib.SetShaderValue(_shader, _glowRadius, &glowRadius, ShaderUniformDataType.Float);
        Raylib.BeginShaderMode(_shader);
        // Render textures are stored upside down.
        Raylib.DrawTextureRec(_target.Texture, new Rectangle(0, 0, _width, -_height), Vector2.Zero, new RlColor(255, 255, 255, 255));
        Raylib.EndShaderMode();
        DrawRecording.Recorder?.Compose(_shader, _target.Texture, new Rectangle(0, 0, _width, -_height));
    }

    public void Dispose()
    {
        if (_width > 0)
        {
            Raylib.UnloadRenderTexture(_target);
        }
        Raylib.UnloadShader(_shader);
    }
}
