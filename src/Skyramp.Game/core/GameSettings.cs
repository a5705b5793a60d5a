using System.Text.Json;
using System.Text.Json.Serialization.Metadata;
using Skyramp.Engine;
using Skyramp.Kits.Ads;

namespace Skyramp.Game;

/// <summary>
/// The game's settings from <c>content/settings.json</c>: addresses, the ads app key, the application
/// identifier, the publisher's pages and the promotion descriptors. Scene builders read them and put the values into component fields; components never read the file.
/// A missing or broken file is an error line and leaves every value at its default.
/// </summary>
public sealed class GameSettings
{
    /// <summary>The file name inside the content folder.</summary>
    public const string FileName = "settings.json";

    private static readonly JsonSerializerOptions s_json = new JsonSerializerOptions
    {
        PropertyNamingPolicy = JsonNamingPolicy.CamelCase,
        PropertyNameCaseInsensitive = true,
        ReadCommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
        TypeInfoResolver = JsonTypeInfoResolver.Combine(GameSettingsJson.Default, new DefaultJsonTypeInfoResolver()),
    };

    public AdsSettings Ads { get; set; } = new AdsSettings();

    public StoreSettings Store { get; set; } = new StoreSettings();

    public PublisherSettings Publisher { get; set; } = new PublisherSettings();

    public PromotionSettings Promotion { get; set; } = new PromotionSettings();

    /// <summary>The game's own application identifier, as the store knows it. Default "com.skyramp.game".</summary>
    public string ApplicationIdentifier { get; set; } = "com.skyramp.game";

    /// <summary>Reads the settings of the current runtime's content folder.</summary>
    public static GameSettings Load() => Load(Runtime.Current.ContentDir);

    /// <summary>Reads <c>settings.json</c> from <paramref name="contentDir"/>.</summary>
    public static GameSettings Load(string contentDir)
    {
        string path = Path.Combine(contentDir ?? "", FileName);
        try
        {
            return Parse(File.ReadAllText(path));
        }
        catch (Exception e) when (e is IOException || e is UnauthorizedAccessException)
        {
            Log.Error($"Settings not read from '{path}': {e.Message}");
            return new GameSettings();
        }
        catch (JsonException e)
        {
            Log.Error($"Settings in '{path}' are not valid: {e.Message}");
            return new GameSettings();
        }
    }

    /// <summary>
    /// Reads and parses the settings of <paramref name="contentDir"/> on a worker thread and drops the result: the
    /// first parse of a run pays for setting the reader up, and a start can pay that while it opens the progress store.
    /// A problem with the file is left for <see cref="Load()"/> to report.
    /// </summary>
    public static Task WarmUp(string contentDir) => Task.Run(() =>
    {
        try
        {
            Parse(File.ReadAllText(Path.Combine(contentDir ?? "", FileName)));
        }
        catch (Exception e) when (e is IOException || e is UnauthorizedAccessException || e is JsonException)
        {
        }
    });

    /// <summary>Parses settings text; absent sections keep their defaults.</summary>
    public static GameSettings Parse(string json)
    {
        GameSettings settings = JsonSerializer.Deserialize<GameSettings>(json, s_json) ?? new GameSettings();
        settings.Ads ??= new AdsSettings();
        settings.Store ??= new StoreSettings();
        settings.Publisher ??= new PublisherSettings();
        settings.Publisher.Sites ??= new Dictionary<string, string>();
        settings.Promotion ??= new PromotionSettings();
        settings.Ads.HouseAds ??= new List<HouseAd>();
        return settings;
    }
}
