using System.Numerics;
using Skyramp.Engine;

namespace Skyramp.Kits.Vehicles;

/// <summary>
/// The follow camera: it trails its <see cref="target"/> from behind and above, turning after the car's
/// heading with a little lag, tilted down by <see cref="pitchAngle"/>. The distance and height come from the
/// target's <see cref="VehicleCameraConfig"/>. The field of view widens with speed from
/// <see cref="minimumFOV"/> to <see cref="maximumFOV"/>. Without a target the camera stays where it is.
/// It keeps out of walls by pulling in along a ray from the car. Runs in <c>OnLateFrame</c>, after the car moved.
/// The <see cref="Camera"/> is on the same object.
/// </summary>
public sealed class VehicleCamera : Component
{
    /// <summary>Speed at which the field of view reaches its maximum, km/h.</summary>
    public const float FullFovSpeed = 160f;

    /// <summary>The vehicle followed; null leaves the camera where it is.</summary>
    public VehicleController target;

    /// <summary>Downward tilt, degrees. Default 10.</summary>
    public float pitchAngle = 10f;

    /// <summary>Third-person field of view at a standstill, degrees. Default 55.</summary>
    public float minimumFOV = 55f;

    /// <summary>Third-person field of view at speed, degrees. Default 75.</summary>
    public float maximumFOV = 75f;

    /// <summary>How fast the camera closes on its place, per second. Default 10.</summary>
    public float followRate = 10f;

    /// <summary>How fast the camera turns after the car's heading, per second. Default 4.</summary>
    public float turnRate = 4f;

    /// <summary>How fast the field of view follows the speed, per second. Default 3.</summary>
    public float fovRate = 3f;

    private float _yaw;
    private bool _placed;
    private Camera _camera;

    /// <summary>The camera on this object.</summary>
    public Camera cameraComponent => _camera ??= GetComponent<Camera>();

    protected override void OnCreated()
    {
        _camera = null;
        _placed = false;
    }

    /// <summary>Follows <paramref name="vehicle"/>, jumping straight to its place behind it.</summary>
    public void SetTarget(VehicleController vehicle)
    {
        target = vehicle;
        _placed = false;
    }

    /// <summary>Stops following; the camera stays where it is.</summary>
    public void RemoveTarget() => target = null;

    /// <summary>The distance and height used for <paramref name="vehicle"/>, metres.</summary>
    public static void Framing(VehicleController vehicle, out float distance, out float height)
    {
        VehicleCameraConfig config = vehicle.GetComponent<VehicleCameraConfig>();
        if (config != null && !config.automatic)
        {
            distance = config.distance;
            height = config.height;
            return;
        }
        VehicleHandling h = vehicle.handling ?? new VehicleHandling();
        BoxVolume box = h.BodyCollider ?? new BoxVolume();
        float top = box.Center.Y + box.Size.Y * 0.5f;
        if (h.CabinCollider != null)
        {
            top = MathF.Max(top, h.CabinCollider.Center.Y + h.CabinCollider.Size.Y * 0.5f);
        }
        distance = box.Size.Z * 1.2f + 1.5f;
        height = top + 0.9f;
    }

    protected override void OnLateFrame()
    {
        VehicleController car = target;
        if (car == null || car.isDestroyed || !car.gameObject.activeInHierarchy)
        {
            return;
        }
        float dt = Time.unscaledDeltaTime;
        Framing(car, out float distance, out float height);
        Transform carTransform = car.transform;
        Vector3 heading = carTransform.forward;
        heading.Y = 0f;
        float carYaw = heading.LengthSquared() > 1e-4f ? MathF.Atan2(heading.X, heading.Z) : _yaw;
        if (!_placed)
        {
            _yaw = carYaw;
        }
        else
        {
            _yaw += WrapPi(carYaw - _yaw) * MathUtil.Clamp01(1f - MathF.Exp(-turnRate * dt));
        }

        Quaternion yaw = Quaternion.CreateFromAxisAngle(Vector3.UnitY, _yaw);
        Quaternion look = yaw * Quaternion.CreateFromAxisAngle(Vector3.UnitX, pitchAngle * MathUtil.Deg2Rad);
        Vector3 pivot = carTransform.position + new Vector3(0f, height * 0.5f, 0f);
        Vector3 desired = carTransform.position + new Vector3(0f, height, 0f) - Vector3.Transform(Vector3.UnitZ, yaw) * distance;
        desired = KeepOutOfWalls(pivot, desired, car.body);

        Transform t = transform;
        t.position = _placed ? Vector3.Lerp(t.position, desired, MathUtil.Clamp01(1f - MathF.Exp(-followRate * dt))) : desired;
        t.rotation = look;
        UpdateFieldOfView(car.speed, dt);
        _placed = true;
    }

    private void UpdateFieldOfView(float speedKmh, float dt)
    {
        Camera cam = cameraComponent;
        if (cam == null)
        {
            return;
        }
        float wanted = MathUtil.Lerp(minimumFOV, maximumFOV, speedKmh / FullFovSpeed);
        cam.fieldOfView = _placed ? MathUtil.Lerp(cam.fieldOfView, wanted, 1f - MathF.Exp(-fovRate * dt)) : wanted;
    }

    private static Vector3 KeepOutOfWalls(Vector3 pivot, Vector3 desired, Rigidbody car)
    {
        Vector3 offset = desired - pivot;
        float length = offset.Length();
        if (length < 1e-3f)
        {
            return desired;
        }
        Vector3 dir = offset / length;
        if (Physics.Raycast(pivot, dir, out RaycastHit hit, length, car) && hit.rigidbody == null)
        {
            return pivot + dir * MathF.Max(0.5f, hit.distance - 0.3f);
        }
        return desired;
    }

    private static float WrapPi(float radians)
    {
        while (radians > MathF.PI)
        {
            radians -= 2f * MathF.PI;
        }
        while (radians < -MathF.PI)
        {
            radians += 2f * MathF.PI;
        }
        return radians;
    }
}
