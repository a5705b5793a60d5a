/*
 * Builds the whole touch control set in one call and wires it up as it goes. Build creates a root
 * object with an OnScreenControls component, then stores each new pedal, the wheel and the two
 * steering groups in that component's fields. Pedal is the shared factory for everything pressed
 * rather than turned. Both steering layouts are created here and neither is hidden, so choosing
 * one is left to OnScreenControls. Nothing checks for an earlier set, so each call adds another.
 */
using System.Numerics;
using Skyramp.Engine;

namespace Skyramp.Kits.Vehicles;

/// <summary>
/// Lays out the kit's on-screen driving controls on a canvas (reference 1280 × 720): left and right buttons, or
/// the steering wheel, at the bottom left; gas, brake, handbrake and NOS at the bottom right. Returns the
/// <see cref="OnScreenControls"/> on the new "Drive Controls" object, which switches between buttons and wheel with
/// the kit's control type.
/// </summary>
public static class OnScreenControlsBuilder
{
    private static readonly Color s_panel = new Color(0.08f, 0.09f, 0.11f, 0.55f);
    private static readonly Color s_label = new Color(1f, 1f, 1f, 0.92f);

    public static OnScreenControls Build(Transform canvas)
    {
        Transform root = Ui.CreateStretched("Drive Controls", canvas).transform;
        // Added before the controls so that each can be stored on it as it is made; its references
        // are still unset at this point.
        OnScreenControls controls = root.gameObject.AddComponent<OnScreenControls>();

        Transform buttons = Ui.CreateStretched("Steer Buttons", root).transform;
        // Steer buttons are 150 wide and their offsets differ by 175 (40 and 215), which leaves a
        // gap of 25 between them.
        controls.left = Pedal(buttons, "Left", Ui.BottomLeft, new Vector2(40f, 40f), new Vector2(150f, 150f), "<", PedalRole.Left, s_panel);
        controls.right = Pedal(buttons, "Right", Ui.BottomLeft, new Vector2(215f, 40f), new Vector2(150f, 150f), ">", PedalRole.Right, s_panel);
        controls.buttonsGroup = buttons.gameObject;

        Transform wheelGroup = Ui.CreateStretched("Steer Wheel", root).transform;
        Image wheel = Ui.CreateImage("Wheel", wheelGroup, Ui.BottomLeft, new Vector2(40f, 30f), new Vector2(260f, 260f), s_panel);
        // Half of the 260 size, so the rounded corners meet and the square image becomes a disc.
        wheel.cornerRadius = 130f;
        Image rimTop = Ui.CreateImage("Marker", wheel.transform, Ui.TopCentre, new Vector2(0f, -8f), new Vector2(26f, 40f), new Color(1f, 0.55f, 0.1f, 0.9f));
        // The marker is a child of the wheel, so it turns with it; as it takes no raycasts, a
        // press on it does not stop there instead of on the wheel graphic.
        rimTop.raycastTarget = false;
        Ui.CreateText("Label", wheel.transform, Ui.Centre, Vector2.Zero, new Vector2(200f, 40f), "STEER", 24f, TextAnchor.MiddleCenter, s_label).raycastTarget = false;
        controls.steeringWheel = wheel.gameObject.AddComponent<OnScreenSteeringWheel>();
        controls.wheelGroup = wheelGroup.gameObject;

        // The pedals hang from the root, not from a steering group, so switching off either group
        // leaves them in place.
        controls.gas = Pedal(root, "Gas", Ui.BottomRight, new Vector2(-40f, 40f), new Vector2(150f, 220f), "GAS", PedalRole.Gas, new Color(0.1f, 0.45f, 0.15f, 0.6f));
        controls.brake = Pedal(root, "Brake", Ui.BottomRight, new Vector2(-215f, 40f), new Vector2(150f, 150f), "BRAKE", PedalRole.Brake, new Color(0.5f, 0.1f, 0.08f, 0.6f));
        controls.handbrake = Pedal(root, "Handbrake", Ui.BottomRight, new Vector2(-215f, 210f), new Vector2(150f, 80f), "HAND", PedalRole.Handbrake, s_panel);
        controls.nos = Pedal(root, "NOS", Ui.BottomRight, new Vector2(-40f, 280f), new Vector2(150f, 90f), "NOS", PedalRole.Nos, new Color(0.1f, 0.3f, 0.7f, 0.65f));
        // Only this pedal raises onBrakeLight; the handbrake keeps the default false and so never
        // signals the brake lights.
        controls.brake.isBrakeLightPedal = true;
        return controls;
    }

    private static OnScreenPedal Pedal(Transform parent, string name, Vector2 anchor, Vector2 position, Vector2 size, string label, PedalRole role, Color colour)
    {
        Image image = Ui.CreateImage(name, parent, anchor, position, size, colour);
        image.cornerRadius = 18f;
        // One-character labels are the steering arrows and get the large size: "<" is drawn at 64,
        // "GAS" at 28.
        float fontSize = label.Length == 1 ? 64f : 28f;
        Ui.CreateLabel("Label", image.transform, label, fontSize, TextAnchor.MiddleCenter, s_label).raycastTarget = false;
        OnScreenPedal pedal = image.gameObject.AddComponent<OnScreenPedal>();
        // The component starts with the Gas role, so every other pedal depends on this assignment.
        pedal.role = role;
        return pedal;
    }
}
