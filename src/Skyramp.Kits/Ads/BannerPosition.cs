namespace Skyramp.Kits.Ads;

/// <summary>Where the banner strip sits on the window.</summary>
public enum BannerPosition
{
    Top,
    Bottom,
}
