/*
 * Checks how anchors, pivots, canvas scale and transforms turn into rects. Two spaces appear
 * throughout: rect is in canvas units with y up from the lower-left corner, and screenRect is in
 * window pixels with y down from the top-left. The tests make their own fixture, because the
 * window size is often what varies, and dispose it at the end of the method. Layout runs in Build
 * and again in a frame after a change.
 */
using System.Numerics;
using Skyramp.Engine;

namespace Skyramp.Tests.Engine.UI;

[Collection("Runtime")]
public sealed class RectTransformTests
{
    /// <summary>
    /// The reference size is 1280 × 720. The blend is a geometric mean: at 1280 × 1024 the ratios
    /// are 1 and 1.4222, and the square root of their product is 1.19257, where a plain average
    /// would give 1.2111.
    /// </summary>
    [Theory]
    [InlineData(1280, 720, 1f)]
    [InlineData(1920, 1080, 1.5f)]
    [InlineData(640, 360, 0.5f)]
    [InlineData(1280, 1024, 1.19257f)]
    public void Canvas_Scale_BlendsWidthAndHeightRatiosEvenly(int width, int height, float expected)
    {
        using var ui = new UiFixture(width, height);
        ui.Build(_ => { });

        Assert.Equal(expected, ui.Canvas.scaleFactor, 4);
        Assert.Equal(width / expected, ui.Canvas.size.X, 2);
        Assert.Equal(height / expected, ui.Canvas.size.Y, 2);
    }

    /// <summary>
    /// Columns are window width and height, anchor minimum and maximum, pivot, position, size, and
    /// the expected window rect. Each placement comes at scale 1 and at 1.5, so the second rect is
    /// the first times 1.5. For the stretched strip the size is added to the anchored span: 1280 -
    /// 40 = 1240.
    /// </summary>
    public static TheoryData<int, int, Vector2, Vector2, Vector2, Vector2, Vector2, Rect> Placements => new()
    {
        // Corner anchor with matching pivot: 10 units in from the top-right corner.
        { 1280, 720, new Vector2(1f, 1f), new Vector2(1f, 1f), new Vector2(1f, 1f), new Vector2(-10f, -10f), new Vector2(200f, 100f), new Rect(1070f, 10f, 200f, 100f) },
        { 1920, 1080, new Vector2(1f, 1f), new Vector2(1f, 1f), new Vector2(1f, 1f), new Vector2(-10f, -10f), new Vector2(200f, 100f), new Rect(1605f, 15f, 300f, 150f) },
        // Centre anchor, centre pivot, moved up 100 units.
        { 1280, 720, new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(0f, 100f), new Vector2(300f, 80f), new Rect(490f, 220f, 300f, 80f) },
        { 1920, 1080, new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(0f, 100f), new Vector2(300f, 80f), new Rect(735f, 330f, 450f, 120f) },
        // Bottom strip stretched across the width, 20 units in on each side, 60 tall, pivot at its bottom.
        { 1280, 720, new Vector2(0f, 0f), new Vector2(1f, 0f), new Vector2(0.5f, 0f), new Vector2(0f, 0f), new Vector2(-40f, 60f), new Rect(20f, 660f, 1240f, 60f) },
        { 1920, 1080, new Vector2(0f, 0f), new Vector2(1f, 0f), new Vector2(0.5f, 0f), new Vector2(0f, 0f), new Vector2(-40f, 60f), new Rect(30f, 990f, 1860f, 90f) },
    };

    [Theory]
    [MemberData(nameof(Placements))]
    public void Place_AnchorsPivotAndSize_GiveScreenRect(int width, int height, Vector2 anchorMin, Vector2 anchorMax,
        Vector2 pivot, Vector2 position, Vector2 size, Rect expected)
    {
        using var ui = new UiFixture(width, height);
        RectTransform rt = null;
        // The pivot goes last here, after position and size, unlike its place in the data rows.
        ui.Build(root => rt = Ui.CreateRect("Box", root, anchorMin, anchorMax, position, size, pivot));

        AssertRect(expected, rt.screenRect);
    }

    [Fact]
    public void Place_ChildOfStretchedParent_FollowsTheParentsRect()
    {
        using var ui = new UiFixture(1920, 1080);
        RectTransform child = null;
        ui.Build(root =>
        {
            RectTransform panel = Ui.CreateStretched("Panel", root, 40f);
            child = Ui.CreateRect("Corner", panel.transform, Ui.BottomLeft, new Vector2(10f, 10f), new Vector2(100f, 50f));
        });

        // Panel spans 40..1240 × 40..680 canvas units; the child sits 10 units in from its lower-left corner.
        Assert.Equal(new Rect(50f, 50f, 100f, 50f), child.rect);
        // The y axis turns over: the child's top is at 100 of 720 units, so 620 lie above it, and
        // 620 × 1.5 = 930.
        AssertRect(new Rect(75f, 930f, 150f, 75f), child.screenRect);
    }

    [Fact]
    public void Layout_WindowResized_RectsFollowAtTheNextFrame()
    {
        using var ui = new UiFixture();
        RectTransform rt = null;
        ui.Build(root => rt = Ui.CreateRect("Box", root, Ui.TopRight, Vector2.Zero, new Vector2(100f, 100f)));
        // Kept from before the resize, to show that the box really moved from one right-hand edge
        // to the other.
        Rect before = rt.screenRect;

        ui.UiSystem.SetScreenSize(1920, 1080);
        ui.Rt.Frames(1);

        AssertRect(new Rect(1180f, 0f, 100f, 100f), before);
        AssertRect(new Rect(1770f, 0f, 150f, 150f), rt.screenRect);
    }

    [Fact]
    public void LocalScale_ScalesAboutThePivotWithChildren()
    {
        using var ui = new UiFixture();
        RectTransform parent = null;
        RectTransform child = null;
        ui.Build(root =>
        {
            parent = Ui.CreateRect("Parent", root, Ui.Centre, Vector2.Zero, new Vector2(200f, 100f));
            child = Ui.CreateRect("Child", parent.transform, Ui.TopLeft, Vector2.Zero, new Vector2(50f, 50f));
        });

        // The parent's pivot is its centre at (640, 360), so doubling 200 × 100 spreads it evenly
        // to both sides and the left edge goes from 540 to 440. The child doubles too and stays on
        // the parent's top-left corner.
        parent.transform.localScale = new Vector3(2f, 2f, 1f);
        ui.Rt.Frames(1);

        AssertRect(new Rect(440f, 260f, 400f, 200f), parent.screenRect);
        AssertRect(new Rect(440f, 260f, 100f, 100f), child.screenRect);
    }

    [Fact]
    public void TransformMoved_BecomesTheAnchoredPosition()
    {
        using var ui = new UiFixture();
        RectTransform rt = null;
        ui.Build(root => rt = Ui.CreateRect("Box", root, Ui.BottomLeft, new Vector2(100f, 100f), new Vector2(50f, 50f)));
        Vector3 placed = rt.transform.localPosition;

        // Moves the transform behind the layout's back; the next frame must take the move over as
        // an anchored position instead of resetting it.
        rt.transform.localPosition = placed + new Vector3(30f, -20f, 0f);
        ui.Rt.Frames(1);

        // The canvas's pivot is its centre, so the box's pivot at (100, 100) is (-540, -260) from it.
        Assert.Equal(new Vector3(-540f, -260f, 0f), placed);
        // The offset of (30, -20) is added to the anchored (100, 100), and the rect follows.
        Assert.Equal(new Vector2(130f, 80f), rt.anchoredPosition);
        Assert.Equal(new Rect(130f, 80f, 50f, 50f), rt.rect);
    }

    [Fact]
    public void CanvasTransform_PutsUiWorldPositionsInWindowPixels()
    {
        using var ui = new UiFixture(1920, 1080);
        RectTransform rt = null;
        ui.Build(root => rt = Ui.CreateRect("Box", root, Ui.BottomLeft, new Vector2(100f, 200f), new Vector2(10f, 10f)));

        Vector3 world = rt.transform.position;

        // Canvas units times the scale of 1.5. World y counts up from the bottom of the window, so
        // 200 becomes 300.
        Assert.Equal(150f, world.X, 3);
        Assert.Equal(300f, world.Y, 3);
    }

    /// <summary>
    /// Compares each part to three decimals, since scaled rects may carry rounding error that exact
    /// equality would reject.
    /// </summary>
    private static void AssertRect(Rect expected, Rect actual)
    {
        Assert.Equal(expected.x, actual.x, 3);
        Assert.Equal(expected.y, actual.y, 3);
        Assert.Equal(expected.width, actual.width, 3);
        Assert.Equal(expected.height, actual.height, 3);
    }
}
