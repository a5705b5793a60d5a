/*
 * Checks that the shipped vehicle file loads with usable, distinct entries and that
 * VehicleCatalog.Parse rejects broken content with a message that points to the fault. LoadContent
 * reads the real content folder, while the parsing tests pass JSON text straight to Parse. No
 * runtime is needed.
 */
using Skyramp.Kits.Vehicles;

namespace Skyramp.Tests.Kits.Vehicles;

public sealed class VehicleCatalogTests
{
    private static VehicleCatalog LoadContent() => VehicleCatalog.LoadFromContent(TestRuntime.FindContentDir());

    [Fact]
    public void LoadFromContent_ShippedFile_HoldsEightDistinctVehicles()
    {
        VehicleCatalog catalog = LoadContent();
        // The count is a lower bound, so adding vehicles keeps the test passing as long as names
        // and ownership keys stay distinct.
        Assert.True(catalog.Vehicles.Count >= 8);
        Assert.Equal(catalog.Vehicles.Count, catalog.Vehicles.Select(v => v.Name).Distinct().Count());
        Assert.Equal(catalog.Vehicles.Count, catalog.Vehicles.Select(v => v.OwnershipKey).Distinct().Count());
        // At least one vehicle must cost nothing.
        Assert.Contains(catalog.Vehicles, v => v.Price <= 0);
        Assert.All(catalog.Vehicles, v => Assert.Equal(2, v.Look.BrakeLights.Count));
    }

    [Fact]
    public void OwnershipKey_IsPrefixFollowedByIdInDecimal()
    {
        var vehicle = new VehicleData { KeyPrefix = "Vehicle", Id = 12 };
        Assert.Equal("Vehicle12", vehicle.OwnershipKey);
    }

    /// <summary>
    /// The second value is a fragment the error message must contain, usually the path of the bad
    /// field. Text that is cut off has no field to name, so the file name is expected instead.
    /// </summary>
    [Theory]
    [InlineData("{\"vehicles\": []}", "no vehicles")]
    [InlineData("{\"vehicles\": [", "vehicles.json")]
    [InlineData("{\"vehicles\": [{\"name\": \"A\", \"handling\": {\"mass\": 0}}]}", "handling.mass")]
    [InlineData("{\"vehicles\": [{\"name\": \"A\", \"handling\": {\"drive\": \"middle\"}}]}", "handling.drive")]
    [InlineData("{\"vehicles\": [{\"name\": \"A\", \"look\": {\"body\": \"red\"}}]}", "look.body")]
    [InlineData("{\"vehicles\": [{\"name\": \"A\", \"specs\": {\"grip\": 1.5}}]}", "specs.grip")]
    [InlineData("{\"vehicles\": [{\"name\": \"A\", \"handling\": {\"gearRatios\": [1, 2]}}]}", "gearRatios")]
    [InlineData("{\"vehicles\": [{\"name\": \"A\", \"handling\": {\"centerOfMass\": [1, 2]}}]}", "three numbers")]
    public void Parse_BadContent_NamesTheFault(string json, string expected)
    {
        InvalidDataException error = Assert.Throws<InvalidDataException>(() => VehicleCatalog.Parse(json));
        Assert.Contains(expected, error.Message);
    }

    [Fact]
    public void Parse_SameOwnershipKeyTwice_IsRefused()
    {
        // Loading the unedited file first shows that it is valid, so the refusal below is caused
        // by the edit.
        VehicleCatalog catalog = LoadContent();
        string json = File.ReadAllText(Path.Combine(TestRuntime.FindContentDir(), VehicleCatalog.FileName));
        // Gives the vehicle with id 1 the id 0 so that two keys collide. The comma keeps ids such
        // as 12 from matching. The replacement depends on the file's exact spacing; if it matched
        // nothing, Parse would not throw and the test would fail.
        string twice = json.Replace("\"id\": 1,", "\"id\": 0,");
        InvalidDataException error = Assert.Throws<InvalidDataException>(() => VehicleCatalog.Parse(twice));
        Assert.Contains("used twice", error.Message);
        Assert.NotNull(catalog);
    }
}
