/*
 * Turns the argument array into a LaunchOptions, or into null and one error text. Parse walks the
 * arguments once; TryText and TryInt read an option's value and move the shared index past it, so
 * the loop next sees an option again. Range limits with their own wording are checked in the
 * option's case, and rules between options after the loop, once everything is known. The first
 * problem found ends the parsing.
 */
using System.Globalization;

namespace Skyramp;

/// <summary>Parses the executable's options. A bad option or value gives an error text; the caller prints it with the usage and exits with 2.</summary>
public static class CommandLine
{
    /// <summary>
    /// Shown to the user as it stands, so a new option, default or limit in Parse has to be written
    /// here as well.
    /// </summary>
    public const string Usage =
@"Usage: Skyramp [options]

  --headless            run without a window (fixed 1/60 s frames)
  --frames N            stop after N frames
  --screenshot FILE     save the drawn frame to FILE (PNG) after N frames (default 300), then stop
  --scene NAME          open scene NAME instead of the start-up scene
  --data-dir DIR        keep progress, caches and the log in DIR
                        (default $XDG_DATA_HOME/skyramp or ~/.local/share/skyramp)
  --seed N              seed the random numbers (repeatable runs)
  --vehicle N           the player's car in the DriveTest scene, by its place in content/vehicles.json (0 first)
  --ads MODE            local ads network fill: fill (default), nofill or offline
  --mode M              play at once: 0 challenge, 1 free mode, 2 multiplayer (with --pack, --level, --vehicle)
  --pack P              the challenge pack for --mode: 0 first pack (default), 1 new pack
  --level N             the level index in the pack for --mode (default 0): --pack 0 --level 0 is level 1,
                        --pack 1 --level 1 is level 21; --vehicle picks the car
  --script FILE         play the game from a script of commands (see tests/scripts)
  --help                show this text";

    /// <summary>
    /// Returns null exactly when error is set. Options may come in any order, and a repeated one
    /// simply overwrites the earlier value, so "--seed 1 --seed 2" gives 2.
    /// </summary>
    public static LaunchOptions Parse(string[] args, out string error)
    {
        var options = new LaunchOptions();
        error = null;
        for (int i = 0; i < args.Length; i++)
        {
            string arg = args[i];
            switch (arg)
            {
                case "--headless":
                    options.Headless = true;
                    break;
                case "--help":
                case "-h":
                    // Parsing goes on after this, so a bad option later on the line still gives an
                    // error instead of the help.
                    options.Help = true;
                    break;
                case "--frames":
                    // At least 1, so "--frames 0" is refused.
                    if (!TryInt(args, ref i, arg, 1, out int frames, out error))
                    {
                        return null;
                    }
                    options.Frames = frames;
                    break;
                case "--seed":
                    // With int.MinValue as the minimum, every int is accepted, negative ones too.
                    if (!TryInt(args, ref i, arg, int.MinValue, out int seed, out error))
                    {
                        return null;
                    }
                    options.Seed = seed;
                    break;
                case "--vehicle":
                    if (!TryInt(args, ref i, arg, 0, out int vehicle, out error))
                    {
                        return null;
                    }
                    options.Vehicle = vehicle;
                    break;
                case "--screenshot":
                    if (!TryText(args, ref i, arg, out string shot, out error))
                    {
                        return null;
                    }
                    options.Screenshot = shot;
                    break;
                case "--scene":
                    if (!TryText(args, ref i, arg, out string scene, out error))
                    {
                        return null;
                    }
                    options.Scene = scene;
                    break;
                case "--data-dir":
                    if (!TryText(args, ref i, arg, out string dir, out error))
                    {
                        return null;
                    }
                    options.DataDir = dir;
                    break;
                case "--script":
                    if (!TryText(args, ref i, arg, out string script, out error))
                    {
                        return null;
                    }
                    options.Script = script;
                    break;
                case "--ads":
                    if (!TryText(args, ref i, arg, out string ads, out error))
                    {
                        return null;
                    }
                    // Compared exactly, so "Fill" with a capital is refused.
                    if (ads != "fill" && ads != "nofill" && ads != "offline")
                    {
                        error = $"--ads must be fill, nofill or offline, not '{ads}'";
                        return null;
                    }
                    options.Ads = ads;
                    break;
                case "--mode":
                    if (!TryInt(args, ref i, arg, 0, out int mode, out error))
                    {
                        return null;
                    }
                    // TryInt has only a lower limit, so the upper one is checked here: 3 parses,
                    // then is refused with the list of modes.
                    if (mode > 2)
                    {
                        error = $"--mode must be 0 (challenge), 1 (free mode) or 2 (multiplayer), not {mode}";
                        return null;
                    }
                    options.Mode = mode;
                    break;
                case "--pack":
                    if (!TryInt(args, ref i, arg, 0, out int pack, out error))
                    {
                        return null;
                    }
                    if (pack > 1)
                    {
                        error = $"--pack must be 0 (first pack) or 1 (new pack), not {pack}";
                        return null;
                    }
                    options.Pack = pack;
                    break;
                case "--level":
                    // Only negative numbers are refused here; whether the pack has such a level is
                    // not checked while parsing.
                    if (!TryInt(args, ref i, arg, 0, out int level, out error))
                    {
                        return null;
                    }
                    options.Level = level;
                    break;
                default:
                    error = $"unknown option '{arg}'";
                    return null;
            }
        }
        // Checked after the loop because --mode may follow --pack or --level. HasValue tells a
        // given 0 from an absent option, so "--pack 0" alone is an error too.
        if ((options.Pack.HasValue || options.Level.HasValue) && !options.Mode.HasValue)
        {
            error = "--pack and --level need --mode";
            return null;
        }
        if (options.Headless && options.Screenshot != null)
        {
            error = "--screenshot needs a window; it cannot be combined with --headless";
            return null;
        }
        return options;
    }

    /// <summary>
    /// Reads the argument after the option at i. On success i moves onto the value, so the caller's
    /// loop increment steps past it; on failure i stays put.
    /// </summary>
    private static bool TryText(string[] args, ref int i, string name, out string value, out string error)
    {
        value = null;
        error = null;
        // A missing value, an empty one and one starting with "--" count as none, so "--scene
        // --headless" reports --scene instead of taking the next option as a name. A single dash
        // passes, which lets "--seed -5" through.
        if (i + 1 >= args.Length || args[i + 1].StartsWith("--", StringComparison.Ordinal) || args[i + 1].Length == 0)
        {
            error = $"{name} needs a value";
            return false;
        }
        value = args[++i];
        return true;
    }

    /// <summary>
    /// Reads the value through TryText, then requires a whole number of at least min. The value is
    /// only meaningful when this returns true.
    /// </summary>
    private static bool TryInt(string[] args, ref int i, string name, int min, out int value, out string error)
    {
        value = 0;
        if (!TryText(args, ref i, name, out string text, out error))
        {
            return false;
        }
        // The invariant culture keeps parsing the same on every system. Only a leading sign is
        // allowed, so "1.5", "1,000" and " 7" fail, as does a number too large for an int.
        if (!int.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out value) || value < min)
        {
            // Without a real lower limit the message leaves it out, instead of quoting
            // int.MinValue to the user.
            error = min == int.MinValue ? $"{name} needs a whole number, not '{text}'" : $"{name} needs a whole number of {min} or more, not '{text}'";
            return false;
        }
        return true;
    }
}
