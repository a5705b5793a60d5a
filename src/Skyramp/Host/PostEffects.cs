using System.Numerics;
using Raylib_cs;
using Skyramp.Engine;
using RlColor = Raylib_cs.Color;

namespace Skyramp.Host;

/// <summary>
/// The camera's image effects (greyscale, blur, glow) and the quality level's edge smoothing and bloom. Only while one
/// of them is on does the scene go to an off-screen picture first; otherwise it is drawn straight to the window at no
/// extra cost. Then, per frame:
/// <list type="number">
/// <item>for a glow or a blur, the small chain: the picture to half size (one tap between four pixels; only its bright
///   parts for a glow), then to quarter size spread by a tent of taps; the glow or blur is this soft picture, so its
///   reach costs no more taps. When the spread is a whole number of quarter-size pixels (the bloom's at 720 lines)
///   every tap of the spread takes the average of one 4 × 4 block, so one pass makes the soft picture straight at
///   quarter size (the tent over nine block averages of four taps each): the same soft picture with no half-size
///   picture and no second pass, each of which the rasteriser must finish before the next pass may read it;</item>
/// <item>one full-screen pass to the window, drawn without blending (it writes every pixel whole): edge smoothing (an FXAA-like filter, <see cref="PostShaderCode.Composite"/>),
///   the soft picture added or put in place of the sharp one, greyscale.</item>
/// </list>
/// A software renderer runs every branch of a shader whatever its uniforms say, so each combination of effects has a
/// program of its own (<see cref="PostProgram"/>), made the first time it is needed. The UI is drawn after all this,
/// straight to the window: it is never smoothed or blurred.
/// </summary>
internal sealed unsafe class PostEffects : IDisposable
{
    private static readonly RlColor s_white = new RlColor(255, 255, 255, 255);

    private readonly PostProgram[] _composites = new PostProgram[(int)PostFeatures.All + 1];
    private readonly OffscreenTarget _target = new OffscreenTarget();
    private readonly OffscreenTarget _half = new OffscreenTarget();
    private readonly OffscreenTarget _quarter = new OffscreenTarget();

    /// <summary>The first step of the chain by (bright ? 1 : 0) + (straight to quarter size ? 2 : 0).</summary>
    private readonly PostProgram[] _downsamples = new PostProgram[4];
    private PostProgram _spread;

    /// <summary>Where this frame's scene went: <see cref="_target"/>, or <see cref="_half"/> for a blurred one.</summary>
    private OffscreenTarget _capture;

    /// <summary>The size of the window the frame is drawn for.</summary>
    private int _width;
    private int _height;

    /// <summary>
    /// Always take the half-size step, even where the picture could go straight to quarter size. The render check sets
    /// it to compare the two ways of making the soft picture. Off in the game.
    /// </summary>
    public static bool HalfStepAlways { get; set; }

    /// <summary>
    /// Always draw the scene at full size, also a blurred one. The render check sets it to compare the blur made from
    /// a full-size picture with the game's, made from a half-size one. Off in the game.
    /// </summary>
    public static bool FullSizeAlways { get; set; }

    /// <summary>True when the camera has an enabled effect that changes the picture, or the quality level has a pass of its own.</summary>
    public static bool AnyEnabled(Camera camera, in QualityLevel quality) => quality.EdgeSmoothing || quality.Bloom || AnyEnabled(camera);

    /// <summary>True when the camera has an enabled effect that changes the picture.</summary>
    public static bool AnyEnabled(Camera camera)
    {
        GreyscaleEffect grey = camera.GetComponent<GreyscaleEffect>();
        GlowEffect glow = camera.GetComponent<GlowEffect>();
        return (grey != null && grey.isActiveAndEnabled && grey.amount > 0f)
            || Blurred(camera)
            || (glow != null && glow.isActiveAndEnabled && glow.intensity > 0f);
    }

    /// <summary>True when the camera's blur is on: the picture is then only ever seen through it.</summary>
    public static bool Blurred(Camera camera)
    {
        BlurEffect blur = camera?.GetComponent<BlurEffect>();
        return blur != null && blur.isActiveAndEnabled && blur.radius > 0f;
    }

    /// <summary>
    /// Sends the following drawing of <paramref name="camera"/>'s view, in coordinates of <paramref name="width"/> ×
    /// <paramref name="height"/>, to the off-screen picture (made or resized as needed). A blurred picture is only seen through the blur, which starts
    /// from half size: it is drawn at half size straight away, a quarter of the pixels to rasterise and no half-size
    /// step after.
    /// </summary>
    public void BeginCapture(Camera camera, int width, int height)
    {
        _width = width;
        _height = height;
        bool blurred = !FullSizeAlways && Blurred(camera);
        _capture = blurred ? _half : _target;
        _capture.Ensure(blurred ? width / 2 : width, blurred ? height / 2 : height);
        Raylib.BeginTextureMode(_capture.Texture);
        if (blurred)
        {
            UseCoordinates(width, height);
        }
        DrawRecording.Recorder?.CaptureBegin(_capture.Texture, width, height);
    }

    /// <summary>
    /// Makes 2D drawing into the current off-screen picture use coordinates of <paramref name="width"/> ×
    /// <paramref name="height"/> whatever the picture's own size (<c>BeginTextureMode</c> sets them to its size).
    /// </summary>
    public static void UseCoordinates(int width, int height)
    {
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.LoadIdentity();
        Rlgl.Ortho(0, width, height, 0, 0, 1);
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.LoadIdentity();
    }

    /// <summary>Ends the capture and draws the picture to the window through the effects of <paramref name="camera"/> and <paramref name="quality"/>.</summary>
    public void EndCaptureAndCompose(Camera camera, in QualityLevel quality)
    {
        Raylib.EndTextureMode();
        PostSettings settings = PostSettings.Of(camera, quality, _height);
        if ((settings.features & (PostFeatures.Glow | PostFeatures.Blur)) != 0)
        {
            DrawSoftChain(settings);
        }
        Compose(settings);
    }

    public void Dispose()
    {
        _target.Dispose();
        _half.Dispose();
        _quarter.Dispose();
        _spread?.Dispose();
        DisposeAll(_downsamples);
        DisposeAll(_composites);
    }

    /// <summary>The smaller pictures of the glow or blur, ending in the quarter-size soft picture.</summary>
    private void DrawSoftChain(in PostSettings settings)
    {
        _quarter.Ensure(_width / 4, _height / 4);
        var spread = new Vector2(settings.spreadPixels / _width, settings.spreadPixels / _height);
        if (_capture == _half)
        {
            // The blurred picture was drawn at half size.
            SpreadIntoQuarter(spread);
            return;
        }
        bool straight = !HalfStepAlways && StraightToQuarter(_width, _height, settings.spreadPixels);
        // With a blur the whole picture goes down, and the glow takes its bright parts from the blurred picture.
        bool bright = (settings.features & PostFeatures.Blur) == 0;
        int index = (bright ? 1 : 0) + (straight ? 2 : 0);
        PostProgram down = _downsamples[index] ??= PostProgram.Downsample(bright, straight);
        float threshold = settings.glowThreshold;
        var texel = new Vector2(1f / _target.Width, 1f / _target.Height);
        Raylib.SetShaderValue(down.Shader, down.GlowThreshold, &threshold, ShaderUniformDataType.Float);
        Raylib.SetShaderValue(down.Shader, down.Texel, &texel, ShaderUniformDataType.Vec2);
        if (straight)
        {
            // One pass makes the whole soft picture: each pass more is a picture the rasteriser must finish before
            // the next can read it.
            Raylib.SetShaderValue(down.Shader, down.Spread, &spread, ShaderUniformDataType.Vec2);
            DrawInto(down, _target, _quarter);
            return;
        }
        _half.Ensure(_width / 2, _height / 2);
        DrawInto(down, _target, _half);
        SpreadIntoQuarter(spread);
    }

    /// <summary>The half-size picture to the quarter-size soft one, taps <paramref name="spread"/> (texture coordinates) apart.</summary>
    private void SpreadIntoQuarter(Vector2 spread)
    {
        _spread ??= PostProgram.SpreadStep();
        Raylib.SetShaderValue(_spread.Shader, _spread.Spread, &spread, ShaderUniformDataType.Vec2);
        DrawInto(_spread, _half, _quarter);
    }

    /// <summary>
    /// True when a picture of <paramref name="width"/> × <paramref name="height"/> may skip the half-size step: it
    /// falls into whole 4 × 4 blocks and the spread (in full pixels) is a whole number of blocks, so each tap of the
    /// spread lands on one block's centre, which is the average the half-size picture would have given there.
    /// </summary>
    public static bool StraightToQuarter(int width, int height, float spreadPixels) =>
        width % 4 == 0 && height % 4 == 0 && spreadPixels % 4f == 0f;

    private static void DisposeAll(PostProgram[] programs)
    {
        for (int i = 0; i < programs.Length; i++)
        {
            programs[i]?.Dispose();
        }
    }

    /// <summary>One pass from <paramref name="source"/> into the whole of <paramref name="destination"/>.</summary>
    private static void DrawInto(PostProgram program, OffscreenTarget source, OffscreenTarget destination)
    {
        // Render textures are stored upside down; drawn flipped into another, it is stored the same way.
        var from = new Rectangle(0, 0, source.Width, -source.Height);
        var to = new Rectangle(0, 0, destination.Width, destination.Height);
        Raylib.BeginTextureMode(destination.Texture);
        BeginOpaque(program);
        Raylib.DrawTexturePro(source.Texture.Texture, from, to, Vector2.Zero, 0f, s_white);
        EndOpaque();
        Raylib.EndTextureMode();
        DrawRecording.Recorder?.Pass(program.Shader, source.Texture.Texture, from, destination.Texture);
    }

    /// <summary>The full-screen pass to the window.</summary>
    private void Compose(in PostSettings settings)
    {
        int index = (int)settings.features;
        PostProgram program = _composites[index] ??= PostProgram.Composite(settings.features);
        var texel = new Vector2(1f / _capture.Width, 1f / _capture.Height);
        float grey = settings.greyAmount;
        float intensity = settings.glowIntensity;
        float threshold = settings.glowThreshold;
        Raylib.SetShaderValue(program.Shader, program.Texel, &texel, ShaderUniformDataType.Vec2);
        Raylib.SetShaderValue(program.Shader, program.Grey, &grey, ShaderUniformDataType.Float);
        Raylib.SetShaderValue(program.Shader, program.GlowIntensity, &intensity, ShaderUniformDataType.Float);
        Raylib.SetShaderValue(program.Shader, program.GlowThreshold, &threshold, ShaderUniformDataType.Float);
        var source = new Rectangle(0, 0, _capture.Width, -_capture.Height);
        var dest = new Rectangle(0, 0, _width, _height);
        BeginOpaque(program);
        if (program.SoftTexture >= 0)
        {
            Raylib.SetShaderValueTexture(program.Shader, program.SoftTexture, _quarter.Texture.Texture);
        }
        Raylib.DrawTexturePro(_capture.Texture.Texture, source, dest, Vector2.Zero, 0f, s_white);
        EndOpaque();
        DrawRecording.Recorder?.Compose(program.Shader, _capture.Texture.Texture, source, dest, program.SoftTexture, _quarter.Texture.Texture);
    }

    /// <summary>
    /// Starts a pass of <paramref name="program"/> drawn without blending: every pass writes whole pixels of full
    /// alpha, and a blend would only make the rasteriser read each pixel back first. What was batched before is drawn
    /// first, as it was meant to be; a second texture is set after this, since drawing the batch unbinds it.
    /// </summary>
    private static void BeginOpaque(PostProgram program)
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableColorBlend();
        Raylib.BeginShaderMode(program.Shader);
    }

    /// <summary>Ends a pass of <see cref="BeginOpaque"/>: the pass is drawn, and blending is on again for what follows.</summary>
    private static void EndOpaque()
    {
        Raylib.EndShaderMode();
        Rlgl.EnableColorBlend();
    }
}
