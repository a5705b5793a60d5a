using Skyramp.Engine;
using Skyramp.Game.Garage;

namespace Skyramp.Game;

/// <summary>
/// The garage's landing pad: when the player-tagged car dropped onto it touches down, the body of the car that
/// <see cref="_car"/> remembers turns kinematic, so it rests where it landed.
/// </summary>
public sealed class triggerDetector : Component
{
    /// <summary>The menu's vehicle set whose remembered car lands here.</summary>
    public mycarController _car;

    protected override void OnTriggerEnter(Collider other)
    {
        if (!other.CompareTag("Player") || _car == null || _car._car == null)
        {
            return;
        }
        Rigidbody body = _car._car.GetComponent<Rigidbody>();
        if (body != null)
        {
            body.isKinematic = true;
        }
    }
}
