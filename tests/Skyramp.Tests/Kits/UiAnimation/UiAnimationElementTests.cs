/*
 * Checks that a UiAnimationElement slides, fades and scales its RectTransform between an out and
 * an in state. The constructor builds a panel with a nested child and runs one frame; xUnit
 * creates a new instance per test, so no test inherits another's progress. The tests then call
 * MoveIn or MoveOut, step the runtime by seconds or frames, and read progress, which is 0 when out
 * and 1 when in. Moves last 0.5 s, so an advance of 0.6 s is enough to finish one.
 */
using System.Numerics;
using Skyramp.Engine;
using Skyramp.Kits.UiAnimation;

namespace Skyramp.Tests.Kits.UiAnimation;

[Collection("Runtime")]
public sealed class UiAnimationElementTests : IDisposable
{
    private readonly TestRuntime _rt = new TestRuntime();
    private UiAnimationElement _panel;
    private UiAnimationElement _child;
    private RectTransform _panelRect;

    public UiAnimationElementTests()
    {
        _rt.LoadScene("Ui", _ =>
        {
            Canvas canvas = Ui.CreateCanvas("Canvas");
            _panelRect = Ui.CreateRect("Panel", canvas.transform, Ui.Centre, new Vector2(10f, 20f), new Vector2(200f, 100f));
            // The offset is added to the resting position to get the out position: (10, 20) + (0,
            // -500) = (10, -480), the value the tests expect.
            _panel = Element(_panelRect.gameObject, new Vector2(0f, -500f));
            _panel.fade = true;
            _panel.scaleFrom = 0.5f;
            RectTransform child = Ui.CreateRect("Child", _panelRect.transform, Ui.Centre, Vector2.Zero, new Vector2(50f, 50f));
            _child = Element(child.gameObject, new Vector2(300f, 0f));
        });
        // The first test reads the out position and zero alpha without stepping further, so the
        // elements must have reached their out state by the end of this frame.
        _rt.Frames(1);
    }

    public void Dispose() => _rt.Dispose();

    private static UiAnimationElement Element(GameObject obj, Vector2 offset)
    {
        UiAnimationElement element = obj.AddComponent<UiAnimationElement>();
        element.offset = offset;
        element.duration = 0.5f;
        return element;
    }

    [Fact]
    public void StartsOut_MovesInOnRealTime_EvenWhileTheGameIsPaused()
    {
        Assert.Equal(new Vector2(10f, -480f), _panelRect.anchoredPosition);
        Assert.Equal(0f, _panel.GetComponent<CanvasGroup>().alpha);
        // unscaledTime is left at its default here, so finishing the move at time scale 0 shows
        // that elements run on real time unless told otherwise.
        Time.timeScale = 0f;

        _panel.MoveIn(UiAnimationScope.Self);
        _rt.Advance(0.25f);
        Assert.True(_panel.isMoving);
        // Both ends are allowed, so this bounds the path at half time without fixing the easing
        // curve.
        Assert.InRange(_panelRect.anchoredPosition.Y, -480f, 20f);
        _rt.Advance(0.3f);

        Assert.False(_panel.isMoving);
        Assert.Equal(new Vector2(10f, 20f), _panelRect.anchoredPosition);
        Assert.Equal(Vector3.One, _panel.transform.localScale);
        Assert.Equal(1f, _panel.GetComponent<CanvasGroup>().alpha);
    }

    [Fact]
    public void Scope_SelfLeavesTheChildrenAlone_SelfAndChildrenMovesThemToo()
    {
        _panel.MoveIn(UiAnimationScope.Self);
        _rt.Advance(0.6f);
        Assert.Equal(0f, _child.progress);

        // The panel is already in at this point, so this call replays it while the child makes its
        // first move; both must end at 1.
        _panel.MoveIn(UiAnimationScope.SelfAndChildren);
        _rt.Advance(0.6f);

        Assert.Equal(1f, _child.progress);
        Assert.Equal(1f, _panel.progress);
    }

    [Fact]
    public void MoveOutDuringAMoveIn_TurnsBackFromWhereItIs()
    {
        _panel.MoveIn(UiAnimationScope.Self);
        _rt.Advance(0.2f);
        float reached = _panel.progress;

        _panel.MoveOut(UiAnimationScope.Self);
        _rt.Frames(1);

        // One frame may take off at most 0.1. Finishing the move in first, or jumping to 1 before
        // turning back, would break the upper bound.
        Assert.InRange(_panel.progress, reached - 0.1f, reached);
        _rt.Advance(0.5f);
        Assert.Equal(0f, _panel.progress);
        Assert.Equal(new Vector2(10f, -480f), _panelRect.anchoredPosition);
    }

    [Fact]
    public void MoveInAgainOnceIn_PlaysTheMoveAgainFromOut()
    {
        _panel.MoveIn(UiAnimationScope.Self);
        _rt.Advance(0.6f);

        _panel.MoveIn(UiAnimationScope.Self);
        _rt.Frames(1);

        // An element that ignored the second call would still report 1 here, so the low value
        // proves the restart.
        Assert.True(_panel.progress < 0.2f);
        _rt.Advance(0.6f);
        Assert.Equal(1f, _panel.progress);
    }

    [Fact]
    public void GameTimeElement_WaitsWhilePaused()
    {
        _panel.unscaledTime = false;
        Time.timeScale = 0f;

        _panel.MoveIn(UiAnimationScope.Self);
        // Real time passes the full duration while game time stands still, so progress must not
        // leave 0.
        _rt.Advance(0.6f);

        Assert.Equal(0f, _panel.progress);
    }

    [Fact]
    public void MoveInOnShow_SlidesInEachTimeTheObjectIsShown()
    {
        _child.moveInOnShow = true;
        _child.Snap(true);

        // The parent is toggled, not the child, so the child has to react to becoming visible
        // through its ancestor.
        _panelRect.gameObject.SetActive(false);
        _panelRect.gameObject.SetActive(true);
        _rt.Frames(1);

        Assert.True(_child.isMoving);
        _rt.Advance(0.6f);
        Assert.Equal(1f, _child.progress);
    }
}
