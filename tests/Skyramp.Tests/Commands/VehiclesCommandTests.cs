/*
 * Checks the command that measures the shipped vehicles and prints a line for each, then a closing
 * count. The expected number of lines comes from loading the same catalog, so adding a vehicle
 * needs no change here. Console writers are swapped for the whole process and put back in finally
 * blocks.
 */
using System.Text.RegularExpressions;
using Skyramp.Commands;
using Skyramp.Kits.Vehicles;

namespace Skyramp.Tests.Commands;

[Collection("Runtime")]
public sealed class VehiclesCommandTests
{
    [Fact]
    public void Line_Figures_PrintInTheTableForm()
    {
        // Seconds and metres keep one decimal and speeds none, so 6.84 prints as 6.8, 168.3 as 168
        // and 38.21 as 38.2.
        var result = new VehicleTrialResult { zeroTo100 = 6.84f, topSpeed = 168.3f, stopFrom100 = 38.21f, topSpeedCap = 170f };
        Assert.Equal("vehicle 3 Pickup: 0-100 km/h 6.8 s, top 168 km/h, 100-0 km/h 38.2 m, cap 170 km/h", VehiclesCommand.Line(3, "Pickup", result));
    }

    [Fact]
    public void Run_ShippedVehicles_PrintsALinePerVehicleAndTheCount()
    {
        var output = new StringWriter();
        TextWriter before = Console.Out;
        Console.SetOut(output);
        int code;
        try
        {
            code = VehiclesCommand.Run(Array.Empty<string>());
        }
        finally
        {
            Console.SetOut(before);
        }
        Assert.Equal(0, code);
        // Trimming takes off the carriage return that Windows line ends leave after a split on
        // '\n', which would otherwise break the pattern's end anchor.
        string[] lines = output.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
        int count = VehicleCatalog.LoadFromContent(TestRuntime.FindContentDir()).Vehicles.Count;
        Assert.Equal(count + 1, lines.Length);
        var form = new Regex(@"^vehicle (\d+) [A-Za-z ]+: 0-100 km/h \d+\.\d s, top (\d+) km/h, 100-0 km/h \d+\.\d m, cap (\d+) km/h$");
        for (int i = 0; i < count; i++)
        {
            Match m = form.Match(lines[i]);
            Assert.True(m.Success, lines[i]);
            Assert.Equal(i, int.Parse(m.Groups[1].Value));
            // Compares the printed whole numbers, so a top speed a fraction over the cap that
            // rounds to the same figure still passes.
            Assert.True(int.Parse(m.Groups[2].Value) <= int.Parse(m.Groups[3].Value), $"top within the cap: {lines[i]}");
        }
        Assert.Equal($"{count} vehicles measured", lines[^1]);
    }

    [Fact]
    public void Run_UnknownArgument_IsAUsageError()
    {
        TextWriter before = Console.Error;
        Console.SetError(new StringWriter());
        try
        {
            Assert.Equal(2, VehiclesCommand.Run(new[] { "--fast" }));
        }
        finally
        {
            Console.SetError(before);
        }
    }
}
