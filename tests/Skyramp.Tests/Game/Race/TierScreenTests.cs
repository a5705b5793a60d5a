/*
 * Drives the tier screen inside the real menu, from paying the fee to the race scene going live.
 * OpenTiers stores a balance, clicks through to the screen and keeps its component in _tiers,
 * which Fee and the tests then read. Balances and the chosen tier are checked through Prefs, and
 * the opponent panels by advancing the runtime one presentation step at a time.
 */
using Skyramp.Engine;
using Skyramp.Game;
using Skyramp.Tests.Game.Menus;

namespace Skyramp.Tests.Game.Race;

/// <summary>The race tier screen in the real menu: fees, the not-enough-coins dialog, the opponent panels' presentation.</summary>
[Collection("Runtime")]
public sealed class TierScreenTests : IDisposable
{
    private readonly MenuWorld _menu = new MenuWorld();
    /// <summary>
    /// Null until OpenTiers has run, so Fee must not be called before it.
    /// </summary>
    private MultiplayerModeSelection _tiers;

    public void Dispose() => _menu.Dispose();

    [Theory]
    [InlineData(0)]
    [InlineData(2)]
    public void BalanceEqualToTheFee_EntersAndLeavesNothing_OneLessShowsTheDialog(int tier)
    {
        // The prices sit on the screen's component, so the screen is opened first and the balance
        // is stored afterwards. The entry check therefore has to read the stored balance at the
        // moment of the press.
        int fee = OpenTiers(coins: 0);
        Prefs.SetInt(ProgressKeys.TotalCoins, fee - 1);

        _tiers.ModesSelection(tier);
        Assert.True(_tiers.NoCoinsDialog.activeSelf);
        Assert.False(_tiers.ModesScreen[tier].activeSelf);
        Assert.Equal(fee - 1, Prefs.GetInt(ProgressKeys.TotalCoins));
        _tiers.Close_NoCoins();
        _menu.Frames(2);
        Assert.False(_tiers.NoCoinsDialog.activeSelf);

        fee = Fee(tier);
        Prefs.SetInt(ProgressKeys.TotalCoins, fee);
        // 9 is none of the tiers used here, so the check below passes only if the selection itself
        // wrote the tier, even for tier 0.
        Prefs.SetInt(ProgressKeys.MmMode, 9);
        _tiers.ModesSelection(tier);

        Assert.Equal(0, Prefs.GetInt(ProgressKeys.TotalCoins));
        Assert.Equal(tier, Prefs.GetInt(ProgressKeys.MmMode));
        Assert.True(_tiers.ModesScreen[tier].activeSelf);
        Assert.False(_tiers.MultiplayerModeScreen.activeSelf);
        Assert.Equal("0", _tiers.coins.CoinsText.text);
    }

    /// <summary>
    /// The expected step counts show that tier 2 sweeps about three times as fast as tier 0: 34
    /// steps against 101.
    /// </summary>
    [Theory]
    [InlineData(0, 101)]
    [InlineData(2, 34)]
    public void Presentation_SweepsTheSharedBarInStepsBeforeEverySlotSettlesOnItsValue(int tier, int steps)
    {
        OpenTiers(coins: 5000);
        _tiers.ModesSelection(tier);
        EasyMode panel = _tiers.ModesScreen[tier].GetComponent<EasyMode>();

        // One frame per presentation step.
        int frames = 0;
        // The first slot's name appearing marks the end of the sweep. The cap of 200 turns a sweep
        // that never ends into a failed range check instead of a hang.
        while (!panel.PlayerName[0].gameObject.activeSelf && frames < 200)
        {
            _menu.Runtime.Advance(EasyMode.StepSeconds, EasyMode.StepSeconds);
            frames++;
        }

        Assert.InRange(frames, steps, steps + 2);
        Assert.False(panel.presenting);
        for (int slot = 0; slot < panel.PlayerName.Count; slot++)
        {
            // Two more steps run ahead of each slot's check, so slot 0 is checked after two
            // further steps, slot 1 after four, and so on.
            _menu.Runtime.Advance(EasyMode.StepSeconds * 2, EasyMode.StepSeconds);
            Assert.True(panel.PlayerName[slot].gameObject.activeSelf);
            Assert.Equal(Prefs.GetString(ProgressKeys.OpponentSlot(slot)), panel.PlayerName[slot].text);
            float settled = panel.OpponentProfile[slot].value;
            // The settled value must be a whole number of tenths: 0.7 rounds to itself, while 0.75
            // would round to 0.8 and fail.
            Assert.Equal(MathF.Round(settled * 10f) / 10f, settled, 4);
        }
    }

    [Fact]
    public void EasyTwiceInOneVisit_PaysTwiceAndTheSecondTimeSettlesWithoutASweep()
    {
        int fee = OpenTiers(coins: 0);
        // The balance covers exactly two entries, so ending at 0 proves that both were charged.
        Prefs.SetInt(ProgressKeys.TotalCoins, 2 * fee);
        _tiers.EasyMode();
        _menu.Advance(5f);
        _tiers.BackToModeSelection();
        Assert.True(_tiers.MultiplayerModeScreen.activeSelf);

        _tiers.EasyMode();
        EasyMode panel = _tiers.ModesScreen[0].GetComponent<EasyMode>();
        // Three steps are far fewer than the 101 of a first sweep, so the name can only be visible
        // if the second visit skipped it.
        _menu.Runtime.Advance(EasyMode.StepSeconds * 3, EasyMode.StepSeconds);

        Assert.Equal(0, Prefs.GetInt(ProgressKeys.TotalCoins));
        Assert.True(panel.PlayerName[0].gameObject.activeSelf);
        Assert.True(panel.progress >= 1f);
    }

    [Fact]
    public void NextButton_LoadsTheRaceThroughTheLoadingScreen()
    {
        OpenTiers(coins: 5000);
        _tiers.ExpertMode();
        // The click helper is given the name of the method the button calls, and returns whether
        // the click succeeded.
        Assert.True(_menu.Click(nameof(MultiplayerModeSelection.NextButtonPressed)));
        _menu.Advance(2f);

        Assert.Equal(GamePlayScene.Name, Scenes.activeScene.name);
    }

    [Fact]
    public void RaceAgain_OpensTheTierScreenAsTheMultiplayerButtonDoes_Once()
    {
        // The request is made before the menu opens and is used up by that opening, so the second
        // opening below must not show the tier screen.
        MenuReturn.AskForTierScreen();
        _menu.OpenAccepted();
        _menu.Frames(3);

        Assert.True(_menu.Active("MultiplayerModeScreen"));
        Assert.Equal(GameModes.Multiplayer, Prefs.GetInt(ProgressKeys.Mode));
        _menu.Open();
        _menu.Frames(3);
        Assert.False(_menu.Active("MultiplayerModeScreen"));
    }

    /// <summary>The menu at the tier screen through the mode screen's multiplayer button, with <paramref name="coins"/>; returns the easy fee.</summary>
    private int OpenTiers(int coins)
    {
        Prefs.SetInt(ProgressKeys.FirstTimePlayed, 1);
        Prefs.SetInt(ProgressKeys.TotalCoins, coins);
        _menu.OpenAccepted();
        _menu.Menu.PlayButton();
        _menu.Frames(1);
        Assert.True(_menu.Click("ModeSelectionPressed2"));
        _menu.Frames(1);
        _tiers = _menu.FindActive("MultiplayerModeScreen").GetComponent<MultiplayerModeSelection>();
        return Fee(0);
    }

    /// <summary>
    /// Any tier other than 0 or 1 gets the expert price.
    /// </summary>
    private int Fee(int tier) => tier switch { 0 => _tiers.easyModePrice, 1 => _tiers.MediumModePrice, _ => _tiers.ExpertModePrice };
}
