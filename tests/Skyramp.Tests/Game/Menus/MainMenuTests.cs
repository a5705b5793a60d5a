/*
 * Covers the main menu: what its start resets, which screen each button opens or hides, how the
 * three modes are entered, how the game quits, and which web addresses are opened. Tests open the
 * menu through MenuWorld, with OpenAccepted where the profile screen should not be in the way.
 * They press buttons by name and check which screens are active. Web addresses are collected in
 * Opened, where the link tests read them.
 */
using Skyramp.Engine;
using Skyramp.Game;

namespace Skyramp.Tests.Game.Menus;

[Collection("Runtime")]
public sealed class MainMenuTests : IDisposable
{
    private readonly MenuWorld _w = new MenuWorld();

    public void Dispose() => _w.Dispose();

    [Fact]
    public void MenuStart_ResetsTimeModeAndSleep_AndShowsOnlyTheMainPanel()
    {
        // Time scale and mode are set to other values first, so the checks show that the menu's
        // start really resets them.
        Time.timeScale = 0f;
        Prefs.SetInt(ProgressKeys.Mode, 2);

        _w.OpenAccepted();

        Assert.Equal(1f, Time.timeScale);
        Assert.Equal(0, Prefs.GetInt(ProgressKeys.Mode, -1));
        Assert.Equal(PlatformServices.NeverSleep, Platform.SleepTimeout);
        Assert.True(_w.Active("MainMenuScreen"));
        foreach (string screen in new[] { "ModeSelectionScreen", "ChallengeModeScreen", "MultiplayerModeScreen", "VehicleSelection",
            "SettingsScreen", "InAppPurchaseScreen", "AvatarScreen", "GameExitScreen", "MoreAppsScreen" })
        {
            Assert.False(_w.Active(screen), screen);
        }
    }

    [Fact]
    public void FirstStart_ShowsTheProfileScreen_UntilAcceptedThenAReloadKeepsItHidden()
    {
        _w.Open();
        Assert.True(_w.Active("AvatarScreen"));

        // Merely showing the profile screen must not count as accepting it, so it is back on a
        // second start.
        _w.Open();
        Assert.True(_w.Active("AvatarScreen"));
        Assert.True(_w.Click(nameof(MainMenu.AcceptPP)));
        Assert.Equal("Yes", Prefs.GetString(ProgressKeys.PPAccept));

        _w.Open();
        Assert.False(_w.Active("AvatarScreen"));
    }

    /// <summary>
    /// Each band is tested at both ends and just outside: 10 to 14 enables the multiplayer
    /// animator, 15 to 19 the free mode one, and 9 and 20 neither.
    /// </summary>
    [Theory]
    [InlineData(9, false, false)]
    [InlineData(10, true, false)]
    [InlineData(14, true, false)]
    [InlineData(15, false, true)]
    [InlineData(19, false, true)]
    [InlineData(20, false, false)]
    public void ModeScreen_ProgressBands_EnableTheirAnimator(int unlocked, bool multiplayer, bool free)
    {
        Prefs.SetInt(ProgressKeys.UnlockedLevels, unlocked);
        // The 7 reappears in the "Mode7" log entry, which is expected only in the multiplayer
        // band.
        Prefs.SetInt(ProgressKeys.CurrentLevel, 7);

        _w.OpenAccepted();
        // Read without opening the mode screen, so the bands must already have been applied when
        // the menu started.
        ModeSelection modes = _w.Menu.ModeSelectionScreen.GetComponent<ModeSelection>();

        Assert.Equal(multiplayer, modes.Mul_M.enabled);
        Assert.Equal(free, modes.Free_M.enabled);
        Assert.Equal(multiplayer, _w.Runtime.Logger.Contains("Mode7"));
        // The animators belong to the live screen, not to the template it was made from.
        Assert.Same(modes.gameObject, modes.Mul_M.GetComponentInParent<ModeSelection>().gameObject);
    }

    [Fact]
    public void Play_StoresFromPlayAndShowsTheModeScreen_WhichHidesTheMenuAndCar_UntilBack()
    {
        _w.OpenAccepted();

        Assert.True(_w.Click(nameof(MainMenu.PlayButton)));

        // FromPlay decides what free mode does later: 1 leads to the garage, 2 straight into the
        // level.
        Assert.Equal(1, Prefs.GetInt(ProgressKeys.FromPlay));
        Assert.True(_w.Active("ModeSelectionScreen"));
        Assert.False(_w.Active("MainMenuScreen"));
        Assert.False(_w.Active("garage"));

        Assert.True(_w.Click("Back"));
        Assert.False(_w.Active("ModeSelectionScreen"));
        Assert.True(_w.Active("MainMenuScreen"));
        Assert.True(_w.Active("garage"));
    }

    [Theory]
    [InlineData(0, "ChallengeModeScreen")]
    [InlineData(2, "MultiplayerModeScreen")]
    public void ModeButton_StoresTheModeAndOpensItsScreen_AndBackReturnsToTheModes(int mode, string screen)
    {
        _w.OpenAccepted();
        _w.Click(nameof(MainMenu.PlayButton));

        // The mode number is part of the button's name, so each row presses its own button.
        Assert.True(_w.Click("ModeSelectionPressed" + mode));

        Assert.Equal(mode, Prefs.GetInt(ProgressKeys.Mode, -1));
        Assert.True(_w.Active(screen));
        Assert.True(_w.Click(nameof(ModeSelection.BackToModeSelection)));
        Assert.False(_w.Active(screen));
        Assert.True(_w.Active("ModeSelectionScreen"));
    }

    [Fact]
    public void FreeMode_AfterPlay_OpensTheGarageInsteadOfLoading()
    {
        _w.OpenAccepted();
        _w.Click(nameof(MainMenu.PlayButton));

        Assert.True(_w.Click("ModeSelectionPressed1"));
        // Gives a load started by mistake a few frames to show up in the scene name checked below.
        _w.Frames(3);

        Assert.Equal(1, Prefs.GetInt(ProgressKeys.Mode));
        Assert.Equal(MainMenuScene.Name, Scenes.activeScene.name);
        Assert.True(_w.Active("VehicleSelection"));
        Assert.True(_w.Active("Garage"));
        // Shown again, though the garage's showroom covers the menu's backdrop it stands in.
        Assert.True(_w.Menu.ModeSelectionScreen.GetComponent<ModeSelection>().garage.activeSelf);
        Assert.False(_w.Active("ModeSelectionScreen"));
        Assert.False(_w.Active("MainMenuScreen"));
    }

    [Fact]
    public void FreeMode_AfterTheGarageStart_ShowsTheLoadingPictureAndLoadsGamePlayAtOnce()
    {
        _w.OpenAccepted();
        // Stores the value for a start from the garage directly, so the test need not go through
        // the garage. The mode screen is then opened by hand for the same reason.
        Prefs.SetInt(ProgressKeys.FromPlay, 2);
        _w.Menu.ModeSelectionScreen.SetActive(true);

        Assert.True(_w.Click("ModeSelectionPressed1"));
        // Checked before a frame runs, because one frame later the gameplay scene is already live.
        Assert.True(_w.Active("_loading"));
        _w.Frames(1);

        Assert.Equal(GamePlayScene.Name, Scenes.activeScene.name);
    }

    [Fact]
    public void ExitNo_KeepsTheDialogUpFor1Point2Seconds_WhileItsPanelSlidesOut()
    {
        _w.OpenAccepted();
        Assert.True(_w.Click(nameof(MainMenu.ExitButtonPressed)));
        Assert.True(_w.Active("GameExitScreen"));
        // Lets the panel slide in completely first, so the progress of 0 checked later comes from
        // sliding out.
        _w.Advance(1f);

        Assert.True(_w.Click(nameof(MainMenu.Exit_NOButtonPressed)));
        // At 1.1 s the dialog is still up although its panel is already out; at 1.3 s, past the
        // 1.2 s limit, it must be gone.
        _w.Advance(1.1f);
        Assert.True(_w.Active("GameExitScreen"));
        Assert.Equal(0f, _w.Find("GameExitScreen").GetComponentInChildren<Skyramp.Kits.UiAnimation.UiAnimationElement>().progress);
        _w.Advance(0.2f);

        Assert.False(_w.Active("GameExitScreen"));
    }

    [Fact]
    public void ExitYes_QuitsTheGame()
    {
        _w.OpenAccepted();
        _w.Click(nameof(MainMenu.ExitButtonPressed));

        Assert.True(_w.Click(nameof(MainMenu.Exit_YesButtonPressed)));

        Assert.True(_w.Runtime.Platform.QuitRequested);
    }

    [Fact]
    public void Plus_HidesTheMainPanelModeScreenSettingsAndGarage_AndShowsTheShop_AndShopBackReturns()
    {
        _w.OpenAccepted();
        MainMenu mm = _w.Menu;
        mm.ModeSelectionScreen.SetActive(true);
        mm.SettingsScreen.SetActive(true);
        mm.VehicleSelection.SetActive(true);
        // Set last, because opening the mode screen hides the main panel. With all four panels
        // active, each check below proves that Plus did the hiding.
        mm.MainMenuScreen.SetActive(true);

        mm.PlusButtonPressed();

        Assert.False(mm.MainMenuScreen.activeSelf);
        Assert.False(mm.ModeSelectionScreen.activeSelf);
        Assert.False(mm.SettingsScreen.activeSelf);
        Assert.False(mm.VehicleSelection.activeSelf);
        Assert.True(mm.InAppPurchaseScreen.activeSelf);
        Assert.True(_w.Click(nameof(MainMenu.BackToMainMenu)));
        Assert.True(mm.MainMenuScreen.activeSelf);
        Assert.False(mm.InAppPurchaseScreen.activeSelf);
    }

    [Theory]
    [InlineData(nameof(MainMenu.GarageButtonPressed), "VehicleSelection")]
    [InlineData(nameof(MainMenu.SettingsButtonPressed), "SettingsScreen")]
    [InlineData(nameof(MainMenu.ShowAvatarScreen), "AvatarScreen")]
    [InlineData(nameof(MainMenu.PlusButtonPressed), "InAppPurchaseScreen")]
    [InlineData(nameof(MainMenu.RemoveAdsButton), "InAppPurchaseScreen")]
    public void MenuButton_OpensItsScreen(string button, string screen)
    {
        _w.OpenAccepted();

        Assert.True(_w.Click(button));

        Assert.True(_w.Active(screen));
    }

    [Fact]
    public void PromotionPanels_BeforeAnyDescriptor_OfferNoButtonThatDoesNothing()
    {
        _w.OpenAccepted();

        SelfCrossPromotionHandler card = _w.Find("SelfCrossPromo").GetComponent<SelfCrossPromotionHandler>();
        // Passing true is needed because the exit screen is still hidden and its children would
        // otherwise be skipped.
        NativeAdsHandler exitPanel = _w.Menu.GameExitScreen.GetComponentInChildren<NativeAdsHandler>(true);

        Assert.False(card.PlayBtn.interactable);
        Assert.False(card.OkBtn.interactable);
        Assert.False(exitPanel.PlayBtn.interactable);
    }

    [Fact]
    public void StoreAndPrivacyLinks_GoThroughTheSafeOpener_WithTheSettingsAddresses()
    {
        _w.OpenAccepted();
        GameSettings settings = GameSettings.Load();

        _w.Click(nameof(MainMenu.MoreGamesButton));
        _w.Click(nameof(MainMenu.RateUsButton));
        _w.Menu.PP();

        // The order follows the calls: the developer's page, the game's own page, then the privacy
        // page. The developer id is escaped because it is placed inside a query.
        Assert.Equal(new[]
        {
            settings.Store.Address + "/store/apps/dev?id=" + Uri.EscapeDataString(settings.Store.DeveloperId) + "&hl=en_GB&gl=IN",
            settings.Store.Address + "/store/apps/details?id=" + Platform.ApplicationIdentifier,
            settings.Store.PrivacyAddress,
        }, _w.Opened);
    }

    /// <summary>
    /// The ids contain characters with a meaning in a shell, a query or a path. In the second row
    /// "&amp;" becomes %26 and "#" becomes %23, so the id can add neither another hl value nor a
    /// fragment.
    /// </summary>
    [Theory]
    [InlineData("x\"; rm -rf ~; echo \"")]
    [InlineData("a&hl=xx#frag")]
    [InlineData("../../etc/passwd")]
    public void MoreGames_HostileDeveloperId_StaysOneQueryValueOfAnHttpsAddress(string id)
    {
        _w.OpenAccepted();
        _w.Menu.developerId = id;

        _w.Menu.MoreGamesButton();

        string opened = Assert.Single(_w.Opened);
        // Parsing the address lets each part be checked separately, so an id that spilled into the
        // host, path or fragment would show up there.
        var address = new Uri(opened);
        Assert.Equal("https", address.Scheme);
        Assert.Equal("play.google.com", address.Host);
        Assert.Equal("/store/apps/dev", address.AbsolutePath);
        Assert.Equal("", address.Fragment);
        Assert.StartsWith("?id=" + Uri.EscapeDataString(id) + "&hl=en_GB&gl=IN", address.Query);
    }

    [Fact]
    public void PrivacyPage_NotAnHttpAddress_IsRefusedAndNothingOpens()
    {
        _w.OpenAccepted();
        // A well-formed address with a scheme other than http or https, so the refusal has to come
        // from checking the scheme.
        _w.Menu.privacyAddress = "file:///etc/passwd";

        _w.Menu.PP();

        Assert.Empty(_w.Opened);
    }

    [Fact]
    public void ShowMenuInterst_WithoutAnAdsService_DoesNothing()
    {
        _w.OpenAccepted();

        _w.Menu.ShowMenuInterst();

        // An exception would fail the test by itself; this also rules out one that was caught and
        // only logged as failed.
        Assert.False(_w.Runtime.Logger.Contains("failed"));
    }
}
