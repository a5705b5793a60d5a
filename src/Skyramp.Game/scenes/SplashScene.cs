using System.Numerics;
using Skyramp.Engine;

namespace Skyramp.Game;

/// <summary>
/// "Splash", build index 1: the game's name on the loading backdrop for a few seconds, then a direct switch to
/// "MainMenu" (<see cref="StartNextScene"/>). Its curtain (<see cref="StartNextScene.GuiAnimObj"/>) survives the
/// switch and fades the menu in from black.
/// </summary>
public static class SplashScene
{
    public const string Name = "Splash";
    public const int BuildIndex = 1;

    /// <summary>Seconds of scaled time the splash stays up.</summary>
    public const float SplashSeconds = 3f;

    /// <summary>Sorting order of the curtain: over every screen of the next scene while it fades.</summary>
    public const int CurtainSortingOrder = 450;

    public static void Build(Scene scene)
    {
        Canvas canvas = Ui.CreateCanvas("SplashCanvas");
        RectTransform back = Ui.CreateStretched("Backdrop", canvas.transform);
        Ui.AddImage(back.gameObject, new Color(0.07f, 0.09f, 0.16f));
        Text title = Ui.CreateText("Title", canvas.transform, Ui.Centre, new Vector2(0f, 40f), new Vector2(1000f, 130f),
            "SKYRAMP", 120f, TextAnchor.MiddleCenter, new Color(1f, 0.72f, 0.22f));
        title.bold = true;
        Ui.CreateText("Subtitle", canvas.transform, Ui.Centre, new Vector2(0f, -60f), new Vector2(1000f, 44f),
            "Stunt racing in the sky", 32f, TextAnchor.MiddleCenter, new Color(0.78f, 0.82f, 0.92f));

        var holder = new GameObject("StartNextScene");
        StartNextScene next = holder.AddComponent<StartNextScene>();
        next.GuiAnimObj = BuildCurtain();
        next.mNextScene = MainMenuScene.BuildIndex;
        next.mPlaySceneInSeconds = SplashSeconds;
    }

    private static GameObject BuildCurtain()
    {
        Canvas canvas = Ui.CreateCanvas("GuiAnimObj", CurtainSortingOrder);
        RectTransform cover = Ui.CreateStretched("Curtain", canvas.transform);
        Image curtain = Ui.AddImage(cover.gameObject, Color.black.WithAlpha(0f));
        // Clear or not, the curtain must never swallow a press meant for the screen under it.
        curtain.raycastTarget = false;
        ScreenFade fade = canvas.gameObject.AddComponent<ScreenFade>();
        fade.curtain = curtain;
        return canvas.gameObject;
    }
}
