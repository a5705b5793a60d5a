using Skyramp.Engine;

namespace Skyramp.Kits.Vehicles;

/// <summary>
/// How the follow camera frames this vehicle. With <see cref="automatic"/> on, distance and height come from
/// the vehicle's size; off, from <see cref="distance"/> and <see cref="height"/>.
/// </summary>
public sealed class VehicleCameraConfig : Component
{
    /// <summary>Frame the vehicle by its size. Default true.</summary>
    public bool automatic = true;

    /// <summary>Distance behind the vehicle when not automatic, metres. Default 6.</summary>
    public float distance = 6f;

    /// <summary>Height above the vehicle's origin when not automatic, metres. Default 2.</summary>
    public float height = 2f;
}
