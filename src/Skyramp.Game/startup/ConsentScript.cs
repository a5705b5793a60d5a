using Skyramp.Engine;

namespace Skyramp.Game;

/// <summary>
/// The consent dialog of the start-up. At its first run it seeds the first-launch keys (<c>firstTime</c> and
/// <c>UnlockedLevels1</c> = 1, once ever), links the publisher's policy pages, and shows the dialog (the first child
/// of its object) until the player has once answered yes (<c>IsFirstTime</c> = 1); after that it goes straight on.
/// Either answer switches directly to build index <see cref="nextSceneIndex"/>; only yes is remembered.
/// </summary>
public sealed class ConsentScript : Component
{
    /// <summary>Page of an account's privacy policy, on the account's site.</summary>
    public const string PrivacyPolicyPage = "/privacy-policy.htm";

    /// <summary>Page of an account's terms of use, on the account's site.</summary>
    public const string TermsOfUsePage = "/terms-of-use.htm";

    /// <summary>Build index loaded after the dialog. Default 1.</summary>
    public int nextSceneIndex = 1;

    /// <summary>The publisher account whose pages belong to this build. Set in the scene.</summary>
    public Publisher account;

    /// <summary>The account's privacy-policy page; empty until <see cref="setPrivayandTermsLink"/> ran.</summary>
    public string PrivacyPolicyLink = "";

    /// <summary>The account's terms-of-use page; empty until <see cref="setPrivayandTermsLink"/> ran.</summary>
    public string TermConditionsLink = "";

    /// <summary>The consent dialog: the first child of this object, taken at the first run.</summary>
    public GameObject dialog;

    /// <summary>Each account's web site, indexed by the <see cref="Publisher"/> value. Set in the scene.</summary>
    public string[] sites = new string[6];

    protected override void OnFirstRun()
    {
        if (Prefs.GetInt(ProgressKeys.FirstTime) == 0)
        {
            Prefs.SetInt(ProgressKeys.FirstTime, 1);
            Prefs.SetInt(ProgressKeys.UnlockedLevels1, 1);
        }
        setPrivayandTermsLink();
        dialog = transform.childCount > 0 ? transform.GetChild(0).gameObject : null;
        if (Prefs.GetInt(ProgressKeys.IsFirstTime) != 0)
        {
            No();
            return;
        }
        dialog?.SetActive(true);
    }

    /// <summary>The yes button: remembers the consent and goes on.</summary>
    public void Yes()
    {
        Prefs.SetInt(ProgressKeys.IsFirstTime, 1);
        GoOn();
    }

    /// <summary>The no button: goes on without storing anything, so the dialog comes back next launch.</summary>
    public void No() => GoOn();

    /// <summary>Fills both links from the account's site for accounts 1 to 4; for the others they stay as they were.</summary>
    public void setPrivayandTermsLink()
    {
        if (account < Publisher.Tolvane || account > Publisher.Velmarch)
        {
            return;
        }
        string site = (int)account < sites.Length ? sites[(int)account] : null;
        if (string.IsNullOrEmpty(site))
        {
            Log.Error($"ConsentScript: no web site for publisher {account}; the policy links stay empty");
            return;
        }
        PrivacyPolicyLink = site + PrivacyPolicyPage;
        TermConditionsLink = site + TermsOfUsePage;
    }

    /// <summary>The dialog's privacy-policy link: opens the account's page (nothing opens while it is empty).</summary>
    public void openPrivacyPolicy() => Open(PrivacyPolicyLink);

    /// <summary>The dialog's terms-of-use link: opens the account's page (nothing opens while it is empty).</summary>
    public void openTermPolicy() => Open(TermConditionsLink);

    private static void Open(string link)
    {
        if (!string.IsNullOrEmpty(link))
        {
            Platform.OpenUrl(link);
        }
    }

    private void GoOn()
    {
        dialog?.SetActive(false);
        Scenes.Load(nextSceneIndex);
    }
}
