/*
 * Checks that the ghost car switch shows the stored setting when its screen opens and that only
 * SaveGhostSetting writes a change back.
 */
using System.Numerics;
using Skyramp.Engine;
using Skyramp.Game;

namespace Skyramp.Tests.Game.Menus;

[Collection("Runtime")]
public sealed class GhostSettingTests : IDisposable
{
    private readonly TestRuntime _rt = new TestRuntime();

    public void Dispose() => _rt.Dispose();

    [Fact]
    public void Switch_ShowsTheStoredSetting_StoresOnlyOnSave()
    {
        GhostSetting setting = null;
        _rt.LoadScene("Settings", _ =>
        {
            Canvas canvas = Ui.CreateCanvas("Canvas");
            GameObject screen = Ui.CreateStretched("SettingsScreen", canvas.transform).gameObject;
            setting = screen.AddComponent<GhostSetting>();
            setting.ghostCars = Ui.CreateToggle("ghostCars", screen.transform, Ui.Centre, Vector2.Zero, new Vector2(300f, 36f), "Ghost cars", false, null, 24f);
            // Hidden while still being built, so the first opening happens under the test's
            // control.
            screen.SetActive(false);
        });
        // Nothing has been stored yet, so this is the default: on.
        Assert.True(GhostRace.Enabled());

        setting.gameObject.SetActive(true);
        _rt.Frames(1);
        Assert.True(setting.ghostCars.isOn);
        setting.ghostCars.isOn = false;
        setting.gameObject.SetActive(false);
        // The screen was closed without saving, so the change must be lost.
        Assert.True(GhostRace.Enabled());

        setting.gameObject.SetActive(true);
        // Set again so that the save does not depend on what reopening did to the switch.
        setting.ghostCars.isOn = false;
        setting.SaveGhostSetting();

        Assert.False(GhostRace.Enabled());
        Assert.Equal(0, Prefs.GetInt(GhostRace.SettingKey));
    }
}
