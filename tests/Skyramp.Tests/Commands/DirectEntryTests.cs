/*
 * Follows a launch straight into a level, from command-line options through the stored keys to the
 * loaded scene. CommandLine.Parse checks the shape of the options, and DirectEntry.Store checks
 * them against the levels and vehicles there are before writing preferences. DirectEntry.Enter
 * does the same check and also makes the ads service, which has to outlive the scene load that
 * follows. Store and Enter return null on success and a message on refusal.
 */
using Skyramp.Engine;
using Skyramp.Game;
using Skyramp.Kits.Ads;

namespace Skyramp.Tests.Commands;

[Collection("Runtime")]
public sealed class DirectEntryTests : IDisposable
{
    private readonly TestRuntime _rt = new TestRuntime();

    public void Dispose() => _rt.Dispose();

    [Fact]
    public void Options_ModePackLevelVehicle_AreKept()
    {
        LaunchOptions options = CommandLine.Parse(new[] { "--mode", "0", "--pack", "1", "--level", "1", "--vehicle", "2" }, out string error);

        Assert.Null(error);
        Assert.Equal(0, options.Mode);
        Assert.Equal(1, options.Pack);
        Assert.Equal(1, options.Level);
        Assert.Equal(2, options.Vehicle);
        // With no arguments the mode is null rather than 0, because 0 is a real choice
        // (challenge).
        Assert.Null(CommandLine.Parse(Array.Empty<string>(), out _).Mode);
    }

    [Theory]
    [InlineData(new[] { "--mode", "3" }, "--mode must be 0 (challenge), 1 (free mode) or 2 (multiplayer), not 3")]
    [InlineData(new[] { "--mode", "0", "--pack", "2" }, "--pack must be 0 (first pack) or 1 (new pack), not 2")]
    [InlineData(new[] { "--pack", "1", "--level", "4" }, "--pack and --level need --mode")]
    [InlineData(new[] { "--mode", "0", "--level", "-1" }, "--level needs a whole number of 0 or more, not '-1'")]
    public void Options_BadDirectEntry_AreRefusedWithAMessage(string[] args, string expected)
    {
        Assert.Null(CommandLine.Parse(args, out string error));
        Assert.Equal(expected, error);
    }

    [Theory]
    [InlineData(0, 0, 3, ProgressKeys.CurrentLevel)]
    [InlineData(0, 1, 1, ProgressKeys.CurrentLevel1)]
    [InlineData(2, 0, 0, ProgressKeys.CurrentLevel)]
    public void Store_WritesTheKeysTheSetUpReads(int mode, int pack, int level, string levelKey)
    {
        // A different vehicle is stored first, so the 2 read back below can have come from Store
        // alone.
        Prefs.SetInt(ProgressKeys.SelectedVehicle, 5);

        Assert.Null(DirectEntry.Store(mode, pack, level, 2));

        Assert.Equal(mode, Prefs.GetInt(ProgressKeys.Mode));
        Assert.Equal(pack, Prefs.GetInt(ProgressKeys.NewPack));
        // The level's key depends on the pack and not on the mode: pack 1 has its own key, while
        // modes 0 and 2 share one for pack 0.
        Assert.Equal(level, Prefs.GetInt(levelKey));
        Assert.Equal(2, Prefs.GetInt(ProgressKeys.SelectedVehicle));
    }

    [Fact]
    public void Store_WithoutVehicle_KeepsTheStoredOne()
    {
        Prefs.SetInt(ProgressKeys.SelectedVehicle, 4);

        Assert.Null(DirectEntry.Store(0, 0, 0, null));

        Assert.Equal(4, Prefs.GetInt(ProgressKeys.SelectedVehicle));
    }

    [Theory]
    [InlineData(0, 0, 20, null, "pack 0 has levels 0 to 19, not 20")]
    [InlineData(0, 1, 21, null, "pack 1 has levels 0 to 20, not 21")]
    [InlineData(1, 0, 0, 8, "there are vehicles 0 to 7, not 8")]
    public void Store_OutOfRange_SaysWhatIsWrongAndStoresNothing(int mode, int pack, int level, int? vehicle, string expected)
    {
        Assert.Equal(expected, DirectEntry.Store(mode, pack, level, vehicle));

        // A refused choice must leave no half-written entry, so the checks have to come before the
        // first write.
        Assert.False(Prefs.HasKey(ProgressKeys.Mode));
        Assert.False(Prefs.HasKey(ProgressKeys.NewPack));
    }

    [Theory]
    [InlineData("fill", AdsFill.Fill)]
    [InlineData("nofill", AdsFill.NoFill)]
    [InlineData("offline", AdsFill.Offline)]
    public void Enter_MakesTheAdsServiceWithTheRunsFill_AndItLastsIntoTheLevel(string fill, AdsFill expected)
    {
        // The fill has to be set before Enter, because the service is made there and takes the
        // run's setting.
        _rt.Runtime.Options.Settings[AdsNetwork.SettingName] = fill;
        GamePlayScene.Register(_rt.Runtime.Scenes);

        Assert.Null(DirectEntry.Enter(GameModes.Free, 0, 0, null));
        // Taken before the scene loads, so that the comparison below shows the same object living
        // through the load and not a new one made by the level.
        AdsManager made = AdsManager.Instance;
        _rt.Runtime.Scenes.LoadImmediately(GamePlayScene.Name);
        _rt.Frames(2);

        Assert.NotNull(made);
        Assert.Same(made, AdsManager.Instance);
        Assert.Equal(expected, AdsNetwork.Current.Fill);
        Assert.Equal(GamePlayScene.Name, Scenes.activeScene.name);
    }

    [Theory]
    [InlineData("MainMenu", true)]
    [InlineData("GamePlay", true)]
    [InlineData("Sandbox", false)]
    [InlineData("Startup", false)]
    public void EnterScene_GameScenesPastTheStartUp_GetTheAdsService(string scene, bool made)
    {
        // Startup gets no service here because that scene makes its own, as the next test shows;
        // Sandbox is not one of the game's scenes.
        DirectEntry.EnterScene(scene);

        Assert.Equal(made, AdsManager.Instance != null);
    }

    [Fact]
    public void Enter_TwiceOrAfterTheStartUpScene_KeepsOneService_AndABadChoiceMakesNone()
    {
        // Level 20 is one past the end of pack 0, so Enter returns a message, and it must do so
        // before it makes the service.
        Assert.NotNull(DirectEntry.Enter(0, 0, 20, null));
        Assert.Null(AdsManager.Instance);

        _rt.LoadScene(StartupScene.Name, StartupScene.Build, StartupScene.BuildIndex);
        AdsManager first = AdsManager.Instance;
        Assert.Null(DirectEntry.Enter(0, 0, 0, null));
        _rt.Frames(1);

        Assert.NotNull(first);
        Assert.Same(first, AdsManager.Instance);
        // Counts the holders among the kept scene's root objects, since comparing Instance alone
        // would miss a second service left beside the first.
        Assert.Single(_rt.Runtime.Scenes.KeptScene.rootObjects, o => o.GetComponent<AdsManager>() != null);
    }
}
