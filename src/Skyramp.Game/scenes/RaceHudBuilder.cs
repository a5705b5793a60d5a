/*
 * Creates the race widgets in code and wires them to the RaceManager held by the manager template.
 * Build makes the canvas, then calls the private helpers; these create their graphics under one
 * shared parent, attach the component that drives them and return what Build has to link further.
 * That parent starts inactive, so the widgets stay hidden until it is switched on. The name tags
 * come first because their keepClear list then collects the place panel, the progress panel and
 * the caller's HUD panels. The finish line, when there is one, receives its texts, music and
 * prizes last.
 */
using System.Globalization;
using System.Numerics;
using Skyramp.Engine;
using Skyramp.Kits.Racing;

namespace Skyramp.Game;

/// <summary>
/// The race's screens in "GamePlay", on a canvas of their own over the driving HUD and under the dialogs: small,
/// self-contained HUD parts (the place "2/4" at the top left, the course progress with the rivals' markers at the
/// top centre, the rivals' names over their cars), the racing kit's race panels (finished, knocked out) and the
/// result panel with its buttons. It also hands the tiers' prizes to the finish line and the tiers' driving to the
/// race set-up.
/// </summary>
public static class RaceHudBuilder
{
    /// <summary>
    /// Derived from the driving HUD's order, so the layering holds if that number changes.
    /// </summary>
    public const int SortingOrder = GameplayHud.HudOrder + 1;
    /// <summary>
    /// Sizes both the progress markers and the name tags, so the two lists have equal length.
    /// Places, the rows of the result panel, is one more: three rivals and the player.
    /// </summary>
    private const int RivalSlots = 3;
    private const int Places = 4;
    /// <summary>
    /// Shared by the track, the fill and the bar component, which must agree on it. The panel is 40
    /// wider, 460, which leaves 20 on each side of the centred track.
    /// </summary>
    private const float ProgressWidth = 420f;

    private static readonly Color s_player = PropMeshes.Hex("#FF9F1C");
    private static readonly Color s_rival = PropMeshes.Hex("#3A86FF");

    /// <summary>
    /// Builds the race screens; <paramref name="gm"/> is the manager's template, <paramref name="finish"/> the circuit's
    /// finish line (may be null), <paramref name="hudPanels"/> the driving HUD's panels the rivals' names keep clear of.
    /// </summary>
    public static void Build(GameManager gm, FinishRace finish, RaceTiers tiers, List<RectTransform> hudPanels)
    {
        RaceManager race = gm.raceManager;
        // Appends one skill per tier, in tier order, so an index into the list names the same tier
        // only if the list was empty before.
        for (int i = 0; i < RaceTiers.Count; i++)
        {
            gm.raceSkills.Add(tiers[i].Skill);
        }
        Canvas canvas = Ui.CreateCanvas("RaceHud", SortingOrder);
        // The component sits on the canvas and not on the group it is given, so hiding the group
        // leaves the component's own object active.
        RaceHud hud = canvas.gameObject.AddComponent<RaceHud>();
        hud.race = race;
        hud.group = Ui.CreateStretched("RaceHudParts", canvas.transform).gameObject;
        hud.group.SetActive(false);
        Transform parts = hud.group.transform;
        RivalNameTags names = AddNameTags(parts, race, canvas);
        names.keepClear.Add(AddPosition(parts, race));
        RectTransform progress = AddProgress(parts, race);
        names.keepClear.Add(progress);
        hud.progress = progress.gameObject;
        // Copies the countdown's entries as they are now; entries added to the counter later do
        // not reach the HUD. The manager's startcounter must already carry a CounterStart.
        hud.countdown.AddRange(gm.startcounter.GetComponent<CounterStart>().startcounter);
        names.keepClear.AddRange(hudPanels);
        race.completePanel = Banner(parts, "RaceCompletePanel", "FINISHED!", PropMeshes.Gold);
        race.knockedOutPanel = Banner(parts, "KnockedOutPanel", "KNOCKED OUT", new Color(1f, 0.36f, 0.3f));
        RaceResultPanel result = AddResult(parts, race, out Text positionText);
        // Without a finish line the result panel is still built, but nothing here links it or its
        // position text, and the prizes are not handed over.
        if (finish != null)
        {
            finish.GameplayMusic = gm.GameplayMusic;
            finish.positionText = positionText;
            finish.result = result;
            // Same tier order as the skills above, so one index picks the skill and the prize of
            // the same tier.
            for (int i = 0; i < RaceTiers.Count; i++)
            {
                finish.MultiplayerModeReward.Add(tiers[i].Prize);
            }
        }
    }

    /// <summary>
    /// Returns the whole panel's rectangle, not the number's, so the name tags keep clear of the
    /// caption and background too.
    /// </summary>
    private static RectTransform AddPosition(Transform parts, RaceManager race)
    {
        Image panel = GameplayHud.Panel("RacePosition", parts, Ui.TopLeft, new Vector2(24f, -20f), new Vector2(190f, 84f));
        GameplayHud.Label("Caption", panel.transform, Ui.TopLeft, new Vector2(16f, -6f), new Vector2(160f, 24f), "POSITION", 20f, TextAnchor.MiddleLeft, Color.white);
        Text place = GameplayHud.Label("racePosition", panel.transform, Ui.TopLeft, new Vector2(16f, -28f), new Vector2(160f, 52f), "", 44f, TextAnchor.MiddleLeft, s_player);
        place.bold = true;
        RacePositionLabel label = panel.gameObject.AddComponent<RacePositionLabel>();
        label.race = race;
        label.label = place;
        return panel.rectTransform;
    }

    private static RectTransform AddProgress(Transform parts, RaceManager race)
    {
        Image panel = GameplayHud.Panel("RaceProgress", parts, Ui.TopCentre, new Vector2(0f, -84f), new Vector2(ProgressWidth + 40f, 64f));
        GameplayHud.Label("Caption", panel.transform, Ui.TopCentre, new Vector2(0f, -4f), new Vector2(ProgressWidth, 22f), "COURSE", 18f, TextAnchor.MiddleCenter, Color.white);
        Image track = Ui.CreateImage("Track", panel.transform, Ui.BottomCentre, new Vector2(0f, 12f), new Vector2(ProgressWidth, 14f), new Color(1f, 1f, 1f, 0.18f));
        track.cornerRadius = 7f;
        track.raycastTarget = false;
        // As wide as the track from the start: progress shows through fillAmount, not through the
        // width. At 0.5 it would cover 210 of the 420 units.
        Image fill = Ui.CreateImage("Fill", track.transform, Ui.MiddleLeft, Vector2.Zero, new Vector2(ProgressWidth, 14f), s_player);
        fill.cornerRadius = 7f;
        fill.fillMethod = FillMethod.Horizontal;
        fill.fillAmount = 0f;
        fill.raycastTarget = false;
        RaceProgressBar bar = panel.gameObject.AddComponent<RaceProgressBar>();
        bar.race = race;
        bar.fill = fill;
        bar.width = ProgressWidth;
        for (int i = 0; i < RivalSlots; i++)
        {
            Image marker = Ui.CreateImage("Rival" + i.ToString(CultureInfo.InvariantCulture), track.transform, Ui.MiddleLeft, Vector2.Zero, new Vector2(12f, 22f), s_rival);
            marker.cornerRadius = 4f;
            marker.raycastTarget = false;
            // Centred, so a position given to the marker means its middle and not an edge 6 units
            // away.
            marker.rectTransform.pivot = new Vector2(0.5f, 0.5f);
            bar.rivalMarkers.Add(marker.rectTransform);
        }
        return panel.rectTransform;
    }

    private static RivalNameTags AddNameTags(Transform parts, RaceManager race, Canvas canvas)
    {
        RectTransform holder = Ui.CreateStretched("RivalNames", parts);
        RivalNameTags tags = holder.gameObject.AddComponent<RivalNameTags>();
        tags.race = race;
        tags.canvas = canvas;
        // Tags start empty and inactive, so an unused slot shows no stray label.
        for (int i = 0; i < RivalSlots; i++)
        {
            Text tag = GameplayHud.Label("RivalName" + i.ToString(CultureInfo.InvariantCulture), holder.transform, Ui.TopLeft, Vector2.Zero, new Vector2(260f, 30f), "", 22f,
                TextAnchor.MiddleCenter, Color.white);
            tag.bold = true;
            // Bottom centre, so the name stands above the point it is placed at and stays centred
            // on it whatever its length.
            tag.rectTransform.pivot = new Vector2(0.5f, 0f);
            tag.gameObject.SetActive(false);
            tags.tags.Add(tag);
        }
        return tags;
    }

    /// <summary>A kit race panel: a wide banner across the upper screen, inactive.</summary>
    private static GameObject Banner(Transform parts, string name, string text, Color color)
    {
        // Both banners take this same rectangle, so they would cover each other if shown together.
        Image banner = GameplayHud.Panel(name, parts, Ui.TopCentre, new Vector2(0f, -120f), new Vector2(560f, 90f));
        GameplayHud.Label("Text", banner.transform, Ui.Centre, Vector2.Zero, new Vector2(540f, 80f), text, 56f, TextAnchor.MiddleCenter, color).bold = true;
        banner.gameObject.SetActive(false);
        return banner.gameObject;
    }

    /// <summary>
    /// The position text is drawn on this panel but goes back through the out parameter, because
    /// Build gives it to the finish line as well as the panel itself.
    /// </summary>
    private static RaceResultPanel AddResult(Transform parts, RaceManager race, out Text positionText)
    {
        GameObject dialog = GamePlayMenus.Backdrop(parts, "RaceResult", new Color(0.02f, 0.03f, 0.06f, 0.55f));
        Transform panel = GamePlayMenus.Panel(dialog.transform, new Vector2(720f, 560f));
        RaceResultPanel result = dialog.AddComponent<RaceResultPanel>();
        result.race = race;
        result.panel = dialog;
        result.title = GameplayHud.Label("Title", panel, Ui.TopCentre, new Vector2(0f, -22f), new Vector2(660f, 60f), "RACE COMPLETE", 46f, TextAnchor.MiddleCenter, PropMeshes.Gold);
        result.title.bold = true;
        positionText = GameplayHud.Label("positionText", panel, Ui.TopCentre, new Vector2(0f, -84f), new Vector2(660f, 44f), "", 34f, TextAnchor.MiddleCenter, Color.white);
        for (int i = 0; i < Places; i++)
        {
            // Rows are 46 high at a step of 54, leaving gaps of 8: they start at -146, -200, -254
            // and -308. The last ends at -354, just above the prize text at -370, so a fifth row
            // would run into it.
            float y = -146f - i * 54f;
            Image row = Ui.CreateImage("Place" + i.ToString(CultureInfo.InvariantCulture), panel, Ui.TopCentre, new Vector2(0f, y), new Vector2(600f, 46f), new Color(1f, 1f, 1f, 0.07f));
            row.cornerRadius = 10f;
            row.raycastTarget = false;
            // Names and times are added in pairs, so the same index in both lists is the same row,
            // with index 0 at the top.
            result.names.Add(GameplayHud.Label("Name", row.transform, Ui.MiddleLeft, new Vector2(18f, 0f), new Vector2(400f, 40f), "", 28f, TextAnchor.MiddleLeft, Color.white));
            result.times.Add(GameplayHud.Label("Time", row.transform, Ui.MiddleRight, new Vector2(-18f, 0f), new Vector2(160f, 40f), "", 28f, TextAnchor.MiddleRight, PropMeshes.Gold));
        }
        result.prizeText = GameplayHud.Label("Prize", panel, Ui.TopCentre, new Vector2(0f, -370f), new Vector2(660f, 40f), "", 30f, TextAnchor.MiddleCenter, PropMeshes.Gold);
        // The handlers are bound to this result instance, so it has to exist before the buttons.
        // The object names come from nameof and follow a renamed method.
        Ui.CreateButton(nameof(RaceResultPanel.RaceAgain), panel, Ui.BottomCentre, new Vector2(-150f, 34f), new Vector2(270f, 80f), "RACE AGAIN",
            PropMeshes.Hex("#5AD15F"), result.RaceAgain, 32f);
        Ui.CreateButton(nameof(RaceResultPanel.BackToMenu), panel, Ui.BottomCentre, new Vector2(150f, 34f), new Vector2(270f, 80f), "MENU",
            PropMeshes.Hex("#B8C4E6"), result.BackToMenu, 32f);
        // The result component sits on the dialog itself, so it goes inactive with it until the
        // dialog is switched on.
        dialog.SetActive(false);
        return result;
    }
}
