using System.Text.Json.Serialization;

namespace Skyramp.Game;

/// <summary>Readers for <c>tiers.json</c> made at compile time, for the tiers' own options (see <c>LevelJson</c>).</summary>
[JsonSerializable(typeof(RaceTiers))]
internal sealed partial class RaceTiersJson : JsonSerializerContext
{
}
