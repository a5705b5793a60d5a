namespace Skyramp.Engine;

/// <summary>A Jitter shape that belongs to a <see cref="Collider"/>; lets filters and queries map tree proxies back to components.</summary>
internal interface IColliderShape
{
    Collider Collider { get; }
}
