using Skyramp.Engine;

namespace Skyramp.Game;

/// <summary>The self-promotion panel: the native-ad panel with a second button, <see cref="OkBtn"/>, that also opens the store page.</summary>
public sealed class SelfCrossPromotionHandler : PromoPanelHandler
{
    private static readonly RunFlag _updatesChecked = new RunFlag();

    /// <summary>Opens the chosen app's store page as well. Set in the scene.</summary>
    public Button OkBtn;

    /// <summary>The panel's close control. Set in the scene.</summary>
    public GameObject closeBtn;

    private Action _okAction;

    protected override string LogPrefix => "SelfCrossPromo: ";

    protected override PromoCacheFiles Files => SelfCrossPromoUtils.Files;

    protected override RunFlag UpdatesChecked => _updatesChecked;

    protected override GameObject CloseObject => closeBtn;

    protected override void BindButtons(Action action)
    {
        base.BindButtons(action);
        // Each button gets an action of its own, so taking one back never touches the other.
        Rebind(OkBtn, ref _okAction, action == null ? null : () => action());
    }

    protected override IEnumerable<Wait> UpdateStep(string responseJson) => updateMoreAppsPage(responseJson);

    private IEnumerable<Wait> updateMoreAppsPage(string responseJson) => UpdateDescriptor(responseJson);
}
