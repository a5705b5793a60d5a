namespace Skyramp.Bench;

/// <summary>The drawn scenarios, in the order they run and are reported.</summary>
internal static class BenchScenarios
{
    /// <summary>A fresh set (scenarios keep what they found while they run).</summary>
    public static List<BenchScenario> Create() => new List<BenchScenario>
    {
        new SandboxScenario(),
        new MenuScenario(),
        new DriveTestScenario(false),
        new DriveTestScenario(true),
        new Level1Scenario(Level1Scenario.Moment.Countdown),
        new Level1Scenario(Level1Scenario.Moment.Driving),
        new Level1Scenario(Level1Scenario.Moment.Finish),
        new Level1Scenario(Level1Scenario.Moment.Driving, quality: Level1Scenario.MediumQuality),
        new Level1Scenario(Level1Scenario.Moment.Countdown, quality: Level1Scenario.FullQuality),
        new Level1Scenario(Level1Scenario.Moment.Driving, quality: Level1Scenario.FullQuality),
        new Level1Scenario(Level1Scenario.Moment.Finish, quality: Level1Scenario.FullQuality),
    };

    /// <summary>The scenario called <paramref name="name"/>, or null.</summary>
    public static BenchScenario Find(string name) => Create().Find(s => s.Name == name);

    /// <summary>The names, for messages.</summary>
    public static string Names() => string.Join(", ", Create().ConvertAll(s => s.Name));
}
