/*
 * Checks how the command line reads --vehicle: a whole number of 0 or more is kept, and anything
 * else gives null options with a message. The upper limit is not checked while parsing, because
 * that depends on the vehicles there are.
 */
namespace Skyramp.Tests.Commands;

public sealed class VehicleOptionTests
{
    [Fact]
    public void VehicleOption_Number_IsKept()
    {
        LaunchOptions options = CommandLine.Parse(new[] { "--scene", "DriveTest", "--vehicle", "3" }, out string error);
        Assert.Null(error);
        Assert.Equal(3, options.Vehicle);
        // Null means that no vehicle was asked for, which has to stay distinct from vehicle 0.
        Assert.Null(CommandLine.Parse(Array.Empty<string>(), out _).Vehicle);
    }

    [Theory]
    [InlineData("-1", "--vehicle needs a whole number of 0 or more, not '-1'")]
    [InlineData("two", "--vehicle needs a whole number of 0 or more, not 'two'")]
    public void VehicleOption_BadValue_IsRefusedWithAMessage(string value, string expected)
    {
        Assert.Null(CommandLine.Parse(new[] { "--vehicle", value }, out string error));
        Assert.Equal(expected, error);
    }

    [Fact]
    public void VehicleOption_WithoutValue_IsRefused()
    {
        Assert.Null(CommandLine.Parse(new[] { "--vehicle" }, out string error));
        Assert.Equal("--vehicle needs a value", error);
    }
}
