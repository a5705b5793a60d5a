/*
 * Checks which rows the more-apps page lists and whether its button is shown, with descriptors and
 * icons coming from a loopback server. A test sets up the server's answers, calls Start to build
 * the scene and then runs frames. Frames(1) gives the early state, built from what the page has
 * locally, and Settle gives the state once the downloads are over. Names then reads the titles
 * back from the rows themselves. The running app, PromoWorld.Self, must not appear in the built-in
 * list or in the downloaded one.
 */
using System.Numerics;
using Skyramp.Engine;
using Skyramp.Game;

namespace Skyramp.Tests.Game.Promo;

[Collection("Runtime")]
public sealed class MoreAppsHandlerTests : IDisposable
{
    private readonly PromoWorld _w = new PromoWorld();
    private MoreAppsHandler _handler;
    private MoreAppsScrollController _list;
    private GameObject _button;

    public void Dispose() => _w.Dispose();

    /// <summary>The page's handler object with its list and, when given, a built-in list; the more-apps button beside it.</summary>
    private void Start(params string[] builtInIds)
    {
        _w.Rt.LoadScene("Menu", _ =>
        {
            Canvas canvas = Ui.CreateCanvas("MenuCanvas");
            _button = Ui.CreateButton("_moreAppsBtn", canvas.transform, Ui.Centre, Vector2.Zero, new Vector2(50f, 50f), "More", Color.white).gameObject;
            RectTransform content = Ui.CreateRect("Content", canvas.transform, Ui.Centre, Vector2.Zero, new Vector2(400f, 400f));
            var holder = new GameObject("MoreApps");
            _list = holder.AddComponent<MoreAppsScrollController>();
            _list._fitter = content.gameObject.AddComponent<ContentSizeFitter>();
            _list._itemPrefab = ItemTemplate();
            // Without ids no ItemLoader is added at all, which sets up a page that has no built-in
            // list.
            if (builtInIds.Length > 0)
            {
                ItemLoader loader = holder.AddComponent<ItemLoader>();
                loader.AndroidApps = Array.ConvertAll(builtInIds, id => new ItemElement { AppId = id, AppName = "Built-in " + id, AppIcon = Sprite.Solid(Color.white) });
            }
            _handler = holder.AddComponent<MoreAppsHandler>();
            _handler._moreAppsBtn = _button.GetComponent<Button>();
            _handler.configFileUrl = _w.DescriptorUrl;
            _handler.logOn = true;
        }, 2);
    }

    /// <summary>
    /// The texts start empty, so a title that Names reads later was put there by the list.
    /// </summary>
    private static Image ItemTemplate()
    {
        GameObject root = GameObject.CreateTemplate("AppItem");
        Image row = Ui.AddImage(root, Color.white);
        ItemView view = root.AddComponent<ItemView>();
        view.icon = Ui.CreateImage("icon", root.transform, Ui.Centre, Vector2.Zero, new Vector2(10f, 10f), Color.white);
        view.appName = Ui.CreateText("appName", root.transform, Ui.Centre, Vector2.Zero, new Vector2(10f, 10f), "", 10f, TextAnchor.MiddleLeft, Color.white);
        view.btn = Ui.CreateButton("btn", root.transform, Ui.Centre, Vector2.Zero, new Vector2(10f, 10f), "Get", Color.white);
        return row;
    }

    private List<string> Names()
    {
        var names = new List<string>();
        Transform content = _list._fitter.transform;
        for (int i = 0; i < content.childCount; i++)
        {
            GameObject item = content.GetChild(i).gameObject;
            // A destroyed row can still hang under the content, so it is skipped; otherwise a
            // refilled list would be read together with its old rows.
            if (!item.isDestroyed)
            {
                names.Add(item.GetComponent<ItemView>().appName.text);
            }
        }
        return names;
    }

    [Fact]
    public void BuiltInListOfThreeWithTheRunningApp_ShowsTwoAndTheButton_ThenTheLoaderGoes()
    {
        // The descriptor request fails with 503, so what is shown can come only from the built-in
        // ids.
        _w.Server.Serve(PromoWorld.DescriptorPath, System.Text.Encoding.UTF8.GetBytes("down"), 503);
        Start("com.tolvane.a", PromoWorld.Self, "com.tolvane.b");

        _w.Rt.Frames(1);

        // Three built-in ids less the running app leave two rows, already after one frame.
        Assert.Equal(2, _list.ItemCount);
        Assert.True(_button.activeSelf);
        _w.Settle();
        // The loader is removed with a delay, so time has to pass before its absence can be
        // checked.
        _w.Rt.Advance(0.2f);
        Assert.Null(_handler.GetComponent<ItemLoader>());
        Assert.Equal(new[] { "Built-in com.tolvane.a", "Built-in com.tolvane.b" }, Names());
    }

    [Fact]
    public void NoLoaderNoCache_ButtonHiddenUntilTheDownloadFillsTheList_LeavingOutTheRunningApp()
    {
        string[] ids = { "com.tolvane.a", PromoWorld.Self, "com.tolvane.b" };
        _w.Publish(_w.Descriptor(1, ids), 0, ids);
        Start();

        _w.Rt.Frames(1);
        // With neither a loader nor a cache there is nothing to list yet, so the button must not
        // lead to an empty page.
        Assert.False(_button.activeSelf);
        _w.Settle();

        Assert.True(_button.activeSelf);
        Assert.Equal(new[] { "Title com.tolvane.a", "Title com.tolvane.b" }, Names());
        _w.Opened.Clear();
        // Child 1 is com.tolvane.b because the running app takes no row. Had it been listed, child
        // 1 would be the running app and the wrong page would open.
        _list._fitter.transform.GetChild(1).gameObject.GetComponent<ItemView>().btn.Click();
        Assert.Equal(new[] { "https://play.google.com/store/apps/details?id=com.tolvane.b" }, _w.Opened);
    }

    [Fact]
    public void DescriptorOfOnlyTheRunningApp_ClearsTheBuiltInItemsAndHidesTheButton()
    {
        // This descriptor is valid but has nothing left to list once the running app is taken out.
        // It still replaces the built-in items, unlike a download that fails.
        _w.Publish(_w.Descriptor(1, PromoWorld.Self), 0, PromoWorld.Self);
        Start("com.tolvane.a");

        _w.Settle();

        Assert.Equal(0, _list.ItemCount);
        Assert.Empty(Names());
        Assert.False(_button.activeSelf);
    }

    [Fact]
    public void EveryIconDownloadFails_TheBuiltInItemsStay()
    {
        // Only the descriptor is served and no icon path, so both icon requests fail.
        _w.Server.Serve(PromoWorld.DescriptorPath, System.Text.Encoding.UTF8.GetBytes(_w.Descriptor(1, "com.tolvane.x", "com.tolvane.y")));
        Start("com.tolvane.a");

        _w.Settle();

        Assert.Equal(new[] { "Built-in com.tolvane.a" }, Names());
        Assert.True(_button.activeSelf);
        // One error line for each of the two icons; the spelling is that of the logged text.
        Assert.Equal(2, _w.LinesWith("[error] MoreAppsPage: Failded to load image"));
    }
}
