using System.Text.Json;
using Skyramp.Engine;

namespace Skyramp.Game;

/// <summary>
/// Reads <c>settings.json</c> in the data folder, which may point the three promotion descriptors elsewhere (a local
/// promotion server, say) without touching the shipped content:
/// <code>{ "promotion": { "moreAppsAddress": "http://127.0.0.1:8787/descriptor.json", ... } }</code>
/// Only those three keys count, and each must be an absolute http or https address. Anyone can write this file,
/// so every other key (the app key, the application identifier, the store and check addresses) and every bad value
/// is ignored with one log line naming it. A missing file changes nothing and says nothing.
/// </summary>
public static class PromotionAddressOverride
{
    /// <summary>The file's name in the data folder.</summary>
    public const string FileName = "settings.json";

    /// <summary>The one section the file may hold.</summary>
    public const string Section = "promotion";

    /// <summary>Applies the data folder's file of the current runtime to <paramref name="promotion"/>.</summary>
    public static void Apply(PromotionSettings promotion) =>
        Apply(promotion, Runtime.Current.Platform.ReadAllText(FileName), Path.Combine(Platform.PersistentDataPath, FileName));

    /// <summary>Applies <paramref name="json"/> (null: no file) read from <paramref name="path"/> to <paramref name="promotion"/>.</summary>
    public static void Apply(PromotionSettings promotion, string json, string path)
    {
        if (json == null)
        {
            return;
        }
        try
        {
            using JsonDocument document = JsonDocument.Parse(json, new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
            if (document.RootElement.ValueKind != JsonValueKind.Object)
            {
                Log.Error($"{path}: ignored, it holds no object");
                return;
            }
            foreach (JsonProperty property in document.RootElement.EnumerateObject())
            {
                if (property.Name == Section && property.Value.ValueKind == JsonValueKind.Object)
                {
                    ApplySection(promotion, property.Value, path);
                }
                else
                {
                    Log.Error($"{path}: key '{property.Name}' ignored; only the promotion addresses may be set here");
                }
            }
        }
        catch (JsonException e)
        {
            Log.Error($"{path}: ignored, it is not valid JSON: {e.Message}");
        }
    }

    private static void ApplySection(PromotionSettings promotion, JsonElement section, string path)
    {
        foreach (JsonProperty property in section.EnumerateObject())
        {
            string address = property.Value.ValueKind == JsonValueKind.String ? property.Value.GetString() : null;
            string key = Section + "." + property.Name;
            if (!IsSettable(property.Name))
            {
                Log.Error($"{path}: key '{key}' ignored; only the promotion addresses may be set here");
            }
            else if (!IsWebAddress(address))
            {
                Log.Error($"{path}: key '{key}' ignored; its value is not an http or https address");
            }
            else
            {
                Set(promotion, property.Name, address);
            }
        }
    }

    private static bool IsSettable(string key) =>
        key == "moreAppsAddress" || key == "nativeAdsAddress" || key == "selfCrossPromoAddress";

    private static void Set(PromotionSettings promotion, string key, string address)
    {
        switch (key)
        {
            case "moreAppsAddress": promotion.MoreAppsAddress = address; break;
            case "nativeAdsAddress": promotion.NativeAdsAddress = address; break;
            default: promotion.SelfCrossPromoAddress = address; break;
        }
    }

    private static bool IsWebAddress(string address) =>
        Uri.TryCreate(address, UriKind.Absolute, out Uri uri)
        && (uri.Scheme == Uri.UriSchemeHttp || uri.Scheme == Uri.UriSchemeHttps)
        && !string.IsNullOrEmpty(uri.Host);
}
