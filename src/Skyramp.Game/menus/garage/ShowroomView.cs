using Skyramp.Engine;

namespace Skyramp.Game.Garage;

/// <summary>
/// On the garage screen: while the screen is shown the 3D showroom is on and the menu's flat backdrop is off; each
/// showing after the first puts the shown car down on the turntable again (the garage's first run does it the first time).
/// </summary>
public sealed class ShowroomView : Component
{
    /// <summary>The showroom's root: room, turntable, cars and camera.</summary>
    public GameObject showroom;

    /// <summary>The menu's backdrop, hidden behind the showroom.</summary>
    public GameObject backdrop;

    protected override void OnActivated()
    {
        backdrop?.SetActive(false);
        showroom?.SetActive(true);
        VehicleController.instance?.CheckVehicles();
    }

    protected override void OnDeactivated()
    {
        showroom?.SetActive(false);
        backdrop?.SetActive(true);
    }
}
