using Skyramp.Engine;
using Skyramp.Kits.Vehicles;

namespace Skyramp.Game;

/// <summary>
/// The player's settings kept in the progress store and put into effect: the graphics quality (the settings step in
/// <c>Quality</c>, engine level 0 when absent), the desktop window (size, full screen, vertical sync) and the driving
/// keys, each under a key of its own ("Key" followed by the action's name, holding the key's name).
/// The volumes take effect through the settings screen and the gameplay scene's sound levels.
/// </summary>
public static class StoredSettings
{
    public const string WindowWidth = "WindowWidth";
    public const string WindowHeight = "WindowHeight";
    public const string FullScreen = "FullScreen";
    public const string VSync = "VSync";

    /// <summary>The window sizes the settings offer, width and height in pixels.</summary>
    public static readonly (int Width, int Height)[] WindowSizes = { (1280, 720), (1600, 900), (1920, 1080) };

    private static readonly string[] s_keyKeys = MakeKeyKeys();

    /// <summary>The store key of <paramref name="action"/>'s key: "KeySteerLeft" and so on.</summary>
    public static string KeyOf(DriveAction action) => s_keyKeys[(int)action];

    /// <summary>Puts every stored setting into effect (at start and after the settings are saved).</summary>
    public static void ApplyAll()
    {
        int level = QualitySteps.EngineLevel(Prefs.GetInt(ProgressKeys.Quality, 0));
        Platform.SetQualityLevel(level);
        Log.Info("Graphics quality level " + level.ToString(System.Globalization.CultureInfo.InvariantCulture));
        ApplyDisplay();
        LoadKeys(DriveKeyMap.Current);
    }

    /// <summary>The stored window size, full screen and vertical sync, asked of the host.</summary>
    public static void ApplyDisplay()
    {
        int size = StoredWindowSize();
        Runtime.Current.Platform.RequestDisplay(WindowSizes[size].Width, WindowSizes[size].Height,
            Prefs.GetInt(FullScreen, 0) == 1, Prefs.GetInt(VSync, 1) == 1);
    }

    /// <summary>Index in <see cref="WindowSizes"/> of the stored size; the first for an absent or unknown one.</summary>
    public static int StoredWindowSize()
    {
        int width = Prefs.GetInt(WindowWidth, WindowSizes[0].Width);
        int height = Prefs.GetInt(WindowHeight, WindowSizes[0].Height);
        for (int i = 0; i < WindowSizes.Length; i++)
        {
            if (WindowSizes[i].Width == width && WindowSizes[i].Height == height)
            {
                return i;
            }
        }
        return 0;
    }

    /// <summary>Stores the window settings (size by its index in <see cref="WindowSizes"/>).</summary>
    public static void StoreDisplay(int size, bool fullScreen, bool vsync)
    {
        size = Math.Clamp(size, 0, WindowSizes.Length - 1);
        Prefs.SetInt(WindowWidth, WindowSizes[size].Width);
        Prefs.SetInt(WindowHeight, WindowSizes[size].Height);
        Prefs.SetInt(FullScreen, fullScreen ? 1 : 0);
        Prefs.SetInt(VSync, vsync ? 1 : 0);
    }

    /// <summary>
    /// Reads the stored keys into <paramref name="map"/>, from the defaults. A stored name that is no key, or one that
    /// cannot be bound, is an error line and leaves that action on what it has; binding swaps, so every action keeps a key.
    /// </summary>
    public static void LoadKeys(DriveKeyMap map)
    {
        map.RestoreDefaults();
        for (int i = 0; i < DriveKeyMap.ActionCount; i++)
        {
            var action = (DriveAction)i;
            string stored = Prefs.GetString(KeyOf(action));
            if (stored.Length == 0)
            {
                continue;
            }
            if (!Enum.TryParse(stored, false, out Key key) || !map.Bind(action, key))
            {
                Log.Error($"Stored key '{stored}' for {action} is not a key that can drive; {map[action]} is kept");
            }
        }
    }

    /// <summary>Stores every key of <paramref name="map"/>.</summary>
    public static void StoreKeys(DriveKeyMap map)
    {
        for (int i = 0; i < DriveKeyMap.ActionCount; i++)
        {
            var action = (DriveAction)i;
            Prefs.SetString(KeyOf(action), map[action].ToString());
        }
    }

    private static string[] MakeKeyKeys()
    {
        var keys = new string[DriveKeyMap.ActionCount];
        for (int i = 0; i < keys.Length; i++)
        {
            keys[i] = "Key" + ((DriveAction)i).ToString();
        }
        return keys;
    }
}
