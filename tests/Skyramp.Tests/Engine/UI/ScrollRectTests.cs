/*
 * Checks how a vertical ScrollRect lays out, scrolls and clips a column of buttons. MakeList
 * builds the view through UiFixture, which also runs the first layout frame; a test then scripts
 * pointer or wheel input, or sets a position in code, and runs more frames before it reads
 * ContentTop. The frame between acting and asserting is what applies the change. Button presses
 * are collected in _clicks, so a test can tell a scroll from a click.
 */
using System.Numerics;
using Skyramp.Engine;

namespace Skyramp.Tests.Engine.UI;

[Collection("Runtime")]
public sealed class ScrollRectTests : IDisposable
{
    // The view spans window pixels 440..840 × 210..510; items are 50 tall with 10 between them.
    private const float ViewTop = 210f;
    /// <summary>
    /// xUnit creates a new instance of the class for each test, so neither the runtime nor the
    /// click list carries over.
    /// </summary>
    private readonly UiFixture _ui = new UiFixture();
    private readonly List<string> _clicks = new List<string>();

    public void Dispose() => _ui.Dispose();

    private ScrollRect MakeList(int items)
    {
        ScrollRect scroll = null;
        _ui.Build(root =>
        {
            scroll = Ui.CreateScrollView("List", root, Ui.Centre, Vector2.Zero, new Vector2(400f, 300f), true, 10f);
            for (int i = 0; i < items; i++)
            {
                // Declared inside the loop so that each handler captures its own name; capturing i
                // instead would make every button report the final count.
                string name = $"Item{i}";
                Ui.CreateButton(name, scroll.content.transform, Ui.Centre, Vector2.Zero, new Vector2(380f, 50f), name, Color.white, () => _clicks.Add(name));
            }
        });
        return scroll;
    }

    private float ContentTop(ScrollRect scroll) => scroll.content.screenRect.y;

    /// <summary>
    /// Ten items need 10 × 50 + 9 × 10 = 590 units, and Item1 starts one item and one gap down, at
    /// 210 + 60 = 270.
    /// </summary>
    [Fact]
    public void Content_FittedToItsChildren_StartsAtTheTop()
    {
        ScrollRect scroll = MakeList(10);

        Assert.Equal(590f, scroll.content.rect.height, 3);
        Assert.Equal(ViewTop, ContentTop(scroll), 3);
        Assert.Equal(1f, scroll.verticalNormalizedPosition, 4);
        Assert.Equal(ViewTop + 60f, scroll.content.transform.GetChild(1).gameObject.GetComponent<RectTransform>().screenRect.y, 3);
    }

    /// <summary>
    /// The content can travel 590 - 300 = 290. Three notches move it 120, or 40 each, leaving 1 -
    /// 120 / 290 = 0.5862; ten would move it 400 but stop at 290.
    /// </summary>
    [Theory]
    [InlineData(-3f, -120f, 0.5862f)]
    [InlineData(-10f, -290f, 0f)]
    [InlineData(5f, 0f, 1f)]
    public void Wheel_ScrollsAndClampsAtTheEnds(float notches, float expectedShift, float expectedNormalized)
    {
        ScrollRect scroll = MakeList(10);
        _ui.Script.PointerMove(640f, 360f);
        _ui.Script.Wheel(notches);

        _ui.Rt.Frames(1);

        Assert.Equal(ViewTop + expectedShift, ContentTop(scroll), 3);
        Assert.Equal(expectedNormalized, scroll.verticalNormalizedPosition, 3);
    }

    [Fact]
    public void Drag_OverAnItem_ScrollsWithoutClickingIt()
    {
        ScrollRect scroll = MakeList(10);

        // The press lands in the middle of Item0 (210..260), so an empty click list shows that the
        // 100-pixel drag cancelled the button's click.
        _ui.Script.PointerDown(640f, 235f);
        _ui.Rt.Frames(1);
        _ui.Script.PointerMove(640f, 135f);
        _ui.Rt.Frames(1);
        _ui.Script.PointerUp();
        _ui.Rt.Frames(1);

        Assert.Empty(_clicks);
        Assert.Equal(ViewTop - 100f, ContentTop(scroll), 3);
    }

    [Fact]
    public void Drag_PastTheTop_IsHeldAtTheTop()
    {
        ScrollRect scroll = MakeList(10);

        _ui.Script.PointerDown(640f, 235f);
        _ui.Rt.Frames(1);
        _ui.Script.PointerMove(640f, 500f);
        _ui.Rt.Frames(1);

        Assert.Equal(ViewTop, ContentTop(scroll), 3);
    }

    [Fact]
    public void Tap_OnAnItem_ClicksIt_SmallWobbleIncluded()
    {
        MakeList(10);

        _ui.Script.PointerDown(640f, 295f);
        _ui.Rt.Frames(1);
        // A wobble of 3 pixels on each axis still counts as a tap on Item1, which spans 270..320.
        _ui.Script.PointerMove(643f, 298f);
        _ui.Rt.Frames(1);
        _ui.Script.PointerUp();
        _ui.Rt.Frames(1);

        Assert.Equal(new[] { "Item1" }, _clicks);
    }

    [Fact]
    public void ShortContent_StaysAtTheTop_WhateverTheWheelDoes()
    {
        // Two items take 110 units of the 300, so there is no travel to scroll through.
        ScrollRect scroll = MakeList(2);
        _ui.Script.PointerMove(640f, 360f);
        _ui.Script.Wheel(-5f);

        _ui.Rt.Frames(1);

        Assert.Equal(ViewTop, ContentTop(scroll), 3);
    }

    [Fact]
    public void NormalizedPosition_SetByCode_AppliedAtTheNextLayout()
    {
        ScrollRect scroll = MakeList(10);

        scroll.verticalNormalizedPosition = 0f;
        _ui.Rt.Frames(1);

        Assert.Equal(ViewTop - 290f, ContentTop(scroll), 3);
        Assert.Equal(0f, scroll.verticalNormalizedPosition, 4);
    }

    [Fact]
    public void ItemScrolledOutOfTheViewport_IsNeitherClickableNorDrawnUnclipped()
    {
        ScrollRect scroll = MakeList(10);
        scroll.verticalNormalizedPosition = 0f;
        _ui.Rt.Frames(1);

        // Item0 now lies above the view, where the pointer finds nothing.
        _ui.ClickAt(640f, ViewTop - 290f + 25f);
        // Stays false unless an image of Item0 is found, so the final assertion also requires the
        // item to be in the draw list.
        bool clipped = false;
        foreach (UiDrawItem item in _ui.UiSystem.DrawItems)
        {
            if (item.graphic.name == "Item0" && item.kind == UiDrawKind.Image)
            {
                clipped = item.hasClip && item.clipRect == new Rect(440f, 210f, 400f, 300f);
            }
        }

        Assert.Empty(_clicks);
        Assert.True(clipped);
    }

    [Fact]
    public void Scrollbar_LinkedToTheView_FollowsAndDrivesIt()
    {
        ScrollRect scroll = MakeList(10);
        Scrollbar bar = Ui.CreateScrollbar("Bar", _ui.Canvas.transform, Ui.Centre, Ui.Centre, new Vector2(220f, 0f), new Vector2(20f, 300f), SliderDirection.BottomToTop);
        scroll.verticalScrollbar = bar;
        _ui.Rt.Frames(1);
        float atTop = bar.value;
        float size = bar.size;

        // Half of the 290 units of travel puts the content 145 above its starting place.
        bar.value = 0.5f;
        _ui.Rt.Frames(1);

        Assert.Equal(1f, atTop, 4);
        Assert.Equal(300f / 590f, size, 4);
        Assert.Equal(ViewTop - 145f, ContentTop(scroll), 3);
    }
}
