using Skyramp.Engine;

namespace Skyramp.Game;

/// <summary>
/// An ad placement on a screen: an <see cref="Type.Interstitial"/> placement asks for an interstitial each time
/// its object is shown; a <see cref="Type.Banner"/> placement shows the banner while its object is shown and hides
/// it when the object is hidden; a <see cref="Type.RectBanner"/> placement asks for nothing. No counter or limit of
/// its own: the ads service's rules (removed ads) apply.
/// </summary>
public sealed class Adscaller : Component
{
    public enum Type
    {
        Interstitial = 0,
        Banner = 1,
        RectBanner = 2,
    }

    /// <summary>What this screen asks for.</summary>
    public Type type;

    /// <summary>Preferred network for interstitials; not read.</summary>
    public interstitialType interType;

    protected override void OnActivated()
    {
        AdsManager ads = AdsManager.Instance;
        if (ads == null)
        {
            return;
        }
        switch (type)
        {
            case Type.Interstitial:
                ads.Intersitial();
                break;
            case Type.Banner:
                ads.Banner(true);
                break;
        }
    }

    protected override void OnDeactivated()
    {
        AdsManager ads = AdsManager.Instance;
        if (ads != null && type == Type.Banner)
        {
            ads.Banner(false);
        }
    }
}
