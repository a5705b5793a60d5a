using System.Globalization;
using Skyramp.Engine;
using Skyramp.Game;
using Skyramp.Host;
using Skyramp.Kits.Racing;

namespace Skyramp.Commands;

/// <summary>
/// <c>skyramp autopilot --race TIER</c>: races of a tier with the autopilot driving the player's car against the
/// tier's rivals (<see cref="AutopilotRace"/>), each in a fresh runtime seeded with its own number, one line per race
/// with the finishing order, then how often the player came in at each place. With <c>--window</c> one race plays in
/// the game's window, and <c>--screenshot</c> saves the picture at <c>--at</c> seconds of driving or
/// <c>--after-result</c> seconds after the result shows. <c>--measure</c> times the physics steps (and in a window
/// the frames) while the racers drive.
/// </summary>
public static class AutopilotRaces
{
    /// <summary>Frames a measured window run may take (ten minutes at 100 frames a second); the race ends long before.</summary>
    private const int MeasuredFrameLimit = 60_000;

    /// <summary>The driving of a profile name: "strong" or "novice"; false for any other.</summary>
    public static bool TryProfile(string name, out RacerSkill skill)
    {
        skill = name == "novice" ? AutopilotRace.Novice : AutopilotRace.Strong;
        return name == "novice" || name == "strong";
    }

    /// <summary>Plays <paramref name="races"/> races headless; returns 0 when every one gave a result, 1 otherwise.</summary>
    public static int Run(int tier, string profile, int races, int seed, int vehicle, bool measure = false)
    {
        TryProfile(profile, out RacerSkill driving);
        Console.WriteLine(string.Format(CultureInfo.InvariantCulture, "tier {0} ({1}), {2} driver, {3} races", tier, TierName(tier), profile, races));
        var places = new int[5];
        int failed = 0;
        for (int i = 0; i < races; i++)
        {
            Runtime runtime = NewRuntime(true, seed + i, out string dataDir);
            try
            {
                RaceMeter meter = measure ? RaceMeter.Attach(runtime) : null;
                var race = new AutopilotRace();
                race.Begin(runtime, tier, driving, vehicle);
                do
                {
                    runtime.Tick(AutopilotRun.DefaultFrameSeconds);
                    meter?.AfterFrame(race);
                }
                while (race.Step());
                Console.WriteLine(race.Line(i + 1, seed + i));
                if (meter != null)
                {
                    Console.WriteLine("  " + meter.Report());
                }
                if (race.problem != null)
                {
                    failed++;
                    continue;
                }
                places[Math.Clamp(race.knockedOut ? 4 : race.place - 1, 0, 4)]++;
            }
            finally
            {
                runtime.Dispose();
                ScratchFolder.TryDelete(dataDir);
            }
        }
        Console.WriteLine(string.Format(CultureInfo.InvariantCulture, "places: 1st {0}, 2nd {1}, 3rd {2}, 4th {3}, knocked out {4}{5}",
            places[0], places[1], places[2], places[3], places[4], failed > 0 ? $", no result {failed}" : ""));
        return failed == 0 ? 0 : 1;
    }

    /// <summary>One race in the game's window; with a screenshot, the picture at the asked moment, then it stops.</summary>
    public static int Watch(int tier, string profile, int seed, int vehicle, string screenshot, float at, float afterResult, bool measure = false)
    {
        TryProfile(profile, out RacerSkill driving);
        Runtime runtime = NewRuntime(false, seed, out string dataDir);
        try
        {
            RaceMeter meter = measure ? RaceMeter.Attach(runtime) : null;
            var race = new AutopilotRace();
            race.Begin(runtime, tier, driving, vehicle);
            int afterShot = -1;
            bool shot = false;
            runtime.FrameEnded += _ =>
            {
                meter?.AfterFrame(race);
                if (afterShot >= 0 && --afterShot < 0)
                {
                    runtime.Platform.Quit();
                    return;
                }
                bool due = afterResult >= 0f ? race.sinceResult >= afterResult : race.drivingSeconds >= at;
                if (afterShot < 0 && screenshot != null && due)
                {
                    GameHost.Current?.RequestScreenshot(screenshot);
                    shot = true;
                    afterShot = 2;
                }
                if (!race.Step() && afterShot < 0)
                {
                    runtime.Platform.Quit();
                }
            };
            // A measured run draws with vertical sync off, as the bench does.
            int code = GameHost.Run(new LaunchOptions { Frames = measure ? MeasuredFrameLimit : 0 }, runtime);
            Console.WriteLine(race.isOver ? race.Line(1, seed) : string.Format(CultureInfo.InvariantCulture, "race 1 (seed {0}): stopped after {1:0.0} s of driving", seed, race.drivingSeconds));
            if (meter != null)
            {
                Console.WriteLine("  " + meter.Report());
            }
            if (screenshot != null && !shot)
            {
                Console.Error.WriteLine("skyramp autopilot: no screenshot saved: the race ended before the moment asked for");
                return 1;
            }
            return code;
        }
        finally
        {
            runtime.Dispose();
            ScratchFolder.TryDelete(dataDir);
        }
    }

    private static string TierName(int tier) => tier switch { 0 => "easy", 1 => "medium", _ => "expert" };

    private static Runtime NewRuntime(bool headless, int seed, out string dataDir)
    {
        dataDir = ScratchFolder.NewPath("skyramp-race-");
        var settings = new RuntimeOptions { DataDir = dataDir, Headless = headless, LogToConsole = false, Seed = seed };
        settings.Settings["ads"] = "fill";
        Runtime runtime = Runtime.Reset(settings);
        runtime.Options.ApplicationIdentifier = GameSettings.Load().ApplicationIdentifier;
        GameScenes.Register(runtime.Scenes);
        return runtime;
    }
}
