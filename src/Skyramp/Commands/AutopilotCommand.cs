/*
 * Turns the arguments into an Options object with TryParse, then sends it to races, one watched
 * level, levels played in this process, or levels dealt out to child processes. The last two meet
 * again: a child runs the same command with --levels and --jobs 1, so it plays its share through
 * RunHere. The parent reads results back from the child's printed text, so the layout of the
 * result lines is a contract between RunHere, MedalLine, CollectRecords and TryLevelOf. Whoever
 * creates a runtime disposes it first and then removes its data folder, also when play throws.
 */
using System.Diagnostics;
using System.Globalization;
using Skyramp.Engine;
using Skyramp.Game;
using Skyramp.Host;

namespace Skyramp.Commands;

/// <summary>
/// <c>skyramp autopilot</c>: plays challenge levels headless with the autopilot at the wheel, from the real start to
/// the win dialog (<see cref="AutopilotRun"/>), and prints one line per level, then how many were won. Each level
/// runs in a fresh runtime with its own temporary data folder, removed afterwards. Several levels are dealt out to
/// up to <c>--jobs</c> child processes, each playing its share one after another (a level's wall time is measured in
/// its own process, so the figures stay honest); the lines come out in level order. Exit code 0 when every level played was won, 1 when one was not, 2 for bad arguments.
/// </summary>
public static class AutopilotCommand
{
    /// <summary>
    /// Printed to standard output for --help and to standard error after a bad argument. The
    /// defaults and ranges named here are held separately in the Options initialisers and the
    /// limits in TryParse, so a change to one needs the same change here.
    /// </summary>
    public const string Usage = @"Usage: Skyramp autopilot (--pack P --level N | --all | --race TIER) [options]
  --pack P      0 first pack, 1 new pack (default 0)
  --level N     the level index in the pack, as --mode takes it: --pack 0 --level 6 is level 7,
                --pack 1 --level 1 is level 21
  --all         every offered level: the first pack's 0-19 and the new pack's 1-20
  --levels L    the levels in L, pack and index pairs like 0:3,1:12
  --vehicle V   the car to drive, by its place in content/vehicles.json (default 0)
  --fps F       headless frames per second of game time (default 60; fewer run faster)
  --jobs J      processes that share the levels of --all or --levels (default: half the cores, at most 8)
  --detail      a second line per level: driving time, simulation speed, build time, pickups, resets, crashes
  --trace       while driving, a line every half second: where the car is and what the driver does
  --window      watch one level played in the game's window instead
  --screenshot FILE  with --window: save the picture at --at seconds of driving (default 10), then stop
  --at SECONDS  with --screenshot: when, in seconds of driving after the countdown
  --medals      for each level won: write the medal times (from the run's time), the take-off speed at
                each jump into the level file, and the run as the level's gold ghost (content/ghosts/)
  --headless    accepted for clarity; the autopilot never opens a window
  --race TIER   races of tier 0 (easy), 1 (medium) or 2 (expert) against its rivals instead of levels,
                printing each race's finishing order and how often the player came in at each place
  --profile P   with --race: how the autopilot drives the player's car, strong (default) or novice
  --races N     with --race: how many races, each seeded with its own number (default 10)
  --seed S      with --race: the first race's seed (default 1)
  --after-result SECONDS  with --race --window --screenshot: the picture that long after the result shows
  --measure     with --race: the physics step while the racers drive, and with --window the frame time (Release)";

    public static int Run(string[] args)
    {
        // Help is recognised only as the sole argument; next to others, --help reaches TryParse,
        // which rejects it as unknown and gives exit code 2.
        if (args.Length == 1 && args[0] == "--help")
        {
            Console.WriteLine(Usage);
            return 0;
        }
        if (!TryParse(args, out Options options, out string error))
        {
            Console.Error.WriteLine($"skyramp autopilot: {error}");
            Console.Error.WriteLine(Usage);
            return 2;
        }
        // Must come before anything that touches options.levels: for a race TryParse returns early
        // and leaves that list empty. A race value of 0 or more means --race was given, since tier
        // 0 is a real tier.
        if (options.race >= 0)
        {
            return options.window
                ? AutopilotRaces.Watch(options.race, options.profile, options.seed, options.vehicle, options.screenshot, options.at, options.afterResult, options.measure)
                : AutopilotRaces.Run(options.race, options.profile, options.races, options.seed, options.vehicle, options.measure);
        }
        if (options.window)
        {
            return Watch(options);
        }
        Stopwatch wall = Stopwatch.StartNew();
        List<(int pack, int index)> levels = options.levels;
        // Children are worth starting only when there is more than one level and more than one
        // job. A child is always started with --jobs 1, so it takes the RunHere branch and cannot
        // start children of its own.
        int won = levels.Count > 1 && options.jobs > 1 ? RunInChildren(levels, options) : RunHere(levels, options);
        // A child whose share holds several levels prints these two lines as well. They start
        // neither with "level " nor with two spaces, so the parent's CollectRecords drops them and
        // only the parent's own totals are seen.
        if (options.all || levels.Count > 1)
        {
            Console.WriteLine($"{won}/{levels.Count} levels won");
            Console.WriteLine(string.Format(CultureInfo.InvariantCulture, "total {0:0.0} s wall", wall.Elapsed.TotalSeconds));
        }
        return won == levels.Count ? 0 : 1;
    }

    /// <summary>Plays the levels one after another in this process, printing each line as it comes; returns how many were won.</summary>
    private static int RunHere(List<(int pack, int index)> levels, Options options)
    {
        int won = 0;
        foreach ((int pack, int index) in levels)
        {
            AutopilotResult result = PlayHere(pack, index, options, out string medals);
            // The level line has to come before the detail and medal lines: CollectRecords
            // attaches indented lines to the level line it read last.
            Console.WriteLine(result.Line());
            if (options.detail)
            {
                Console.WriteLine(result.Detail());
            }
            // PlayHere leaves this null unless --medals was given and the level was won, so a lost
            // level prints no medal line.
            if (medals != null)
            {
                Console.WriteLine(medals);
            }
            won += result.won ? 1 : 0;
        }
        return won;
    }

    /// <summary>
    /// Plays one level in the game's window, the frames at the window's pace; with a screenshot, saves it at the asked
    /// driving time and stops. Returns 0 when the level was won (or the picture saved), 1 otherwise.
    /// </summary>
    private static int Watch(Options options)
    {
        (int pack, int index) = options.levels[0];
        Runtime runtime = NewRuntime(false, out string dataDir);
        try
        {
            var session = new AutopilotSession(runtime, pack, index, options.trace ? Console.Out : null);
            // When the session cannot begin, its result already holds the line to print, and the
            // window loop is never entered. The finally block still cleans up.
            if (!session.Begin(options.vehicle))
            {
                Console.WriteLine(session.result.Line());
                return 1;
            }
            // Frames left before quitting once the picture is asked for; -1 means no countdown is
            // running. Set to 2 at the request, it goes to 1, 0 and -1 on the next three frame
            // ends, and the window quits on the third, which leaves frames in which the requested
            // picture can be saved.
            int afterShot = -1;
            bool shotAskedFor = false;
            // Attached before GameHost.Run so that the first frame already drives the session. The
            // session advances by one Step per finished frame, also while the countdown after a
            // screenshot runs.
            runtime.FrameEnded += _ =>
            {
                if (afterShot >= 0 && --afterShot < 0)
                {
                    runtime.Platform.Quit();
                }
                else if (afterShot < 0 && options.screenshot != null && session.drivingSeconds >= options.at)
                {
                    GameHost.Current?.RequestScreenshot(options.screenshot);
                    shotAskedFor = true;
                    afterShot = 2;
                }
                // Step returning false ends the window, but not while the screenshot countdown is
                // running; then the countdown does the quitting, so a run that ends just after the
                // request does not lose its picture.
                if (!session.Step() && afterShot < 0)
                {
                    runtime.Platform.Quit();
                }
            };
            int code = GameHost.Run(new LaunchOptions(), runtime);
            Console.WriteLine(session.isOver ? session.result.Line() : $"level {session.result.number}: stopped after {session.drivingSeconds:0.0} s of driving");
            // Reached when driving ended, or the window was closed, before the --at time. It gives
            // 1 even if the level was won, because the picture was what the caller asked for.
            if (options.screenshot != null && !shotAskedFor)
            {
                Console.Error.WriteLine(string.Format(CultureInfo.InvariantCulture,
                    "skyramp autopilot: no screenshot saved: driving ended after {0:0.0} s, before --at {1:0.0} s", session.drivingSeconds, options.at));
                return 1;
            }
            // A non-zero code from the host wins over the result of the level. Otherwise a
            // requested screenshot counts as success whether or not the level was won.
            return code != 0 ? code : (session.result.won || options.screenshot != null ? 0 : 1);
        }
        finally
        {
            runtime.Dispose();
            ScratchFolder.TryDelete(dataDir);
        }
    }

    /// <summary>A fresh runtime with its own temporary data folder (the caller removes it), a fixed seed and the game's scenes.</summary>
    private static Runtime NewRuntime(bool headless, out string dataDir)
    {
        dataDir = ScratchFolder.NewPath("skyramp-autopilot-");
        // The fixed seed gives each level the same random start whether it is played here or in a
        // child, and the separate data folder keeps saved state from one level out of the next.
        var settings = new RuntimeOptions { DataDir = dataDir, Headless = headless, LogToConsole = false, Seed = 1 };
        settings.Settings["ads"] = "fill";
        Runtime runtime = Runtime.Reset(settings);
        runtime.Options.ApplicationIdentifier = GameSettings.Load().ApplicationIdentifier;
        GameScenes.Register(runtime.Scenes);
        return runtime;
    }

    /// <summary>Plays one level in this process, in a fresh runtime; with --medals and a win, writes its records (<paramref name="medals"/> says what).</summary>
    private static AutopilotResult PlayHere(int pack, int index, Options options, out string medals)
    {
        Runtime runtime = NewRuntime(true, out string dataDir);
        medals = null;
        try
        {
            // The frame rate becomes a fixed step of game time: --fps 60 gives about 0.0167 s a
            // frame, --fps 10 gives 0.1 s. Fewer frames a second mean fewer steps to compute for
            // the same drive.
            AutopilotResult result = AutopilotRun.Play(runtime, pack, index, options.vehicle, 1f / options.fps, options.trace ? Console.Out : null);
            if (options.medals && result.won)
            {
                // Has to run before the finally block, since the record is taken from the game
                // manager of the run that has just ended, and the runtime's content folder is
                // needed to write it.
                medals = MedalLine(runtime, pack, index);
            }
            return result;
        }
        finally
        {
            runtime.Dispose();
            ScratchFolder.TryDelete(dataDir);
        }
    }

    /// <summary>
    /// Returns the text to print, for success and failure alike. The failure texts begin with two
    /// spaces because CollectRecords keeps only lines indented that way under a level.
    /// </summary>
    private static string MedalLine(Runtime runtime, int pack, int index)
    {
        MedalRecord record = MedalRecord.Take(GameManager.instance);
        if (record == null)
        {
            return "  medals: not written: the run's clock never saw the finish";
        }
        try
        {
            return record.Write(runtime.ContentDir, pack, index);
        }
        catch (Exception e) when (e is IOException || e is InvalidDataException || e is UnauthorizedAccessException)
        {
            // A file that cannot be written or read as expected becomes a message, so the level
            // still counts as won and the remaining levels are played. Other exceptions go on to
            // the caller.
            return "  medals: not written: " + e.Message;
        }
    }

    /// <summary>
    /// Deals the levels out to <see cref="Options.jobs"/> child processes of this executable in turn (so each gets easy
    /// and hard ones, and pays its start-up once for several levels), then prints their lines in level order.
    /// </summary>
    private static int RunInChildren(List<(int pack, int index)> levels, Options options)
    {
        // Never more children than levels, so each child gets at least one; a child with an empty
        // --levels list would stop with an argument error.
        int jobs = Math.Min(options.jobs, levels.Count);
        var children = new Process[jobs];
        var outputs = new Task<string>[jobs];
        for (int j = 0; j < jobs; j++)
        {
            var share = new List<(int pack, int index)>();
            // Deals like cards: with 5 levels and 2 jobs, child 0 gets places 0, 2 and 4, and
            // child 1 gets 1 and 3.
            for (int i = j; i < levels.Count; i += jobs)
            {
                share.Add(levels[i]);
            }
            children[j] = StartChild(share, options);
            // Reading starts at once for each child, before waiting on any. A child whose output
            // pipe filled up unread would block, and WaitForExit below would then never return.
            outputs[j] = children[j].StandardOutput.ReadToEndAsync();
        }
        var records = new Dictionary<(int pack, int index), string>();
        for (int j = 0; j < jobs; j++)
        {
            children[j].WaitForExit();
            CollectRecords(outputs[j].Result, records);
            children[j].Dispose();
        }
        int won = 0;
        foreach ((int pack, int index) level in levels)
        {
            // Walking the requested list, not the dictionary, gives level order whichever child
            // finished first. A level listed twice finds the same stored record both times and is
            // counted at both places.
            if (records.TryGetValue(level, out string record))
            {
                Console.WriteLine(record);
                // The win is recognised by the wording of the result line, so a change to that
                // wording in AutopilotResult must be matched here, or won levels count as lost in
                // the parent.
                won += record.Contains(": won in ", StringComparison.Ordinal) ? 1 : 0;
            }
            else
            {
                // A child that died early leaves no line for its remaining levels. They are
                // reported here and not counted as won, which makes the exit code 1.
                Console.WriteLine(string.Format(CultureInfo.InvariantCulture, "level {0} (pack {1}, index {2}): not won: its process ended without a result",
                    AutopilotResult.NumberOf(level.pack, level.index), level.pack, level.index));
            }
        }
        return won;
    }

    /// <summary>Splits a child's output into one record per level: its line and the detail line under it.</summary>
    private static void CollectRecords(string output, Dictionary<(int pack, int index), string> records)
    {
        (int pack, int index) current = (-1, -1);
        foreach (string line in output.Split('\n'))
        {
            string text = line.TrimEnd('\r');
            if (TryLevelOf(text, out (int pack, int index) level))
            {
                current = level;
                records[level] = text;
            }
            else if (current.pack >= 0 && text.StartsWith("  ", StringComparison.Ordinal))
            {
                records[current] += "\n" + text;
            }
        }
    }

    /// <summary>Reads "(pack P, index N)" from a result line.</summary>
    private static bool TryLevelOf(string line, out (int pack, int index) level)
    {
        // For "level 7 (pack 0, index 6): …", at is 8, comma 15 and close 24, so the numbers are
        // cut from places 14 and 23, each one character long. A part that is not found gives -1,
        // which carries through to close, so testing close alone covers all three.
        level = (-1, -1);
        int at = line.IndexOf("(pack ", StringComparison.Ordinal);
        int comma = at >= 0 ? line.IndexOf(", index ", at, StringComparison.Ordinal) : -1;
        int close = comma >= 0 ? line.IndexOf(')', comma) : -1;
        if (!line.StartsWith("level ", StringComparison.Ordinal) || close < 0)
        {
            return false;
        }
        CultureInfo c = CultureInfo.InvariantCulture;
        if (!int.TryParse(line.AsSpan(at + 6, comma - at - 6), NumberStyles.Integer, c, out int pack)
            || !int.TryParse(line.AsSpan(comma + 8, close - comma - 8), NumberStyles.Integer, c, out int index))
        {
            return false;
        }
        level = (pack, index);
        return true;
    }

    /// <summary>
    /// Starts this same program again with the share written as a --levels list. Standard error is
    /// not redirected, so a child's error messages are not part of the text the parent parses.
    /// </summary>
    private static Process StartChild(List<(int pack, int index)> levels, Options options)
    {
        var start = new ProcessStartInfo
        {
            RedirectStandardOutput = true,
            UseShellExecute = false,
        };
        string host = Environment.ProcessPath ?? "dotnet";
        start.FileName = host;
        // When the program runs under the dotnet host, the process path is that host, which needs
        // the assembly as its first argument. An executable of its own takes the command name
        // directly.
        if (Path.GetFileNameWithoutExtension(host) == "dotnet")
        {
            start.ArgumentList.Add(typeof(AutopilotCommand).Assembly.Location);
        }
        CultureInfo c = CultureInfo.InvariantCulture;
        var list = new List<string>(levels.Count);
        foreach ((int pack, int index) in levels)
        {
            // Must stay in the "pack:index" form, joined by commas, that TryLevelList reads in the
            // child.
            list.Add(pack.ToString(c) + ":" + index.ToString(c));
        }
        start.ArgumentList.Add("autopilot");
        start.ArgumentList.Add("--levels");
        start.ArgumentList.Add(string.Join(",", list));
        start.ArgumentList.Add("--jobs");
        start.ArgumentList.Add("1");
        start.ArgumentList.Add("--vehicle");
        start.ArgumentList.Add(options.vehicle.ToString(c));
        start.ArgumentList.Add("--fps");
        start.ArgumentList.Add(options.fps.ToString(c));
        if (options.detail)
        {
            start.ArgumentList.Add("--detail");
        }
        if (options.medals)
        {
            start.ArgumentList.Add("--medals");
        }
        return Process.Start(start);
    }

    /// <summary>
    /// Filled by TryParse and only read afterwards; the initial values are the defaults for
    /// arguments that are not given.
    /// </summary>
    private sealed class Options
    {
        public List<(int pack, int index)> levels = new List<(int pack, int index)>();
        public bool all;
        public int vehicle;
        public int fps = 60;
        /// <summary>
        /// Half the cores, kept within 1 to 8: 12 cores give 6, 32 give 8, and a single core gives
        /// 0, raised to 1.
        /// </summary>
        public int jobs = Math.Clamp(Environment.ProcessorCount / 2, 1, 8);
        public bool detail;
        public bool medals;
        public bool trace;
        public bool window;
        public string screenshot;
        public float at = 10f;
        public int race = -1;
        public string profile = "strong";
        public int races = 10;
        public int seed = 1;
        /// <summary>
        /// Negative means not given; AutopilotRaces.Watch then times the picture by at instead.
        /// </summary>
        public float afterResult = -1f;
        public bool measure;
    }

    /// <summary>
    /// Reads the arguments from left to right, then checks how they combine, and only then fills
    /// the level list. On false, error holds the message and options may be half filled, so the
    /// caller must not use them. An argument given twice keeps its last value.
    /// </summary>
    private static bool TryParse(string[] args, out Options options, out string error)
    {
        options = new Options();
        error = null;
        int pack = 0;
        // -1 marks --level as not given, because 0 is a valid index.
        int level = -1;
        string list = null;
        for (int i = 0; i < args.Length; i++)
        {
            string arg = args[i];
            bool ok = true;
            switch (arg)
            {
                case "--all": options.all = true; break;
                case "--detail": options.detail = true; break;
                case "--medals": options.medals = true; break;
                case "--trace": options.trace = true; break;
                case "--window": options.window = true; break;
                case "--screenshot":
                    if (i + 1 >= args.Length)
                    {
                        error = "--screenshot needs a file";
                        return false;
                    }
                    options.screenshot = args[++i];
                    break;
                case "--at":
                    if (i + 1 >= args.Length || !float.TryParse(args[i + 1], NumberStyles.Float, CultureInfo.InvariantCulture, out options.at) || options.at < 0f)
                    {
                        error = "--at needs seconds of driving, 0 or more";
                        return false;
                    }
                    i++;
                    break;
                case "--headless": break;
                case "--measure": options.measure = true; break;
                case "--race": ok = TryInt(args, ref i, 0, 2, out options.race, out error); break;
                case "--races": ok = TryInt(args, ref i, 1, 1000, out options.races, out error); break;
                // The upper limit leaves room for the race count: race i uses seed + i, and with
                // at most 1000 races the largest sum is int.MaxValue - 1, so it cannot overflow.
                case "--seed": ok = TryInt(args, ref i, 0, int.MaxValue - 1000, out options.seed, out error); break;
                case "--profile":
                    // The name is checked here so that AutopilotRaces can look it up again later
                    // without testing the result.
                    if (i + 1 >= args.Length || !AutopilotRaces.TryProfile(args[i + 1], out _))
                    {
                        error = "--profile needs strong or novice";
                        return false;
                    }
                    options.profile = args[++i];
                    break;
                case "--after-result":
                    if (i + 1 >= args.Length || !float.TryParse(args[i + 1], NumberStyles.Float, CultureInfo.InvariantCulture, out options.afterResult) || options.afterResult < 0f)
                    {
                        error = "--after-result needs seconds, 0 or more";
                        return false;
                    }
                    i++;
                    break;
                case "--pack": ok = TryInt(args, ref i, 0, 1, out pack, out error); break;
                case "--level": ok = TryInt(args, ref i, 0, 99, out level, out error); break;
                case "--vehicle": ok = TryInt(args, ref i, 0, 99, out options.vehicle, out error); break;
                case "--fps": ok = TryInt(args, ref i, 10, 240, out options.fps, out error); break;
                case "--jobs": ok = TryInt(args, ref i, 1, 64, out options.jobs, out error); break;
                case "--levels":
                    if (i + 1 >= args.Length)
                    {
                        error = "--levels needs a list like 0:3,1:12";
                        return false;
                    }
                    list = args[++i];
                    break;
                default:
                    error = $"unknown argument '{arg}'";
                    return false;
            }
            if (!ok)
            {
                return false;
            }
        }
        // Counts the ways of choosing what to play; exactly one is allowed. "--level 0 --all"
        // gives 2 and is refused, and "--pack 1" alone gives 0, since a pack without a level
        // chooses nothing.
        int ways = (options.all ? 1 : 0) + (level >= 0 ? 1 : 0) + (list != null ? 1 : 0) + (options.race >= 0 ? 1 : 0);
        if (ways != 1)
        {
            error = ways == 0 ? "say which level (--pack P --level N), --levels, --all or --race TIER" : "use one of --level, --levels, --all and --race";
            return false;
        }
        if (options.race >= 0)
        {
            if (options.screenshot != null && !options.window)
            {
                error = "--screenshot needs --window";
                return false;
            }
            return true;
        }
        if (options.window && level < 0 && options.race < 0)
        {
            error = "--window plays one level: --pack P --level N";
            return false;
        }
        if (options.screenshot != null && !options.window)
        {
            error = "--screenshot needs --window";
            return false;
        }
        if (options.all)
        {
            options.levels.AddRange(AutopilotRun.OfferedLevels());
        }
        else if (level >= 0)
        {
            options.levels.Add((pack, level));
        }
        else if (!TryLevelList(list, options.levels, out error))
        {
            return false;
        }
        return true;
    }

    /// <summary>Reads "P:N,P:N,…".</summary>
    private static bool TryLevelList(string list, List<(int pack, int index)> levels, out string error)
    {
        error = null;
        // Blanks and empty items are skipped, so "0:3, 1:12," gives two levels, while "," gives
        // none and is refused after the loop. Order and duplicates are kept.
        foreach (string item in list.Split(',', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries))
        {
            string[] parts = item.Split(':');
            if (parts.Length != 2
                || !int.TryParse(parts[0], NumberStyles.Integer, CultureInfo.InvariantCulture, out int pack)
                || !int.TryParse(parts[1], NumberStyles.Integer, CultureInfo.InvariantCulture, out int index)
                || pack < 0 || pack > 1 || index < 0)
            {
                error = $"--levels: '{item}' is not a pack and a level index like 0:3";
                return false;
            }
            levels.Add((pack, index));
        }
        if (levels.Count == 0)
        {
            error = "--levels lists no level";
            return false;
        }
        return true;
    }

    /// <summary>
    /// Reads the number after the argument at i and moves i onto it, so the loop in TryParse steps
    /// past both. A missing or unreadable number leaves i where it was; one out of range is refused
    /// with the limits in the message. Both limits are themselves allowed.
    /// </summary>
    private static bool TryInt(string[] args, ref int i, int min, int max, out int value, out string error)
    {
        string name = args[i];
        value = 0;
        error = null;
        if (i + 1 >= args.Length || !int.TryParse(args[i + 1], NumberStyles.Integer, CultureInfo.InvariantCulture, out value))
        {
            error = $"{name} needs a whole number";
            return false;
        }
        i++;
        if (value < min || value > max)
        {
            error = $"{name} must be {min} to {max}, not {value}";
            return false;
        }
        return true;
    }
}
