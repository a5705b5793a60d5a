using System.Globalization;
using Skyramp.Engine;

namespace Skyramp.Game;

/// <summary>
/// What an autopilot run that won a level leaves for the level file and the gold ghost: the finishing time of the
/// run (from "GO!", as players are timed), the medal times made from it, the take-off speed at each jump it left
/// (whole km/h; a jump it never left, such as a landing ramp, gets none), and the recorded run.
/// </summary>
public sealed class MedalRecord
{
    public float seconds;
    public LevelMedals medals;
    public List<LevelJump> jumps = new List<LevelJump>();
    public GhostRun ghost;

    /// <summary>The record of the run just ended in the live gameplay scene, or null when it did not finish.</summary>
    public static MedalRecord Take(GameManager gm)
    {
        RunClock clock = gm?.GetComponent<RunClock>();
        if (clock == null || !clock.hasFinished)
        {
            return null;
        }
        var record = new MedalRecord { seconds = clock.finishSeconds, medals = LevelMedals.FromWinning(clock.finishSeconds) };
        JumpWatch watch = gm.GetComponent<JumpWatch>();
        var named = new HashSet<string>(StringComparer.Ordinal);
        for (int i = 0; watch != null && i < watch.jumpCount; i++)
        {
            float speed = MathF.Round(watch.TakeOffSpeedOf(i));
            string name = watch.NameOf(i);
            // A jump is found by its piece's name: only the first piece of a name can be told apart.
            if (speed > 0f && name.Length > 0 && named.Add(name))
            {
                record.jumps.Add(new LevelJump { Piece = name, Speed = speed });
            }
        }
        record.ghost = gm.GetComponent<GhostRecorder>()?.run;
        if (record.ghost != null)
        {
            record.ghost.finishSeconds = record.seconds;
        }
        return record;
    }

    /// <summary>Writes the medals and jumps into the level file of pack <paramref name="pack"/>'s level <paramref name="index"/> and the run as its gold ghost; returns the report line.</summary>
    public string Write(string contentDir, int pack, int index)
    {
        string file = LevelFile.PackFiles(contentDir, pack)[index];
        LevelFileEditor.Write(file, medals, jumps);
        if (ghost != null && ghost.count >= 2)
        {
            GhostFile.Write(GhostFile.GoldPath(contentDir, pack, index), ghost);
        }
        CultureInfo c = CultureInfo.InvariantCulture;
        var line = new System.Text.StringBuilder();
        line.Append(string.Format(c, "  medals {0:0.00} s: gold {1}, silver {2}, bronze {3}; jumps", seconds, medals.Gold, medals.Silver, medals.Bronze));
        foreach (LevelJump jump in jumps)
        {
            line.Append(string.Format(c, " \"{0}\" {1} km/h", jump.Piece, jump.Speed));
        }
        if (jumps.Count == 0)
        {
            line.Append(" none");
        }
        return line.ToString();
    }
}
