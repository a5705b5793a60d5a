/*
 * Runs the game through GameProcess for 90 frames of the Sandbox scene, then decodes the PNG it
 * saved and checks its size and its number of distinct colours.
 */
using StbImageSharp;

namespace Skyramp.Tests.Host;

/// <summary>Starts the game in a real window and checks that the drawn Sandbox is a picture, not a blank screen.</summary>
public sealed class SandboxScreenshotTests
{
    [DisplayFact]
    public void Sandbox_DrawnUnderDisplay_ScreenshotShowsAScene()
    {
        string dir = Path.Combine(Path.GetTempPath(), "skyramp-shot-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        string shot = Path.Combine(dir, "sandbox.png");
        try
        {
            var (exitCode, output, errors) = GameProcess.RunDrawn(TimeSpan.FromMinutes(2),
                "--scene", "Sandbox", "--frames", "90", "--screenshot", shot, "--data-dir", dir, "--seed", "7");

            // Checked before the file is read, so a failed run reports the game's own output
            // instead of a missing screenshot.
            Assert.True(exitCode == 0, $"exit code {exitCode}\n{output}\n{errors}");
            ImageResult image = ImageResult.FromMemory(File.ReadAllBytes(shot), ColorComponents.RedGreenBlue);
            Assert.Equal(1280, image.Width);
            Assert.Equal(720, image.Height);
            Assert.True(DistinctColours(image) > 200, "the screenshot is nearly one colour");
        }
        finally
        {
            Directory.Delete(dir, true);
        }
    }

    private static int DistinctColours(ImageResult image)
    {
        var colours = new HashSet<int>();
        byte[] d = image.Data;
        // Pixels are three bytes here, so a step of 21 samples one in seven, about 131,658 of the
        // 921,600. The i + 2 bound keeps the last read inside the array.
        for (int i = 0; i + 2 < d.Length; i += 3 * 7)
        {
            colours.Add((d[i] << 16) | (d[i + 1] << 8) | d[i + 2]);
        }
        return colours.Count;
    }
}
