/*
 * Checks that the privacy panel appears until acceptance is stored, and that accepting it is
 * remembered. Build loads a fresh scene holding a panel, a scene switcher and a live
 * PrivacyPolicy, and the tests then read which of the two objects is active. The stored answer
 * lives in Prefs under the test's runtime, so a preset value must be written before Build, and a
 * second Build within one test acts as the next launch.
 */
using Skyramp.Engine;
using Skyramp.Game;

namespace Skyramp.Tests.Game.Startup;

[Collection("Runtime")]
public sealed class PrivacyPolicyTests : IDisposable
{
    private readonly TestRuntime _rt = new TestRuntime();
    private GameObject _panel;
    private GameObject _switch;

    public void Dispose() => _rt.Dispose();

    private PrivacyPolicy Build()
    {
        PrivacyPolicy live = null;
        _rt.LoadScene("Privacy", _ =>
        {
            _panel = new GameObject("ppPanel");
            _switch = new GameObject("switchScene");
            // The fields are filled in on the template, so the copy already has its references
            // when it is created; live is that copy, not the template.
            GameObject template = GameObject.CreateTemplate("PrivacyPolicy");
            PrivacyPolicy policy = template.AddComponent<PrivacyPolicy>();
            policy.ppPanel = _panel;
            policy.switchScene = _switch;
            policy.ppLink = "https://tolvane.example/privacy-policy.htm";
            live = GameObject.Copy(template).GetComponent<PrivacyPolicy>();
        }, 1);
        return live;
    }

    /// <summary>
    /// A missing value counts as "No". The comparison is exact, so an empty string and the
    /// lower-case "no" both pass as accepted.
    /// </summary>
    [Theory]
    [InlineData(null, false)]
    [InlineData("No", false)]
    [InlineData("Yes", true)]
    [InlineData("", true)]
    [InlineData("no", true)]
    public void Created_StoredAcceptance_ShowsThePanelOnlyForNo(string stored, bool accepted)
    {
        if (stored != null)
        {
            Prefs.SetString(ProgressKeys.PPAccepted, stored);
        }

        Build();

        Assert.Equal(!accepted, _panel.activeSelf);
        Assert.Equal(accepted, _switch.activeSelf);
    }

    [Fact]
    public void Accepted_HidesThePanelStoresYesAndTheNextLaunchSkipsIt()
    {
        Build().PrivacyPolicyAccepted();

        Assert.False(_panel.activeSelf);
        Assert.Equal("Yes", Prefs.GetString(ProgressKeys.PPAccepted));
        // Build replaces _panel and _switch, so the asserts below look at the second launch's
        // objects, not at the panel hidden by the click.
        Build();
        Assert.False(_panel.activeSelf);
        Assert.True(_switch.activeSelf);
    }

    [Fact]
    public void PP_OpensThePolicyPage()
    {
        Build().PP();

        Assert.Equal("https://tolvane.example/privacy-policy.htm", _rt.Runtime.Platform.LastOpenedUrl);
    }
}
