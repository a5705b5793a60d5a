/*
 * Plays the menu scene with scripted keys and gamepad input and checks which button has the focus
 * and which screens are active. Most tests start with Open, which gets past the privacy policy and
 * takes the input handle that Tap and the gamepad steps then use. Input takes effect only as
 * frames run, so each press is followed by frames before anything is asserted. Buttons are
 * recognised by object name, which for many of them is the name of the method they call.
 */
using System.Numerics;
using Skyramp.Engine;
using Skyramp.Game;

namespace Skyramp.Tests.Game.Menus;

[Collection("Runtime")]
public sealed class MenuNavigationTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test case, so every case starts with its
    /// own runtime and Dispose ends it.
    /// </summary>
    private readonly MenuWorld _w = new MenuWorld();
    private ScriptedInput _keys;

    public void Dispose() => _w.Dispose();

    private MenuNavigation Navigation => _w.Find("MenuCanvas").GetComponent<MenuNavigation>();

    private void Open()
    {
        // A second passes after the scene opens, before any input is scripted. Keys to be stored
        // for the menu must be written before this call.
        _w.OpenAccepted();
        _w.Advance(1f);
        _keys = ScriptedInput.ForCurrent();
    }

    private void Tap(Key key)
    {
        _keys.Tap(key);
        _w.Frames(2);
    }

    /// <summary>
    /// Null when nothing has the focus, so a comparison fails with a readable message instead of an
    /// exception.
    /// </summary>
    private string Focused => Navigation.focused?.name;

    [Fact]
    public void Arrows_ShowTheRingFirst_ThenMoveItBetweenTheButtons_AndEnterPresses()
    {
        Open();
        Assert.Equal(nameof(MainMenu.PlayButton), Focused);
        Assert.False(Navigation.ringShown);

        // The first arrow key only reveals the ring and leaves the focus on the play button; the
        // second one moves it. Other tests here spend a first key press in the same way.
        Tap(Key.Down);
        Assert.True(Navigation.ringShown);
        Assert.True(_w.Active("FocusRing"));
        Assert.Equal(nameof(MainMenu.PlayButton), Focused);
        Tap(Key.Down);
        Assert.Equal(nameof(MainMenu.SettingsButtonPressed), Focused);
        Tap(Key.Left);
        Assert.Equal(nameof(MainMenu.GarageButtonPressed), Focused);
        // The ring is a child of the focused button, so it moves by changing its parent.
        Assert.Same(Navigation.focused.transform, _w.Find("FocusRing").transform.parent);

        Tap(Key.Enter);

        Assert.True(_w.Active("VehicleSelection"));
        Assert.False(_w.Active("MainMenuScreen"));
    }

    [Fact]
    public void EscapeOnTheMainMenu_OpensTheExitDialog_EscapeThereClosesIt()
    {
        Open();

        Tap(Key.Escape);
        Assert.True(_w.Active("GameExitScreen"));
        Assert.Equal(nameof(MainMenu.Exit_NOButtonPressed), Focused);

        Tap(Key.Escape);
        // The dialog does not vanish at once; its closing gets 1.3 seconds before the screen is
        // expected to be inactive.
        _w.Advance(1.3f);
        Assert.False(_w.Active("GameExitScreen"));
    }

    [Fact]
    public void Gamepad_PlaysThroughTheModeScreen_AndBGoesBackOneScreen()
    {
        Open();
        _keys.PressButton(GamepadButton.A);
        _w.Frames(1);
        _keys.ReleaseButton(GamepadButton.A);
        _w.Frames(2);
        Assert.True(_w.Active("ModeSelectionScreen"));

        // A showed the ring; the stick then moves once per push, however long it is held.
        Assert.Equal("ModeSelectionPressed0", Focused);
        // Held for five frames, the stick moves the focus a single step, from 0 to 1. It has to be
        // back at zero for a frame before the next push counts and moves it to 2.
        _keys.SetAxis(GamepadAxis.LeftX, 1f);
        _w.Frames(5);
        Assert.Equal("ModeSelectionPressed1", Focused);
        _keys.SetAxis(GamepadAxis.LeftX, 0f);
        _w.Frames(1);
        _keys.SetAxis(GamepadAxis.LeftX, 1f);
        _w.Frames(1);
        _keys.SetAxis(GamepadAxis.LeftX, 0f);
        Assert.Equal("ModeSelectionPressed2", Focused);

        _keys.PressButton(GamepadButton.B);
        _w.Frames(1);
        _keys.ReleaseButton(GamepadButton.B);
        _w.Frames(2);
        Assert.False(_w.Active("ModeSelectionScreen"));
        Assert.True(_w.Active("MainMenuScreen"));
    }

    [Fact]
    public void LevelCards_LockedOnesAreSkipped_AndTheFocusedCardScrollsIntoView()
    {
        Prefs.SetInt(ProgressKeys.UnlockedLevels, 19);
        Open();
        _w.Click(nameof(MainMenu.PlayButton));
        _w.Click("ModeSelectionPressed0");
        _w.Frames(2);
        _keys = ScriptedInput.ForCurrent();
        LevelSelection levels = LevelSelection.instance;
        // The second card is locked by hand. The first Right shows the ring, and the next 18 go
        // from the first card over the locked one to the twentieth; without the skip they would
        // end one card short.
        levels.levelBtns[1].GetComponent<Button>().interactable = false;
        Navigation.Focus(levels.levelBtns[0].GetComponent<Button>());
        Tap(Key.Right);

        for (int i = 0; i < 18; i++)
        {
            Tap(Key.Right);
        }

        Assert.Equal("SelectLevel20", Focused);
        ScrollRect scroll = _w.Find("oldScrol").GetComponent<ScrollRect>();
        // 1 is the far right end of the list, so the view has followed the focus there.
        Assert.True(scroll.horizontalNormalizedPosition > 0.9f);
    }

    [Fact]
    public void WhileTypingAName_TheKeysTypeInsteadOfNavigating()
    {
        // Opened without accepting the policy, so the profile screen with its name field covers
        // the menu.
        _w.Open();
        _w.Advance(0.5f);
        _keys = ScriptedInput.ForCurrent();
        Ui.Click(_w.Find("EditUserName"));
        _w.Frames(1);

        Tap(Key.Left);
        _keys.Type("X");
        _w.Frames(1);
        // Neither Escape may close the profile screen, and the typed letter must have reached the
        // stored name.
        Tap(Key.Escape);
        Tap(Key.Escape);

        Assert.True(_w.Active("AvatarScreen"));
        Assert.Contains("X", Prefs.GetString(ProgressKeys.UserName));
    }
    [Fact]
    public void Garage_FocusStartsOnStart_AndFallsToBuyWhileTheCarIsLocked()
    {
        Open();
        _w.Click(nameof(MainMenu.GarageButtonPressed));
        _w.Frames(2);
        Assert.Equal(nameof(Skyramp.Game.Garage.VehicleController.StartButtonPressed), Focused);

        // The ring shows, then Right reaches the forward arrow; Enter browses to the locked Rally Car.
        Tap(Key.Right);
        Tap(Key.Right);
        Assert.Equal(nameof(Skyramp.Game.Garage.VehicleController.Next), Focused);
        Tap(Key.Enter);
        // On the locked car, Left from the forward arrow arrives at the buy button, where the
        // start button had the focus before.
        Tap(Key.Left);
        Assert.Equal(nameof(Skyramp.Game.Garage.VehicleController.RewardedPurchases), Focused);
        // Back on the previous car, the focus is put on the forward arrow and the car changed by a
        // direct call. The arrow is still usable on the locked car, so the focus must stay there.
        Skyramp.Game.Garage.VehicleController.instance.Prev();
        Navigation.Focus(_w.FindActive(nameof(Skyramp.Game.Garage.VehicleController.Next)).GetComponent<Button>());
        Skyramp.Game.Garage.VehicleController.instance.Next();
        _w.Frames(1);
        Assert.Equal(nameof(Skyramp.Game.Garage.VehicleController.Next), Focused);
    }

    [Theory]
    [InlineData(0, false, true)]
    [InlineData(3, true, true)]
    [InlineData(7, true, false)]
    public void Garage_ArrowsAtTheStart_NeverPointPastTheFirstOrLastCar(int stored, bool prev, bool next)
    {
        Prefs.SetInt(ProgressKeys.SelectedVehicle, stored);
        Open();
        _w.Click(nameof(MainMenu.GarageButtonPressed));
        _w.Frames(1);

        Assert.Equal(prev, _w.Active(nameof(Skyramp.Game.Garage.VehicleController.Prev)));
        Assert.Equal(next, _w.Active(nameof(Skyramp.Game.Garage.VehicleController.Next)));
    }

    [Fact]
    public void ListOfRows_StepsIntoRowsOutOfSight_ScrollingThem_WhileFromOutsideOnlyRowsInSightAreReached()
    {
        Open();
        GameObject screen = RowsScreen(out ScrollRect scroll);
        // The screen is registered while still inactive and put first in the list. The main menu
        // stays active beneath it, yet the focus goes to this screen's button.
        Navigation.screens.Insert(0, new MenuScreenEntry(screen));
        screen.SetActive(true);
        _w.Frames(2);
        Assert.Equal("Below", Focused);

        // From the button under the list, Up goes to the lowest row in sight, not to one scrolled away.
        Tap(Key.Up);
        Tap(Key.Up);
        Assert.Equal("Row2", Focused);
        // Five steps lead from Row2 to Row7, through rows that start out of sight. A sixth Down
        // has no row left and leaves the list for the button below.
        for (int i = 0; i < 5; i++)
        {
            Tap(Key.Down);
        }

        Assert.Equal("Row7", Focused);
        // 0 is the bottom end of a vertical scroll position.
        Assert.True(scroll.verticalNormalizedPosition < 0.1f, $"the list stayed at {scroll.verticalNormalizedPosition}");
        Tap(Key.Down);
        Assert.Equal("Below", Focused);
    }

    /// <summary>A screen with a list of eight rows of 100 units (three in sight), each with its own button, and a button under the list.</summary>
    private GameObject RowsScreen(out ScrollRect scroll)
    {
        RectTransform screen = Ui.CreateStretched("RowsScreen", _w.Find("MenuCanvas").transform);
        Ui.CreateButton("Below", screen.transform, Ui.BottomCentre, new Vector2(0f, 40f), new Vector2(300f, 60f), "Below", Color.white, null);
        // The view is 320 units high: three rows of 100 fit, a fourth does not, and eight need at
        // least 800, so the list has to scroll.
        scroll = Ui.CreateScrollView("Rows", screen.transform, Ui.Centre, new Vector2(0f, 40f), new Vector2(600f, 320f), true, 10f);
        for (int i = 0; i < 8; i++)
        {
            RectTransform row = Ui.CreateRect("RowItem" + i, scroll.content.transform, Ui.TopCentre, Vector2.Zero, new Vector2(580f, 100f));
            row.gameObject.AddComponent<LayoutElement>().preferredHeight = 100f;
            Ui.CreateButton("Row" + i, row.transform, Ui.MiddleRight, new Vector2(-20f, 0f), new Vector2(160f, 60f), "Get", Color.white, null);
        }
        // Left inactive so that the caller can register the screen before it appears.
        screen.gameObject.SetActive(false);
        return screen.gameObject;
    }
}
