using Skyramp.Engine;
using Skyramp.Kits.Vehicles;

namespace Skyramp.Game;

/// <summary>
/// The NOS boost, on the boost button's object: while the button (or, with the keyboard control type, the kit's boost
/// key or the gamepad's X) is held the vehicle may reach 300, the follow camera widens to 100–120 degrees, the NOS flame burns and the gas
/// pedal is held down; letting go puts back the top speed and the field of view the vehicle and camera had when the
/// component first ran. The button's press and release reach <see cref="PointerDown"/> and <see cref="PointerUp"/>
/// through <see cref="OnBoostButton"/>. The kit's control type is the keyboard one whenever the player drives by the
/// keys or the gamepad (<see cref="OnScreenControlsSwitch"/>), so those boost through here as the button does.
/// </summary>
public sealed class BoostController : Component
{
    /// <summary>Top speed while boosting, km/h.</summary>
    public const float BoostTopSpeed = 300f;

    /// <summary>The follow camera's field of view while boosting, degrees.</summary>
    public const float BoostMinFov = 100f;
    public const float BoostMaxFov = 120f;

    public GameManager gm;

    /// <summary>The boosted vehicle, taken from <c>gm.currentVehicle</c> at the first run.</summary>
    public VehicleController car;

    /// <summary>The kit's follow camera whose field of view widens.</summary>
    public VehicleCamera FOV;

    /// <summary>The kit's on-screen controls; their gas pedal is held while boosting.</summary>
    public OnScreenControls mb;

    /// <summary>The vehicle's top speed before boosting, km/h.</summary>
    public float OriginalMaxSpeed;

    /// <summary>The camera's minimum and maximum field of view before boosting, degrees.</summary>
    public float OriginalFov;
    public float OriginalMaxFov;

    private VehicleKitSettings _settings;

    protected override void OnFirstRun()
    {
        _settings = VehicleKitSettings.Instance;
        car = gm != null ? gm.currentVehicle : null;
        if (car != null)
        {
            OriginalMaxSpeed = car.topSpeed;
        }
        if (FOV != null)
        {
            OriginalFov = FOV.minimumFOV;
            OriginalMaxFov = FOV.maximumFOV;
        }
    }

    protected override void OnFrame()
    {
        if (_settings.controlType != ControlType.Keyboard)
        {
            return;
        }
        if (PlayerVehicleInput.BoostHeld)
        {
            PointerDown();
        }
        else
        {
            PointerUp();
        }
    }

    /// <summary>The boost button went down (true) or up (false).</summary>
    public void OnBoostButton(bool held)
    {
        if (held)
        {
            PointerDown();
        }
        else
        {
            PointerUp();
        }
    }

    /// <summary>Boost on: wide view, top speed 300, the flame, the gas held.</summary>
    public void PointerDown()
    {
        if (FOV != null)
        {
            FOV.minimumFOV = BoostMinFov;
            FOV.maximumFOV = BoostMaxFov;
        }
        if (car == null || car.isDestroyed)
        {
            return;
        }
        car.topSpeed = BoostTopSpeed;
        Flame(true);
        mb?.HoldGas(true);
    }

    /// <summary>Boost off: the view and top speed of the first run, no flame, the gas let go.</summary>
    public void PointerUp()
    {
        if (FOV != null)
        {
            FOV.minimumFOV = OriginalFov;
            FOV.maximumFOV = OriginalMaxFov;
        }
        if (car == null || car.isDestroyed)
        {
            return;
        }
        car.topSpeed = OriginalMaxSpeed;
        Flame(false);
        mb?.HoldGas(false);
    }

    private void Flame(bool on)
    {
        NosParticles nos = car.GetComponent<NosParticles>();
        nos?.Nos?.SetActive(on);
    }
}
