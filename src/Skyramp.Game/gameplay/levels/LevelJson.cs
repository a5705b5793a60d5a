using System.Text.Json.Serialization;

namespace Skyramp.Game;

/// <summary>
/// Readers for level files made at compile time, for the level files' own options (whose names, converters and
/// strictness still decide how the text reads): a start reads every level, and readers made by reflection on first
/// use cost it tens of milliseconds and several megabytes of generated code.
/// </summary>
[JsonSerializable(typeof(LevelData))]
internal sealed partial class LevelJson : JsonSerializerContext
{
}
