using System.Text.Json;
using System.Text.Json.Serialization.Metadata;
using Skyramp.Engine;

namespace Skyramp.Game;

/// <summary>
/// The three race tiers (easy, medium, expert) from <c>content/tiers.json</c>. Scene builders read them and put the
/// values into component fields. A missing or broken file, or one with fewer than three tiers or a value out of
/// range, is an error line and gives the built-in tiers instead, so the race mode always has its three tiers.
/// </summary>
public sealed class RaceTiers
{
    public const string FileName = "tiers.json";

    /// <summary>Easy, medium and expert.</summary>
    public const int Count = 3;

    private static readonly JsonSerializerOptions s_json = new JsonSerializerOptions
    {
        PropertyNamingPolicy = JsonNamingPolicy.CamelCase,
        PropertyNameCaseInsensitive = true,
        ReadCommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
        TypeInfoResolver = JsonTypeInfoResolver.Combine(RaceTiersJson.Default, new DefaultJsonTypeInfoResolver()),
    };

    public List<RaceTier> Tiers { get; set; } = new List<RaceTier>();

    /// <summary>Tier <paramref name="mmMode"/> (0 easy, 1 medium, 2 expert).</summary>
    public RaceTier this[int mmMode] => Tiers[mmMode];

    /// <summary>Reads the tiers of the current runtime's content folder.</summary>
    public static RaceTiers Load() => Load(Runtime.Current.ContentDir);

    public static RaceTiers Load(string contentDir)
    {
        string path = Path.Combine(contentDir ?? "", FileName);
        try
        {
            return Parse(File.ReadAllText(path), path);
        }
        catch (Exception e) when (e is IOException || e is UnauthorizedAccessException)
        {
            Log.Error($"Race tiers not read from '{path}': {e.Message}");
            return BuiltIn();
        }
    }

    /// <summary>Parses the tiers; what is wrong with them goes to the error log and the built-in tiers come back.</summary>
    public static RaceTiers Parse(string json, string source = FileName)
    {
        RaceTiers tiers;
        try
        {
            tiers = JsonSerializer.Deserialize<RaceTiers>(json, s_json);
        }
        catch (JsonException e)
        {
            Log.Error($"Race tiers in '{source}' are not valid: {e.Message}");
            return BuiltIn();
        }
        string problem = Problem(tiers);
        if (problem != null)
        {
            Log.Error($"Race tiers in '{source}': {problem}");
            return BuiltIn();
        }
        return tiers;
    }

    private static string Problem(RaceTiers tiers)
    {
        if (tiers?.Tiers == null || tiers.Tiers.Count < Count)
        {
            return "three tiers are needed (easy, medium, expert)";
        }
        for (int i = 0; i < Count; i++)
        {
            RaceTier t = tiers.Tiers[i];
            if (t == null || t.Fee < 0 || t.Prize < 0)
            {
                return $"tier {i}: fee and prize must be 0 or more";
            }
            if (t.SpeedShare < 0.3f || t.SpeedShare > 1.2f || t.BrakingDeceleration < 1f || t.BrakingDeceleration > 20f
                || t.LineError < 0f || t.LineError > 5f || t.ReactionSeconds < 0f || t.ReactionSeconds > 2f)
            {
                return $"tier {i}: speedShare 0.3-1.2, brakingDeceleration 1-20, lineError 0-5 and reactionSeconds 0-2";
            }
        }
        return null;
    }

    /// <summary>The tiers the game ships with, used when the file cannot be.</summary>
    public static RaceTiers BuiltIn() => new RaceTiers
    {
        Tiers =
        {
            new RaceTier { Name = "EASY", Fee = 200, Prize = 500, SpeedShare = 0.72f, BrakingDeceleration = 5f, LineError = 1.4f, ReactionSeconds = 0.5f },
            new RaceTier { Name = "MEDIUM", Fee = 600, Prize = 1500, SpeedShare = 0.84f, BrakingDeceleration = 6f, LineError = 0.8f, ReactionSeconds = 0.25f },
            new RaceTier { Name = "EXPERT", Fee = 1200, Prize = 3000, SpeedShare = 0.904f, BrakingDeceleration = 6.5f, LineError = 0.6f, ReactionSeconds = 0.1f },
        },
    };
}
