using System.Numerics;
using System.Text.Json;
using Skyramp.Engine;

namespace Skyramp.Game;

/// <summary>
/// The more-apps page of the publisher's other games: a scrolling list of apps (icon, name, a "Get it" button to the
/// store page) and a button to the publisher's page of all its games. The list's handler sits on an object of its own
/// that is live with the menu, so the list fills (and the menu's more-apps button appears, at the bottom left beside
/// rate and remove-ads) before the page is ever opened. The built-in list comes from <c>content/promo/builtin.json</c>.
/// </summary>
public static class MoreAppsScreenBuilder
{
    /// <summary>The built-in list's file, under the content folder.</summary>
    public const string BuiltInFile = "promo/builtin.json";

    private static readonly Vector2 s_itemSize = new Vector2(820f, 104f);

    public static GameObject Build(MenuBuild menu)
    {
        GameObject screen = menu.Screen("MoreAppsScreen");
        Transform content = MenuBuild.Content(screen);
        Transform panel = MenuBuild.Panel(content, new Vector2(900f, 600f));
        MenuBuild.Title(panel, "MORE GAMES");
        MenuBuild.BackButton(content, () => screen.SetActive(false), "CloseMoreApps");
        ScrollRect scroll = Ui.CreateScrollView("AppList", panel, Ui.TopCentre, new Vector2(0f, -110f), new Vector2(860f, 350f), true, 12f);
        scroll.content.gameObject.GetComponent<VerticalLayoutGroup>().padding = new Padding(20f, 20f, 12f, 12f);
        AddStorePageButton(panel, menu.Settings.Store);

        MoreAppsHandler handler = AddHandler(menu, scroll.content.gameObject.GetComponent<ContentSizeFitter>());
        handler._moreAppsBtn = AddMoreAppsButton(menu, () => screen.SetActive(true));
        return screen;
    }

    private static MoreAppsHandler AddHandler(MenuBuild menu, ContentSizeFitter list)
    {
        var holder = new GameObject("MoreApps");
        holder.transform.SetParent(menu.Root);
        MoreAppsScrollController view = holder.AddComponent<MoreAppsScrollController>();
        view._itemPrefab = BuildItemTemplate();
        view._fitter = list;
        ItemLoader loader = holder.AddComponent<ItemLoader>();
        loader.AndroidApps = LoadBuiltIn(Runtime.Current.ContentDir);
        MoreAppsHandler handler = holder.AddComponent<MoreAppsHandler>();
        PromoPanelBuilder.Configure(handler, menu.Settings, menu.Settings.Promotion.MoreAppsAddress);
        return handler;
    }

    /// <summary>The button of the menu's main screen that opens the page; hidden until the list has items.</summary>
    private static Button AddMoreAppsButton(MenuBuild menu, Action open)
    {
        Transform screen = menu.MainMenu.MainMenuScreen.transform;
        Button button = MenuBuild.IconButton("_moreAppsBtn", screen, Ui.BottomLeft, new Vector2(210f, 30f), new Vector2(76f, 76f), null,
            MenuIcons.More, MenuBuild.AccentColor, open);
        button.gameObject.SetActive(false);
        return button;
    }

    private static void AddStorePageButton(Transform panel, StoreSettings store)
    {
        Button all = MenuBuild.IconButton("CrossPromo", panel, Ui.BottomCentre, new Vector2(0f, 56f), new Vector2(420f, 70f),
            "All our games", MenuIcons.More, MenuBuild.CalmColor, null, 30f);
        all.gameObject.AddComponent<CrossPromo>().Url = MainMenu.DeveloperPageAddress(store.Address, store.DeveloperId);
    }

    /// <summary>One list item, outside the scene: a dark rounded row with the icon, the app's name and its store button.</summary>
    private static Image BuildItemTemplate()
    {
        GameObject root = GameObject.CreateTemplate("AppItem");
        RectTransform.Ensure(root).sizeDelta = s_itemSize;
        Image row = Ui.AddImage(root, new Color(0.16f, 0.19f, 0.28f));
        row.cornerRadius = 18f;
        LayoutElement size = root.AddComponent<LayoutElement>();
        size.preferredWidth = s_itemSize.X;
        size.preferredHeight = s_itemSize.Y;
        ItemView view = root.AddComponent<ItemView>();
        view.icon = Ui.CreateImage("icon", root.transform, Ui.MiddleLeft, new Vector2(40f, 0f), new Vector2(84f, 84f), Color.white);
        view.icon.raycastTarget = false;
        view.appName = Ui.CreateText("appName", root.transform, Ui.MiddleLeft, new Vector2(146f, 0f), new Vector2(420f, 60f), "", 34f,
            TextAnchor.MiddleLeft, Color.white);
        view.appName.bold = true;
        view.appName.raycastTarget = false;
        view.btn = MenuBuild.IconButton("btn", root.transform, Ui.MiddleRight, new Vector2(-40f, 0f), new Vector2(190f, 68f), "Get it",
            MenuIcons.Play, MenuBuild.PlayColor, null, 28f);
        return row;
    }

    /// <summary>The built-in apps of <c>content/promo/builtin.json</c>; a missing or bad file is an error line and no apps.</summary>
    public static ItemElement[] LoadBuiltIn(string contentDir)
    {
        string path = Path.Combine(contentDir ?? "", BuiltInFile);
        try
        {
            using JsonDocument document = JsonDocument.Parse(File.ReadAllText(path));
            var apps = new List<ItemElement>();
            foreach (JsonElement app in document.RootElement.EnumerateArray())
            {
                apps.Add(new ItemElement
                {
                    AppName = app.GetProperty("name").GetString() ?? "",
                    AppId = app.GetProperty("id").GetString() ?? "",
                    AppIcon = Sprite.FromFile(Path.Combine(contentDir, "promo", app.GetProperty("icon").GetString() ?? "")),
                });
            }
            return apps.ToArray();
        }
        catch (Exception e) when (e is IOException || e is UnauthorizedAccessException || e is JsonException
            || e is InvalidOperationException || e is KeyNotFoundException || e is InvalidDataException)
        {
            Log.Error($"Built-in app list '{path}' not read: {e.Message}");
            return Array.Empty<ItemElement>();
        }
    }
}
