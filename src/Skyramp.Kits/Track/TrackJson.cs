using System.Text.Json.Serialization;

namespace Skyramp.Kits.Track;

/// <summary>
/// Readers for track layouts made at compile time, for <see cref="TrackLayout.JsonOptions"/> (whose names, converters
/// and leniency still decide how the text reads): readers made by reflection on first use cost a start tens of
/// milliseconds and several megabytes of generated code.
/// </summary>
[JsonSerializable(typeof(TrackLayout))]
internal sealed partial class TrackJson : JsonSerializerContext
{
}
