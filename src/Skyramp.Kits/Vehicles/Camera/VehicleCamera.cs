using System.Numerics;
using Skyramp.Engine;

namespace Skyramp.Kits.Vehicles;

/// <summary>
/// The follow camera: it trails its <see cref="target"/> from behind and above, turning after the car's
/// heading with a little lag, tilted down by <see cref="pitchAngle"/>. The distance and height come from the
/// target's <see cref="VehicleCameraConfig"/>. The field of view widens with speed from
/// <see cref="minimumFOV"/> to <see cref="maximumFOV"/>. Without a target the camera stays where it is.
/// On a loop, a wall-ride or a bank it turns with the car's roof (in the air it comes back to the world's up), so
/// it stays inside a loop instead of above its band. It keeps out of walls by pulling in along a ray from above the
/// car's roof. Runs in <c>OnLateFrame</c>, after the car moved.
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

    /// <summary>How fast the camera's up follows the car's roof (or, in the air, the world's up), per second. Default 5.</summary>
    public float upRate = 5f;

    /// <summary>How fast the field of view follows the speed, per second. Default 3.</summary>
    public float fovRate = 3f;

    private const float Cos10 = 0.9848f;
    private const float Cos30 = 0.8660f;

    private Vector3 _heading = Vector3.UnitZ;
    private Vector3 _up = Vector3.UnitY;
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
        bool grounded = car.wheels != null && car.wheels.groundedCount > 0;
        FollowAttitude(carTransform, grounded, dt);

        // Tilted down about its own right-hand axis.
        Vector3 right = Vector3.Normalize(Vector3.Cross(_up, _heading));
        Quaternion look = Quaternion.CreateFromAxisAngle(right, pitchAngle * MathUtil.Deg2Rad) * MathUtil.LookRotation(_heading, _up);
        Vector3 pivot = carTransform.position + _up * (height * 0.5f);
        Vector3 desired = carTransform.position + _up * height - _heading * distance;
        desired = KeepOutOfWalls(pivot, desired, car.body);

        Transform t = transform;
        Vector3 placed = _placed ? Vector3.Lerp(t.position, desired, MathUtil.Clamp01(1f - MathF.Exp(-followRate * dt))) : desired;
        // The eased position trails the wanted one and can cut through a wall the wanted one is clear of.
        t.position = KeepOutOfWalls(pivot, placed, car.body);
        t.rotation = look;
        UpdateFieldOfView(car.speed, dt);
        _placed = true;
    }

    /// <summary>Eases the camera's up towards the car's roof (the world's up in the air) and its heading after the car's, square to that up.</summary>
    private void FollowAttitude(Transform car, bool grounded, float dt)
    {
        Vector3 wantedUp = grounded ? RoofUp(car.up) : Vector3.UnitY;
        Vector3 forward = car.forward;
        if (!_placed)
        {
            _up = wantedUp;
            _heading = forward;
        }
        else
        {
            _up = Vector3.Lerp(_up, wantedUp, MathUtil.Clamp01(1f - MathF.Exp(-upRate * dt)));
            _heading = Vector3.Lerp(_heading, forward, MathUtil.Clamp01(1f - MathF.Exp(-turnRate * dt)));
        }
        _up = _up.LengthSquared() > 1e-4f ? Vector3.Normalize(_up) : Vector3.UnitY;
        Vector3 flat = _heading - _up * Vector3.Dot(_heading, _up);
        if (flat.LengthSquared() < 1e-4f)
        {
            // Heading straight along the up (nose to the sky): keep any direction square to it.
            flat = Vector3.Cross(_up, MathF.Abs(_up.X) < 0.9f ? Vector3.UnitX : Vector3.UnitZ);
        }
        _heading = Vector3.Normalize(flat);
    }

    /// <summary>
    /// The up the camera aims for on the ground: the world's up while the car leans a little (springs, slopes), the
    /// car's roof from a steep lean on (a bank, a wall, a loop), blended between 10 and 30 degrees.
    /// </summary>
    private static Vector3 RoofUp(Vector3 roof)
    {
        float w = MathUtil.Clamp01((Cos10 - roof.Y) / (Cos10 - Cos30));
        w = w * w * (3f - 2f * w);
        return Vector3.Lerp(Vector3.UnitY, roof, w);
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
}
