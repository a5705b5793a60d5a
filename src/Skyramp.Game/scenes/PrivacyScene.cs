using Skyramp.Engine;

namespace Skyramp.Game;

/// <summary>
/// "Privacy", build index 1: the privacy-policy panel until the policy is accepted once, then the consent dialog
/// (asked on every launch until it is answered yes), then a direct switch to "MainMenu". The consent dialog sits on
/// <see cref="PrivacyPolicy.switchScene"/>, so it only runs once the policy is accepted; the accept button shows
/// that object as well, so the first launch carries on at once as every later one does.
/// </summary>
public static class PrivacyScene
{
    public const string Name = "Privacy";
    public const int BuildIndex = 1;

    public static void Build(Scene scene)
    {
        GameSettings settings = GameSettings.Load();
        Canvas canvas = StartupScreens.BuildBackdrop();

        GameObject ppPanel = StartupScreens.BuildPolicyPanel(canvas.transform, out Button readPolicy, out Button accept);
        GameObject switchScene = BuildConsent(canvas.transform, settings.Publisher);

        // The policy reads the store when it is created, so it is made from a template with its fields filled.
        GameObject template = GameObject.CreateTemplate("PrivacyPolicy");
        PrivacyPolicy policy = template.AddComponent<PrivacyPolicy>();
        policy.ppPanel = ppPanel;
        policy.switchScene = switchScene;
        policy.ppLink = settings.Store.PrivacyAddress;
        PrivacyPolicy live = GameObject.Copy(template).GetComponent<PrivacyPolicy>();
        readPolicy.onClick.Add(live.PP);
        accept.onClick.Add(live.PrivacyPolicyAccepted);
        accept.onClick.Add(() => switchScene.SetActive(true));
        // The keys and the gamepad answer as well as the mouse: the focus starts on the accept and yes buttons.
        GameObject consent = switchScene.transform.Find("dialog").gameObject;
        MenuBuild.AddNavigation(canvas.transform,
            new MenuScreenEntry(consent, firstFocus: MenuBuild.Named(consent, nameof(ConsentScript.Yes))),
            new MenuScreenEntry(ppPanel, firstFocus: accept.gameObject));
        StartupScreens.BuildCurtain();
    }

    private static GameObject BuildConsent(Transform parent, PublisherSettings publisher)
    {
        RectTransform holder = Ui.CreateStretched("switchScene", parent);
        ConsentScript consent = holder.gameObject.AddComponent<ConsentScript>();
        consent.nextSceneIndex = MainMenuScene.BuildIndex;
        consent.account = publisher.AccountValue();
        foreach (Publisher account in Enum.GetValues<Publisher>())
        {
            consent.sites[(int)account] = publisher.SiteOf(account);
        }
        StartupScreens.BuildConsentDialog(holder.transform, consent);
        return holder.gameObject;
    }
}
