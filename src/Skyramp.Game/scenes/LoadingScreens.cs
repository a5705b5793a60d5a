using System.Numerics;
using Skyramp.Engine;

namespace Skyramp.Game;

/// <summary>
/// The look of the loading screens, shared by the start-up scene (<see cref="Loading"/>) and the loading dialog of
/// the menu and gameplay scenes (<see cref="LoadingManager"/>): a night-sky backdrop with the game's name, a road
/// along the bottom, the progress bar with its percentage, and for the dialog a car picture that drives along the
/// road while the scene loads.
/// </summary>
public static class LoadingScreens
{
    /// <summary>Sorting order of the loading dialog: above every screen of a scene, below the pop-ups and ads.</summary>
    public const int DialogSortingOrder = 400;

    /// <summary>Where the car picture starts, in canvas units from the road's left end.</summary>
    public const float CarStartX = 90f;

    private static readonly Color s_sky = new Color(0.07f, 0.09f, 0.16f);
    private static readonly Color s_skyline = new Color(0.12f, 0.15f, 0.25f);
    private static readonly Color s_window = new Color(1f, 0.84f, 0.45f, 0.85f);
    private static readonly Color s_road = new Color(0.16f, 0.17f, 0.20f);
    private static readonly Color s_kerb = new Color(0.93f, 0.55f, 0.18f);
    private static readonly Color s_lane = new Color(0.92f, 0.92f, 0.86f);
    private static readonly Color s_title = new Color(1f, 0.72f, 0.22f);
    private static readonly Color s_barBack = new Color(0.20f, 0.23f, 0.30f);
    private static readonly Color s_barFill = new Color(1f, 0.62f, 0.12f);
    private static readonly Color s_caption = new Color(0.78f, 0.82f, 0.92f);
    private static readonly Color s_failPanel = new Color(0.12f, 0.15f, 0.22f);

    // Stars of the sky as (x, y) fractions of the screen, fixed so every loading screen shows the same sky.
    private static readonly float[] s_starPlaces =
    {
        0.06f, 0.92f, 0.14f, 0.78f, 0.22f, 0.88f, 0.31f, 0.70f, 0.40f, 0.95f, 0.47f, 0.62f,
        0.58f, 0.90f, 0.66f, 0.74f, 0.73f, 0.96f, 0.81f, 0.66f, 0.88f, 0.85f, 0.95f, 0.72f,
    };

    private static readonly Vector2 s_barSize = new Vector2(760f, 30f);
    private const float BarY = 340f;
    private const float RoadHeight = 150f;
    private const float LaneDashWidth = 70f;
    private const float LaneDashGap = 60f;

    /// <summary>The start-up scene's full-screen loading screen with its <see cref="Loading"/> component wired.</summary>
    public static Loading BuildStartupScreen()
    {
        Canvas canvas = Ui.CreateCanvas("LoadingCanvas");
        Transform screen = canvas.transform;
        AddBackdrop(screen, "Skyramp", "Stunt racing in the sky", out _);
        Loading loading = canvas.gameObject.AddComponent<Loading>();
        loading.LoadingFiller = AddBar(screen);
        loading.LoadingPercentage = AddPercentage(screen, "LoadingPercentage", "0 %");
        AddCaption(screen, "Loading the garage and the tracks…");
        return loading;
    }

    /// <summary>
    /// A <see cref="LoadingManager"/> on an object named "Loading" with its dialog (inactive until a load starts):
    /// backdrop, bar, percentage and the car picture on the road.
    /// </summary>
    public static LoadingManager BuildDialog(string caption)
    {
        var holder = new GameObject("Loading");
        LoadingManager manager = holder.AddComponent<LoadingManager>();

        Canvas canvas = Ui.CreateCanvas("LoadingDailog", DialogSortingOrder, holder.transform);
        Transform dialog = canvas.transform;
        // The dialog covers the scene and catches every pointer, so nothing under it can be pressed mid-load.
        AddBackdrop(dialog, "Skyramp", "Get ready", out Transform road).raycastTarget = true;
        manager.LoadingFiller = AddBar(dialog);
        manager.PercentageText = AddPercentage(dialog, "PercentageText", "0 %");
        AddCaption(dialog, caption);
        manager.CarModel = AddCar(road);
        manager.LoadingDailog = canvas.gameObject;
        AddFailurePanel(manager, dialog);
        canvas.gameObject.SetActive(false);
        return manager;
    }

    /// <summary>The panel a failed load shows over the dialog: heading, the reason in small type, and the menu button.</summary>
    private static void AddFailurePanel(LoadingManager manager, Transform dialog)
    {
        Image panel = Ui.CreateImage("LoadFailedPanel", dialog, Ui.Centre, new Vector2(0f, 20f), new Vector2(980f, 460f), s_failPanel);
        panel.cornerRadius = 20f;
        panel.raycastTarget = true;
        Transform p = panel.transform;
        manager.LoadFailedHeading = Ui.CreateText("LoadFailedHeading", p, Ui.Centre, new Vector2(0f, 170f), new Vector2(900f, 60f),
            LoadingManager.LevelFailedHeading, 40f, TextAnchor.MiddleCenter, s_title);
        manager.LoadFailedHeading.bold = true;
        manager.LoadFailedMessage = Ui.CreateText("LoadFailedMessage", p, Ui.Centre, new Vector2(0f, 10f), new Vector2(900f, 240f),
            "", 22f, TextAnchor.MiddleCenter, Color.white);
        Ui.CreateButton("BackToMenu", p, Ui.Centre, new Vector2(0f, -170f), new Vector2(260f, 70f), "Menu", s_barFill, manager.BackToMenu);
        manager.LoadFailedPanel = panel.gameObject;
        panel.gameObject.SetActive(false);
    }

    private static Image AddBackdrop(Transform screen, string title, string subtitle, out Transform road)
    {
        Image sky = AddScenery(screen, out road);

        Text name = Ui.CreateText("Title", screen, Ui.TopCentre, new Vector2(0f, -120f), new Vector2(1000f, 110f),
            title.ToUpperInvariant(), 96f, TextAnchor.MiddleCenter, s_title);
        name.bold = true;
        Ui.CreateText("Subtitle", screen, Ui.TopCentre, new Vector2(0f, -215f), new Vector2(1000f, 44f),
            subtitle, 30f, TextAnchor.MiddleCenter, s_caption);
        return sky;
    }

    /// <summary>The night city behind the loading screens and the menu: sky with stars, skyline and the road; returns the sky.</summary>
    public static Image AddScenery(Transform screen, out Transform road)
    {
        RectTransform back = Ui.CreateStretched("Backdrop", screen);
        Image sky = Ui.AddImage(back.gameObject, s_sky);
        AddStars(back.transform);
        AddSkyline(back.transform);
        road = AddRoad(back.transform);
        return sky;
    }

    private static void AddStars(Transform back)
    {
        float[] places = s_starPlaces;
        for (int i = 0; i < places.Length; i += 2)
        {
            float size = i % 3 == 0 ? 5f : 3f;
            RectTransform star = Ui.CreateRect("Star", back, new Vector2(places[i], places[i + 1]), new Vector2(places[i], places[i + 1]),
                Vector2.Zero, new Vector2(size, size));
            Image dot = Ui.AddImage(star.gameObject, new Color(1f, 1f, 0.9f, 0.8f));
            dot.cornerRadius = size * 0.5f;
            dot.raycastTarget = false;
        }
    }

    /// <summary>A row of dark towers with a few lit windows along the horizon, the city the ramps rise over.</summary>
    private static void AddSkyline(Transform back)
    {
        float x = 0f;
        for (int i = 0; x < 1280f; i++)
        {
            // A fixed pseudo-random sequence, so the skyline is the same on every screen.
            int h = (i * 7919 + 13) % 97;
            float width = 60f + (h % 5) * 14f;
            float height = 50f + h * 0.9f;
            Image tower = Ui.CreateImage("Tower", back, Ui.BottomLeft, new Vector2(x, RoadHeight), new Vector2(width - 6f, height), s_skyline);
            tower.raycastTarget = false;
            for (int w = 0; w < 3; w++)
            {
                if ((h + w * 31) % 3 == 0)
                {
                    continue;
                }
                Image window = Ui.CreateImage("Window", tower.transform, Ui.TopLeft,
                    new Vector2(10f + w * 16f, -12f - ((h + w) % 4) * 16f), new Vector2(7f, 9f), s_window);
                window.raycastTarget = false;
            }
            x += width;
        }
    }

    private static Transform AddRoad(Transform back)
    {
        RectTransform road = Ui.CreateRect("Road", back, Vector2.Zero, new Vector2(1f, 0f), Vector2.Zero, new Vector2(0f, RoadHeight), new Vector2(0.5f, 0f));
        Ui.AddImage(road.gameObject, s_road).raycastTarget = false;
        RectTransform kerb = Ui.CreateRect("Kerb", road.transform, new Vector2(0f, 1f), Vector2.One, Vector2.Zero, new Vector2(0f, 8f), new Vector2(0.5f, 1f));
        Ui.AddImage(kerb.gameObject, s_kerb).raycastTarget = false;
        for (float x = 20f; x < 1280f; x += LaneDashWidth + LaneDashGap)
        {
            Image dash = Ui.CreateImage("Lane", road.transform, Ui.MiddleLeft, new Vector2(x, -20f), new Vector2(LaneDashWidth, 8f), s_lane);
            dash.raycastTarget = false;
        }
        return road.transform;
    }

    private static Image AddBar(Transform screen)
    {
        Image back = Ui.CreateImage("LoadingBar", screen, Ui.BottomCentre, new Vector2(0f, BarY), s_barSize, s_barBack);
        back.cornerRadius = s_barSize.Y * 0.5f;
        back.raycastTarget = false;
        Image fill = Ui.CreateImage("LoadingFiller", back.transform, Ui.Centre, Vector2.Zero, s_barSize, s_barFill);
        fill.cornerRadius = s_barSize.Y * 0.5f;
        fill.fillMethod = FillMethod.Horizontal;
        fill.fillAmount = 0f;
        fill.raycastTarget = false;
        return fill;
    }

    private static Text AddPercentage(Transform screen, string name, string text)
    {
        Text percentage = Ui.CreateText(name, screen, Ui.BottomCentre, new Vector2(0f, BarY + 48f), new Vector2(400f, 50f),
            text, 40f, TextAnchor.MiddleCenter, Color.white);
        percentage.bold = true;
        return percentage;
    }

    private static void AddCaption(Transform screen, string caption)
    {
        Ui.CreateText("Caption", screen, Ui.BottomCentre, new Vector2(0f, BarY - 44f), new Vector2(900f, 36f),
            caption, 24f, TextAnchor.MiddleCenter, s_caption);
    }

    /// <summary>A side view of a little stunt car, nose to the right, standing on the road's upper lane.</summary>
    private static GameObject AddCar(Transform road) => AddCar(road, "CarModel", new Vector2(CarStartX, 38f));

    /// <summary>The side view of the stunt car on <paramref name="road"/>, its centre <paramref name="position"/> from the road's left middle.</summary>
    public static GameObject AddCar(Transform road, string name, Vector2 position)
    {
        RectTransform car = Ui.CreateRect(name, road, Ui.MiddleLeft, position, new Vector2(170f, 80f));
        Transform c = car.transform;
        Part(c, "Body", new Vector2(0f, -4f), new Vector2(170f, 38f), new Color(0.86f, 0.16f, 0.14f), 14f);
        Part(c, "Cabin", new Vector2(-14f, 24f), new Vector2(92f, 34f), new Color(0.78f, 0.12f, 0.12f), 14f);
        Part(c, "Window", new Vector2(-14f, 24f), new Vector2(74f, 22f), new Color(0.55f, 0.78f, 0.95f), 8f);
        Part(c, "Stripe", new Vector2(0f, -2f), new Vector2(150f, 6f), Color.white, 3f);
        Part(c, "Headlight", new Vector2(80f, 2f), new Vector2(10f, 10f), new Color(1f, 0.93f, 0.5f), 5f);
        Part(c, "Taillight", new Vector2(-81f, 2f), new Vector2(8f, 10f), new Color(1f, 0.3f, 0.2f), 3f);
        Wheel(c, "WheelBack", -50f);
        Wheel(c, "WheelFront", 52f);
        return car.gameObject;
    }

    private static void Wheel(Transform car, string name, float x)
    {
        Image tyre = Part(car, name, new Vector2(x, -24f), new Vector2(36f, 36f), new Color(0.08f, 0.08f, 0.09f), 18f);
        Part(tyre.transform, "Hub", Vector2.Zero, new Vector2(16f, 16f), new Color(0.75f, 0.76f, 0.8f), 8f);
    }

    private static Image Part(Transform parent, string name, Vector2 position, Vector2 size, Color color, float radius)
    {
        Image part = Ui.CreateImage(name, parent, Ui.Centre, position, size, color);
        part.cornerRadius = radius;
        part.raycastTarget = false;
        return part;
    }
}
