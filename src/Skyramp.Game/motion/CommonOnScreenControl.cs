using Skyramp.Engine;

namespace Skyramp.Game;

/// <summary>A scene marker with no behaviour of its own; scenes carry it.</summary>
public sealed class CommonOnScreenControl : Component
{
}
