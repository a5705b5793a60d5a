using System.Numerics;
using Skyramp.Engine;

namespace Skyramp.Game;

/// <summary>
/// The gameplay scene's menu side, built after the rest of the scene: <see cref="UIManager"/> with the pause, win
/// and lose dialogs and the loading dialog, wired to the scene's <see cref="GameManager"/> (its game-over hook, its
/// pause button, the sounds muted while paused and after the level, the driving controls).
///
/// Each dialog covers the screen with a dimmed backdrop that takes every press, so nothing underneath can be hit.
/// Buttons are named after the operation they call; the win dialog's next-level button after its field, "Next".
/// </summary>
public static class GamePlayMenus
{
    /// <summary>Sorting order of the dialogs: above the driving screen, below the loading dialog.</summary>
    public const int DialogSortingOrder = 300;

    /// <summary>Star pictures the level-complete panel has at least.</summary>
    public const int MinStarPictures = 3;

    // The star places of the level-complete panel: at most this many in one row, a row at most this wide, places at
    // most this far apart and the star this share of the distance, all between the top of the stats area and the time row.
    private const int StarsInOneRow = 10;
    private const float StarRowWidth = 660f;
    private const float StarStep = 110f;
    private const float StarShare = 0.87f;
    private const float StarAreaTop = -10f;
    private const float StarAreaHeight = 116f;
    private const float StarRowGap = 8f;

    private static readonly Color s_dim = new Color(0.02f, 0.03f, 0.06f, 0.72f);
    private static readonly Color s_dimLoss = new Color(0.12f, 0.01f, 0.02f, 0.74f);
    private static readonly Color s_panel = new Color(0.09f, 0.11f, 0.17f, 0.97f);
    private static readonly Color s_panelEdge = new Color(1f, 0.62f, 0.12f);
    private static readonly Color s_title = new Color(1f, 0.72f, 0.22f);
    private static readonly Color s_lossTitle = new Color(1f, 0.36f, 0.30f);
    private static readonly Color s_label = new Color(0.72f, 0.77f, 0.88f);
    private static readonly Color s_go = new Color(0.35f, 0.82f, 0.38f);
    private static readonly Color s_again = new Color(1f, 0.65f, 0.16f);
    private static readonly Color s_leave = new Color(0.72f, 0.78f, 0.92f);
    private static readonly Color s_starOff = new Color(0.26f, 0.29f, 0.38f);
    private static readonly Color s_starOn = new Color(1f, 0.80f, 0.16f);
    private static readonly Color s_coin = new Color(1f, 0.78f, 0.2f);

    private static readonly Vector2 s_wideButton = new Vector2(380f, 76f);
    private static readonly Vector2 s_rowButton = new Vector2(200f, 72f);

    /// <summary>
    /// Builds the menu side for <paramref name="gm"/>, whose scene fields must already be set. The level-complete
    /// panel gets <paramref name="starPictures"/> star pictures (at least <see cref="MinStarPictures"/>): as many as
    /// the level with the most star pickups has. <paramref name="moreControls"/> are driving controls the manager has
    /// no field for (the reset button), hidden with the others at the end of a level.
    /// </summary>
    public static UIManager Build(GameManager gm, int starPictures, params GameObject[] moreControls)
    {
        var root = new GameObject("UIManager");
        UIManager ui = root.AddComponent<UIManager>();
        Canvas canvas = Ui.CreateCanvas("MenuCanvas", DialogSortingOrder, root.transform);

        ui.PauseDialouge = BuildPause(canvas.transform, ui);
        ui.WinDialouge = BuildWin(canvas.transform, ui, gm, Math.Max(MinStarPictures, starPictures));
        ui.LoseDialouge = BuildLose(canvas.transform, ui);
        ui.Loading = LoadingScreens.BuildDialog("Loading the track…");
        ui.winAud = AudioSynth.Get("win");
        ui.loseAud = AudioSynth.Get("fail");
        Wire(ui, gm);
        for (int i = 0; i < moreControls.Length; i++)
        {
            AddObject(ui.Controls, moreControls[i]);
        }
        return ui;
    }

    /// <summary>The most star pickups any one level of the packs has: how many star pictures the level-complete panel needs.</summary>
    public static int MostStars(List<LevelData> firstPack, List<LevelData> newPack) =>
        Math.Max(MostStars(firstPack), MostStars(newPack));

    private static int MostStars(List<LevelData> pack)
    {
        int most = 0;
        for (int i = 0; i < pack.Count; i++)
        {
            if (pack[i] == null)
            {
                continue;
            }
            int stars = 0;
            foreach (LevelPickup pickup in pack[i].Pickups)
            {
                if (pickup.Kind == LevelPickup.Star)
                {
                    stars++;
                }
            }
            most = Math.Max(most, stars);
        }
        return most;
    }

    private static void Wire(UIManager ui, GameManager gm)
    {
        gm.gameOverSequence = ui.StartGameOver;
        gm.pauseButton?.GetComponent<Button>()?.onClick.Add(ui.Pause);

        // The win and lose clips play on the GameManager's own source, which must stay out of the muted ones.
        AudioSource resultVoice = gm.GetComponent<AudioSource>();
        AddSource(ui.stopAudios, gm.GameplayMusic, resultVoice);
        AddSource(ui.stopAudios, gm.bloomSound, resultVoice);
        AddSource(ui.stopAudios, gm.gunPickup, resultVoice);
        AddSource(ui.stopAudios, gm.missionText?.GetComponent<AudioSource>(), resultVoice);

        AddObject(ui.Controls, gm.Drive_Controls);
        AddObject(ui.Controls, gm.NosBtn);
        AddObject(ui.Controls, gm.WeaponsControls);
        AddObject(ui.Controls, gm.Controls?.gameObject);
        ui._gun = gm.WeaponsControls;
    }

    private static void AddSource(List<AudioSource> list, AudioSource source, AudioSource except)
    {
        if (source != null && source != except && !list.Contains(source))
        {
            list.Add(source);
        }
    }

    private static void AddObject(List<GameObject> list, GameObject obj)
    {
        if (obj != null)
        {
            list.Add(obj);
        }
    }

    private static GameObject BuildPause(Transform canvas, UIManager ui)
    {
        GameObject dialog = Backdrop(canvas, "PauseDialouge", s_dim);
        Transform panel = Panel(dialog.transform, new Vector2(560f, 470f));
        Title(panel, "PAUSED", s_title);
        Ui.CreateText("Hint", panel, Ui.TopCentre, new Vector2(0f, -118f), new Vector2(500f, 34f),
            "Esc or Start to carry on", 22f, TextAnchor.MiddleCenter, s_label);
        Ui.CreateButton("Resume", panel, Ui.TopCentre, new Vector2(0f, -178f), s_wideButton, "Resume", s_go, ui.Resume, 32f);
        Ui.CreateButton("Restart", panel, Ui.TopCentre, new Vector2(0f, -268f), s_wideButton, "Restart", s_again, ui.Restart, 32f);
        Ui.CreateButton("Menu", panel, Ui.TopCentre, new Vector2(0f, -358f), s_wideButton, "Main menu", s_leave, ui.Menu, 32f);
        return dialog;
    }

    private static GameObject BuildWin(Transform canvas, UIManager ui, GameManager gm, int starPictures)
    {
        GameObject dialog = Backdrop(canvas, "WinDialouge", s_dim);
        Transform panel = Panel(dialog.transform, new Vector2(760f, 600f));
        Title(panel, "LEVEL COMPLETE", s_title);

        RectTransform statsRect = Ui.CreateRect("LevelComplete", panel, Ui.TopCentre, new Vector2(0f, -120f), new Vector2(700f, 350f));
        LevelCompleteStats stats = statsRect.gameObject.AddComponent<LevelCompleteStats>();
        stats.gm = gm;
        stats.timer = gm.GetComponent<Timer>();
        AddStars(statsRect.transform, stats, starPictures);
        stats.TimeText = StatRow(statsRect.transform, "TimeText", "Time", -140f, "0:0");
        stats.StuntsPerformed = StatRow(statsRect.transform, "StuntsPerformed", "Stunts", -195f, "0");
        stats.LevelReward = StatRow(statsRect.transform, "LevelReward", "Reward", -250f, "0");
        // The coin follows the amount, just past the right edge of its text.
        Image coin = Ui.CreateImage("Coin", stats.LevelReward.transform, Ui.MiddleRight, new Vector2(40f, 0f), new Vector2(30f, 30f), s_coin);
        coin.cornerRadius = 15f;
        coin.raycastTarget = false;

        AddRecordRow(panel, gm);

        // Positions are of the buttons' top edges: the row ends 32 units above the panel's bottom.
        Vector2 row = new Vector2(0f, -496f);
        ui.Next = Ui.CreateButton("Next", panel, Ui.TopCentre, row + new Vector2(230f, 0f), s_rowButton, "Next level", s_go, ui.NextLevel, 30f).gameObject;
        Ui.CreateButton("Restart", panel, Ui.TopCentre, row, s_rowButton, "Restart", s_again, ui.Restart, 30f);
        Ui.CreateButton("Menu", panel, Ui.TopCentre, row - new Vector2(230f, 0f), s_rowButton, "Main menu", s_leave, ui.Menu, 30f);
        return dialog;
    }

    /// <summary>The run's row between the stats and the buttons: the medal, the finishing time and "New best!" or the best time.</summary>
    private static void AddRecordRow(Transform panel, GameManager gm)
    {
        RectTransform rowRect = Ui.CreateRect("LevelRecord", panel, Ui.TopCentre, new Vector2(0f, -414f), new Vector2(700f, 60f));
        Transform row = rowRect.transform;
        LevelRecordPanel record = rowRect.gameObject.AddComponent<LevelRecordPanel>();
        record.gm = gm;
        record.clock = gm.GetComponent<RunClock>();
        record.recorder = gm.GetComponent<GhostRecorder>();
        Image back = Ui.CreateImage("RecordBack", row, Ui.Centre, Vector2.Zero, new Vector2(700f, 60f), new Color(1f, 1f, 1f, 0.06f));
        back.cornerRadius = 14f;
        back.raycastTarget = false;
        record.MedalDisc = Ui.CreateImage("MedalDisc", row, Ui.MiddleLeft, new Vector2(18f, 0f), new Vector2(40f, 40f), MedalLooks.NoneColour);
        record.MedalDisc.cornerRadius = 20f;
        record.MedalDisc.raycastTarget = false;
        record.MedalText = Ui.CreateText("MedalText", row, Ui.MiddleLeft, new Vector2(70f, 0f), new Vector2(170f, 50f), "", 30f, TextAnchor.MiddleLeft, Color.white);
        record.MedalText.bold = true;
        record.RunTime = Ui.CreateText("RunTime", row, Ui.Centre, new Vector2(-10f, 0f), new Vector2(200f, 50f), "", 36f, TextAnchor.MiddleCenter, Color.white);
        record.RunTime.bold = true;
        record.NewBest = Ui.CreateText("NewBest", row, Ui.MiddleRight, new Vector2(-18f, 0f), new Vector2(230f, 50f), "", 28f, TextAnchor.MiddleRight, s_go);
        record.NewBest.bold = true;
    }

    private static GameObject BuildLose(Transform canvas, UIManager ui)
    {
        GameObject dialog = Backdrop(canvas, "LoseDialouge", s_dimLoss);
        Transform panel = Panel(dialog.transform, new Vector2(600f, 440f));
        Title(panel, "LEVEL FAILED", s_lossTitle);
        Ui.CreateText("Message", panel, Ui.TopCentre, new Vector2(0f, -130f), new Vector2(520f, 80f),
            "The car did not make it this time.\nHave another go!", 26f, TextAnchor.MiddleCenter, s_label);
        Ui.CreateButton("Restart", panel, Ui.TopCentre, new Vector2(0f, -240f), s_wideButton, "Try again", s_again, ui.Restart, 32f);
        Ui.CreateButton("Menu", panel, Ui.TopCentre, new Vector2(0f, -330f), s_wideButton, "Main menu", s_leave, ui.Menu, 32f);
        return dialog;
    }

    /// <summary>A full-screen, press-catching dim layer named after its dialog field, inactive until shown.</summary>
    internal static GameObject Backdrop(Transform canvas, string name, Color dim)
    {
        RectTransform rect = Ui.CreateStretched(name, canvas);
        Ui.AddImage(rect.gameObject, dim).raycastTarget = true;
        rect.gameObject.SetActive(false);
        return rect.gameObject;
    }

    internal static Transform Panel(Transform dialog, Vector2 size)
    {
        Image edge = Ui.CreateImage("PanelEdge", dialog, Ui.Centre, Vector2.Zero, size + new Vector2(8f, 8f), s_panelEdge);
        edge.cornerRadius = 26f;
        Image panel = Ui.CreateImage("Panel", edge.transform, Ui.Centre, Vector2.Zero, size, s_panel);
        panel.cornerRadius = 22f;
        return panel.transform;
    }

    internal static void Title(Transform panel, string text, Color color)
    {
        Ui.CreateText("Title", panel, Ui.TopCentre, new Vector2(0f, -30f), new Vector2(700f, 70f),
            text, 54f, TextAnchor.MiddleCenter, color).bold = true;
    }

    /// <summary>
    /// The star places, dark, in one row or (more than <see cref="StarsInOneRow"/>) two, centred and kept inside the
    /// panel's stats area and above its first stat row however many there are; the lit star of each (a child) is what
    /// <see cref="LevelCompleteStats.Stars"/> switches on.
    /// </summary>
    private static void AddStars(Transform stats, LevelCompleteStats panel, int count)
    {
        int rows = count > StarsInOneRow ? 2 : 1;
        int perRow = (count + rows - 1) / rows;
        float step = MathF.Min(StarStep, StarRowWidth / perRow);
        float size = MathF.Min(step * StarShare, (StarAreaHeight - (rows - 1) * StarRowGap) / rows);
        for (int i = 0; i < count; i++)
        {
            int row = i / perRow;
            int inRow = row < rows - 1 ? perRow : count - row * perRow;
            float x = (i - row * perRow - (inRow - 1) * 0.5f) * step;
            float y = StarAreaTop - row * (size + StarRowGap);
            Image place = Ui.CreateImage("StarPlace", stats, Ui.TopCentre, new Vector2(x, y), new Vector2(size, size), s_starOff, StarPicture.Sprite);
            place.raycastTarget = false;
            Image lit = Ui.CreateImage("Star", place.transform, Ui.Centre, Vector2.Zero, new Vector2(size, size), s_starOn, StarPicture.Sprite);
            lit.raycastTarget = false;
            lit.gameObject.SetActive(false);
            panel.Stars.Add(lit.gameObject);
        }
    }

    /// <summary>A label on the left and its value on the right; returns the value text, named after its <paramref name="field"/>.</summary>
    private static Text StatRow(Transform stats, string field, string label, float y, string value)
    {
        Ui.CreateText(label + "Label", stats, Ui.TopCentre, new Vector2(-150f, y), new Vector2(260f, 46f),
            label, 32f, TextAnchor.MiddleLeft, s_label);
        Text text = Ui.CreateText(field, stats, Ui.TopCentre, new Vector2(150f, y), new Vector2(260f, 46f),
            value, 36f, TextAnchor.MiddleRight, Color.white);
        text.bold = true;
        return text;
    }
}
