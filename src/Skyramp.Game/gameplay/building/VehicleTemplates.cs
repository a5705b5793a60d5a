using Skyramp.Engine;
using Skyramp.Kits.Racing;
using Skyramp.Kits.Vehicles;

namespace Skyramp.Game;

/// <summary>
/// The gameplay scene's vehicle templates, made once per run from the vehicle catalogue and kept for the whole run:
/// set-up steps change settings on a template (can-control, use-NOS, camera framing), and those changes must reach
/// every later copy, in any mode, after any number of scene loads. The player's templates (in the garage's order)
/// are tagged "Player" and carry the game's brake lights and the racing kit's statistics and progress tracker; the
/// racers' templates are tagged "Opponent" and are driven by the racing kit.
/// </summary>
public sealed class VehicleTemplates
{
    /// <summary>Tag of the player's vehicle and its collision boxes.</summary>
    public const string PlayerTag = "Player";

    /// <summary>Tag of a computer-driven racer.</summary>
    public const string OpponentTag = "Opponent";

    private static VehicleTemplates s_current;
    private static Runtime s_owner;

    private VehicleTemplates(VehicleCatalog catalog)
    {
        Catalog = catalog;
        foreach (VehicleData data in catalog.Vehicles)
        {
            Player.Add(MakePlayer(data));
            Opponents.Add(MakeOpponent(data));
        }
    }

    public VehicleCatalog Catalog { get; }

    /// <summary>The player's templates, indexed by <c>SelectedVehicle</c>.</summary>
    public List<GameObject> Player { get; } = new List<GameObject>();

    /// <summary>The computer racers' templates, in catalogue order.</summary>
    public List<GameObject> Opponents { get; } = new List<GameObject>();

    /// <summary>The templates of the current run, made on first use from the content folder's catalogue.</summary>
    public static VehicleTemplates ForRun()
    {
        Runtime runtime = Runtime.Current;
        if (s_current == null || !ReferenceEquals(s_owner, runtime))
        {
            s_current = new VehicleTemplates(Catalogue(runtime.ContentDir));
            s_owner = runtime;
        }
        return s_current;
    }

    /// <summary>The content folder's vehicles; when that file cannot be loaded, the built-in first car with an error line.</summary>
    public static VehicleCatalog Catalogue(string contentDir)
    {
        VehicleCatalog catalog = VehicleCatalog.LoadOrBuiltIn(contentDir, out string error);
        if (error != null)
        {
            Log.Error($"vehicles not loaded, driving the built-in first car: {error}");
        }
        return catalog;
    }

    private static GameObject MakePlayer(VehicleData data)
    {
        GameObject root = VehicleTemplateBuilder.Build(data);
        TagTree(root, PlayerTag);
        lightController lights = root.AddComponent<lightController>();
        lights._light1 = root.transform.Find("Brake Light L")?.gameObject;
        lights._light2 = root.transform.Find("Brake Light R")?.gameObject;
        root.AddComponent<RacerStatistics>();
        root.AddComponent<RaceProgressTracker>();
        return root;
    }

    private static GameObject MakeOpponent(VehicleData data)
    {
        GameObject root = VehicleTemplateBuilder.Build(data);
        root.name = data.Name + " (racer)";
        TagTree(root, OpponentTag);
        root.GetComponent<VehicleController>().usePlayerInput = false;
        root.AddComponent<RacerStatistics>();
        root.AddComponent<RaceProgressTracker>();
        root.AddComponent<RacerDriver>();
        return root;
    }

    /// <summary>Tags the root and its collision boxes, the objects trigger volumes see.</summary>
    private static void TagTree(GameObject root, string tag)
    {
        root.tag = tag;
        for (int i = 0; i < root.transform.childCount; i++)
        {
            GameObject child = root.transform.GetChild(i).gameObject;
            if (child.GetComponent<Collider>() != null)
            {
                child.tag = tag;
            }
        }
    }
}
