using Skyramp.Engine;
using Skyramp.Kits.Vehicles;

namespace Skyramp.Game;

/// <summary>
/// Playing a level straight from the command line, before and besides the menus: stores the keys the gameplay
/// scene's set-up reads, as the menus would (<c>Mode</c>, <c>newpack</c>, the level index into <c>CurrentLevel</c> for
/// the first pack or <c>CurrentLevel1</c> for the new pack, and <c>SelectedVehicle</c> when a vehicle is given).
/// Entering that way (<see cref="Enter"/>) also makes what the start-up scene would have left running.
/// </summary>
public static class DirectEntry
{
    /// <summary>Checks and stores the choices as <see cref="Store"/> does, then starts the run's kept services; returns null, or what is wrong.</summary>
    public static string Enter(int mode, int pack, int level, int? vehicle)
    {
        string problem = Store(mode, pack, level, vehicle);
        if (problem == null)
        {
            RunServices.Start();
        }
        return problem;
    }

    /// <summary>
    /// Opening a scene by name: one of the game's own scenes past the start-up (the menu, the gameplay scene) gets
    /// the run's kept services as the start-up would have left them; tool scenes and the start-up itself get none.
    /// </summary>
    public static void EnterScene(string scene)
    {
        if (scene == MainMenuScene.Name || scene == GamePlayScene.Name)
        {
            RunServices.Start();
        }
    }

    /// <summary>Checks the choices against the content and stores them; returns null, or what is wrong (nothing is stored then).</summary>
    public static string Store(int mode, int pack, int level, int? vehicle)
    {
        if (mode < GameModes.Challenge || mode > GameModes.Multiplayer)
        {
            return $"mode {mode} is not 0 (challenge), 1 (free mode) or 2 (multiplayer)";
        }
        if (pack != GameModes.FirstPack && pack != GameModes.NewPack)
        {
            return $"pack {pack} is not 0 (first pack) or 1 (new pack)";
        }
        string content = Runtime.Current.ContentDir;
        try
        {
            List<string> files = LevelFile.PackFiles(content, pack);
            int levels = files.Count;
            if (level < 0 || level >= levels)
            {
                return $"pack {pack} has levels 0 to {levels - 1}, not {level}";
            }
            // The level to be played must load; a bad one is a clear message here rather than a failed scene later.
            _ = mode switch
            {
                GameModes.Free => LevelFile.LoadMap(content, LevelFile.FreeModeFile),
                GameModes.Multiplayer => LevelFile.LoadMap(content, LevelFile.RaceFile),
                _ => LevelFile.Load(files[level], LevelKind.Challenge),
            };
            if (vehicle.HasValue)
            {
                // The gameplay scene says once that it fell back to the built-in car; counting needs no second line.
                int vehicles = VehicleCatalog.LoadOrBuiltIn(content, out _).Vehicles.Count;
                if (vehicle.Value < 0 || vehicle.Value >= vehicles)
                {
                    return $"there are vehicles 0 to {vehicles - 1}, not {vehicle.Value}";
                }
            }
        }
        catch (InvalidDataException e)
        {
            return e.Message;
        }
        Prefs.SetInt(ProgressKeys.Mode, mode);
        Prefs.SetInt(ProgressKeys.NewPack, pack);
        Prefs.SetInt(pack == GameModes.FirstPack ? ProgressKeys.CurrentLevel : ProgressKeys.CurrentLevel1, level);
        if (vehicle.HasValue)
        {
            Prefs.SetInt(ProgressKeys.SelectedVehicle, vehicle.Value);
        }
        return null;
    }
}
