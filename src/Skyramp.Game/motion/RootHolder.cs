using Skyramp.Engine;

namespace Skyramp.Game;

/// <summary>Holds a reference to a scene root for designers; no code reads it.</summary>
public sealed class RootHolder : Component
{
    public GameObject _root;
}
