using System.Globalization;
using System.Text.RegularExpressions;
using Skyramp.Tests.Host;

namespace Skyramp.Tests.Commands;

/// <summary>
/// <c>render-check</c> end to end in a real window: the game's picture of the fixed scene matches the scene drawn
/// the plain way, edge smoothing changes edge pixels and nothing else, the bloom's soft picture made straight at
/// quarter size looks as it does made through half size, the blur drawn from a half-size picture looks as it does
/// drawn from a full-size one, and each fault put into the game's drawing on
/// purpose makes the check fail with a picture of where the two differ.
/// </summary>
public sealed class RenderCheckCommandTests : IDisposable
{
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "skyramp-render-check-test-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(_dir))
        {
            Directory.Delete(_dir, true);
        }
    }

    [DisplayFact]
    public void RenderCheck_TheGamesPicture_MatchesTheSceneDrawnThePlainWay()
    {
        var (exitCode, output, errors) = GameProcess.RunDrawn(TimeSpan.FromMinutes(2), "render-check", "--out", _dir);

        Assert.True(exitCode == 0, $"exit code {exitCode}\n{output}\n{errors}");
        Assert.Contains("render check passed", output);
        Assert.True(DifferingShare(output) < 0.0025, output);
        Assert.Matches(@"edge smoothing changed [1-9]\d* pixels, 0 of them away from any edge", output);
        Assert.Matches(@"bloom changed [1-9]\d* pixels, and made straight at quarter size 0 differ from it made through half size", output);
        Assert.Matches(@"blur changed [1-9]\d* pixels, and drawn from half size", output);
        foreach (string picture in new[] { "drawn.png", "expected.png", "difference.png", "smoothed.png", "bloom-half.png", "bloom.png", "blur-full.png", "blur.png" })
        {
            Assert.True(File.Exists(Path.Combine(_dir, picture)), $"{picture} was not saved");
        }
    }

    [DisplayTheory]
    [InlineData("no-indices")]
    [InlineData("winding")]
    [InlineData("colours")]
    [InlineData("blank")]
    public void RenderCheck_WithAFaultInTheGamesDrawing_FailsWithADifferencePicture(string fault)
    {
        var (exitCode, output, errors) = GameProcess.RunDrawn(TimeSpan.FromMinutes(2), "render-check", "--out", _dir, "--fault", fault);

        Assert.True(exitCode == 1, $"exit code {exitCode}\n{output}\n{errors}");
        Assert.Contains("render check failed", errors);
        Assert.True(DifferingShare(errors) > 0.10, $"the fault changed too little of the picture\n{errors}");
        Assert.Contains(Path.Combine(_dir, "difference.png"), errors);
        Assert.True(File.Exists(Path.Combine(_dir, "difference.png")));
    }

    [Fact]
    public void RenderCheck_AnUnknownFault_IsABadArgument()
    {
        var (exitCode, _, errors) = GameProcess.Run(TimeSpan.FromMinutes(1), false, "render-check", "--fault", "upside-down");

        Assert.Equal(2, exitCode);
        Assert.Contains("unknown fault 'upside-down'; faults: no-indices, winding, colours, blank", errors);
    }

    /// <summary>The share of pixels the check's verdict line says differ.</summary>
    private static double DifferingShare(string text)
    {
        Match m = Regex.Match(text, @"(\d+) of (\d+) pixels differ");
        Assert.True(m.Success, $"no pixel count in\n{text}");
        return double.Parse(m.Groups[1].Value, CultureInfo.InvariantCulture) / double.Parse(m.Groups[2].Value, CultureInfo.InvariantCulture);
    }
}
