using Skyramp.Engine;

namespace Skyramp.Game.Garage;

/// <summary>
/// A set of vehicle models of the menu: each time it is shown it hides them all and remembers the one of the stored
/// <c>SelectedVehicle</c> as <see cref="_car"/> (the landing pad stops that one's body).
/// </summary>
public sealed class mycarController : Component
{
    /// <summary>The vehicle models, in the order of <c>SelectedVehicle</c>.</summary>
    public GameObject[] _cars = Array.Empty<GameObject>();

    /// <summary>The model of the stored vehicle.</summary>
    public GameObject _car;

    protected override void OnActivated()
    {
        foreach (GameObject car in _cars)
        {
            car?.SetActive(false);
        }
        int selected = Prefs.GetInt(ProgressKeys.SelectedVehicle, 0);
        _car = selected >= 0 && selected < _cars.Length ? _cars[selected] : null;
    }
}
