namespace Skyramp.Kits.Ads;

/// <summary>The network's standard banner sizes (canvas units: 320 × 50, 320 × 90, 300 × 250).</summary>
public enum BannerSize
{
    Banner,
    Large,
    Rectangle,
}
