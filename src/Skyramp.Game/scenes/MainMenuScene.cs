using System.Numerics;
using Skyramp.Engine;

namespace Skyramp.Game;

/// <summary>
/// "MainMenu", build index 2, for now a stand-in for the menus: the game's name and one button that starts
/// challenge level 1 behind the loading dialog. The builder reports its progress part by part, so a background
/// load of it moves the loading bar in steps.
/// </summary>
public static class MainMenuScene
{
    public const string Name = "MainMenu";
    public const int BuildIndex = 2;

    private static readonly Color s_button = new Color(1f, 0.62f, 0.12f);

    public static IEnumerable<float> Build(Scene scene)
    {
        Canvas canvas = Ui.CreateCanvas("MenuCanvas");
        RectTransform back = Ui.CreateStretched("Backdrop", canvas.transform);
        Ui.AddImage(back.gameObject, new Color(0.08f, 0.11f, 0.19f));
        yield return 0.3f;

        Text title = Ui.CreateText("Title", canvas.transform, Ui.TopCentre, new Vector2(0f, -130f), new Vector2(1000f, 120f),
            "SKYRAMP", 104f, TextAnchor.MiddleCenter, new Color(1f, 0.72f, 0.22f));
        title.bold = true;
        Ui.CreateText("Subtitle", canvas.transform, Ui.TopCentre, new Vector2(0f, -230f), new Vector2(1000f, 44f),
            "Challenge mode", 32f, TextAnchor.MiddleCenter, new Color(0.78f, 0.82f, 0.92f));
        yield return 0.6f;

        MainMenuPlaceholder menu = canvas.gameObject.AddComponent<MainMenuPlaceholder>();
        Ui.CreateButton("PlayFirstLevel", canvas.transform, Ui.Centre, new Vector2(0f, -60f), new Vector2(380f, 92f),
            "Play level 1", s_button, menu.PlayFirstLevel, 40f);
        menu.Loading = LoadingScreens.BuildDialog("Loading level 1…");
        yield return 1f;
    }
}
