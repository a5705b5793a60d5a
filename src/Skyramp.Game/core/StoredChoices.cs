using System.Globalization;
using Skyramp.Engine;

namespace Skyramp.Game;

/// <summary>
/// The choices the menus leave in the progress store for the gameplay scene (<c>Mode</c>, <c>newpack</c>,
/// <c>CurrentLevel</c> or <c>CurrentLevel1</c>, <c>SelectedVehicle</c>), read and checked where the scene uses them.
/// The store may hold anything (an old version, a hand-edited file), so a value outside its range falls back with one
/// error line and is stored corrected, so every later reader agrees: an unknown mode or pack to the first one, a
/// vehicle to the first car, a level below the first to the pack's first level and one past the end to its last (as
/// the level end does for the last level).
/// </summary>
public static class StoredChoices
{
    /// <summary>The stored mode, 0 to 2.</summary>
    public static int Mode() => Checked(ProgressKeys.Mode, GameModes.Challenge, GameModes.Multiplayer + 1, false);

    /// <summary>The stored pack, 0 or 1.</summary>
    public static int Pack() => Checked(ProgressKeys.NewPack, GameModes.FirstPack, GameModes.NewPack + 1, false);

    /// <summary>The stored vehicle as an index into <paramref name="count"/> vehicles.</summary>
    public static int Vehicle(int count) => Checked(ProgressKeys.SelectedVehicle, 0, count, false);

    /// <summary>The stored level of <paramref name="pack"/> as an index into its <paramref name="count"/> levels.</summary>
    public static int Level(int pack, int count) =>
        Checked(pack == GameModes.FirstPack ? ProgressKeys.CurrentLevel : ProgressKeys.CurrentLevel1, 0, count, true);

    /// <summary>The int of <paramref name="key"/> within <paramref name="first"/>..<paramref name="end"/> − 1; outside it falls to the first, or past the end to the last when <paramref name="pastEndToLast"/>.</summary>
    private static int Checked(string key, int first, int end, bool pastEndToLast)
    {
        int stored = Prefs.GetInt(key);
        if (stored >= first && stored < end)
        {
            return stored;
        }
        int used = pastEndToLast && stored >= end && end > first ? end - 1 : first;
        Log.Error(string.Format(CultureInfo.InvariantCulture,
            "stored choice '{0}' is {1}, outside {2}..{3}; using {4}", key, stored, first, end - 1, used));
        Prefs.SetInt(key, used);
        return used;
    }
}
