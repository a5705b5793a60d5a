using Skyramp.Engine;

namespace Skyramp.Game.Garage;

/// <summary>
/// On the garage screen: while the screen is shown the 3D showroom is on and the menu's flat backdrop is see-through
/// (kept active, since the mode selection shows and hides the car on it); each
/// showing after the first puts the shown car down on the turntable again (the garage's first run does it the first time).
/// </summary>
public sealed class ShowroomView : Component
{
    /// <summary>The showroom's root: room, turntable, cars and camera.</summary>
    public GameObject showroom;

    /// <summary>The menu's backdrop, made see-through while the showroom shows.</summary>
    public CanvasGroup backdrop;

    protected override void OnActivated()
    {
        SetBackdrop(0f);
        showroom?.SetActive(true);
        VehicleController.instance?.CheckVehicles();
    }

    protected override void OnDeactivated()
    {
        showroom?.SetActive(false);
        SetBackdrop(1f);
    }

    private void SetBackdrop(float alpha)
    {
        if (backdrop != null)
        {
            backdrop.alpha = alpha;
            backdrop.blocksRaycasts = alpha > 0f;
        }
    }
}
