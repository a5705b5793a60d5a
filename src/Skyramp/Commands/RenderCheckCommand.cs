using System.Globalization;
using Skyramp.Engine;
using Skyramp.Host;
using Skyramp.Kits.Vehicles;

namespace Skyramp.Commands;

/// <summary>
/// <c>skyramp render-check</c>: opens the game's window on a small fixed scene (<see cref="RenderCheckScene"/>),
/// lets the game's own renderer draw a frame, draws the same scene the plain way in the same window, and compares
/// the two pictures. Broken geometry, faces wound the wrong way, lost colours or an empty frame make them differ.
/// The pictures (the game's, the expected one and the difference) are saved in the out folder. <c>--fault</c> puts
/// one such fault into the game's drawing on purpose, to show the check sees it. Exit code 0 when the pictures
/// match, 1 when they do not (or nothing could be drawn), 2 for bad arguments.
/// </summary>
public static class RenderCheckCommand
{
    public const string Usage = @"Usage: Skyramp render-check [--out DIR] [--fault no-indices|winding|colours|blank]
  --out DIR     where the pictures go: drawn.png, expected.png, difference.png, smoothed.png,
                bloom-half.png, bloom.png, blur-full.png, blur.png
                (default: skyramp-render-check in the temporary folder)
  --fault F     break the game's drawing on purpose: no-indices (meshes drawn without their index
                arrays), winding (every triangle wound the other way), colours (vertex colours lost),
                blank (no camera); the check should then fail";

    /// <summary>Largest share of pixels that may differ: a few edge pixels land differently on the two paths (about 50 of 921,600 under llvmpipe and softpipe).</summary>
    public const double DifferingLimit = 0.0025;

    /// <summary>Least share of the expected picture the scene must cover, or the check would prove nothing.</summary>
    public const double CoveredMinimum = 0.25;

    /// <summary>Frames the game may run at most; the check needs five.</summary>
    private const int FrameBudget = 30;

    private static readonly string[] s_faultNames = { "no-indices", "winding", "colours", "blank" };

    public static int Run(string[] args)
    {
        if (args.Length == 1 && args[0] == "--help")
        {
            Console.WriteLine(Usage);
            return Program.ExitOk;
        }
        if (!TryParse(args, out string outDir, out RenderFault fault, out string error))
        {
            Console.Error.WriteLine($"skyramp render-check: {error}");
            Console.Error.WriteLine(Usage);
            return Program.ExitUsage;
        }
        string dataDir = ScratchFolder.NewPath("skyramp-render-check-");
        Runtime runtime = Runtime.Reset(Program.ToRuntimeOptions(new LaunchOptions { DataDir = dataDir, Seed = 1, Frames = FrameBudget }));
        try
        {
            return Check(runtime, outDir, fault);
        }
        finally
        {
            runtime.Dispose();
            MeshCache.FreeIndexCopies = false;
            PostEffects.HalfStepAlways = false;
            PostEffects.FullSizeAlways = false;
            ScratchFolder.TryDelete(dataDir);
        }
    }

    private static int Check(Runtime runtime, string outDir, RenderFault fault)
    {
        VehicleData car;
        try
        {
            car = VehicleCatalog.LoadFromContent(runtime.ContentDir).Vehicles[0];
            Directory.CreateDirectory(outDir);
        }
        catch (Exception e) when (e is InvalidDataException || e is IOException || e is UnauthorizedAccessException)
        {
            Console.Error.WriteLine($"skyramp render-check: {e.Message}");
            return Program.ExitFailed;
        }
        // The lowest quality level leaves out the full-screen passes (edge smoothing, bloom): they touch every edge of
        // the picture, and what is checked first is the geometry, its colours and its lighting; the passes after.
        runtime.Platform.SetQualityLevel(0);
        var scene = new RenderCheckScene(fault, car);
        runtime.Scenes.Register(RenderCheckScene.Name, 90, scene.Build);
        runtime.Scenes.LoadImmediately(RenderCheckScene.Name);
        var run = new RenderCheckRun(scene, runtime, outDir);
        runtime.FrameEnded += run.AfterFrame;
        MeshCache.FreeIndexCopies = fault == RenderFault.NoIndices;
        int hostCode = GameHost.Run(new LaunchOptions { Frames = FrameBudget }, runtime);
        if (run.Result == null || run.Smoothing == null || run.Bloom == null || run.Blur == null)
        {
            Console.Error.WriteLine($"render check failed: {run.Problem} (the game's exit code {hostCode})");
            return Program.ExitFailed;
        }
        return Verdict(run);
    }

    private static int Verdict(RenderCheckRun run)
    {
        PictureDifference d = run.Result;
        CultureInfo c = CultureInfo.InvariantCulture;
        string figures = string.Format(c, "{0} of {1} pixels differ, {2:0.000}% (limit {3:0.00}%); the scene covers {4:0.0}% of the expected picture (at least {5:0}%)",
            d.Differing, d.Pixels, d.DifferingShare * 100, DifferingLimit * 100, d.CoveredShare * 100, CoveredMinimum * 100);
        SmoothingCheck s = run.Smoothing;
        string smoothing = string.Format(c, "edge smoothing changed {0} pixels, {1} of them away from any edge", s.Changed, s.ChangedOffEdges)
            + (s.BrokenPrograms == null ? "" : "; image-pass programs that did not compile: " + s.BrokenPrograms);
        BloomCheck b = run.Bloom;
        string bloom = string.Format(c, "bloom changed {0} pixels, and made straight at quarter size {1} differ from it made through half size",
            b.Changed, b.Differing);
        BlurCheck u = run.Blur;
        string blur = string.Format(c, "blur changed {0} pixels, and drawn from half size {1:0.000}% differ from it drawn from full size (limit {2:0.00}%)",
            u.Changed, u.DifferingShare * 100, BlurCheck.DifferingLimit * 100);
        bool plainPassed = d.DifferingShare <= DifferingLimit && d.CoveredShare >= CoveredMinimum;
        if (plainPassed && s.Passed && b.Passed && u.Passed)
        {
            Console.WriteLine($"render check passed: {figures}; {smoothing}; {bloom}; {blur}; pictures in {Path.GetDirectoryName(run.DifferencePath)}");
            return Program.ExitOk;
        }
        string where = !plainPassed ? $"where they differ: {run.DifferencePath}"
            : !s.Passed ? $"compare {run.DrawnPath} with {run.SmoothedPath}"
            : !b.Passed ? $"compare {run.BloomHalfPath} with {run.BloomPath}" : $"compare {run.BlurFullPath} with {run.BlurPath}";
        Console.Error.WriteLine($"render check failed: {figures}; {smoothing}; {bloom}; {blur}; {where}");
        return Program.ExitFailed;
    }

    private static bool TryParse(string[] args, out string outDir, out RenderFault fault, out string error)
    {
        outDir = Path.Combine(Path.GetTempPath(), "skyramp-render-check");
        fault = RenderFault.None;
        error = null;
        for (int i = 0; i < args.Length; i++)
        {
            if (i + 1 >= args.Length || (args[i] != "--out" && args[i] != "--fault"))
            {
                error = args[i] == "--out" || args[i] == "--fault" ? $"{args[i]} needs a value" : $"unknown argument '{args[i]}'";
                return false;
            }
            string value = args[++i];
            if (args[i - 1] == "--out")
            {
                outDir = value;
                continue;
            }
            int at = Array.IndexOf(s_faultNames, value);
            if (at < 0)
            {
                error = $"unknown fault '{value}'; faults: {string.Join(", ", s_faultNames)}";
                return false;
            }
            fault = (RenderFault)(at + 1);
        }
        return true;
    }
}
