using Skyramp.Engine;

namespace Skyramp.Game;

/// <summary>On the cheering girl's figure: the end of a cheer hides the whole girl (an animation event).</summary>
public sealed class girlController : Component
{
    /// <summary>The girl's root object.</summary>
    public GameObject _root;

    /// <summary>Hides <see cref="_root"/>.</summary>
    public void _disableParrent() => _root?.SetActive(false);
}
