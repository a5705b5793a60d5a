/*
 * Checks which car names are hidden for lack of room and how names fade with distance. The layout
 * works on plain arrays, so no runtime or scene is needed. Resolve reads and writes the shown
 * array in place: a name enters as true or false, and can be turned off by a panel or by a nearer
 * name.
 */
using Skyramp.Engine;
using Skyramp.Game;

namespace Skyramp.Tests.Game.Race;

public sealed class NameTagLayoutTests
{
    // The minimap's panel at the top right of a 1280 × 720 screen, and the speedometer at the bottom centre.
    private static readonly List<Rect> s_panels = new List<Rect> { new Rect(1098f, 88f, 160f, 160f), new Rect(490f, 606f, 300f, 96f) };

    private static bool[] Resolve(Rect[] boxes, float[] distances)
    {
        var shown = new bool[boxes.Length];
        Array.Fill(shown, true);
        NameTagLayout.Resolve(boxes, distances, shown, boxes.Length, s_panels, new int[boxes.Length]);
        return shown;
    }

    /// <summary>
    /// In the second case the name ends at 1000 + 90 = 1090, short of the minimap's left edge at
    /// 1098. In the third it reaches down to 600 + 30 = 630, past the speedometer's top at 606.
    /// </summary>
    [Theory]
    [InlineData(1150f, 120f, false)] // on the minimap
    [InlineData(1000f, 120f, true)] // just left of it
    [InlineData(600f, 600f, false)] // its lower edge on the speedometer
    [InlineData(600f, 400f, true)]
    public void ANameOverAHudPanel_IsHidden(float x, float y, bool expected)
    {
        Assert.Equal(expected, Resolve(new[] { new Rect(x, y, 90f, 30f) }, new[] { 20f })[0]);
    }

    [Fact]
    public void OverlappingNames_TheNearerCarsWins_WhateverTheirOrder_AndAThirdApartStays()
    {
        // Boxes 0, 1 and 3 overlap one another, and box 1 wins with distance 15 although it is not
        // first. Box 2 starts at 800, clear of them all, so it stays.
        Rect[] boxes = { new Rect(500f, 300f, 120f, 30f), new Rect(540f, 310f, 120f, 30f), new Rect(800f, 300f, 120f, 30f), new Rect(560f, 320f, 120f, 30f) };
        bool[] shown = Resolve(boxes, new[] { 40f, 15f, 60f, 90f });

        Assert.Equal(new[] { false, true, true, false }, shown);
    }

    [Fact]
    public void ANameHiddenForAnotherReason_DoesNotPushANearbyOneAway()
    {
        Rect[] boxes = { new Rect(500f, 300f, 120f, 30f), new Rect(540f, 310f, 120f, 30f) };
        // Box 0 is the nearer one, 10 against 30, but it enters hidden and so must not claim the
        // space.
        bool[] shown = { false, true };
        NameTagLayout.Resolve(boxes, new[] { 10f, 30f }, shown, 2, s_panels, new int[2]);

        Assert.Equal(new[] { false, true }, shown);
    }

    /// <summary>
    /// Full up to 60 and gone from 120, with a straight line between: at 90 it is (120 - 90) / (120
    /// - 60) = 0.5.
    /// </summary>
    [Theory]
    [InlineData(10f, 1f)]
    [InlineData(60f, 1f)]
    [InlineData(90f, 0.5f)]
    [InlineData(120f, 0f)]
    [InlineData(500f, 0f)]
    public void FarNames_FadeOutTowardsTheRange(float distance, float alpha)
    {
        Assert.Equal(alpha, NameTagLayout.Alpha(distance, 60f, 120f), 3);
    }
}
