using Raylib_cs;
using Skyramp.Engine;
using Skyramp.Host;
using RlImage = Raylib_cs.Image;

namespace Skyramp.Commands;

/// <summary>
/// The render check inside the game's window loop, from the runtime's end-of-frame hook: after the first frame
/// (which uploads the meshes and merges the static geometry) it asks the host to save its next frame; after that
/// one it draws the same scene the plain way (<see cref="ReferenceRender"/>) in the same window, reads it, compares
/// the two (<see cref="PictureDifference"/>) and tells the game to quit.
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
    }

    /// <summary>The game's frame.</summary>
    public string DrawnPath { get; }

    /// <summary>The same scene drawn the plain way.</summary>
    public string ExpectedPath { get; }

    /// <summary>Where the two differ, in red.</summary>
    public string DifferencePath { get; }

    /// <summary>The comparison once made, else null.</summary>
    public PictureDifference Result { get; private set; }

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
        Compare();
        _runtime.Platform.Quit();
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
