using Skyramp.Engine;

namespace Skyramp.Kits.Vehicles;

/// <summary>
/// The vehicle kit's global settings: the control type, the keys, and whether the player's controls are held back. One set per runtime, so a
/// fresh runtime (a new run, or the next test) starts from the defaults.
/// </summary>
public sealed class VehicleKitSettings
{
    private static VehicleKitSettings s_instance;
    private static Runtime s_owner;

    /// <summary>Raised when <see cref="controlType"/> changes; the on-screen controls switch their look.</summary>
    public event Action<ControlType> ControlTypeChanged;

    private ControlType _controlType = ControlType.TouchScreenButtons;

    /// <summary>The settings of the current runtime.</summary>
    public static VehicleKitSettings Instance
    {
        get
        {
            Runtime current = Runtime.Current;
            if (s_instance == null || !ReferenceEquals(s_owner, current))
            {
                s_instance = new VehicleKitSettings();
                s_owner = current;
            }
            return s_instance;
        }
    }

    /// <summary>The on-screen control type. Default <see cref="ControlType.TouchScreenButtons"/>.</summary>
    public ControlType controlType
    {
        get => _controlType;
        set
        {
            if (_controlType == value)
            {
                return;
            }
            _controlType = value;
            ControlTypeChanged?.Invoke(value);
        }
    }

    /// <summary>Key that boosts with the keyboard. Default left shift.</summary>
    public Key boostKey = Key.LeftShift;

    /// <summary>Second key that boosts (the right-hand shift). Default right shift.</summary>
    public Key boostKeyAlternate = Key.RightShift;

    /// <summary>Key that puts the car back on its wheels. Default R.</summary>
    public Key resetKey = Key.R;

    /// <summary>Key that holds the handbrake. Default space.</summary>
    public Key handbrakeKey = Key.Space;

    /// <summary>
    /// While true the player's controls (keys, gamepad, on-screen) reach no car and the boost and reset keys read as
    /// idle: the game holds them through its start countdown. Default false.
    /// </summary>
    public bool playerControlsHeld;

    /// <summary>True while either boost key is held.</summary>
    public bool BoostKeyHeld => Input.GetKey(boostKey) || Input.GetKey(boostKeyAlternate);
}
