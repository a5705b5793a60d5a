using Skyramp.Engine;

namespace Skyramp.Game;

/// <summary>
/// A screen effect that hides itself again a moment after it was shown (pickup flashes, the checkpoint message), so
/// that the next pickup shows it afresh. Counts real time: an effect shown in slow motion goes as quickly.
/// </summary>
public sealed class ShowForSeconds : Component
{
    /// <summary>Real seconds the object stays shown. Default 1.2.</summary>
    public float seconds = 1.2f;

    private float _left;

    protected override void OnActivated() => _left = seconds;

    protected override void OnFrame()
    {
        _left -= Time.unscaledDeltaTime;
        if (_left <= 0f)
        {
            gameObject.SetActive(false);
        }
    }
}
