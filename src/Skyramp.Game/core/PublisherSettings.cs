namespace Skyramp.Game;

/// <summary>
/// The "publisher" section of the game's settings: the publisher account this build belongs to and each account's
/// web site (the consent dialog's policy pages are paths on it).
/// </summary>
public sealed class PublisherSettings
{
    /// <summary>Name of the build's <see cref="Publisher"/> account. Default "None".</summary>
    public string Account { get; set; } = nameof(Publisher.None);

    /// <summary>Each account's web site by account name, scheme and host without a closing slash.</summary>
    public Dictionary<string, string> Sites { get; set; } = new Dictionary<string, string>();

    /// <summary>The account named by <see cref="Account"/>; an unknown name is an error line and <see cref="Publisher.None"/>.</summary>
    public Publisher AccountValue()
    {
        if (Enum.TryParse(Account, ignoreCase: false, out Publisher account) && Enum.IsDefined(account))
        {
            return account;
        }
        Engine.Log.Error($"Settings: publisher account '{Account}' is unknown; no publisher pages are linked");
        return Publisher.None;
    }

    /// <summary>The web site of <paramref name="account"/>, or null when the settings give none.</summary>
    public string SiteOf(Publisher account) => Sites.TryGetValue(account.ToString(), out string site) ? site : null;
}
