using System.Numerics;
using Skyramp.Engine;

namespace Skyramp.Kits.Vehicles;

/// <summary>
/// A camera rig to mount on a vehicle (the countdown's action camera): make its object a child of the vehicle
/// at local position zero and its <see cref="cameraTransform"/> child circles the car slowly, looking at it. With a
/// <see cref="lookTarget"/> it looks at that instead (a start gantry ahead, say), so the shot holds both.
/// </summary>
public sealed class VehicleOrbitCamera : Component
{
    /// <summary>The camera object circling the rig's parent.</summary>
    public Transform cameraTransform;

    /// <summary>Distance from the car, metres. Default 7.</summary>
    public float radius = 7f;

    /// <summary>Height above the car's origin, metres. Default 2.2.</summary>
    public float height = 2.2f;

    /// <summary>Turn rate, degrees per second of real time. Default 25.</summary>
    public float orbitSpeed = 25f;

    /// <summary>Start angle from straight ahead of the car, degrees. Default 35.</summary>
    public float startAngle = 35f;

    /// <summary>When set, the camera looks at this rather than at the car. Default none.</summary>
    public Transform lookTarget;

    private float _angle;

    /// <summary>Starts the circle again from <see cref="startAngle"/> (after changing it while the rig is on).</summary>
    public void Restart() => _angle = startAngle;

    protected override void OnActivated()
    {
        _angle = startAngle;
    }

    protected override void OnLateFrame()
    {
        if (cameraTransform == null)
        {
            return;
        }
        _angle = MathUtil.Wrap360(_angle + orbitSpeed * Time.unscaledDeltaTime);
        float a = _angle * MathUtil.Deg2Rad;
        cameraTransform.localPosition = new Vector3(MathF.Sin(a) * radius, height, MathF.Cos(a) * radius);
        Vector3 focus = lookTarget != null ? lookTarget.position : transform.position + transform.up * (height * 0.35f);
        cameraTransform.LookAt(focus, Vector3.UnitY);
    }
}
