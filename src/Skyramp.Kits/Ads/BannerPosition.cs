namespace Skyramp.Kits.Ads;

/// <summary>Where the banner strip sits on the window.</summary>
public enum BannerPosition
{
    /// <summary>Along the top edge of the window.</summary>
    Top,

    /// <summary>Along the bottom edge of the window.</summary>
    Bottom,
}
