using System.Globalization;
using Skyramp.Engine;
using Skyramp.Kits.Vehicles;

namespace Skyramp.Commands;

/// <summary>
/// <c>skyramp vehicles</c>: drives every vehicle of <c>content/vehicles.json</c> headless on flat ground, in game
/// time, and prints one line per vehicle (0-100 km/h time, top speed reached, stopping distance from 100 km/h,
/// speed cap), then the count. Progress and logs go to a temporary folder that is removed afterwards.
/// </summary>
public static class VehiclesCommand
{
    public const string Usage = "Usage: Skyramp vehicles";

    /// <summary>Runs the command; 0 when every vehicle was measured, 1 when the vehicles cannot be read, 2 for unknown arguments.</summary>
    public static int Run(string[] args)
    {
        if (args.Length == 1 && args[0] == "--help")
        {
            Console.WriteLine(Usage);
            return 0;
        }
        if (args.Length > 0)
        {
            Console.Error.WriteLine($"skyramp vehicles: unknown argument '{args[0]}'");
            Console.Error.WriteLine(Usage);
            return 2;
        }
        string dataDir = ScratchFolder.NewPath("skyramp-vehicles-");
        Runtime runtime = Runtime.Reset(new RuntimeOptions { DataDir = dataDir, Headless = true, LogToConsole = false, Seed = 1 });
        try
        {
            VehicleCatalog catalog;
            try
            {
                catalog = VehicleCatalog.LoadFromContent(runtime.ContentDir);
            }
            catch (InvalidDataException e)
            {
                Console.Error.WriteLine($"skyramp vehicles: {e.Message}");
                return 1;
            }
            for (int i = 0; i < catalog.Vehicles.Count; i++)
            {
                VehicleData vehicle = catalog.Vehicles[i];
                VehicleTrialResult result = VehicleTrials.Measure(runtime, VehicleTemplateBuilder.Build(vehicle));
                Console.WriteLine(Line(i, vehicle.Name, result));
            }
            Console.WriteLine($"{catalog.Vehicles.Count} vehicles measured");
            return 0;
        }
        finally
        {
            runtime.Dispose();
            ScratchFolder.TryDelete(dataDir);
        }
    }

    /// <summary>One line of the table, e.g. "vehicle 3 Pickup: 0-100 km/h 6.8 s, top 168 km/h, 100-0 km/h 38.2 m, cap 170 km/h".</summary>
    public static string Line(int index, string name, VehicleTrialResult r)
    {
        CultureInfo c = CultureInfo.InvariantCulture;
        string zeroTo100 = r.zeroTo100 >= 0f ? r.zeroTo100.ToString("0.0", c) + " s" : "not reached";
        string stop = r.stopFrom100 >= 0f ? r.stopFrom100.ToString("0.0", c) + " m" : "not measured";
        return string.Format(c, "vehicle {0} {1}: 0-100 km/h {2}, top {3:0} km/h, 100-0 km/h {4}, cap {5:0} km/h", index, name, zeroTo100, r.topSpeed, stop, r.topSpeedCap);
    }
}
