using System.Globalization;

namespace Skyramp.Game;

/// <summary>How one autopilot run of a challenge level ended, and what it cost.</summary>
public sealed class AutopilotResult
{
    /// <summary>Pack of the level: 0 the first pack, 1 the new pack.</summary>
    public int pack;

    /// <summary>Level index within the pack, as the direct entry and the store take it.</summary>
    public int index;

    /// <summary>The number the player sees: index + 1 in the first pack, index + 20 in the new pack.</summary>
    public int number;

    /// <summary>The level's name.</summary>
    public string name = "";

    /// <summary>True when the win dialog showed.</summary>
    public bool won;

    /// <summary>Why the level was not won; empty when it was.</summary>
    public string reason = "";

    /// <summary>The level stopwatch when the run ended, seconds: what the level-complete panel reads.</summary>
    public float stopwatchSeconds;

    /// <summary>Game seconds from the end of the countdown to the finish line (or the last objective); -1 when never reached.</summary>
    public float drivingSeconds = -1f;

    /// <summary>Game seconds the run simulated, from the scene's start to its end.</summary>
    public double gameSeconds;

    /// <summary>Wall seconds the run took, the scene build included.</summary>
    public double wallSeconds;

    /// <summary>Wall seconds of the scene build alone.</summary>
    public double buildSeconds;

    /// <summary>Times the driver used the vehicle's reset, and backed off when stuck.</summary>
    public int resets;
    public int reversals;

    /// <summary>Crash zones the car fell into.</summary>
    public int crashes;

    /// <summary>The car's health when the run ended (it starts at the scene's value, 100).</summary>
    public float health;

    /// <summary>Stars taken, and how many the level holds; hearts and weapons taken; checkpoints passed of the level's.</summary>
    public int stars;
    public int starsInLevel;
    public int hearts;
    public int weapons;
    public int checkpoints;
    public int checkpointsInLevel;

    /// <summary>Game seconds per wall second while the level ran (the build left out).</summary>
    public double simulationSpeed => wallSeconds - buildSeconds > 1e-6 ? gameSeconds / (wallSeconds - buildSeconds) : 0;

    /// <summary>The player's number of a level: index + 1 in the first pack, index + 20 in the new pack.</summary>
    public static int NumberOf(int pack, int index) => pack == GameModes.FirstPack ? index + 1 : index + 20;

    /// <summary>
    /// The command's line for this run, e.g. <c>level 7 (pack 0, index 6) "Harbour Run": won in 48.2 s game time
    /// (3.1 s wall)</c> or <c>… : not won: health at zero</c>.
    /// </summary>
    public string Line()
    {
        CultureInfo c = CultureInfo.InvariantCulture;
        string head = string.Format(c, "level {0} (pack {1}, index {2}) \"{3}\"", number, pack, index, name);
        return won
            ? string.Format(c, "{0}: won in {1:0.0} s game time ({2:0.0} s wall)", head, stopwatchSeconds, wallSeconds)
            : string.Format(c, "{0}: not won: {1}", head, reason);
    }

    /// <summary>The figures behind the line: driving time, simulation speed, build time, what was collected, health left, resets and crashes.</summary>
    public string Detail()
    {
        CultureInfo c = CultureInfo.InvariantCulture;
        string driving = drivingSeconds >= 0f ? drivingSeconds.ToString("0.0", c) + " s" : "-";
        return string.Format(c, "  driving {0}, {1:0} game s per wall s, build {2:0.00} s, stars {3}/{4}, hearts {5}, weapons {6}, checkpoints {7}/{8}, health {9:0}, {10} resets, {11} reversals, {12} crashes",
            driving, simulationSpeed, buildSeconds, stars, starsInLevel, hearts, weapons, checkpoints, checkpointsInLevel, health, resets, reversals, crashes);
    }
}
