using Skyramp.Engine;

namespace Skyramp.Game;

/// <summary>
/// The privacy-policy panel of the start-up: shown, with the start-up held back, until the player accepts the
/// policy once (<c>PPAccepted</c> "Yes"); from then on the panel stays hidden and the start-up carries straight on.
/// Any stored value other than "No", an empty one too, counts as accepted.
/// </summary>
public sealed class PrivacyPolicy : Component
{
    /// <summary>What <c>PPAccepted</c> reads as before the policy was accepted.</summary>
    public const string NotAccepted = "No";

    /// <summary>What accepting stores.</summary>
    public const string Accepted = "Yes";

    /// <summary>The privacy-policy panel with its accept button. Set in the scene.</summary>
    public GameObject ppPanel;

    /// <summary>The object that carries the start-up on; shown once the policy is accepted. Set in the scene.</summary>
    public GameObject switchScene;

    /// <summary>Address of the privacy-policy page. Set in the scene.</summary>
    public string ppLink;

    protected override void OnCreated()
    {
        bool accepted = Prefs.GetString(ProgressKeys.PPAccepted, NotAccepted) != NotAccepted;
        ppPanel?.SetActive(!accepted);
        switchScene?.SetActive(accepted);
    }

    /// <summary>The accept button: hides the panel and stores the acceptance. The scene shows <see cref="switchScene"/>.</summary>
    public void PrivacyPolicyAccepted()
    {
        ppPanel?.SetActive(false);
        Prefs.SetString(ProgressKeys.PPAccepted, Accepted);
    }

    /// <summary>The privacy-policy button: opens <see cref="ppLink"/> in the browser.</summary>
    public void PP() => Platform.OpenUrl(ppLink);
}
