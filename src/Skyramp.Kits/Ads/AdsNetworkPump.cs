using Skyramp.Engine;

namespace Skyramp.Kits.Ads;

/// <summary>
/// Kept across scenes with the network's overlay canvas: once per frame it runs the network's clock on real
/// time, delivers the queued events on the main thread, then brings the overlays up to date.
/// </summary>
public sealed class AdsNetworkPump : Component
{
    internal AdsNetwork network;
    internal AdOverlay overlay;

    protected override void OnFrame()
    {
        if (network == null)
        {
            return;
        }
        network.Advance(Time.unscaledDeltaTime);
        network.DeliverQueued();
        overlay?.Refresh();
    }
}
