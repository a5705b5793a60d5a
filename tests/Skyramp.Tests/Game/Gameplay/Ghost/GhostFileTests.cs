/*
 * Writes ghost runs to disk and reads them back, checking that poses survive and that an unusable
 * file gives null instead of an exception. `Run` makes the sample data, and the test runtime
 * supplies the data folder and the log. The log tells two null results apart: a damaged file adds
 * one line, a missing file adds none.
 */
using System.Numerics;
using Skyramp.Engine;
using Skyramp.Game;

namespace Skyramp.Tests.Game.Gameplay.Ghost;

[Collection("Runtime")]
public sealed class GhostFileTests : IDisposable
{
    private readonly TestRuntime _rt = new TestRuntime();

    public void Dispose() => _rt.Dispose();

    /// <summary>
    /// The defaults, pack 1 and index 7, match the path and the arguments the tests read with.
    /// Position and yaw change with each pose, so swapped or dropped poses show up.
    /// </summary>
    private static GhostRun Run(int poses, int pack = 1, int index = 7)
    {
        var run = new GhostRun(poses) { pack = pack, index = index, vehicle = 2, finishSeconds = 12.5f };
        for (int i = 0; i < poses; i++)
        {
            run.Add(new Vector3(i * 0.5f, 1f + i * 0.01f, -i), Quaternion.CreateFromYawPitchRoll(i * 0.05f, 0.1f, 0f));
        }
        return run;
    }

    [Fact]
    public void WriteThenRead_GivesThePosesBack_TwentyBytesAPose()
    {
        GhostRun run = Run(300);
        string path = GhostFile.PlayerPath(1, 7);

        Assert.True(GhostFile.Write(path, run));
        GhostRun read = GhostFile.Read(path, 1, 7);

        // Each pose takes 20 bytes and the rest of the file 24, so 300 poses make 6024 bytes.
        Assert.Equal(20 + 300 * 20 + 4, new FileInfo(path).Length);
        Assert.Equal((300, 2, 12.5f), (read.count, read.vehicle, read.finishSeconds));
        for (int i = 0; i < run.count; i++)
        {
            Assert.Equal(run.PositionAt(i), read.PositionAt(i));
            // Positions must match exactly, rotations only closely. The absolute value is needed
            // because a quaternion and its negative are the same rotation.
            Assert.True(MathF.Abs(Quaternion.Dot(run.RotationAt(i), read.RotationAt(i))) > 0.99999f, $"pose {i}");
        }
    }

    [Theory]
    [InlineData("flipped byte")]
    [InlineData("cut short")]
    [InlineData("other level")]
    [InlineData("newer version")]
    [InlineData("not a ghost")]
    [InlineData("empty")]
    public void Read_FileThatCannotBeUsed_IsNoGhostWithOneLogLine(string damage)
    {
        // Sixty poses encode to 1224 bytes, so index 200 lies well inside the pose data.
        byte[] bytes = GhostFile.Encode(Run(60));
        switch (damage)
        {
            case "flipped byte": bytes[200] ^= 0x40; break;
            case "cut short": Array.Resize(ref bytes, bytes.Length - 7); break;
            // This file is intact but was made for index 8, so it must be refused when index 7 is
            // asked for.
            case "other level": bytes = GhostFile.Encode(Run(60, 1, 8)); break;
            case "newer version": bytes[4] = 2; break;
            case "not a ghost": bytes = "hello, this is not a ghost file at all"u8.ToArray(); break;
            default: bytes = Array.Empty<byte>(); break;
        }
        string path = Path.Combine(_rt.DataDir, "ghosts", "p1-07.ghost");
        Directory.CreateDirectory(Path.GetDirectoryName(path));
        File.WriteAllBytes(path, bytes);
        int before = _rt.Runtime.Logger.RecentLines().Count;

        GhostRun read = GhostFile.Read(path, 1, 7);

        Assert.Null(read);
        List<string> lines = _rt.Runtime.Logger.RecentLines();
        // Exactly one more line: neither silence nor a line per problem.
        Assert.Equal(before + 1, lines.Count);
        Assert.StartsWith("ghost ignored: " + path, lines[^1]);
    }

    [Fact]
    public void Read_NoFile_IsNoGhostWithoutALogLine()
    {
        int before = _rt.Runtime.Logger.RecentLines().Count;

        Assert.Null(GhostFile.Read(GhostFile.PlayerPath(0, 0), 0, 0));
        Assert.Equal(before, _rt.Runtime.Logger.RecentLines().Count);
    }
}
