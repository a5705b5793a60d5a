/*
 * Checks what the promotion panels show and which store page a press opens when the descriptor
 * lists no app, only the running app, or another app. Each test publishes a descriptor, builds the
 * panel, lets the downloads settle and then clicks. The pages opened are recorded in
 * PromoWorld.Opened, so an action attached twice shows up as an extra entry.
 */
using Skyramp.Engine;
using Skyramp.Game;

namespace Skyramp.Tests.Game.Promo;

[Collection("Runtime")]
public sealed class PromoPanelHandlerTests : IDisposable
{
    private readonly PromoWorld _w = new PromoWorld();

    public void Dispose() => _w.Dispose();

    [Fact]
    public void OnlyTheRunningApp_HidesPictureAndClose_AndPlayOpensTheGamesOwnPage()
    {
        // With no other app to promote, the panel falls back to the running app's id: the picture
        // and the close object are hidden, but the play button still works.
        _w.Publish(_w.Descriptor(1, PromoWorld.Self), 0, PromoWorld.Self);

        NativeAdsHandler panel = _w.NativeAds();
        _w.Settle();

        Assert.False(panel.PromoImage.enabled);
        Assert.False(panel.closeButton.activeSelf);
        Assert.Equal(PromoWorld.Self, panel.id);
        panel.PlayBtn.Click();
        Assert.Equal(new[] { "https://play.google.com/store/apps/details?id=" + PromoWorld.Self }, _w.Opened);
    }

    [Fact]
    public void NoAppsListed_ShowsNothingAndGivesTheButtonNoAction()
    {
        _w.Publish(_w.Descriptor(1), 0);

        NativeAdsHandler panel = _w.NativeAds();
        // Counted before the downloads settle, so the comparison below shows whether the panel
        // added an action of its own.
        int sceneActions = panel.PlayBtn.onClick.Count;
        _w.Settle();

        Assert.False(panel.PromoImage.enabled);
        Assert.False(panel.closeButton.activeSelf);
        Assert.Equal(sceneActions, panel.PlayBtn.onClick.Count);
        Assert.False(panel.PlayBtn.interactable);
        // An empty list is a valid descriptor, so it must not be logged as an error.
        Assert.Equal(0, _w.LinesWith("[error]"));
    }

    [Fact]
    public void RefreshedByANewerDescriptor_OnePressOpensExactlyOnePage_TheNewApps()
    {
        string old = _w.Descriptor(1, "com.tolvane.old");
        // The cache holds version 1 and the server version 2, so the panel has an old app to show
        // before the new one replaces it.
        _w.SeedCache(NativeAdsUtils.Files, NativeAdsUtils.MORE_APPS_FILENAME, old, 1, PromoWorld.Png(1));
        _w.Publish(_w.Descriptor(2, "com.tolvane.new"), 2, "com.tolvane.new");
        NativeAdsHandler panel = _w.NativeAds();
        int sceneActions = panel.PlayBtn.onClick.Count;
        bool sceneActionRan = false;
        // Stands for an action that the scene itself gave the button; a refresh must leave it in
        // place.
        panel.PlayBtn.onClick.Add(() => sceneActionRan = true);

        _w.Settle();
        Assert.True(panel.PlayBtn.interactable);
        panel.PlayBtn.Click();

        Assert.Equal("com.tolvane.new", panel.id);
        Assert.Equal(new[] { "https://play.google.com/store/apps/details?id=com.tolvane.new" }, _w.Opened);
        Assert.True(sceneActionRan);
        // One of the two added actions is the test's own and the other opens the new app's page.
        // Had the old app's action been left on the button, the count would be three more and one
        // press would open two pages.
        Assert.Equal(sceneActions + 2, panel.PlayBtn.onClick.Count);
    }

    [Fact]
    public void SelfPromotion_BothButtonsOpenTheChosenApp_OnceEach()
    {
        _w.Publish(_w.Descriptor(1, "com.tolvane.one"), 0, "com.tolvane.one");
        SelfCrossPromotionHandler panel = null;
        _w.Rt.LoadScene("Menu", _ =>
        {
            var card = new GameObject("SelfCrossPromo");
            panel = card.AddComponent<SelfCrossPromotionHandler>();
            panel.PromoImage = Ui.AddImage(new GameObject("PromoImage"), Color.white);
            panel.PlayBtn = panel.PromoImage.gameObject.AddComponent<Button>();
            panel.OkBtn = Ui.CreateButton("OkBtn", card.transform, Ui.Centre, System.Numerics.Vector2.Zero, new System.Numerics.Vector2(10f, 10f), "Get it", Color.white);
            panel.closeBtn = new GameObject("closeBtn");
            panel.configFileUrl = _w.DescriptorUrl;
        }, 2);

        _w.Settle();
        panel.PlayBtn.Click();
        panel.OkBtn.Click();

        string page = "https://play.google.com/store/apps/details?id=com.tolvane.one";
        // Two presses give two equal entries, one from each button.
        Assert.Equal(new[] { page, page }, _w.Opened);
        Assert.True(File.Exists(SelfCrossPromoUtils.GetImagePath(0)));
        Assert.True(panel.closeBtn.activeSelf);
    }
}
