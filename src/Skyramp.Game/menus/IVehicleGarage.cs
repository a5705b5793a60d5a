namespace Skyramp.Game;

/// <summary>The garage as the main menu sees it: asked once at menu start to show the stored vehicle and its lock.</summary>
public interface IVehicleGarage
{
    void CheckVehicles();
}
