using Skyramp.Engine;
using Skyramp.Kits.Vehicles;

namespace Skyramp.Game;

/// <summary>
/// On the driving canvas: what of it a desktop player sees. The pointer controls (the kit's pedals and steering, the
/// control-type button, the reset button) show for a player who presses the mouse or touches the screen, and go as
/// soon as the keys or the gamepad drive; the stored control type still chooses which of the two on-screen schemes
/// shows. Keys and gamepad set the kit's control type to the keyboard one, so the boost key goes through the
/// game's boost as the on-screen button does. Nothing of the driving canvas shows while a dialog or the cut-in bars
/// are up. Which way the player drives is kept for the run, so the next level opens the way this one was left.
/// </summary>
public sealed class OnScreenControlsSwitch : Component
{
    private static bool s_pointer = true;
    private static Runtime s_owner;

    /// <summary>The pointer-driven part of the canvas.</summary>
    public GameObject pointerControls;

    /// <summary>Everything the canvas shows (the pointer part and the weapon button), hidden under a cover.</summary>
    public GameObject screen;

    /// <summary>Dialogs and bars the driving controls never show under.</summary>
    public List<GameObject> covers = new List<GameObject>();

    /// <summary>True while the player drives with the pointer (the start of a run), false after the keys or the gamepad drove.</summary>
    public static bool pointerDriving
    {
        get => !ReferenceEquals(s_owner, Runtime.Current) || s_pointer;
        private set
        {
            s_owner = Runtime.Current;
            s_pointer = value;
        }
    }

    /// <summary>True while a dialog or bar of <see cref="covers"/> shows.</summary>
    public bool covered
    {
        get
        {
            for (int i = 0; i < covers.Count; i++)
            {
                if (covers[i] != null && covers[i].activeInHierarchy)
                {
                    return true;
                }
            }
            return false;
        }
    }

    protected override void OnActivated() => Apply(covered);

    protected override void OnFrame()
    {
        bool isCovered = covered;
        if (!isCovered && PointerPressed())
        {
            UsePointer(true);
        }
        else if (PlayerVehicleInput.DevicesDriving)
        {
            UsePointer(false);
        }
        Apply(isCovered);
    }

    private void UsePointer(bool pointer)
    {
        if (pointerDriving == pointer)
        {
            return;
        }
        pointerDriving = pointer;
        if (pointer)
        {
            VehicleKitSettings.Instance.controlType = Prefs.GetInt(ProgressKeys.Controls) == 1 ? ControlType.SteeringWheel : ControlType.TouchScreenButtons;
        }
    }

    private void Apply(bool isCovered)
    {
        bool pointer = pointerDriving;
        // The scene's start sets the on-screen scheme again; a keyboard player keeps the keyboard type.
        if (!pointer)
        {
            VehicleKitSettings.Instance.controlType = ControlType.Keyboard;
        }
        screen?.SetActive(!isCovered);
        pointerControls?.SetActive(pointer);
    }

    private static bool PointerPressed()
    {
        for (int i = 0; i < InputState.MaxPointers; i++)
        {
            if (Input.GetPointer(i).pressed)
            {
                return true;
            }
        }
        return false;
    }
}
