using Skyramp.Engine;

namespace Skyramp.Game.Garage;

/// <summary>
/// A car of the showroom: each time it is shown its body is free again, so the car the garage lifts drops back onto
/// the turntable, where the landing pad stops it.
/// </summary>
public sealed class ShowroomCar : Component
{
    protected override void OnActivated()
    {
        Rigidbody body = GetComponent<Rigidbody>();
        if (body != null)
        {
            body.isKinematic = false;
            body.ResetMotion();
        }
    }
}
