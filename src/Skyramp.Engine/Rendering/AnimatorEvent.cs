namespace Skyramp.Engine;

/// <summary>A call at a moment of an <see cref="AnimatorState"/> (a camera cut of an intro, a sound of a cheer).</summary>
public sealed class AnimatorEvent
{
    public AnimatorEvent(float time, Action<Animator> action)
    {
        this.time = time;
        this.action = action;
    }

    /// <summary>Seconds after the state was entered.</summary>
    public float time { get; }

    /// <summary>Gets the animator that fired it, so a copied animator acts on its own object.</summary>
    public Action<Animator> action { get; }
}
