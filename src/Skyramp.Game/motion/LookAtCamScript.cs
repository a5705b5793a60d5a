using Skyramp.Engine;
using Skyramp.Kits.Vehicles;

namespace Skyramp.Game;

/// <summary>A marker that keeps its forward axis on the player's vehicle.</summary>
public sealed class LookAtCamScript : Component
{
    protected override void OnFrame()
    {
        VehicleController vehicle = GameManager.instance?.currentVehicle;
        if (vehicle != null && !vehicle.isDestroyed)
        {
            transform.LookAt(vehicle.transform.position);
        }
    }
}
