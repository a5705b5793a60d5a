using System.Numerics;
using Skyramp.Engine;

namespace Skyramp.Kits.Vehicles;

/// <summary>
/// The drawing part of a vehicle: after the physics moved it, puts each wheel object where its suspension holds
/// it, turned by the steering and rolled by its spin. With <see cref="showNosFlame"/> it also shows the NOS flame
/// while NOS burns (the game drives the flame itself and leaves this off).
/// </summary>
public sealed class VehicleVisuals : Component
{
    /// <summary>Wheel objects in the order of <see cref="VehicleWheels.WheelCount"/>: front left, front right, rear left, rear right.</summary>
    public Transform[] wheelObjects = new Transform[VehicleWheels.WheelCount];

    /// <summary>The NOS flame object.</summary>
    public GameObject nosFlame;

    /// <summary>Show <see cref="nosFlame"/> exactly while NOS burns. Default false.</summary>
    public bool showNosFlame;

    private VehicleWheels _wheels;
    private VehicleController _controller;

    protected override void OnCreated()
    {
        _wheels = null;
        _controller = null;
    }

    protected override void OnLateFrame()
    {
        _wheels ??= GetComponent<VehicleWheels>();
        _controller ??= GetComponent<VehicleController>();
        if (_wheels == null || !_wheels.isReady)
        {
            return;
        }
        float travel = _wheels.handling.SuspensionTravel;
        for (int i = 0; i < VehicleWheels.WheelCount && i < wheelObjects.Length; i++)
        {
            Transform wheel = wheelObjects[i];
            if (wheel == null)
            {
                continue;
            }
            ref readonly WheelState state = ref _wheels.GetWheel(i);
            float drop = travel - MathF.Min(state.compression, travel);
            wheel.localPosition = state.mount - new Vector3(0f, drop, 0f);
            Quaternion steer = Quaternion.CreateFromAxisAngle(Vector3.UnitY, state.steerAngle * MathUtil.Deg2Rad);
            wheel.localRotation = steer * Quaternion.CreateFromAxisAngle(Vector3.UnitX, state.spinAngle);
        }
        if (showNosFlame && nosFlame != null && _controller != null)
        {
            nosFlame.SetActive(_controller.nosActive);
        }
    }
}
