/*
 * Follows scripted pointers from the window to the object that should react, covering overlap,
 * blocking, press and release pairs, several pointers at once and clicks requested from code.
 * Buttons made by MakeButton add their name to the shared click list, so a test compares that list
 * with the names it expects, in order. Pedal does the same for press, hold and release events.
 * Unless a test says otherwise, the window is 1280 × 720 at scale 1, which puts a centred button
 * under (640, 360).
 */
using System.Numerics;
using Skyramp.Engine;

namespace Skyramp.Tests.Engine.UI;

[Collection("Runtime")]
public sealed class PointerRoutingTests : IDisposable
{
    private readonly UiFixture _ui = new UiFixture();
    private readonly List<string> _clicks = new List<string>();

    public void Dispose() => _ui.Dispose();

    /// <summary>An on-screen pedal: records press, hold and release per pointer.</summary>
    private sealed class Pedal : Component, IPointerDownHandler, IPointerUpHandler, IPointerHoldHandler
    {
        public readonly List<string> events = new List<string>();
        /// <summary>
        /// Presses minus releases; it must be back at 0 once the pointers have let go.
        /// </summary>
        public int held;

        public void OnPointerDown(PointerEventData data)
        {
            held++;
            events.Add($"down {data.pointerId}");
        }

        public void OnPointerHold(PointerEventData data) => events.Add($"hold {data.pointerId}");

        public void OnPointerUp(PointerEventData data)
        {
            held--;
            events.Add($"up {data.pointerId}");
        }
    }

    /// <summary>
    /// Without a size the button is 200 × 100, so at position zero it covers x 540 to 740 and y 310
    /// to 410. Its click action records the name.
    /// </summary>
    private Button MakeButton(Transform parent, string name, Vector2 position, Vector2? size = null) =>
        Ui.CreateButton(name, parent, Ui.Centre, position, size ?? new Vector2(200f, 100f), name, Color.white, () => _clicks.Add(name));

    [Fact]
    public void Click_OverlappingButtons_LaterSiblingWins()
    {
        _ui.Build(root =>
        {
            MakeButton(root, "Under", Vector2.Zero);
            MakeButton(root, "Over", new Vector2(50f, 0f));
        });

        // Both buttons cover x 640, and the later sibling takes the click. At x 560 the upper one,
        // which starts at 590, is out of the way.
        _ui.ClickAt(640f, 360f);
        _ui.ClickAt(560f, 360f);

        Assert.Equal(new[] { "Over", "Under" }, _clicks);
    }

    [Fact]
    public void Click_InactiveButtonOnTop_ReachesTheOneBeneath()
    {
        Button over = null;
        _ui.Build(root =>
        {
            MakeButton(root, "Under", Vector2.Zero);
            over = MakeButton(root, "Over", Vector2.Zero);
        });
        // Inactive objects must drop out of hit testing, so the button below gets the press.
        over.gameObject.SetActive(false);

        _ui.ClickAt(640f, 360f);

        Assert.Equal(new[] { "Under" }, _clicks);
    }

    [Fact]
    public void Click_NonInteractableButtonOnTop_SwallowsThePress()
    {
        Button over = null;
        _ui.Build(root =>
        {
            MakeButton(root, "Under", Vector2.Zero);
            over = MakeButton(root, "Over", Vector2.Zero);
        });
        // Unlike an inactive button, a non-interactable one is still hit. It uses up the press
        // without running its action, and nothing falls through to the button below.
        over.interactable = false;

        _ui.ClickAt(640f, 360f);

        Assert.Empty(_clicks);
    }

    [Fact]
    public void Click_CanvasGroupNotBlocking_LetsThePointerThrough()
    {
        Button over = null;
        _ui.Build(root =>
        {
            MakeButton(root, "Under", Vector2.Zero);
            over = MakeButton(root, "Over", Vector2.Zero);
        });
        // The group sits on the button itself and takes it out of hit testing, though the button
        // stays active and interactable.
        over.gameObject.AddComponent<CanvasGroup>().blocksRaycasts = false;

        _ui.ClickAt(640f, 360f);

        Assert.Equal(new[] { "Under" }, _clicks);
    }

    /// <summary>
    /// Both creation orders are tried, so passing by luck of which canvas was made first is ruled
    /// out.
    /// </summary>
    [Theory]
    [InlineData(-5, 5)]
    [InlineData(5, -5)]
    public void Click_HigherSortingOrderCanvasWins_WhicheverWasMadeFirst(int firstOrder, int secondOrder)
    {
        _ui.Build(root =>
        {
            Canvas first = Ui.CreateCanvas("First", firstOrder);
            MakeButton(first.transform, "First", Vector2.Zero);
            Canvas second = Ui.CreateCanvas("Second", secondOrder);
            MakeButton(second.transform, "Second", Vector2.Zero);
        });

        _ui.ClickAt(640f, 360f);

        Assert.Equal(new[] { firstOrder > secondOrder ? "First" : "Second" }, _clicks);
    }

    [Fact]
    public void Click_ImageAboveButton_BlocksIt_UnlessItIsNoRaycastTarget()
    {
        Image cover = null;
        _ui.Build(root =>
        {
            MakeButton(root, "Button", Vector2.Zero);
            // Half-transparent on purpose of the check: alpha does not let a pointer through, the
            // raycast flag does.
            cover = Ui.CreateImage("Cover", root, Ui.Centre, Vector2.Zero, new Vector2(400f, 400f), new Color(0f, 0f, 0f, 0.5f));
        });

        _ui.ClickAt(640f, 360f);
        cover.raycastTarget = false;
        _ui.Rt.Frames(1);
        _ui.ClickAt(640f, 360f);

        // One entry from two clicks: the first was stopped by the cover.
        Assert.Equal(new[] { "Button" }, _clicks);
    }

    [Fact]
    public void Click_LabelOfButton_ClicksTheButton()
    {
        Button button = null;
        _ui.Build(root => button = MakeButton(root, "Play", Vector2.Zero));
        // Makes the label itself the object that is hit, so the click has to travel up to the
        // button that holds it.
        button.GetComponentInChildren<Text>().raycastTarget = true;

        _ui.ClickAt(640f, 360f);

        Assert.Equal(new[] { "Play" }, _clicks);
    }

    /// <summary>
    /// A covers x 540 to 740 and B covers 860 to 1060. The rows go from A to B, from B to A, and
    /// from empty space onto A.
    /// </summary>
    [Theory]
    [InlineData(640f, 360f, 960f, 360f)]
    [InlineData(960f, 360f, 640f, 360f)]
    [InlineData(100f, 100f, 640f, 360f)]
    public void Click_PressAndReleaseOnDifferentPlaces_ClicksNothing(float downX, float downY, float upX, float upY)
    {
        _ui.Build(root =>
        {
            MakeButton(root, "A", Vector2.Zero);
            MakeButton(root, "B", new Vector2(320f, 0f));
        });

        _ui.Script.PointerDown(downX, downY);
        _ui.Rt.Frames(1);
        _ui.Script.PointerUp(upX, upY);
        _ui.Rt.Frames(1);

        Assert.Empty(_clicks);
    }

    [Fact]
    public void Click_PressLeavesAndComesBackBeforeRelease_Clicks()
    {
        _ui.Build(root => MakeButton(root, "A", Vector2.Zero));

        _ui.Script.PointerDown(640f, 360f);
        _ui.Rt.Frames(1);
        // Leaves the button while pressed. The press is not cancelled by this, because what counts
        // is that the release lands on the button that was pressed.
        _ui.Script.PointerMove(900f, 100f);
        _ui.Rt.Frames(1);
        _ui.Script.PointerUp(650f, 370f);
        _ui.Rt.Frames(1);

        Assert.Equal(new[] { "A" }, _clicks);
    }

    [Fact]
    public void Hold_TwoPointersOnTwoPedals_EachPedalSeesPressHoldAndRelease()
    {
        Pedal gas = null;
        Pedal brake = null;
        _ui.Build(root =>
        {
            gas = Ui.CreateImage("Gas", root, Ui.BottomRight, new Vector2(-100f, 100f), new Vector2(150f, 150f), Color.white).gameObject.AddComponent<Pedal>();
            brake = Ui.CreateImage("Brake", root, Ui.BottomLeft, new Vector2(100f, 100f), new Vector2(150f, 150f), Color.white).gameObject.AddComponent<Pedal>();
        });
        // Taken after Build, when layout has given the pedals their place in the window.
        Vector2 gasAt = UiFixture.CentreOf(gas);
        Vector2 brakeAt = UiFixture.CentreOf(brake);

        _ui.Script.PointerDown(gasAt.X, gasAt.Y, 1);
        _ui.Rt.Frames(1);
        _ui.Script.PointerDown(brakeAt.X, brakeAt.Y, 2);
        _ui.Rt.Frames(2);
        // Sampled while both pointers are down; after the releases both counters would read 0.
        int gasHeld = gas.held;
        int brakeHeld = brake.held;
        _ui.Script.PointerUp(2);
        _ui.Rt.Frames(1);
        _ui.Script.PointerUp(1);
        _ui.Rt.Frames(2);

        Assert.Equal((1, 1), (gasHeld, brakeHeld));
        // A press frame sends both down and hold. Pointer 1 is held for one frame alone, two with
        // pointer 2, and one more while pointer 2 lets go, which makes four holds. The release
        // frame sends up without a hold, and the extra frame after it adds nothing.
        Assert.Equal(new[] { "down 1", "hold 1", "hold 1", "hold 1", "hold 1", "up 1" }, gas.events);
        Assert.Equal(new[] { "down 2", "hold 2", "hold 2", "up 2" }, brake.events);
    }

    [Fact]
    public void Hold_PedalDeactivatedWhileHeld_GetsItsReleaseAtOnce()
    {
        Pedal gas = null;
        _ui.Build(root => gas = Ui.CreateImage("Gas", root, Ui.Centre, Vector2.Zero, new Vector2(150f, 150f), Color.white).gameObject.AddComponent<Pedal>());

        _ui.Script.PointerDown(640f, 360f, 1);
        _ui.Rt.Frames(1);
        // The pointer stays down throughout, so the release comes from the pedal going inactive
        // and not from the script.
        gas.gameObject.SetActive(false);
        _ui.Rt.Frames(1);
        gas.gameObject.SetActive(true);
        _ui.Rt.Frames(1);

        // Coming back under a pointer that is still down starts no new press: no second down or
        // hold appears.
        Assert.Equal(new[] { "down 1", "hold 1", "up 1" }, gas.events);
        Assert.Equal(0, gas.held);
    }

    [Fact]
    public void UiSystemClick_ActiveInteractableButton_RunsItsActions()
    {
        Button button = null;
        _ui.Build(root => button = MakeButton(root, "Play", Vector2.Zero));

        // Goes through the UI system without any pointer, so position and overlap play no part.
        bool clicked = _ui.UiSystem.Click(button.gameObject);

        Assert.True(clicked);
        Assert.Equal(new[] { "Play" }, _clicks);
    }

    [Theory]
    [InlineData("inactive", "not active")]
    [InlineData("disabled", "not interactable")]
    [InlineData("grouped", "not interactable")]
    [InlineData("label", "nothing to click")]
    public void UiSystemClick_NothingClickable_LogsWhyAndDoesNothing(string state, string reason)
    {
        Button button = null;
        _ui.Build(root => button = MakeButton(root, "Play", Vector2.Zero));
        GameObject target = button.gameObject;
        switch (state)
        {
            case "inactive":
                target.SetActive(false);
                break;
            case "disabled":
                button.interactable = false;
                break;
            case "grouped":
                target.AddComponent<CanvasGroup>().interactable = false;
                // The group's setting is given a frame to reach the button before the click; the
                // other states are tested straight away.
                _ui.Rt.Frames(1);
                break;
            default:
                // Aims at the button's first child. A click from code is not passed up to the
                // parent, whereas a pointer click on the label is.
                target = button.transform.GetChild(0).gameObject;
                break;
        }

        bool clicked = _ui.UiSystem.Click(target);

        Assert.False(clicked);
        Assert.Empty(_clicks);
        Assert.True(_ui.Rt.Runtime.Logger.Contains(reason));
    }

    [Fact]
    public void Click_FailingAction_IsLoggedAndTheNextActionStillRuns()
    {
        Button button = null;
        _ui.Build(root => button = MakeButton(root, "Play", Vector2.Zero));
        // Put in front of the recording action, so "Play" can be recorded only if the exception
        // does not end the loop over actions.
        button.onClick.Insert(0, () => throw new InvalidOperationException("boom"));

        _ui.ClickAt(640f, 360f);

        Assert.Equal(new[] { "Play" }, _clicks);
        Assert.True(_ui.Rt.Runtime.Logger.Contains("boom"));
    }
}
