using Skyramp.Engine;

namespace Skyramp.Game;

/// <summary>The native-ad panel: one of the publisher's apps, chosen at random, with a play button to its store page.</summary>
public sealed class NativeAdsHandler : PromoPanelHandler
{
    private static readonly RunFlag _updatesChecked = new RunFlag();

    /// <summary>The panel's close control. Set in the scene.</summary>
    public GameObject closeButton;

    protected override string LogPrefix => "NativeAds: ";

    protected override PromoCacheFiles Files => NativeAdsUtils.Files;

    protected override RunFlag UpdatesChecked => _updatesChecked;

    protected override GameObject CloseObject => closeButton;

    protected override IEnumerable<Wait> UpdateStep(string responseJson) => updateNativeAds(responseJson);

    private IEnumerable<Wait> updateNativeAds(string responseJson) => UpdateDescriptor(responseJson);
}
