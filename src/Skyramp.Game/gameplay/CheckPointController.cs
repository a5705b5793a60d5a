using Skyramp.Engine;

namespace Skyramp.Game;

/// <summary>Marks a checkpoint gate; the vehicle's pickup handler reacts to its trigger's "CheckPoint" tag.</summary>
public sealed class CheckPointController : Component
{
}
