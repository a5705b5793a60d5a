/*
 * Lays out the settings panel and wires it to three components on the screen object:
 * SettingsController for sound, steering and graphics, DesktopSettings for the window and keys,
 * and GhostSetting for the ghost switch. Build creates the components first, and each section then
 * makes its controls, stores them in its component and hooks their changes to that component's
 * methods. The one Save button carries a handler from each of the three. Sections are placed by
 * shared row and column constants, measured from the panel's centre.
 */
using System.Numerics;
using Skyramp.Engine;
using Skyramp.Kits.Vehicles;

namespace Skyramp.Game;

/// <summary>
/// The settings screen (the hub's <see cref="MainMenu.SettingsScreen"/>): on the left the three volumes, the steering
/// scheme and the graphics quality; on the right the window (size, full screen, vertical sync) and the driving keys.
/// Save stores both halves and closes; back closes without storing.
/// </summary>
public static class SettingsScreenBuilder
{
    /// <summary>
    /// Indexed by quality level, so it needs at least QualitySteps.Count entries, in the same
    /// order.
    /// </summary>
    private static readonly string[] s_qualityNames = { "Low", "Medium", "High" };
    /// <summary>
    /// Indexed by the number of each DriveAction, so the order must follow that enum and there must
    /// be a name for all DriveKeyMap.ActionCount actions.
    /// </summary>
    private static readonly string[] s_actionNames = { "Steer left", "Steer right", "Gas", "Brake", "Handbrake", "Boost", "Fire", "Reset", "Pause" };

    /// <summary>
    /// Sections count down from Top in steps of Row, so the first line under a heading at Top is at
    /// 178 - 46 = 132. Left and Right are the centres of the two halves, and KeyColumn is the
    /// distance between the two columns of keys.
    /// </summary>
    private const float Row = 46f;
    private const float Top = 178f;
    private const float Left = -310f;
    private const float Right = 300f;
    private const float KeyColumn = 294f;

    public static GameObject Build(MenuBuild menu)
    {
        MainMenu mm = menu.MainMenu;
        GameObject screen = menu.Screen("SettingsScreen");
        Transform content = MenuBuild.Content(screen);
        SettingsController settings = screen.AddComponent<SettingsController>();
        DesktopSettings desktop = screen.AddComponent<DesktopSettings>();
        Transform panel = MenuBuild.PanelBelowBanner(content, new Vector2(1200f, 620f));
        Ui.CreateText("Title", panel, Ui.TopCentre, new Vector2(0f, -34f), new Vector2(600f, 60f), "SETTINGS", 48f, TextAnchor.MiddleCenter, MenuBuild.TitleColor).bold = true;
        // Inside the panel's top left corner: the panel fills the screen below the banner.
        MenuBuild.BackButton(panel, settings.Back, nameof(SettingsController.Back), new Vector2(22f, -16f));

        AddVolumes(panel, settings, mm);
        AddSteering(panel, settings);
        AddQuality(panel, settings);
        AddWindow(panel, desktop);
        AddKeys(panel, desktop);

        // Clicking first stores the desktop half; the handlers for the other settings and the
        // ghost switch are added below. A new component with values to store needs its own handler
        // here too.
        Button save = MenuBuild.IconButton(nameof(SettingsController.SaveSettings), panel, Ui.BottomCentre, new Vector2(0f, 20f), new Vector2(300f, 72f),
            "SAVE", MenuIcons.Check, MenuBuild.PlayColor, desktop.Save, 34f);
        save.onClick.Add(settings.SaveSettings);
        AddGhosts(panel, screen.AddComponent<GhostSetting>(), save);
        mm.SettingsScreen = screen;
        screen.SetActive(false);
        return screen;
    }

    private static void Heading(Transform panel, string text, float x, float y) =>
        Ui.CreateText(text, panel, Ui.Centre, new Vector2(x, y), new Vector2(520f, 36f), text, 28f, TextAnchor.MiddleLeft, MenuBuild.TitleColor).bold = true;

    private static void AddVolumes(Transform panel, SettingsController settings, MainMenu mm)
    {
        Heading(panel, "SOUND", Left, Top);
        settings.MusicVolume = Volume(panel, "MusicVolume", "Music", Top - Row, settings.Music_OnValueChanged);
        settings.EffectsVolume = Volume(panel, "EffectsVolume", "Effects", Top - Row * 2f, settings.Effects_OnValueChanged);
        settings.CarVolume = Volume(panel, "CarVolume", "Car", Top - Row * 3f, settings.Car_OnValueChanged);
        // The menu's own sound source joins the effects list when it has one; otherwise the list
        // is left as it is.
        AudioSource click = mm.GetComponent<AudioSource>();
        if (click != null)
        {
            settings.Effects.Add(click);
        }
    }

    private static Slider Volume(Transform panel, string name, string label, float y, Action changed)
    {
        MenuBuild.Label(name + "Label", panel, Ui.Centre, new Vector2(Left - 190f, y), new Vector2(140f, 36f), label, 24f, TextAnchor.MiddleLeft);
        Slider slider = Ui.CreateSlider(name, panel, Ui.Centre, new Vector2(Left + 70f, y), new Vector2(340f, 30f), 0f, 1f, 1f);
        // The new value is dropped because the handler takes no argument; the controller has the
        // slider itself to read. The handler is added after the slider gets its starting value of
        // 1, so creating it does not call the controller.
        slider.onValueChanged.Add(_ => changed());
        return slider;
    }

    private static void AddSteering(Transform panel, SettingsController settings)
    {
        float y = Top - Row * 4.3f;
        Heading(panel, "STEERING", Left, y);
        ToggleGroup group = Ui.CreateRect("SteeringGroup", panel, Ui.Centre, Vector2.Zero, Vector2.Zero).gameObject.AddComponent<ToggleGroup>();
        string[] labels = { "Buttons", "Wheel" };
        // Matched to labels by position: entry i is run by the toggle that shows labels[i].
        Action[] choose = { settings.SetControls0, settings.SetControls1 };
        for (int i = 0; i < labels.Length; i++)
        {
            Toggle toggle = Ui.CreateToggle("SetControls" + i, panel, Ui.Centre, new Vector2(Left - 130f + i * 220f, y - Row), new Vector2(200f, 36f), labels[i], i == 0, group, 24f);
            WhenSwitchedOn(toggle, choose[i]);
            settings.Controls.Add(toggle);
        }
    }

    private static void AddQuality(Transform panel, SettingsController settings)
    {
        float y = Top - Row * 6.6f;
        Heading(panel, "GRAPHICS", Left, y);
        ToggleGroup group = Ui.CreateRect("QualityGroup", panel, Ui.Centre, Vector2.Zero, Vector2.Zero).gameObject.AddComponent<ToggleGroup>();
        Action[] choose = { settings.SetQualityLevel0, settings.SetQualityLevel1, settings.SetQualityLevel2 };
        // The count comes from QualitySteps, while the names and actions here are fixed at three.
        // A fourth step needs an entry in both arrays, or this loop runs past their end.
        for (int i = 0; i < QualitySteps.Count; i++)
        {
            Toggle toggle = Ui.CreateToggle("SetQualityLevel" + i, panel, Ui.Centre, new Vector2(Left - 170f + i * 170f, y - Row), new Vector2(160f, 36f), s_qualityNames[i], i == 0, group, 24f);
            WhenSwitchedOn(toggle, choose[i]);
            settings.Quality.Add(toggle);
        }
        MenuBuild.Label("QualityNote", panel, Ui.Centre, new Vector2(Left, y - Row * 1.7f), new Vector2(560f, 40f),
            "Medium smooths edges, High adds bloom", 18f);
    }

    private static void AddWindow(Transform panel, DesktopSettings desktop)
    {
        Heading(panel, "WINDOW", Right, Top);
        ToggleGroup group = Ui.CreateRect("WindowGroup", panel, Ui.Centre, Vector2.Zero, Vector2.Zero).gameObject.AddComponent<ToggleGroup>();
        for (int i = 0; i < StoredSettings.WindowSizes.Length; i++)
        {
            (int w, int h) = StoredSettings.WindowSizes[i];
            // Toggles are 180 apart from x = 130, so the third is centred at 490 and ends at 575,
            // inside the panel's half width of 600. A fourth, at 670, would run over the edge.
            Toggle toggle = Ui.CreateToggle("SetWindowSize" + i, panel, Ui.Centre, new Vector2(Right - 170f + i * 180f, Top - Row), new Vector2(170f, 36f), $"{w}×{h}", i == 0, group, 22f);
            // Each lambda needs its own copy, since the loop variable is shared and would have
            // moved past the last size by the time a toggle is used.
            int size = i;
            WhenSwitchedOn(toggle, () => desktop.SetWindowSize(size));
            desktop.WindowSizes.Add(toggle);
        }
        desktop.FullScreen = Ui.CreateToggle("FullScreen", panel, Ui.Centre, new Vector2(Right - 130f, Top - Row * 2f), new Vector2(240f, 36f), "Full screen", false, null, 24f);
        desktop.VSync = Ui.CreateToggle("VSync", panel, Ui.Centre, new Vector2(Right + 130f, Top - Row * 2f), new Vector2(240f, 36f), "Vertical sync", true, null, 24f);
    }

    /// <summary>The ghost switch, at the foot of the panel beside the save button, which stores it.</summary>
    private static void AddGhosts(Transform panel, GhostSetting ghosts, Button save)
    {
        ghosts.ghostCars = Ui.CreateToggle("ghostCars", panel, Ui.BottomLeft, new Vector2(40f, 38f), new Vector2(300f, 36f), "Ghost cars", true, null, 24f);
        // Added to the shared button, so the ghost choice is stored by the same click as the rest,
        // after the handlers Build has already attached.
        save.onClick.Add(ghosts.SaveGhostSetting);
    }

    /// <summary>
    /// In a group, switching one toggle on switches another off, and both report a change. Passing
    /// on only the "on" report runs just the newly chosen action.
    /// </summary>
    private static void WhenSwitchedOn(Toggle toggle, Action action) => toggle.onValueChanged.Add(on =>
    {
        if (on)
        {
            action();
        }
    });

    private static void AddKeys(Transform panel, DesktopSettings desktop)
    {
        float top = Top - Row * 3.2f;
        Heading(panel, "DRIVING KEYS", Right, top);
        for (int i = 0; i < DriveKeyMap.ActionCount; i++)
        {
            // Actions fill the grid left to right, then down: action 5 goes to column 1, row 2,
            // and action 8 to column 0, row 4.
            int column = i % 2;
            int row = i / 2;
            // Each column a label and its key button, the right column's label well clear of the left column's keys.
            float x = Right - 192f + column * KeyColumn;
            float y = top - 44f - row * 42f;
            MenuBuild.Label(s_actionNames[i] + "Label", panel, Ui.Centre, new Vector2(x, y), new Vector2(150f, 40f), s_actionNames[i], 18f, TextAnchor.MiddleLeft);
            int action = i;
            Button button = Ui.CreateButton("ChangeKey" + ((DriveAction)i), panel, Ui.Centre, new Vector2(x + 134f, y), new Vector2(108f, 36f),
                DriveKeyMap.DefaultKey((DriveAction)i).ToString(), MenuBuild.LeaveColor, () => desktop.ChangeKey(action), 20f);
            // Looks up the caption by the child name "Text", so it must run before the rename
            // below. If there is no such child, null is stored for this action.
            Text label = button.transform.Find("Text")?.gameObject.GetComponent<Text>();
            if (label != null)
            {
                // Named after its action, so a play script can read it.
                label.gameObject.name = "Key" + ((DriveAction)i);
            }
            desktop.KeyLabels[i] = label;
        }
        // The height of row 4, the fifth: 30.8 - 44 - 168 = -181.2. Nine actions leave that row's
        // right column free, and the reset button takes it. A tenth action would land on the
        // button, so both would have to move.
        float last = top - 44f - 4 * 42f;
        Ui.CreateButton(nameof(DesktopSettings.RestoreDefaultKeys), panel, Ui.Centre, new Vector2(Right - 192f + KeyColumn + 56f, last), new Vector2(250f, 36f),
            "Default keys", MenuBuild.CalmColor, desktop.RestoreDefaultKeys, 20f);
        desktop.KeyMessage = MenuBuild.Label("KeyMessage", panel, Ui.Centre, new Vector2(Right, last - 40f), new Vector2(520f, 30f), "", 20f);
    }
}
