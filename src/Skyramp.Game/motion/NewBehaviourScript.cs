using Skyramp.Engine;
using Skyramp.Kits.Vehicles;

namespace Skyramp.Game;

/// <summary>A designer's read-out of a vehicle's speed, km/h; nothing reads it.</summary>
public sealed class NewBehaviourScript : Component
{
    public float speed;
    public VehicleController car;

    protected override void OnFrame()
    {
        if (car != null)
        {
            speed = car.speed;
        }
    }
}
