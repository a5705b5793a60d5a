using Skyramp.Engine;

namespace Skyramp.Game;

/// <summary>
/// The more-apps page: a list of the publisher's apps, the running one left out, each with its icon, its name and a
/// button to its store page. The built-in items of an <see cref="ItemLoader"/> show from the start; the descriptor's
/// entries replace them once the first of them is ready, added one by one as their icons arrive. The menu's more-apps
/// button is shown only while the list has items. Sits on the object of its <see cref="MoreAppsScrollController"/>.
/// </summary>
public sealed class MoreAppsHandler : PromotionHandler<MoreAppsDescriptor>
{
    /// <summary>Seconds of scaled time after which the built-in list's component is removed.</summary>
    public const float LoaderRemoveDelay = 0.1f;

    private static readonly RunFlag _updatesChecked = new RunFlag();

    /// <summary>The menu's more-apps button; the handler shows or hides its object. Set in the scene.</summary>
    public Button _moreAppsBtn;

    protected override string LogPrefix => "MoreAppsPage: ";

    protected override PromoCacheFiles Files => Utils.Files;

    protected override RunFlag UpdatesChecked => _updatesChecked;

    protected override void OnFirstRun()
    {
        ShowButton(false);
        loadStaticItems();
        StartHandler();
    }

    /// <summary>Fills the list from the built-in <see cref="ItemLoader"/>, when there is one, and removes it shortly after.</summary>
    public void loadStaticItems()
    {
        ItemLoader loader = GetComponent<ItemLoader>();
        if (loader == null)
        {
            return;
        }
        MoreAppsScrollController list = GetComponent<MoreAppsScrollController>();
        foreach (ItemElement element in loader.AndroidApps ?? Array.Empty<ItemElement>())
        {
            if (element.AppId != Platform.ApplicationIdentifier)
            {
                list?.AddItem(new ItemContainer(element.AppIcon, element.AppName, getBtnAction(element.AppId)));
            }
        }
        if (list != null && list.ItemCount >= 1)
        {
            ShowButton(true);
        }
        CallLater(LoaderRemoveDelay, () => GameObject.Destroy(loader));
    }

    protected override IEnumerable<Wait> updateUI(bool forceReplace)
    {
        if (_currentDesc == null)
        {
            Error("desciptor is NULL");
            yield break;
        }
        MoreAppsScrollController list = GetComponent<MoreAppsScrollController>();
        bool cleared = false;
        for (int i = 0; i < _currentDesc.AppsCount; i++)
        {
            foreach (Wait wait in IconStep(i, forceReplace))
            {
                yield return wait;
            }
            if (IconFailed || list == null)
            {
                continue;
            }
            if (!cleared)
            {
                // The built-in items stay until the first downloaded entry is ready.
                list.ClearList();
                cleared = true;
            }
            AppItem item = _currentDesc.Items[i];
            if (item.Id != Platform.ApplicationIdentifier)
            {
                list.AddItem(new ItemContainer(Utils.GetSprite(i), item.AppTitle, getBtnAction(item.Id)));
            }
        }
        ShowButton(list != null && list.ItemCount > 0);
        CheckOnceAfterShowing(forceReplace);
    }

    protected override IEnumerable<Wait> UpdateStep(string responseJson) => updateMoreAppsPage(responseJson);

    private IEnumerable<Wait> updateMoreAppsPage(string responseJson) => UpdateDescriptor(responseJson);

    private void ShowButton(bool visible) => _moreAppsBtn?.gameObject.SetActive(visible);
}
