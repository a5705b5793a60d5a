using Skyramp.Engine;

namespace Skyramp.Game;

/// <summary>Marks the game's weapon shots (the weapons kit flies them).</summary>
public sealed class Projectile : Component
{
}
