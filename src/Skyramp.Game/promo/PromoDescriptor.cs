using System.Text.Json;
using Skyramp.Engine;

namespace Skyramp.Game;

/// <summary>
/// A parsed promotion descriptor: its publication number and the promoted apps in list order. The descriptor is a
/// JSON object with an integer "Version" (missing: 0) and the list "AppsList-Android" of app objects with "AppTitle",
/// "IconUrl" and "Id" (missing list: none; other keys, the other platform's "AppsList-iOS" among them, are ignored).
/// </summary>
public abstract class PromoDescriptor
{
    /// <summary>The list key: "AppsList" joined with the platform suffix.</summary>
    public const string KEY_APPLIST = "AppsList";

    /// <summary>This build's platform suffix of the list key.</summary>
    public const string KEY_ANDROID = "-Android";

    /// <summary>The other platform's suffix; a descriptor may carry that list too, and this build does not read it.</summary>
    public const string KEY_IOS = "-iOS";

    /// <summary>The publication number's key.</summary>
    public const string KEY_VERSION = "Version";

    private const string ListKey = KEY_APPLIST + KEY_ANDROID;

    /// <summary>Number of apps in the list when parsed.</summary>
    public int AppsCount;

    /// <summary>Publication number; a newer descriptor replaces the cached one only when this is strictly greater.</summary>
    public int Version;

    /// <summary>The promoted apps, in list order.</summary>
    public readonly List<AppItem> Items = new List<AppItem>();

    /// <summary>Writes the version and the count as one log line, a debugging aid.</summary>
    public void Print() => Log.Info("Version: " + Version + ", AppsCount: " + AppsCount);

    /// <summary>
    /// Parses descriptor text into a new record; null, with the error line <paramref name="logPrefix"/> + "Json parse
    /// error", for text that is not a descriptor (not JSON, a version that is no 32-bit integer, a list that is no array,
    /// an app that is no object or whose texts are not texts).
    /// </summary>
    public static T parseResponse<T>(string json, string logPrefix) where T : PromoDescriptor, new()
    {
        try
        {
            using JsonDocument document = JsonDocument.Parse(json ?? "");
            JsonElement root = document.RootElement;
            var record = new T();
            if (root.TryGetProperty(KEY_VERSION, out JsonElement version))
            {
                record.Version = version.GetInt32();
            }
            if (root.TryGetProperty(ListKey, out JsonElement list))
            {
                record.AppsCount = list.GetArrayLength();
                foreach (JsonElement element in list.EnumerateArray())
                {
                    record.Items.Add(parseItem(element));
                }
            }
            return record;
        }
        catch (Exception e) when (e is JsonException || e is InvalidOperationException || e is FormatException || e is KeyNotFoundException)
        {
            Log.Error(logPrefix + "Json parse error");
            return null;
        }
    }

    /// <summary>A new item from one app object; a missing key reads as empty text.</summary>
    public static AppItem parseItem(JsonElement node)
    {
        if (node.ValueKind != JsonValueKind.Object)
        {
            throw new InvalidOperationException("an app is not an object");
        }
        return new AppItem { AppTitle = Text(node, "AppTitle"), IconUrl = Text(node, "IconUrl"), Id = Text(node, "Id") };
    }

    private static string Text(JsonElement node, string key) =>
        node.TryGetProperty(key, out JsonElement value) && value.ValueKind != JsonValueKind.Null ? value.GetString() ?? "" : "";
}
