using System.Globalization;
using Skyramp.Engine;

namespace Skyramp.Game;

/// <summary>
/// The cache files of one promotion view in the persistent data folder: the descriptor text as downloaded, and the
/// icon of list position i as prefix + i + ".png" (whatever the picture's format). There is no index: an icon belongs
/// to whatever app stands at its position in the cached descriptor. Every write replaces the file whole (a new file
/// renamed over the old), so two handlers or a killed process never leave half a file. The three utility classes
/// (<see cref="Utils"/>, <see cref="NativeAdsUtils"/>, <see cref="SelfCrossPromoUtils"/>) are each one of these.
/// </summary>
public sealed class PromoCacheFiles
{
    private readonly string _descriptorFile;
    private readonly string _iconPrefix;

    public PromoCacheFiles(string descriptorFile, string iconPrefix)
    {
        _descriptorFile = descriptorFile;
        _iconPrefix = iconPrefix;
    }

    /// <summary>Full path of the cached descriptor.</summary>
    public string GetSettingsFilePath() => Path.Combine(Platform.PersistentDataPath, _descriptorFile);

    /// <summary>Whether a descriptor is cached.</summary>
    public bool ConfigFileExists() => File.Exists(GetSettingsFilePath());

    /// <summary>File name of the icon of list position <paramref name="index"/>: "NativeAds_0.png", "MoreAppIcon_12.png".</summary>
    public string IconFileName(int index) => _iconPrefix + index.ToString(CultureInfo.InvariantCulture) + ".png";

    /// <summary>Full path of the icon of list position <paramref name="index"/>.</summary>
    public string GetImagePath(int index) => Path.Combine(Platform.PersistentDataPath, IconFileName(index));

    /// <summary>Whether the icon of <paramref name="index"/> is cached.</summary>
    public bool IconExists(int index) => File.Exists(GetImagePath(index));

    /// <summary>The cached descriptor text, or null when there is none (or it cannot be read, with an error line).</summary>
    public string ReadDescriptor() => Runtime.Current.Platform.ReadAllText(_descriptorFile);

    /// <summary>Replaces the cached descriptor whole with <paramref name="json"/>.</summary>
    public bool WriteDescriptor(string json) => Runtime.Current.Platform.WriteAllText(_descriptorFile, json);

    /// <summary>Replaces the icon of <paramref name="index"/> whole with <paramref name="bytes"/>.</summary>
    public bool WriteIcon(int index, byte[] bytes) => Runtime.Current.Platform.WriteAllBytes(IconFileName(index), bytes);

    /// <summary>Deletes the icon of <paramref name="index"/> when it exists.</summary>
    public void DeleteIcon(int index) => Runtime.Current.Platform.DeleteDataFile(IconFileName(index));

    /// <summary>
    /// The picture in <paramref name="filePath"/>, or null when there is no such file. Bytes that are no picture are an
    /// error line with the decoder's message and null: a cached icon came from outside.
    /// </summary>
    public Sprite LoadPNG(string filePath)
    {
        if (!File.Exists(filePath))
        {
            return null;
        }
        try
        {
            return Sprite.FromPng(File.ReadAllBytes(filePath), Path.GetFileNameWithoutExtension(filePath));
        }
        catch (Exception e) when (e is InvalidDataException || e is IOException || e is UnauthorizedAccessException)
        {
            Log.Error(e.Message);
            return null;
        }
    }

    /// <summary>
    /// A sprite over a fresh copy of <paramref name="tex"/>'s pixels (no mipmaps; the host draws it whole). A missing
    /// picture is an error line and null.
    /// </summary>
    public Sprite SpriteFromTex2d(Sprite tex)
    {
        if (tex == null)
        {
            Log.Error("Sprite from texture: no texture");
            return null;
        }
        return Sprite.FromPixels(tex.name, tex.width, tex.height, tex.pixels);
    }

    /// <summary>The sprite of the icon of list position <paramref name="index"/>; null (with an error line) when it is missing or no picture.</summary>
    public Sprite GetSprite(int index) => SpriteFromTex2d(LoadPNG(GetImagePath(index)));
}
