using Skyramp.Engine;

namespace Skyramp.Game;

/// <summary>
/// A level card's record, on the level selection: the medal the level's best time earns (its colour and name) and
/// the best time, read from the store each time the card shows. A level without a best time shows no badge.
/// </summary>
public sealed class LevelRecordBadge : Component
{
    public int pack;
    public int index;

    /// <summary>The level's medal times; null when the level file has none.</summary>
    public LevelMedals medals;

    /// <summary>The badge (hidden without a best time), its medal disc, the medal's name and the time.</summary>
    public GameObject badge;
    public Image disc;
    public Text medalText;
    public Text timeText;

    protected override void OnActivated() => Refresh();

    /// <summary>Shows the stored best time and its medal, or hides the badge.</summary>
    public void Refresh()
    {
        bool has = BestTimes.TryGet(pack, index, out float best);
        badge?.SetActive(has);
        if (!has)
        {
            return;
        }
        Medal medal = medals != null ? medals.MedalFor(best) : Medal.None;
        if (disc != null)
        {
            disc.color = MedalLooks.Colour(medal);
        }
        if (medalText != null)
        {
            medalText.text = medal == Medal.None ? "" : MedalLooks.Name(medal);
            medalText.color = MedalLooks.Colour(medal);
        }
        if (timeText != null)
        {
            timeText.text = BestTimes.Format(best);
        }
    }
}
