/*
 * Measures the catalog's vehicles and checks that the garage figures order them the same way. One
 * loop fills arrays indexed like the vehicle list, then Rank compares shown and measured values
 * pair by pair and adds mismatches to a shared list. The single assertion at the end reports them
 * together, so one run shows every wrong pair.
 */
using Skyramp.Engine;
using Skyramp.Kits.Vehicles;

namespace Skyramp.Tests.Kits.Vehicles;

/// <summary>The garage's four values must tell the truth: a car shown quicker, faster, grippier or handier really is.</summary>
[Collection("Runtime")]
public sealed class GarageValuesTests
{
    /// <summary>Shown values this close count as equal, and the pair is not ranked.</summary>
    private const float Tie = 0.05f;

    [Fact]
    public void ShownValues_AgainstDrivenFigures_RankTheVehiclesAlike()
    {
        using var f = new DrivingFixture();
        List<VehicleData> vehicles = DrivingFixture.Catalog.Vehicles;
        var acceleration = new float[vehicles.Count];
        var top = new float[vehicles.Count];
        var turn = new float[vehicles.Count];
        for (int i = 0; i < vehicles.Count; i++)
        {
            GameObject template = VehicleTemplateBuilder.Build(vehicles[i]);
            VehicleTrialResult result = VehicleTrials.Measure(f.Runtime, template);
            // A time of zero or less would become the best score once negated below, so it must
            // stop the test here.
            Assert.True(result.zeroTo100 > 0f, $"{vehicles[i].Name} reaches 100 km/h");
            // Negated because Rank expects larger to be better: 4 s becomes -4, which beats -6 for
            // 6 s.
            acceleration[i] = -result.zeroTo100;
            top[i] = result.topSpeed;
            turn[i] = VehicleTrials.SteadyTurnRate(f.Runtime, template);
        }
        var failures = new List<string>();
        Rank(vehicles, v => v.Specs.Acceleration, acceleration, "acceleration (0-100 time)", failures);
        Rank(vehicles, v => v.Specs.TopSpeed, top, "top speed", failures);
        Rank(vehicles, v => v.Specs.Handling, turn, "handling (turn rate at 60 km/h)", failures);
        // Grip is compared with the tyre friction in the handling data, not with a driven result.
        Rank(vehicles, v => v.Specs.Grip, vehicles.Select(v => v.Handling.Grip).ToArray(), "grip (tyre friction)", failures);
        Assert.True(failures.Count == 0, string.Join("\n", failures));
    }

    private static void Rank(List<VehicleData> vehicles, Func<VehicleData, float> shown, float[] measured, string what, List<string> failures)
    {
        for (int a = 0; a < vehicles.Count; a++)
        {
            for (int b = 0; b < vehicles.Count; b++)
            {
                // Both orders of a pair are visited, so testing one direction is enough. Shown
                // 0.70 against 0.60 demands a strictly higher measurement, while 0.70 against 0.67
                // is skipped as a tie.
                if (shown(vehicles[a]) > shown(vehicles[b]) + Tie && !(measured[a] > measured[b]))
                {
                    failures.Add($"{what}: {vehicles[a].Name} shows {shown(vehicles[a])} over {vehicles[b].Name}'s {shown(vehicles[b])}, but measures {measured[a]:0.00} against {measured[b]:0.00}");
                }
            }
        }
    }
}
