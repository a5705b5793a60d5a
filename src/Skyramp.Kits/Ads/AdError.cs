namespace Skyramp.Kits.Ads;

/// <summary>Why a load or a show failed, as the network reports it with a failure event.</summary>
public readonly struct AdError
{
    /// <summary>The network had no ad to offer (fill setting <c>nofill</c>).</summary>
    public static readonly AdError NoFill = new AdError(509, "No ads to show");

    /// <summary>The network could not be reached (fill setting <c>offline</c>).</summary>
    public static readonly AdError NoInternet = new AdError(520, "No internet connection");

    /// <summary>A show was asked for before an ad had loaded.</summary>
    public static readonly AdError NotReady = new AdError(509, "No ad loaded to show");

    /// <summary>A show was asked for while another ad was on screen.</summary>
    public static readonly AdError AlreadyShowing = new AdError(1036, "An ad is already showing");

    /// <summary>A load or show was asked for before <see cref="AdsNetwork.Init"/> succeeded.</summary>
    public static readonly AdError NotInitialised = new AdError(508, "The ads network is not initialised");

    public AdError(int code, string description)
    {
        this.code = code;
        this.description = description;
    }

    /// <summary>Numeric error code.</summary>
    public int code { get; }

    /// <summary>What went wrong, for log lines.</summary>
    public string description { get; }

    public override string ToString() => $"{code}: {description}";
}
