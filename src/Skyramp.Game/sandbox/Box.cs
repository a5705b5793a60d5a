using Skyramp.Engine;

namespace Skyramp.Game.Sandbox;

/// <summary>One of <see cref="BoxDropper"/>'s boxes, with the parts it moves and shows looked up once.</summary>
internal sealed class Box
{
    public readonly GameObject gameObject;
    public readonly Rigidbody body;
    public readonly MeshRenderer look;

    /// <summary>The box's own waiting spot while it is out of play.</summary>
    public readonly int index;

    public Box(GameObject gameObject, Rigidbody body, MeshRenderer look, int index)
    {
        this.gameObject = gameObject;
        this.body = body;
        this.look = look;
        this.index = index;
    }
}
