using System.Numerics;
using Skyramp.Engine;
using Skyramp.Kits.Vehicles;

namespace Skyramp.Tests.Kits.Vehicles;

/// <summary>A fresh runtime, the shipped vehicles, and helpers that place a car on flat ground and step game time.</summary>
internal sealed class DrivingFixture : IDisposable
{
    private static VehicleCatalog s_catalog;

    public DrivingFixture()
    {
        Test = new TestRuntime();
        s_catalog ??= VehicleCatalog.LoadFromContent(TestRuntime.FindContentDir());
    }

    public TestRuntime Test { get; }

    public Runtime Runtime => Test.Runtime;

    public static VehicleCatalog Catalog => s_catalog ??= VehicleCatalog.LoadFromContent(TestRuntime.FindContentDir());

    public static VehicleData Vehicle(string name) => Catalog.Vehicles.First(v => v.Name == name);

    /// <summary>The car on flat ground, at rest, after half a second to settle.</summary>
    public VehicleController OnFlatGround(VehicleData data)
    {
        VehicleController car = VehicleTrials.PlaceOnFlatGround(Runtime, VehicleTemplateBuilder.Build(data));
        Seconds(0.5f);
        return car;
    }

    /// <summary>A scene with flat ground, whatever <paramref name="build"/> adds, and a live car of <paramref name="data"/> at a pose.</summary>
    public VehicleController InScene(VehicleData data, Vector3 position, Quaternion rotation, Action build = null)
    {
        VehicleController car = null;
        GameObject template = VehicleTemplateBuilder.Build(data);
        Test.LoadScene("Driving", _ =>
        {
            VehicleTrials.BuildFlatGround();
            build?.Invoke();
            car = GameObject.Copy(template, position, rotation).GetComponent<VehicleController>();
            car.usePlayerInput = false;
        });
        return car;
    }

    /// <summary>Runs game time in frames of one physics step.</summary>
    public void Seconds(float seconds) => VehicleTrials.Run(Runtime, seconds);

    public void Dispose() => Test.Dispose();
}
