namespace Skyramp.Kits.Ads;

/// <summary>The network's standard banner sizes (canvas units: 320 × 50, 320 × 90, 300 × 250).</summary>
public enum BannerSize
{
    /// <summary>320 × 50, the standard strip.</summary>
    Banner,

    /// <summary>320 × 90.</summary>
    Large,

    /// <summary>300 × 250, the medium rectangle.</summary>
    Rectangle,
}
