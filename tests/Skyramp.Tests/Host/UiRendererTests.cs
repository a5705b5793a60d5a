/*
 * Calls the static decisions of UiRenderer directly, without drawing a frame. Item builds a draw
 * item around the one image made in the constructor, each case changes a single property of the
 * item or of that image, and the answer of Covers or Shows is compared with the expected one.
 * xUnit makes a new instance for each case, so a change to the shared image does not reach the
 * next case.
 */
using System.Numerics;
using Skyramp.Engine;
using Skyramp.Host;
using Skyramp.Tests.Engine.UI;

namespace Skyramp.Tests.Host;

/// <summary>
/// What the UI renderer leaves out or draws another way: a full-screen opaque rectangle becomes a clear that hides
/// what lies before it, items that cannot show are skipped, and the quarter disc that cuts rounded corners.
/// </summary>
[Collection("Runtime")]
public sealed class UiRendererTests : IDisposable
{
    private static readonly Rect s_screen = new Rect(0f, 0f, 1280f, 720f);

    private readonly UiFixture _ui = new UiFixture();
    private Image _image;

    public UiRendererTests() =>
        _ui.Build(root => _image = Ui.CreateImage("Plate", root, Ui.Centre, Vector2.Zero, new Vector2(10f, 10f), Color.white));

    public void Dispose() => _ui.Dispose();

    private UiDrawItem Item(Rect rect, float alpha = 1f) => new UiDrawItem
    {
        kind = UiDrawKind.Image, graphic = _image, screenRect = rect, color = new Color(0.1f, 0.2f, 0.3f, alpha), scale = 1f,
    };

    [Theory]
    [InlineData("plain", true)]
    [InlineData("beyond the screen on every side", true)]
    [InlineData("a little see-through", false)]
    [InlineData("short of the right edge", false)]
    [InlineData("rounded", false)]
    [InlineData("with a sprite", false)]
    [InlineData("partly filled", false)]
    [InlineData("turned", false)]
    [InlineData("clipped", false)]
    public void Covers_OnlyAPlainOpaqueSquareRectangleOverTheWholeScreen(string variant, bool covers)
    {
        // Starts from an item that does cover the screen, so each variant fails for the one
        // property it changes. "plain" has no case below and stays as built.
        UiDrawItem item = Item(s_screen);
        switch (variant)
        {
            case "beyond the screen on every side":
                // Reaches from -5 to 1295 across and from -5 to 735 down, so it overlaps all four
                // edges of the 1280 × 720 screen.
                item.screenRect = new Rect(-5f, -5f, 1300f, 740f);
                break;
            case "a little see-through":
                item.color = new Color(0.1f, 0.2f, 0.3f, 0.99f);
                break;
            case "short of the right edge":
                // One column of pixels stays uncovered, which is enough to make a full clear
                // wrong.
                item.screenRect = new Rect(0f, 0f, 1279f, 720f);
                break;
            case "rounded":
                _image.cornerRadius = 8f;
                break;
            case "with a sprite":
                _image.sprite = Sprite.FromPixels("Dot", 1, 1, new byte[] { 255, 255, 255, 255 });
                break;
            case "partly filled":
                _image.fillAmount = 0.5f;
                break;
            case "turned":
                item.rotation = 90f;
                break;
            case "clipped":
                item.hasClip = true;
                // The clip equals the whole screen and would cut nothing, yet the expected answer
                // is still false: having a clip at all rules the item out.
                item.clipRect = s_screen;
                break;
        }
        Assert.Equal(covers, UiRenderer.Covers(in item, s_screen));
    }

    [Theory]
    [InlineData("on the screen", true)]
    [InlineData("touching the left edge from outside", false)]
    [InlineData("below the screen", false)]
    [InlineData("see-through", false)]
    [InlineData("empty", false)]
    [InlineData("outside its clip", false)]
    [InlineData("inside its clip", true)]
    [InlineData("off the screen but turned into it", true)]
    public void Shows_SkipsItemsNoPixelOfWhichCanShow(string variant, bool shows)
    {
        UiDrawItem item = Item(new Rect(100f, 100f, 200f, 50f));
        switch (variant)
        {
            case "touching the left edge from outside":
                // The right edge is at -200 + 200 = 0, so the item only meets the screen's edge
                // and overlaps no pixel.
                item.screenRect = new Rect(-200f, 100f, 200f, 50f);
                break;
            case "below the screen":
                item.screenRect = new Rect(100f, 751f, 200f, 50f);
                break;
            case "see-through":
                item.color = new Color(1f, 1f, 1f, 0f);
                break;
            case "empty":
                item.screenRect = new Rect(100f, 100f, 0f, 50f);
                break;
            case "outside its clip":
                item.hasClip = true;
                // The item covers y from 100 to 150 and the clip starts at 200. The item is on the
                // screen, so only the clip can hide it.
                item.clipRect = new Rect(100f, 200f, 200f, 100f);
                break;
            case "inside its clip":
                item.hasClip = true;
                // The clip lies wholly inside the item, so part of the item remains visible.
                item.clipRect = new Rect(150f, 120f, 20f, 10f);
                break;
            case "off the screen but turned into it":
                // 400 × 20 lying just above the screen; turned a quarter it reaches 190 pixels down.
                item.screenRect = new Rect(100f, -25f, 400f, 20f);
                // Unturned, the rectangle ends at y = -25 + 20 = -5 and would be skipped. Shows
                // must therefore take the rotation into account before it rejects an item.
                item.rotation = 90f;
                break;
        }
        Assert.Equal(shows, UiRenderer.Shows(in item, s_screen));
    }

    [Theory]
    [InlineData(0, 0, false)]
    [InlineData(127, 127, true)]
    [InlineData(127, 0, true)]
    [InlineData(0, 127, true)]
    [InlineData(37, 37, true)]
    [InlineData(36, 36, false)]
    public void CornerMask_IsTheQuarterDiscAboutTheLowerRightCorner(int x, int y, bool inside)
    {
        // The cases fit a radius of 128 about (128, 128), measured from pixel centres. For (37,
        // 37) the distance is 90.5 × √2 ≈ 127.99, just inside; for (36, 36) it is 91.5 × √2 ≈
        // 129.4, outside.
        Assert.Equal(inside, UiRenderer.CornerMaskInside(x, y));
        // Does not depend on the case: SolidTexel must lie inside the same disc, so moving either
        // one alone can break this.
        Assert.True(UiRenderer.CornerMaskInside((int)UiRenderer.SolidTexel.X, (int)UiRenderer.SolidTexel.Y));
    }
}
