using System.Numerics;
using Skyramp.Engine;
using Skyramp.Kits.UiAnimation;

namespace Skyramp.Game;

/// <summary>
/// The exit dialog (the hub's <see cref="MainMenu.GameExitScreen"/>): a dimmed screen with a panel that slides up
/// (the animations' <see cref="MainMenuAnimations.m_Dialog"/>), and Yes / No. No slides the panel out while the
/// hub keeps the dialog up for its 1.2 seconds. The left of the panel holds the native-ad panel, one of the
/// publisher's other games (<see cref="PromoPanelBuilder.BuildNativeAd"/>).
/// </summary>
public static class ExitDialogBuilder
{
    private static readonly Vector2 s_button = new Vector2(230f, 84f);

    /// <summary>Canvas units the message and the answers sit right of the panel's middle, leaving the left to the native ad.</summary>
    private const float AnswerColumn = 170f;

    public static GameObject Build(MenuBuild menu)
    {
        MainMenu mm = menu.MainMenu;
        GameObject screen = GamePlayMenus.Backdrop(menu.Root, "GameExitScreen", MenuBuild.DimColor);
        Transform panel = MenuBuild.Panel(screen.transform, new Vector2(960f, 440f));
        UiAnimationElement slide = panel.parent.gameObject.AddComponent<UiAnimationElement>();
        slide.offset = new Vector2(0f, -520f);
        slide.fade = true;
        slide.scaleFrom = 0.85f;

        MenuBuild.Title(panel, "LEAVE SKYRAMP?");
        MenuBuild.Label("Message", panel, Ui.TopCentre, new Vector2(AnswerColumn, -170f), new Vector2(540f, 80f),
            "Your progress is saved.\nCome back for more ramps soon!", 28f);
        PromoPanelBuilder.BuildNativeAd(panel, new Vector2(-300f, -40f), new Vector2(300f, 310f), menu.Settings);
        MenuBuild.IconButton(nameof(MainMenu.Exit_YesButtonPressed), panel, Ui.BottomCentre, new Vector2(AnswerColumn - 130f, 80f), s_button,
            "Yes", MenuIcons.Exit, MenuBuild.DangerColor, mm.Exit_YesButtonPressed);
        Button no = MenuBuild.IconButton(nameof(MainMenu.Exit_NOButtonPressed), panel, Ui.BottomCentre, new Vector2(AnswerColumn + 130f, 80f), s_button,
            "No", MenuIcons.Back, MenuBuild.PlayColor, mm.Exit_NOButtonPressed);
        no.onClick.Add(() => menu.Animations?.OnExit_NoPressed());

        menu.Animations.m_Dialog = slide;
        mm.GameExitScreen = screen;
        return screen;
    }
}
