using Skyramp.Engine;
using Skyramp.Kits.Racing;

namespace Skyramp.Game;

/// <summary>
/// Shows the race's HUD parts (<see cref="group"/>) while a race with the player in it is on, and hides them otherwise.
/// The course progress (<see cref="progress"/>) waits while a picture of the countdown shows: the number stands where
/// the bar is, and nobody has driven yet.
/// </summary>
public sealed class RaceHud : Component
{
    public RaceManager race;
    public GameObject group;

    /// <summary>The course progress panel, under the countdown's pictures.</summary>
    public GameObject progress;

    /// <summary>The countdown's pictures ("3", "2", "1", "GO!").</summary>
    public List<GameObject> countdown = new List<GameObject>();

    protected override void OnFrame()
    {
        bool on = race != null && race.player != null;
        Show(group, on);
        Show(progress, on && !Counting());
    }

    private bool Counting()
    {
        for (int i = 0; i < countdown.Count; i++)
        {
            if (countdown[i] != null && countdown[i].activeInHierarchy)
            {
                return true;
            }
        }
        return false;
    }

    private static void Show(GameObject part, bool on)
    {
        if (part != null && part.activeSelf != on)
        {
            part.SetActive(on);
        }
    }
}
