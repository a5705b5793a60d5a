using Skyramp.Engine;
using Skyramp.Kits.Vehicles;

namespace Skyramp.Game;

/// <summary>The scene objects every level refers to, handed to the <see cref="LevelBuilder"/>.</summary>
public sealed class LevelContext
{
    /// <summary>The intro's helicopter rig, put at each level's start (<see cref="LevelStats._hele"/>).</summary>
    public GameObject helicopter;

    /// <summary>The start-line audience, shared by all levels.</summary>
    public Transform audience;

    /// <summary>The scene's sun, turned and tinted by each level's atmosphere.</summary>
    public Light sun;

    /// <summary>The HUD bar that shows a cut-in's caption, and its text.</summary>
    public GameObject captionBar;
    public Text captionText;

    /// <summary>Vehicles whose looks the finish cars borrow.</summary>
    public VehicleCatalog catalog;
}
