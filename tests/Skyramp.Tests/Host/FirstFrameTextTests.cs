using Skyramp.Engine;
using Skyramp.Game;
using StbImageSharp;

namespace Skyramp.Tests.Host;

/// <summary>
/// The window's very first frame lays its text out with the fonts it draws with: the start-up screen's title and
/// subtitle are centred in the picture of frame 1, not placed by the headless estimate of their width. The window
/// opens at the default size and takes a stored one before it shows, so frame 1 fills a stored size too.
/// </summary>
[Collection("Runtime")]
public sealed class FirstFrameTextTests
{
    [DisplayTheory]
    [InlineData(0, 0)]
    [InlineData(1600, 900)]
    public void StartupScreen_FirstFrame_FillsTheWindowWithTitleAndSubtitleCentred(int storedWidth, int storedHeight)
    {
        string dir = Path.Combine(Path.GetTempPath(), "skyramp-first-frame-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        string shot = Path.Combine(dir, "start.png");
        try
        {
            if (storedWidth > 0)
            {
                using var stored = new TestRuntime(dataDir: dir);
                Prefs.SetInt(StoredSettings.WindowWidth, storedWidth);
                Prefs.SetInt(StoredSettings.WindowHeight, storedHeight);
            }
            var (exitCode, output, errors) = GameProcess.RunDrawn(TimeSpan.FromMinutes(2), "--frames", "1", "--screenshot", shot, "--data-dir", dir);

            Assert.True(exitCode == 0, $"exit code {exitCode}\n{output}\n{errors}");
            ImageResult image = ImageResult.FromMemory(File.ReadAllBytes(shot), ColorComponents.RedGreenBlue);
            Assert.Equal(storedWidth > 0 ? (storedWidth, storedHeight) : (1280, 720), (image.Width, image.Height));
            // The night sky reaches every corner of the window; nothing is left black.
            foreach ((int x, int y) in new[] { (0, 0), (image.Width - 1, 0), (image.Width - 1, image.Height - 1), (0, image.Height - 1) })
            {
                int o = (y * image.Width + x) * 3;
                Assert.True(image.Data[o] + image.Data[o + 1] + image.Data[o + 2] > 0, $"the corner at {x}, {y} is black");
            }
            // Above the skyline: the orange title "SKYRAMP" (with the centred logo in the same orange) and the
            // pale blue-grey subtitle; the stars are white, the percentage too.
            int skyline = image.Height * 430 / 720;
            AssertCentred(image, 0, skyline, (r, g, b) => r > 200 && g > 140 && b < 100, "title");
            AssertCentred(image, 0, skyline, (r, g, b) => r > 120 && g > 120 && b > r + 20, "subtitle");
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
