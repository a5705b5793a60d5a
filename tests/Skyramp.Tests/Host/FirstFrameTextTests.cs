using StbImageSharp;

namespace Skyramp.Tests.Host;

/// <summary>
/// The window's very first frame lays its text out with the fonts it draws with: the start-up screen's title and
/// subtitle are centred in the picture of frame 1, not placed by the headless estimate of their width.
/// </summary>
public sealed class FirstFrameTextTests
{
    [DisplayFact]
    public void StartupScreen_FirstFrame_TitleAndSubtitleAreCentred()
    {
        string dir = Path.Combine(Path.GetTempPath(), "skyramp-first-frame-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        string shot = Path.Combine(dir, "start.png");
        try
        {
            var (exitCode, output, errors) = GameProcess.RunDrawn(TimeSpan.FromMinutes(2), "--frames", "1", "--screenshot", shot, "--data-dir", dir);

            Assert.True(exitCode == 0, $"exit code {exitCode}\n{output}\n{errors}");
            ImageResult image = ImageResult.FromMemory(File.ReadAllBytes(shot), ColorComponents.RedGreenBlue);
            // Above the skyline: the orange title "SKYRAMP" (with the centred logo in the same orange) and the
            // pale blue-grey subtitle; the stars are white, the percentage too.
            AssertCentred(image, 0, 430, (r, g, b) => r > 200 && g > 140 && b < 100, "title");
            AssertCentred(image, 0, 430, (r, g, b) => r > 120 && g > 120 && b > r + 20, "subtitle");
        }
        finally
        {
            Directory.Delete(dir, true);
        }
    }

    private static void AssertCentred(ImageResult image, int top, int bottom, Func<byte, byte, byte, bool> isText, string what)
    {
        int left = image.Width;
        int right = -1;
        for (int y = top; y < bottom; y++)
        {
            for (int x = 0; x < image.Width; x++)
            {
                int o = (y * image.Width + x) * 3;
                if (isText(image.Data[o], image.Data[o + 1], image.Data[o + 2]))
                {
                    left = Math.Min(left, x);
                    right = Math.Max(right, x);
                }
            }
        }
        Assert.True(right > left, $"no {what} found in rows {top}-{bottom}");
        float centre = (left + right) / 2f;
        Assert.True(Math.Abs(centre - image.Width / 2f) <= 4f, $"the {what} spans x {left}-{right}, centred at {centre}, not {image.Width / 2}");
    }
}
