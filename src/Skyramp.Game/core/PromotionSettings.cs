namespace Skyramp.Game;

/// <summary>
/// The "promotion" section of the game's settings: where each promotion view fetches its descriptor, whether the
/// promotion handlers write their informational log lines. The three
/// descriptor addresses are the only settings a <c>settings.json</c> in the data folder may change
/// (<see cref="PromotionAddressOverride"/>).
/// </summary>
public sealed class PromotionSettings
{
    /// <summary>Descriptor of the more-apps page.</summary>
    public string MoreAppsAddress { get; set; } = "";

    /// <summary>Descriptor of the native-ad panel.</summary>
    public string NativeAdsAddress { get; set; } = "";

    /// <summary>Descriptor of the self-promotion panel.</summary>
    public string SelfCrossPromoAddress { get; set; } = "";

    /// <summary>When true the promotion handlers log their progress; errors are logged either way. Default true.</summary>
    public bool LogOn { get; set; } = true;
}
