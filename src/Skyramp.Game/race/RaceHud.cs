using Skyramp.Engine;
using Skyramp.Kits.Racing;

namespace Skyramp.Game;

/// <summary>Shows the race's HUD parts (<see cref="group"/>) while a race with the player in it is on, and hides them otherwise.</summary>
public sealed class RaceHud : Component
{
    public RaceManager race;
    public GameObject group;

    protected override void OnFrame()
    {
        bool on = race != null && race.player != null;
        if (group != null && group.activeSelf != on)
        {
            group.SetActive(on);
        }
    }
}
