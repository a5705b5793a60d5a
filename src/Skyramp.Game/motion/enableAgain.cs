using Skyramp.Engine;

namespace Skyramp.Game;

/// <summary>An object that comes back by itself 10 seconds (scaled time) after something hides it.</summary>
public sealed class enableAgain : Component
{
    /// <summary>Seconds of scaled time before the object is shown again.</summary>
    public const float ComeBackSeconds = 10f;

    protected override void OnDeactivated() => CallLater(ComeBackSeconds, nameof(_enable));

    /// <summary>Shows the object again.</summary>
    public void _enable() => gameObject.SetActive(true);
}
