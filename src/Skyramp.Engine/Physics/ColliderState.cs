namespace Skyramp.Engine;

/// <summary>Where a collider's shapes live in the physics world.</summary>
internal enum ColliderState
{
    /// <summary>Not in the world (inactive, disabled, destroyed, or its shapes could not be built).</summary>
    Detached,

    /// <summary>Activated; its shapes are built at the next physics step or query, so fields set right after adding it still count.</summary>
    Pending,

    /// <summary>On a static body of its own that follows the object's transform.</summary>
    Static,

    /// <summary>A shape of the nearest active <see cref="Rigidbody"/> at or above its object.</summary>
    Attached,
}
