using Raylib_cs;
using Skyramp.Engine;
using Skyramp.Host;
using RlImage = Raylib_cs.Image;

namespace Skyramp.Commands;

/// <summary>
/// The render check inside the game's window loop, from the runtime's end-of-frame hook: after the first frame
/// (which uploads the meshes and merges the static geometry) it asks the host to save its next frame; after that
/// one it draws the same scene the plain way (<see cref="ReferenceRender"/>) in the same window, reads it, compares
/// the two (<see cref="PictureDifference"/>). Then it turns the quality level's edge smoothing on, saves the next
/// frame too, and checks the image passes against the unsmoothed frame (<see cref="SmoothingCheck"/>). Last it turns
/// bloom on too, with a glow on the camera that reaches as far as the bloom but starts lower, so that most of the
/// scene glows, saves a frame with the soft picture made through half size and one made straight at quarter size,
/// which must look the same (<see cref="BloomCheck"/>). Then it blurs that frame, drawn once from a full-size
/// picture and once the game's way from a half-size one, which must look nearly the same (<see cref="BlurCheck"/>),
/// and tells the game to quit.
/// </summary>
internal sealed class RenderCheckRun
{
    private readonly RenderCheckScene _scene;
    private readonly Runtime _runtime;
    private int _frames;

    public RenderCheckRun(RenderCheckScene scene, Runtime runtime, string outDir)
    {
        _scene = scene;
        _runtime = runtime;
        DrawnPath = Path.Combine(outDir, "drawn.png");
        ExpectedPath = Path.Combine(outDir, "expected.png");
        DifferencePath = Path.Combine(outDir, "difference.png");
        SmoothedPath = Path.Combine(outDir, "smoothed.png");
        BloomHalfPath = Path.Combine(outDir, "bloom-half.png");
        BloomPath = Path.Combine(outDir, "bloom.png");
        BlurFullPath = Path.Combine(outDir, "blur-full.png");
        BlurPath = Path.Combine(outDir, "blur.png");
    }

    /// <summary>The engine level the image passes are checked at: edge smoothing, nothing else that changes this scene.</summary>
    public const int SmoothingLevel = 2;

    /// <summary>The engine level the bloom is checked at: edge smoothing and bloom.</summary>
    public const int BloomLevel = 4;

    /// <summary>The check's glow starts at this brightness: the scene's lit faces are above it, its background below.</summary>
    public const float GlowThreshold = 0.3f;

    /// <summary>The game's frame.</summary>
    public string DrawnPath { get; }

    /// <summary>The same scene drawn the plain way.</summary>
    public string ExpectedPath { get; }

    /// <summary>Where the two differ, in red.</summary>
    public string DifferencePath { get; }

    /// <summary>The game's frame with edge smoothing.</summary>
    public string SmoothedPath { get; }

    /// <summary>The game's frame with smoothing and bloom, the soft picture made through half size.</summary>
    public string BloomHalfPath { get; }

    /// <summary>The same with the soft picture made the game's way (straight at quarter size where it can).</summary>
    public string BloomPath { get; }

    /// <summary>The bloom frame blurred, drawn from a full-size picture.</summary>
    public string BlurFullPath { get; }

    /// <summary>The same drawn the game's way, from a half-size picture.</summary>
    public string BlurPath { get; }

    /// <summary>The check of the blur's two ways once made, else null.</summary>
    public BlurCheck Blur { get; private set; }

    /// <summary>The comparison once made, else null.</summary>
    public PictureDifference Result { get; private set; }

    /// <summary>The check of the image passes once made, else null.</summary>
    public SmoothingCheck Smoothing { get; private set; }

    /// <summary>The check of the bloom's two ways once made, else null.</summary>
    public BloomCheck Bloom { get; private set; }

    /// <summary>Why there is no comparison, when there is none.</summary>
    public string Problem { get; private set; } = "the game stopped before its frame was drawn";

    public void AfterFrame(float unscaledDelta)
    {
        _frames++;
        if (_frames == 1)
        {
            GameHost.Current.RequestScreenshot(DrawnPath);
            return;
        }
        if (_frames == 2)
        {
            Compare();
            if (Result == null)
            {
                _runtime.Platform.Quit();
                return;
            }
            _runtime.Platform.SetQualityLevel(SmoothingLevel);
            GameHost.Current.RequestScreenshot(SmoothedPath);
            return;
        }
        if (_frames == 3)
        {
            CheckSmoothing();
            _runtime.Platform.SetQualityLevel(BloomLevel);
            PostEffects.HalfStepAlways = true;
            GlowEffect glow = _scene.camera.gameObject.AddComponent<GlowEffect>();
            glow.threshold = GlowThreshold;
            glow.radius = PostSettings.BloomRadius;
            GameHost.Current.RequestScreenshot(BloomHalfPath);
            return;
        }
        if (_frames == 4)
        {
            PostEffects.HalfStepAlways = false;
            GameHost.Current.RequestScreenshot(BloomPath);
            return;
        }
        if (_frames == 5)
        {
            CheckBloom();
            PostEffects.FullSizeAlways = true;
            _scene.camera.gameObject.AddComponent<BlurEffect>();
            GameHost.Current.RequestScreenshot(BlurFullPath);
            return;
        }
        if (_frames == 6)
        {
            PostEffects.FullSizeAlways = false;
            GameHost.Current.RequestScreenshot(BlurPath);
            return;
        }
        CheckBlur();
        _runtime.Platform.Quit();
    }

    private void CheckBlur() =>
        Blur = CompareFrames("blur", BloomPath, "bloom", BlurFullPath, BlurPath, BlurCheck.Compare);

    private void CheckBloom() =>
        Bloom = CompareFrames("bloom", SmoothedPath, "smoothed", BloomHalfPath, BloomPath, BloomCheck.Compare);

    /// <summary>
    /// Loads a pass's two saved frames and the frame they are compared with, and compares them; null, with the
    /// problem noted, when a frame is missing or of another size.
    /// </summary>
    private T CompareFrames<T>(string pass, string referencePath, string referenceName, string firstPath, string secondPath,
        Func<RlImage, RlImage, RlImage, T> compare) where T : class
    {
        if (!File.Exists(firstPath) || !File.Exists(secondPath))
        {
            Problem = $"the {pass}'s frames could not be saved to {firstPath} and {secondPath}";
            return null;
        }
        RlImage reference = LoadRgba(referencePath);
        RlImage first = LoadRgba(firstPath);
        RlImage second = LoadRgba(secondPath);
        try
        {
            T result = compare(reference, first, second);
            Problem = result == null ? $"the {pass}'s frames are not the size of the {referenceName} frame" : Problem;
            return result;
        }
        finally
        {
            Raylib.UnloadImage(reference);
            Raylib.UnloadImage(first);
            Raylib.UnloadImage(second);
        }
    }

    private static RlImage LoadRgba(string path)
    {
        RlImage image = Raylib.LoadImage(path);
        Raylib.ImageFormat(ref image, PixelFormat.UncompressedR8G8B8A8);
        return image;
    }

    private void CheckSmoothing()
    {
        if (!File.Exists(SmoothedPath))
        {
            Problem = $"the smoothed frame could not be saved to {SmoothedPath}";
            return;
        }
        RlImage plain = LoadRgba(DrawnPath);
        RlImage smoothed = LoadRgba(SmoothedPath);
        try
        {
            Smoothing = SmoothingCheck.Compare(plain, smoothed);
            Problem = Smoothing == null ? "the smoothed frame is not the size of the game's frame" : null;
        }
        finally
        {
            Raylib.UnloadImage(plain);
            Raylib.UnloadImage(smoothed);
        }
    }

    private void Compare()
    {
        if (!File.Exists(DrawnPath))
        {
            Problem = $"the game's frame could not be saved to {DrawnPath}";
            return;
        }
        Raylib.BeginDrawing();
        ReferenceRender.Draw(_scene);
        Rlgl.DrawRenderBatchActive();
        RlImage expected = Raylib.LoadImageFromScreen();
        Raylib.EndDrawing();
        RlImage drawn = Raylib.LoadImage(DrawnPath);
        try
        {
            Raylib.ImageFormat(ref expected, PixelFormat.UncompressedR8G8B8A8);
            Raylib.ImageFormat(ref drawn, PixelFormat.UncompressedR8G8B8A8);
            Raylib.ExportImage(expected, ExpectedPath);
            Skyramp.Engine.Color back = _scene.camera.backgroundColor;
            Result = PictureDifference.Compare(drawn, expected, new Raylib_cs.Color(back.R8, back.G8, back.B8, (byte)255), DifferencePath);
            Problem = Result == null ? $"the game's frame is {drawn.Width} x {drawn.Height} pixels, the expected one {expected.Width} x {expected.Height}" : null;
        }
        finally
        {
            Raylib.UnloadImage(expected);
            Raylib.UnloadImage(drawn);
        }
    }
}
