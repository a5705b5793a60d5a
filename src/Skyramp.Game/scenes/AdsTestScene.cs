/*
 * Assembles a manual test screen in code, with no state of its own beyond layout constants. Build
 * loads the settings, sets up the ads service, then creates one canvas that carries both the
 * visible widgets and the two components that handle the presses. Column turns label and method
 * pairs into buttons, so a press goes straight to a method of one of those components. The two
 * labels at the bottom are handed to the panel last.
 */
using System.Numerics;
using Skyramp.Engine;

namespace Skyramp.Game;

/// <summary>
/// "AdsTest": the ads service driven by hand. The service itself (kept across scenes), and one screen with the
/// <see cref="Test_Ads"/> buttons (banner, rewarded video, interstitial), the pop-ups (rate-us and each layout),
/// the network's fill and the remove-ads flag, a label listing each reward callback value and a status line.
/// </summary>
public static class AdsTestScene
{
    public const string Name = "AdsTest";

    private static readonly Color s_background = new Color(0.09f, 0.11f, 0.16f);
    private static readonly Color s_heading = new Color(1f, 0.75f, 0.3f);
    private static readonly Color s_button = new Color(0.85f, 0.88f, 0.95f);
    private static readonly Vector2 s_buttonSize = new Vector2(340f, 58f);
    /// <summary>
    /// Top edge to top edge: with buttons 58 high, a step of 70 leaves a gap of 12.
    /// </summary>
    private const float ButtonStep = 70f;
    private const float ColumnTop = -190f;

    public static void Build(Scene scene)
    {
        GameSettings settings = GameSettings.Load();
        // The returned component is ignored, since it may be a duplicate about to remove itself.
        AdsServiceBuilder.Build(settings);

        Canvas canvas = Ui.CreateCanvas("TestCanvas");
        RectTransform backdrop = Ui.CreateStretched("Background", canvas.transform);
        Ui.AddImage(backdrop.gameObject, s_background);
        Ui.CreateText("Title", canvas.transform, Ui.TopCentre, new Vector2(0f, -72f), new Vector2(1000f, 60f),
            "Ads test panel", 44f, TextAnchor.MiddleCenter, Color.white).bold = true;

        // Both components must exist before the columns, which bind their methods as click
        // handlers.
        var panel = canvas.gameObject.AddComponent<AdsTestPanel>();
        Test_Ads testAds = canvas.gameObject.AddComponent<Test_Ads>();
        panel.popUpPicture = Sprite.RoundedRect(160, 160, 28, new Color(1f, 0.62f, 0.1f));

        Column(canvas.transform, "Ads", -420f,
            ("Show banner", testAds.ShowBanner),
            ("Hide banner", testAds.HideBanner),
            ("Rewarded video", testAds.ShowRewardedVideo),
            ("Interstitial", testAds.ShowInterstitial),
            ("Rewarded (list result)", panel.ShowRewardedVideoWithResult));
        // Columns stand 420 apart and buttons are 340 wide, leaving 80 between columns.
        Column(canvas.transform, "Pop-ups", 0f,
            ("Rate us", panel.ShowRateUs),
            ("Two buttons", panel.ShowTwoButtonPopUp),
            ("Two buttons, picture", panel.ShowPictureTwoButtonPopUp),
            ("One button", panel.ShowOneButtonPopUp),
            ("Heading only", panel.ShowHeadingOnlyPopUp));
        Column(canvas.transform, "Network", 420f,
            ("Fill", panel.UseFill),
            ("No fill", panel.UseNoFill),
            ("Offline", panel.UseOffline),
            ("Remove ads on/off", panel.ToggleRemoveAds),
            ("Forget rating", panel.ForgetRating));

        // Setting the labels after the buttons is fine: the handlers hold the panel itself, not
        // its field values.
        panel.rewardsLabel = Ui.CreateText("Rewards", canvas.transform, Ui.BottomCentre, new Vector2(0f, 90f), new Vector2(1200f, 40f),
            "Reward callback:", 26f, TextAnchor.MiddleCenter, Color.white);
        panel.statusLabel = Ui.CreateText("Status", canvas.transform, Ui.BottomCentre, new Vector2(0f, 40f), new Vector2(1200f, 36f),
            "", 22f, TextAnchor.MiddleCenter, new Color(0.7f, 0.75f, 0.85f));
    }

    /// <summary>
    /// Each heading and label serves as both object name and shown text.
    /// </summary>
    private static void Column(Transform canvas, string heading, float x, params (string label, Action click)[] buttons)
    {
        Ui.CreateText(heading, canvas, Ui.TopCentre, new Vector2(x, ColumnTop + 50f), new Vector2(s_buttonSize.X, 40f),
            heading, 30f, TextAnchor.MiddleCenter, s_heading).bold = true;
        for (int i = 0; i < buttons.Length; i++)
        {
            // Y falls with the index: button 0 is at -190, button 4 at -190 - 4 * 70 = -470.
            Ui.CreateButton(buttons[i].label, canvas, Ui.TopCentre, new Vector2(x, ColumnTop - i * ButtonStep), s_buttonSize,
                buttons[i].label, s_button, buttons[i].click, 24f);
        }
    }
}
