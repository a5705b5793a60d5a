using System.Text.Json;
using System.Text.Json.Serialization;

namespace Skyramp.Game;

/// <summary>
/// How <c>settings.json</c> is read (camel-case names in any case, comments and trailing commas allowed), with the
/// readers made at compile time: the file is read on every start before the window opens, and readers made by
/// reflection on first use cost tens of milliseconds there.
/// </summary>
[JsonSourceGenerationOptions(
    PropertyNamingPolicy = JsonKnownNamingPolicy.CamelCase,
    PropertyNameCaseInsensitive = true,
    ReadCommentHandling = JsonCommentHandling.Skip,
    AllowTrailingCommas = true)]
[JsonSerializable(typeof(GameSettings))]
internal sealed partial class GameSettingsJson : JsonSerializerContext
{
}
