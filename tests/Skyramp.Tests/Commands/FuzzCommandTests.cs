/*
 * Runs damaged content and store files through FuzzRunner and sorts the results by outcome. A case
 * is picked by a seed and a number, so a failure can be played again from those two values.
 */
using Skyramp.Commands;

namespace Skyramp.Tests.Commands;

/// <summary>A few hundred seeded fuzz cases over the shipped content and the store: none may crash, hang or go over budget.</summary>
[Collection("Runtime")]
public sealed class FuzzCommandTests
{
    [Fact]
    public void SeededCases_NoCrashHangOrOverBudget_AndEveryRejectionNamesItsFile()
    {
        using var runner = new FuzzRunner(TestRuntime.FindContentDir(), 30, TimeSpan.FromSeconds(30));
        var outcomes = new Dictionary<FuzzOutcome, int>();
        var failures = new List<string>();

        for (int number = 0; number < 300; number++)
        {
            FuzzResult result = runner.Run(7, number);
            outcomes[result.Outcome] = outcomes.GetValueOrDefault(result.Outcome) + 1;
            // Relies on the order of the enum: Accepted and Rejected are fine, and whatever is
            // declared after Rejected is a failure. A new outcome must be placed with that in
            // mind.
            if (result.Outcome > FuzzOutcome.Rejected)
            {
                failures.Add(result.Line());
            }
            // The runner is not used again after an abandoned case; its failure line has been
            // added by then.
            if (result.Abandoned)
            {
                break;
            }
        }

        Assert.True(failures.Count == 0, string.Join("\n", failures));
        // These minimums keep the test from passing on cases that do nothing: of 300, more than 50
        // must be refused and more than 20 accepted.
        Assert.True(outcomes.GetValueOrDefault(FuzzOutcome.Rejected) > 50, "most damage is refused with a message");
        Assert.True(outcomes.GetValueOrDefault(FuzzOutcome.Accepted) > 20, "harmless damage is played through");
        Assert.Contains(runner.Targets, t => t.Kind == FuzzTarget.FileKind.Store);
        Assert.Contains(runner.Targets, t => t.RelativePath == "settings.json");
    }

    [Fact]
    public void SameSeedAndNumber_MakeTheSameCase()
    {
        using var runner = new FuzzRunner(TestRuntime.FindContentDir(), 5, TimeSpan.FromSeconds(30));

        FuzzResult first = runner.Run(3, 11);
        FuzzResult again = runner.Run(3, 11);

        Assert.Equal(first.Target.RelativePath, again.Target.RelativePath);
        Assert.Equal(first.Mutation, again.Mutation);
        Assert.Equal(first.Outcome, again.Outcome);
    }
}
