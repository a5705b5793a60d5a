using System.Globalization;
using Skyramp.Engine;

namespace Skyramp.Game;

/// <summary>
/// An opponent panel of the race tier screen; despite its name it serves all three tiers (<see cref="_EasyMode"/>,
/// <see cref="_MediumMode"/>, <see cref="_ExpertMode"/>). Entering a tier draws its opponents' names, stores them
/// as <c>OpponentName0</c>.. for the race, and presents each opponent: its profile bar sweeps up with a tick on every
/// step, and once the panel's shared progress <see cref="v"/> reaches 1 every bar settles on its own random value
/// and the name shows. <see cref="v"/> and <see cref="flag"/> are shared by the panel's slots and kept while the
/// scene lives, so a second entry of the same tier settles at once.
/// </summary>
public sealed class EasyMode : Component
{
    /// <summary>Seconds (scaled time) between two steps of a presentation.</summary>
    public const float StepSeconds = 0.022f;

    /// <summary>What every running slot adds to the shared progress per step.</summary>
    public const float Step = 0.01f;

    /// <summary>Logged when a slot settles on its own value.</summary>
    public const string SettledMessage = "Opponent player Profile";

    /// <summary>The tier screen, whose names list the draws use.</summary>
    public MultiplayerModeSelection mm;

    /// <summary>One profile bar per opponent slot.</summary>
    public List<Scrollbar> OpponentProfile = new List<Scrollbar>();

    private float value;
    private float v;
    private bool flag = true;

    /// <summary>One name label per opponent slot; a label's object is activated when its slot's presentation ends.</summary>
    public List<Text> PlayerName = new List<Text>();

    /// <summary>Set in the scene; the names come from the tier screen's list.</summary>
    public string opponentNames;

    /// <summary>Set in the scene; not used.</summary>
    public StringReader nameReader;

    public LoadingManager loading;

    /// <summary>The tick of each presentation step.</summary>
    public AudioSource audio;

    /// <summary>The panel's shared presentation progress.</summary>
    public float progress => v;

    /// <summary>True until a slot of the panel has completed its presentation.</summary>
    public bool presenting => flag;

    /// <summary>The easy tier: one opponent.</summary>
    public void _EasyMode()
    {
        Log.Info("_Easy");
        Present(0);
    }

    /// <summary>The medium tier: two opponents.</summary>
    public void _MediumMode() => Present(1);

    /// <summary>The expert tier: three opponents.</summary>
    public void _ExpertMode() => Present(2);

    /// <summary>Label <paramref name="pName"/> shows list entry <paramref name="randValue"/>, stored as <c>OpponentName</c> + slot.</summary>
    public void UserName(int pName, int randValue)
    {
        List<string> names = mm != null ? mm.opponentNamesList : null;
        bool listed = names != null && randValue >= 0 && randValue < names.Count;
        ShowName(pName, listed ? names[randValue] : OpponentDraw.MadeUpName(pName));
    }

    /// <summary>Fills the tier screen's names list from the resource (nothing calls it; the tier screen loads the list itself).</summary>
    public void LoadRacerNames()
    {
        if (mm != null)
        {
            RacerNames.LoadInto(mm.opponentNamesList);
        }
    }

    /// <summary>Starts the presentation of slot <paramref name="index"/>, ending on <paramref name="value"/>.</summary>
    public void OpponentPlayerProfile(int index, float value) => StartSequence(Presentation(index, value));

    /// <summary>A uniform value of 0.0, 0.1, .. 1.0, kept in <see cref="value"/>.</summary>
    public float RandomValue()
    {
        float drawn = RandomNumbers.value;
        value = float.Parse(drawn.ToString("0.0", CultureInfo.InvariantCulture), CultureInfo.InvariantCulture);
        return value;
    }

    /// <summary>Draws the tier's opponents, names them, then presents them one value each in slot order.</summary>
    private void Present(int tier)
    {
        int slots = OpponentDraw.SlotsOf(tier);
        Span<int> picks = stackalloc int[slots];
        OpponentDraw.Draw(tier, mm != null ? mm.opponentNamesList.Count : 0, picks);
        for (int slot = 0; slot < slots; slot++)
        {
            UserName(slot, picks[slot]);
        }
        for (int slot = 0; slot < slots; slot++)
        {
            OpponentPlayerProfile(slot, RandomValue());
        }
    }

    private void ShowName(int slot, string name)
    {
        if (slot < PlayerName.Count && PlayerName[slot] != null)
        {
            PlayerName[slot].text = name;
        }
        Prefs.SetString(ProgressKeys.OpponentSlot(slot), name);
    }

    /// <summary>
    /// One slot's presentation. Each step every running slot adds <see cref="Step"/> to the shared progress; while
    /// no slot has completed, the bar follows it; the first slot to find it at 1 or more completes the panel, and
    /// every slot then settles on its own value.
    /// </summary>
    private IEnumerable<Wait> Presentation(int index, float settle)
    {
        if (v == 1f)
        {
            yield return Finished(index);
            yield break;
        }
        yield return Wait.Seconds(StepSeconds);
        while (v < 1f)
        {
            v += Step;
            audio?.Play();
            if (!flag)
            {
                Settle(index, settle);
                yield return Finished(index);
                yield break;
            }
            SetBar(index, v);
            if (v == 1f)
            {
                yield return Finished(index);
                yield break;
            }
            yield return Wait.Seconds(StepSeconds);
        }
        flag = false;
        Settle(index, settle);
        yield return Finished(index);
    }

    private void Settle(int index, float settle)
    {
        SetBar(index, settle);
        Log.Info(SettledMessage);
    }

    /// <summary>The name shows; the sequence ends with the frame.</summary>
    private Wait Finished(int index)
    {
        if (index < PlayerName.Count && PlayerName[index] != null)
        {
            PlayerName[index].gameObject.SetActive(true);
        }
        Log.Error("working");
        return Wait.NextFrame;
    }

    private void SetBar(int index, float to)
    {
        if (index < OpponentProfile.Count && OpponentProfile[index] != null)
        {
            OpponentProfile[index].value = to;
        }
    }
}
