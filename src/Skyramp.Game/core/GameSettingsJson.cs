using System.Text.Json.Serialization;

namespace Skyramp.Game;

/// <summary>
/// Readers for <c>settings.json</c> made at compile time, for the settings' own options (whose names and leniency still
/// decide how the text reads): the file is read on every start before the window opens, and readers made by
/// reflection on first use cost tens of milliseconds there.
/// </summary>
[JsonSerializable(typeof(GameSettings))]
internal sealed partial class GameSettingsJson : JsonSerializerContext
{
}
