using Skyramp.Engine;

namespace Skyramp.Game;

/// <summary>The cache files of the more-apps page (see <see cref="PromoCacheFiles"/>).</summary>
public sealed class Utils
{
    /// <summary>File name of the cached descriptor.</summary>
    public const string MORE_APPS_FILENAME = "Quorvat_MoreApps.json";

    /// <summary>Start of each icon's file name, followed by its list position and ".png".</summary>
    public const string ICON_PREFIX = "MoreAppIcon_";

    /// <summary>The files themselves.</summary>
    public static readonly PromoCacheFiles Files = new PromoCacheFiles(MORE_APPS_FILENAME, ICON_PREFIX);

    public static string GetSettingsFilePath() => Files.GetSettingsFilePath();

    public static bool ConfigFileExists() => Files.ConfigFileExists();

    public static string GetImagePath(int index) => Files.GetImagePath(index);

    public static Sprite LoadPNG(string filePath) => Files.LoadPNG(filePath);

    public static Sprite SpriteFromTex2d(Sprite tex) => Files.SpriteFromTex2d(tex);

    public static Sprite GetSprite(int index) => Files.GetSprite(index);
}
