/*
 * Checks how layout groups, size fitters and ignore flags place and size child rects. A test
 * builds a parent and its children through the fixture, and Build leaves them laid out, so the
 * first asserts can follow at once; later changes need a frame before they are read. Positions are
 * compared through Offset, which measures from the parent's top-left corner with y down, while the
 * rects themselves have y up. Expected numbers come from sizes, spacing and padding chosen to be
 * added by hand.
 */
using System.Numerics;
using Skyramp.Engine;

namespace Skyramp.Tests.Engine.UI;

[Collection("Runtime")]
public sealed class LayoutGroupTests : IDisposable
{
    private readonly UiFixture _ui = new UiFixture();

    public void Dispose() => _ui.Dispose();

    /// <summary>Top-left of a child relative to the top-left of its parent, in canvas units, y down.</summary>
    private static Vector2 Offset(RectTransform child)
    {
        // Top edges are yMax because rects have y pointing up; taking the child's from the
        // parent's gives a distance downwards. A parent top at 720 and a child top at 655 give 65.
        // The child must have a parent that carries a RectTransform.
        RectTransform parent = child.transform.parent.gameObject.GetComponent<RectTransform>();
        return new Vector2(child.rect.x - parent.rect.x, parent.rect.yMax - child.rect.yMax);
    }

    [Fact]
    public void Vertical_WithFitter_StacksChildrenAndSizesToThem()
    {
        RectTransform content = null;
        var children = new RectTransform[3];
        _ui.Build(root =>
        {
            content = Ui.CreateRect("Content", root, Ui.TopLeft, Vector2.Zero, Vector2.Zero);
            VerticalLayoutGroup group = content.gameObject.AddComponent<VerticalLayoutGroup>();
            group.padding = Padding.All(5f);
            group.spacing = 10f;
            ContentSizeFitter fitter = content.gameObject.AddComponent<ContentSizeFitter>();
            fitter.horizontalFit = FitMode.PreferredSize;
            fitter.verticalFit = FitMode.PreferredSize;
            float[] heights = { 50f, 30f, 20f };
            for (int i = 0; i < 3; i++)
            {
                // Widths run 100, 90, 80, so the first child alone decides the fitted width.
                children[i] = Ui.CreateRect($"C{i}", content.transform, Ui.Centre, Vector2.Zero, new Vector2(100f - 10f * i, heights[i]));
            }
        });

        // Width is the widest child plus padding, 100 + 5 + 5. Height is 50 + 30 + 20, two gaps of
        // 10 and the same padding, 130 in all.
        Assert.Equal(new Vector2(110f, 130f), content.rect.size);
        Assert.Equal(new Vector2(5f, 5f), Offset(children[0]));
        // Padding 5, the first child's 50 and one gap of 10 give 65; the next child adds 30 + 10
        // to reach 105.
        Assert.Equal(new Vector2(5f, 65f), Offset(children[1]));
        Assert.Equal(new Vector2(5f, 105f), Offset(children[2]));
    }

    [Fact]
    public void Vertical_ChildAddedAndOneHidden_ListReflowsAtTheNextFrame()
    {
        RectTransform content = null;
        RectTransform first = null;
        _ui.Build(root =>
        {
            // Starts with no height, so any height read later comes from the fitter.
            content = Ui.CreateRect("Content", root, Ui.TopLeft, Vector2.Zero, new Vector2(100f, 0f));
            content.gameObject.AddComponent<VerticalLayoutGroup>().spacing = 10f;
            content.gameObject.AddComponent<ContentSizeFitter>().verticalFit = FitMode.PreferredSize;
            first = Ui.CreateRect("First", content.transform, Ui.Centre, Vector2.Zero, new Vector2(100f, 40f));
        });

        RectTransform added = Ui.CreateRect("Added", content.transform, Ui.Centre, Vector2.Zero, new Vector2(100f, 40f));
        _ui.Rt.Frames(1);
        // Kept now, because hiding the first child changes the height again.
        float withTwo = content.rect.height;
        first.gameObject.SetActive(false);
        _ui.Rt.Frames(1);

        // Two children of 40 and one gap give 90. With one hidden, its gap goes too and 40 is
        // left, not 50.
        Assert.Equal(90f, withTwo);
        Assert.Equal(40f, content.rect.height);
        // The remaining child has moved up into the place of the hidden one.
        Assert.Equal(Vector2.Zero, Offset(added));
    }

    [Fact]
    public void Vertical_GroupAndIgnoreAddedAfterLayout_ThenDestroyed_ListFollowsEachChange()
    {
        RectTransform content = null;
        RectTransform first = null;
        RectTransform second = null;
        _ui.Build(root =>
        {
            content = Ui.CreateRect("Content", root, Ui.TopLeft, Vector2.Zero, new Vector2(100f, 200f));
            first = Ui.CreateRect("First", content.transform, Ui.TopLeft, Vector2.Zero, new Vector2(100f, 40f));
            second = Ui.CreateRect("Second", content.transform, Ui.TopLeft, Vector2.Zero, new Vector2(100f, 30f));
        });
        // Without a group both children sit at the parent's top-left corner, so this is the
        // starting value that the stacking must change.
        float unstacked = Offset(second).Y;

        VerticalLayoutGroup group = content.gameObject.AddComponent<VerticalLayoutGroup>();
        group.spacing = 10f;
        _ui.Rt.Frames(1);
        // The first child's height of 40 plus the gap of 10.
        float stacked = Offset(second).Y;
        // The first child stays active and visible but gives up its slot, so the second moves back
        // to the top.
        first.gameObject.AddComponent<LayoutElement>().ignoreLayout = true;
        _ui.Rt.Frames(1);
        float firstIgnored = Offset(second).Y;
        // Removes the component while its object and children live on. The position set after
        // these frames would be overwritten if the group were still placing children.
        GameObject.Destroy(group);
        _ui.Rt.Frames(2);
        // Anchored y points up, so -7 moves the child down and Offset reports it as 7. A group
        // still at work would have put it back at 0.
        second.anchoredPosition = new Vector2(0f, -7f);
        _ui.Rt.Frames(1);

        Assert.Equal(0f, unstacked);
        Assert.Equal(50f, stacked);
        Assert.Equal(0f, firstIgnored);
        Assert.Equal(7f, Offset(second).Y);
    }

    [Fact]
    public void Horizontal_ControlAndExpand_SharesTheWidth()
    {
        var children = new RectTransform[3];
        _ui.Build(root =>
        {
            RectTransform bar = Ui.CreateRect("Bar", root, Ui.Centre, Vector2.Zero, new Vector2(600f, 80f));
            HorizontalLayoutGroup group = bar.gameObject.AddComponent<HorizontalLayoutGroup>();
            group.spacing = 10f;
            group.childControlWidth = true;
            group.childControlHeight = true;
            group.childForceExpandWidth = true;
            group.childForceExpandHeight = true;
            for (int i = 0; i < 3; i++)
            {
                // The 100 × 20 given here must not survive, since the group controls and expands
                // both axes.
                children[i] = Ui.CreateRect($"C{i}", bar.transform, Ui.Centre, Vector2.Zero, new Vector2(100f, 20f));
            }
        });

        for (int i = 0; i < 3; i++)
        {
            // Two gaps of 10 leave 580 of the 600 for three children, about 193.33 each; the
            // height fills the bar's 80.
            Assert.Equal(580f / 3f, children[i].rect.width, 3);
            Assert.Equal(80f, children[i].rect.height, 3);
            Assert.Equal(i * (580f / 3f + 10f), Offset(children[i]).X, 3);
        }
    }

    [Fact]
    public void Horizontal_ControlledTextChildren_TakeTheirTextWidths_CentredByAlignment()
    {
        RectTransform bar = null;
        var labels = new Text[2];
        _ui.Build(root =>
        {
            bar = Ui.CreateRect("Bar", root, Ui.Centre, Vector2.Zero, new Vector2(200f, 40f));
            HorizontalLayoutGroup group = bar.gameObject.AddComponent<HorizontalLayoutGroup>();
            group.childControlWidth = true;
            group.childAlignment = TextAnchor.MiddleCenter;
            // Width 10 is too small on purpose of the test data: the group controls widths, so the
            // text's own width has to replace it, while the height of 24 stays.
            labels[0] = Ui.CreateText("A", bar.transform, Ui.Centre, Vector2.Zero, new Vector2(10f, 24f), "ab", 20f, TextAnchor.MiddleLeft, Color.white);
            labels[1] = Ui.CreateText("B", bar.transform, Ui.Centre, Vector2.Zero, new Vector2(10f, 24f), "abcd", 20f, TextAnchor.MiddleLeft, Color.white);
        });

        // 0.55 × 20 per character: 22 and 44 wide, 66 in all, centred in 200.
        Assert.Equal(22f, labels[0].rectTransform.rect.width, 3);
        Assert.Equal(44f, labels[1].rectTransform.rect.width, 3);
        Assert.Equal(67f, Offset(labels[0].rectTransform).X, 3);
        Assert.Equal(89f, Offset(labels[1].rectTransform).X, 3);
        // Heights are not controlled, so the label keeps 24 and is centred in 40, leaving 8 above
        // it.
        Assert.Equal(8f, Offset(labels[0].rectTransform).Y, 3);
    }

    /// <summary>
    /// Five cells of 100 × 50 with gaps of 10. Two columns need three rows: 2 × 100 + 10 = 210 by 3
    /// × 50 + 20 = 170. Two rows need three columns: 320 by 110. In the flexible case the width of
    /// 350 decides: three columns take 320, a fourth would need 430.
    /// </summary>
    [Theory]
    [InlineData(GridConstraint.FixedColumnCount, 2, 1000f, 210f, 170f)]
    [InlineData(GridConstraint.FixedRowCount, 2, 1000f, 320f, 110f)]
    [InlineData(GridConstraint.Flexible, 0, 350f, 320f, 110f)]
    public void Grid_PreferredSize_FollowsTheConstraint(GridConstraint constraint, int count, float width, float expectedWidth, float expectedHeight)
    {
        RectTransform content = null;
        _ui.Build(root =>
        {
            content = Ui.CreateRect("Grid", root, Ui.TopLeft, Vector2.Zero, new Vector2(width, 10f));
            GridLayoutGroup grid = content.gameObject.AddComponent<GridLayoutGroup>();
            grid.cellSize = new Vector2(100f, 50f);
            grid.spacing = new Vector2(10f, 10f);
            grid.constraint = constraint;
            grid.constraintCount = count;
            content.gameObject.AddComponent<ContentSizeFitter>().verticalFit = FitMode.PreferredSize;
            for (int i = 0; i < 5; i++)
            {
                Ui.CreateRect($"C{i}", content.transform, Ui.Centre, Vector2.Zero, new Vector2(10f, 10f));
            }
        });
        var grid = content.gameObject.GetComponent<GridLayoutGroup>();

        // Asked of the grid directly, with 0 for the horizontal axis, because the fitter is set to
        // fit the height alone.
        Assert.Equal(expectedWidth, grid.GetPreferredSize(content, 0), 3);
        Assert.Equal(expectedHeight, content.rect.height, 3);
    }

    [Fact]
    public void Grid_PlacesChildrenRowByRowInCells()
    {
        RectTransform content = null;
        _ui.Build(root =>
        {
            content = Ui.CreateRect("Grid", root, Ui.TopLeft, Vector2.Zero, new Vector2(400f, 400f));
            GridLayoutGroup grid = content.gameObject.AddComponent<GridLayoutGroup>();
            grid.cellSize = new Vector2(100f, 50f);
            grid.spacing = new Vector2(10f, 20f);
            grid.constraint = GridConstraint.FixedColumnCount;
            grid.constraintCount = 2;
            for (int i = 0; i < 5; i++)
            {
                Ui.CreateRect($"C{i}", content.transform, Ui.Centre, Vector2.Zero, new Vector2(10f, 10f));
            }
        });

        RectTransform last = content.transform.GetChild(4).gameObject.GetComponent<RectTransform>();
        RectTransform second = content.transform.GetChild(1).gameObject.GetComponent<RectTransform>();
        // Index 1 is the second column of the first row: one cell of 100 and a gap of 10 to the
        // right.
        Assert.Equal(new Vector2(110f, 0f), Offset(second));
        // Index 4 opens the third row, below two cells of 50 and two gaps of 20. The unequal gaps
        // would reveal swapped axes.
        Assert.Equal(new Vector2(0f, 140f), Offset(last));
        Assert.Equal(new Vector2(100f, 50f), last.rect.size);
    }

    [Fact]
    public void LayoutElement_IgnoreLayout_LeavesTheChildWhereItIs()
    {
        RectTransform badge = null;
        RectTransform item = null;
        _ui.Build(root =>
        {
            RectTransform content = Ui.CreateRect("Content", root, Ui.TopLeft, Vector2.Zero, new Vector2(200f, 200f));
            content.gameObject.AddComponent<VerticalLayoutGroup>();
            // Comes before the item among the siblings, so it would take the first slot if its
            // ignore flag had no effect.
            badge = Ui.CreateRect("Badge", content.transform, Ui.BottomRight, Vector2.Zero, new Vector2(20f, 20f));
            badge.gameObject.AddComponent<LayoutElement>().ignoreLayout = true;
            item = Ui.CreateRect("Item", content.transform, Ui.Centre, Vector2.Zero, new Vector2(50f, 50f));
        });

        Assert.Equal(Vector2.Zero, Offset(item));
        // Still held by its own bottom-right anchor: 200 - 20 = 180 on both axes.
        Assert.Equal(new Vector2(180f, 180f), Offset(badge));
    }
}
