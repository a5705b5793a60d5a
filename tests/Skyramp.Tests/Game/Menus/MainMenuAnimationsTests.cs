/*
 * Checks the timing of the main menu's slide animations by advancing the simulated clock and
 * reading each element's progress, where 1 is fully in and 0 fully out.
 */
using Skyramp.Engine;
using Skyramp.Game;
using Skyramp.Kits.UiAnimation;

namespace Skyramp.Tests.Game.Menus;

[Collection("Runtime")]
public sealed class MainMenuAnimationsTests : IDisposable
{
    private readonly MenuWorld _w = new MenuWorld();

    public void Dispose() => _w.Dispose();

    private MainMenuAnimations Animations => _w.Find("MainMenuScreen").GetComponent<MainMenuAnimations>();

    [Fact]
    public void MenuOpen_SlidesEveryWidgetGroupIn()
    {
        _w.OpenAccepted();
        UiAnimationElement[] groups = Animations.InAnimations;
        // Without this, the check of all groups would pass on an empty array.
        Assert.True(groups.Length >= 4);

        _w.Advance(1.5f);

        Assert.All(groups, g => Assert.Equal(1f, g.progress));
    }

    [Fact]
    public void MoveOut_SlidesTheWidgetsOutAndThenHidesTheMenuPanel()
    {
        _w.OpenAccepted();
        _w.Advance(1.5f);
        // Kept in a local so that the same component is checked after its panel has been hidden.
        MainMenuAnimations animations = Animations;

        animations.PlayOutAnimations();
        _w.Frames(1);
        // One frame in, the panel must still be visible so that the slide can be seen; it is
        // hidden within the next 0.1 s.
        Assert.True(animations.gameObject.activeSelf);
        _w.Advance(0.1f);

        Assert.False(animations.gameObject.activeSelf);
        Assert.All(animations.InAnimations, g => Assert.True(g.progress < 1f));
    }

    [Fact]
    public void ExitButton_ShowsTheDialogAtOnce_ItsPanelSlidesInAfterHalfASecond()
    {
        _w.OpenAccepted();
        UiAnimationElement dialog = Animations.m_Dialog;

        Assert.True(_w.Click(nameof(MainMenu.ExitButtonPressed)));
        Assert.True(_w.Active("GameExitScreen"));
        // Just short of the half-second delay, so the slide must not have begun. The further
        // second covers the rest of the delay and the slide itself.
        _w.Advance(0.45f);
        Assert.Equal(0f, dialog.progress);
        _w.Advance(1f);

        Assert.Equal(1f, dialog.progress);
    }
}
