using System.Text.Json;
using System.Text.Json.Serialization;
using System.Text.Json.Serialization.Metadata;
using Skyramp.Engine;
using Skyramp.Kits.Vehicles;

namespace Skyramp.Kits.Track;

/// <summary>A list of track pieces as JSON: <c>{"pieces": [{"kind": "ramp", "position": [0, 0, 40], ...}]}</c>.</summary>
public sealed class TrackLayout
{
    /// <summary>Options that read pieces: camel-case names, kinds as camel-case text, vectors as [x, y, z].</summary>
    public static readonly JsonSerializerOptions JsonOptions = new JsonSerializerOptions
    {
        PropertyNamingPolicy = JsonNamingPolicy.CamelCase,
        ReadCommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
        Converters = { new Vector3ArrayConverter(), new JsonStringEnumConverter(JsonNamingPolicy.CamelCase, false) },
        TypeInfoResolver = JsonTypeInfoResolver.Combine(TrackJson.Default, new DefaultJsonTypeInfoResolver()),
    };

    /// <summary>Most pieces a layout (or a level) may list.</summary>
    public const int MaxPieces = 5000;

    public List<TrackPiece> Pieces { get; set; } = new List<TrackPiece>();

    /// <summary>Parses a layout; <paramref name="source"/> names it in error messages.</summary>
    /// <exception cref="InvalidDataException">Not valid JSON, an unknown kind, or a value outside its range (see <see cref="TrackPieceCheck"/>).</exception>
    public static TrackLayout Parse(string json, string source = "track")
    {
        TrackLayout layout;
        try
        {
            layout = JsonSerializer.Deserialize<TrackLayout>(json, JsonOptions);
        }
        catch (JsonException e)
        {
            throw new InvalidDataException($"{source}: {e.Message}", e);
        }
        if (layout?.Pieces == null)
        {
            throw new InvalidDataException($"{source}: no pieces");
        }
        var check = new ContentCheck(source);
        check.Count(layout.Pieces, "pieces", MaxPieces);
        for (int i = 0; i < layout.Pieces.Count; i++)
        {
            if (layout.Pieces[i] == null)
            {
                check.Fail(TrackPieceCheck.Item("pieces", i), "is empty");
            }
            layout.Pieces[i].Name ??= "";
            layout.Pieces[i].Color ??= "";
            TrackPieceCheck.Check(layout.Pieces[i], TrackPieceCheck.Item("pieces", i), check);
        }
        return layout;
    }
}
