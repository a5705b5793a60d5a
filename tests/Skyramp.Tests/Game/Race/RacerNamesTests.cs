/*
 * Checks how racer names are split out of text and how each tier draws its opponents from the
 * resulting list. The line tests append to a list they own and compare the whole content. The draw
 * tests size a stack span by OpponentDraw.SlotsOf and let Draw fill it many times, since a single
 * random draw proves little. The short-list test also listens to the logger of the test's own
 * runtime.
 */
using Skyramp.Engine;
using Skyramp.Game;

namespace Skyramp.Tests.Game.Race;

/// <summary>The racer-names resource's lines and the tiers' draws from it.</summary>
[Collection("Runtime")]
public sealed class RacerNamesTests : IDisposable
{
    private readonly TestRuntime _rt = new TestRuntime();

    public void Dispose() => _rt.Dispose();

    [Fact]
    public void Lines_EndAtLfCrOrCrLf_KeepTheirSpacesAndABlankLineIsAnEmptyName()
    {
        var names = new List<string>();
        RacerNames.AppendLines("Ann\r\n Bo \r\n\r\nCy\rDi\nEve", names);

        Assert.Equal(new[] { "Ann", " Bo ", "", "Cy", "Di", "Eve" }, names);
    }

    [Fact]
    public void Lines_AListHoldingKNames_TakesOnlyLinesAfterK()
    {
        // Two names are already held, so the first two lines, a and b, are passed over and only c
        // is added. The line feed that ends the text adds no empty name.
        var names = new List<string> { "kept", "kept too" };
        RacerNames.AppendLines("a\nb\nc\n", names);

        Assert.Equal(new[] { "kept", "kept too", "c" }, names);
    }

    /// <summary>
    /// Each pair is one slot's range with its end left out: in tier 2, slot 0 draws 0 to 14, slot 1
    /// draws 15 to 19 and slot 2 draws 20 to 39. Tier 1 has two slots, so its last pair is filler
    /// that is not read.
    /// </summary>
    [Theory]
    [InlineData(1, 0, 20, 20, 40, -1, -1)]
    [InlineData(2, 0, 15, 15, 20, 20, 40)]
    public void Draws_FromFortyNames_StayInTheirTiersRanges(int tier, int a0, int b0, int a1, int b1, int a2, int b2)
    {
        int slots = OpponentDraw.SlotsOf(tier);
        var seen = new HashSet<int>[slots];
        for (int s = 0; s < slots; s++)
        {
            seen[s] = new HashSet<int>();
        }
        Span<int> picks = stackalloc int[slots];
        // The ranges are compared for equality, so every index must turn up at least once; the
        // many rounds make a missing index very unlikely.
        for (int i = 0; i < 400; i++)
        {
            OpponentDraw.Draw(tier, 40, picks);
            for (int s = 0; s < slots; s++)
            {
                seen[s].Add(picks[s]);
            }
        }

        Assert.Equal(Enumerable.Range(a0, b0 - a0), seen[0].Order());
        Assert.Equal(Enumerable.Range(a1, b1 - a1), seen[1].Order());
        if (slots == 3)
        {
            Assert.Equal(Enumerable.Range(a2, b2 - a2), seen[2].Order());
        }
    }

    /// <summary>
    /// Lists of 20 and 31 names can fill three slots but are shorter than the 40 that the tier 2
    /// ranges span, so they also count as too few and log an error.
    /// </summary>
    [Theory]
    [InlineData(2, 20)]
    [InlineData(2, 31)]
    [InlineData(2, 2)]
    [InlineData(2, 0)]
    [InlineData(1, 1)]
    [InlineData(0, 0)]
    public void Draws_FromTooFewNames_AreDistinctAndMadeUpWhereTheListRunsOut_WithOneErrorLine(int tier, int n)
    {
        int slots = OpponentDraw.SlotsOf(tier);
        int errors = 0;
        _rt.Runtime.Logger.LineWritten += (line, error) => errors += error && line.Contains("RacerNames", StringComparison.Ordinal) ? 1 : 0;
        Span<int> picks = stackalloc int[slots];
        for (int i = 0; i < 50; i++)
        {
            OpponentDraw.Draw(tier, n, picks);

            int[] drawn = picks.ToArray();
            // A negative pick marks a slot without a real name: three slots and two names must
            // give exactly two picks of 0 or more.
            Assert.Equal(Math.Min(slots, n), drawn.Count(p => p >= 0));
            Assert.All(drawn.Where(p => p >= 0), p => Assert.InRange(p, 0, n - 1));
            Assert.Equal(drawn.Where(p => p >= 0).Distinct().Count(), drawn.Count(p => p >= 0));
            // The error is logged on each draw, not just on the first.
            Assert.Equal(i + 1, errors);
        }
        // Slots count from 0 and made-up names from 1, so slot 2 becomes Racer3.
        Assert.Equal("Racer3", OpponentDraw.MadeUpName(2));
    }
}
