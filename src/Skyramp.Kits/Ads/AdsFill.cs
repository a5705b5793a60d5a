namespace Skyramp.Kits.Ads;

/// <summary>How the local ads network answers requests; chosen with the runtime setting <c>ads</c> (<c>--ads</c>).</summary>
public enum AdsFill
{
    /// <summary>Loads succeed after <see cref="AdsNetwork.LoadSeconds"/>; shows play.</summary>
    Fill,

    /// <summary>Loads fail with <see cref="AdError.NoFill"/>; nothing can be shown.</summary>
    NoFill,

    /// <summary>Loads and shows fail with <see cref="AdError.NoInternet"/>.</summary>
    Offline,
}
