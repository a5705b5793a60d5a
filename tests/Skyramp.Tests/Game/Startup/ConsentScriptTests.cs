/*
 * Checks the consent scene over one or more launches: what it stores, when it asks, and which
 * pages it links to. Launch builds the scene by hand and runs its first frame. Launching again
 * within a test keeps the same Prefs, which is how a later start of the game is imitated. The
 * answers Yes and No then lead to the scene registered at NextIndex.
 */
using Skyramp.Engine;
using Skyramp.Game;

namespace Skyramp.Tests.Game.Startup;

[Collection("Runtime")]
public sealed class ConsentScriptTests : IDisposable
{
    private const int NextIndex = 2;
    private readonly TestRuntime _rt = new TestRuntime();

    public ConsentScriptTests()
    {
        // With a single load step, the next scene is live one frame after an answer, so the tests
        // need to run only one frame.
        SteppedScenes.Register(_rt.Runtime, "Next", NextIndex, steps: 1);
    }

    public void Dispose() => _rt.Dispose();

    /// <summary>One launch of the consent scene: the component with its dialog child, run to its first frame.</summary>
    private ConsentScript Launch(Publisher account = Publisher.Tolvane)
    {
        ConsentScript consent = null;
        _rt.LoadScene("Consent", _ =>
        {
            consent = new GameObject("switchScene").AddComponent<ConsentScript>();
            // The fields are filled in while the scene is being built, before the frame in which
            // the component first runs and reads them.
            consent.nextSceneIndex = NextIndex;
            consent.account = account;
            for (int i = 0; i < consent.sites.Length; i++)
            {
                // Each site gets its own address, so a link shows which entry was picked: site1
                // comes from index 1.
                consent.sites[i] = "https://site" + i + ".example";
            }
            // The dialog is not assigned to the component here. It is only made its child, and the
            // component has to find it there. It starts hidden, so a visible dialog proves that
            // the component opened it.
            var dialog = new GameObject("dialog");
            dialog.transform.SetParent(consent.transform);
            dialog.SetActive(false);
        }, 1);
        _rt.Frames(1);
        return consent;
    }

    [Fact]
    public void FirstLaunch_SeedsUnlockedLevelsOnceAndShowsTheDialog()
    {
        ConsentScript consent = Launch();

        Assert.Equal(1, Prefs.GetInt(ProgressKeys.FirstTime));
        Assert.Equal(1, Prefs.GetInt(ProgressKeys.UnlockedLevels1));
        Assert.True(consent.dialog.activeSelf);
        Assert.Equal("Consent", Scenes.activeScene.name);

        // 7 stands in for a player's progress; if the second launch seeded again, it would drop
        // back to 1.
        Prefs.SetInt(ProgressKeys.UnlockedLevels1, 7);
        Launch();
        Assert.Equal(7, Prefs.GetInt(ProgressKeys.UnlockedLevels1));
    }

    [Fact]
    public void No_GoesOnStoringNothing_AndTheNextLaunchAsksAgain()
    {
        Launch().No();
        _rt.Frames(1);

        Assert.Equal("Next", Scenes.activeScene.name);
        // The key must be absent altogether, since its presence is what would mark consent as
        // given.
        Assert.False(Prefs.HasKey(ProgressKeys.IsFirstTime));
        Assert.True(Launch().dialog.activeSelf);
    }

    [Fact]
    public void Yes_StoresConsent_AndTheNextLaunchGoesStraightOn()
    {
        Launch().Yes();
        _rt.Frames(1);

        Assert.Equal("Next", Scenes.activeScene.name);
        Assert.Equal(1, Prefs.GetInt(ProgressKeys.IsFirstTime));
        ConsentScript again = Launch();
        Assert.False(again.dialog.activeSelf);
        // Launch runs one frame after building the scene, and with consent stored that is already
        // enough to move on.
        Assert.Equal("Next", Scenes.activeScene.name);
    }

    /// <summary>
    /// An account without a site must leave both links empty, and its buttons must open nothing, so
    /// the last opened address stays null.
    /// </summary>
    [Theory]
    [InlineData(Publisher.Tolvane, "https://site1.example")]
    [InlineData(Publisher.Velmarch, "https://site4.example")]
    [InlineData(Publisher.None, null)]
    [InlineData(Publisher.Quillstead, null)]
    public void FirstRun_LinksTheAccountsPages_AndTheLinkButtonsOpenThem(Publisher account, string site)
    {
        ConsentScript consent = Launch(account);

        Assert.Equal(site == null ? "" : site + "/privacy-policy.htm", consent.PrivacyPolicyLink);
        Assert.Equal(site == null ? "" : site + "/terms-of-use.htm", consent.TermConditionsLink);
        consent.openTermPolicy();
        Assert.Equal(site == null ? null : site + "/terms-of-use.htm", _rt.Runtime.Platform.LastOpenedUrl);
        consent.openPrivacyPolicy();
        Assert.Equal(site == null ? null : site + "/privacy-policy.htm", _rt.Runtime.Platform.LastOpenedUrl);
    }
}
