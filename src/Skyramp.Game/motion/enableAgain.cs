using Skyramp.Engine;

namespace Skyramp.Game;

/// <summary>An object that comes back by itself 10 seconds (scaled time) after something hides it.</summary>
public sealed class enableAgain : Component
{
    /// <summary>Seconds of scaled time before the object is shown again.</summary>
    public const float ComeBackSeconds = 10f;

    private Action _comeBack;

    protected override void OnCreated() => _comeBack = _enable;

    protected override void OnDeactivated() => CallLater(ComeBackSeconds, _comeBack);

    /// <summary>Shows the object again.</summary>
    public void _enable() => gameObject.SetActive(true);
}
