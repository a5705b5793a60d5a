/*
 * Checks sliders, toggles, toggle groups, input fields and scrollbars through scripted input and
 * through values set in code. Each Make helper builds its widget with UiFixture and returns it
 * laid out; tests then attach listeners, so that events raised during construction are not
 * recorded. Pointer and key scripts need frames to be seen, whereas values set in code and direct
 * clicks on the UiSystem are read back at once. Most tests compare both the final state and the
 * exact list of events heard.
 */
using System.Numerics;
using Skyramp.Engine;

namespace Skyramp.Tests.Engine.UI;

[Collection("Runtime")]
public sealed class WidgetTests : IDisposable
{
    private readonly UiFixture _ui = new UiFixture();

    public void Dispose() => _ui.Dispose();

    /// <summary>
    /// The track length makes the arithmetic easy: a pointer at x gives the fraction (x - 140) /
    /// 1000 of the range from min to max.
    /// </summary>
    private Slider MakeSlider(float min, float max, float value, bool whole)
    {
        Slider slider = null;
        // 1000 units wide at the centre: its track runs from x 140 to 1140.
        _ui.Build(root => slider = Ui.CreateSlider("Volume", root, Ui.Centre, Vector2.Zero, new Vector2(1000f, 40f), min, max, value, whole));
        return slider;
    }

    /// <summary>
    /// With whole steps, x = 480 gives 0.34 × 10 = 3.4, which rounds to 3, and x = 150 gives 0.1,
    /// which rounds to 0. Without them, x = 390 on -1..1 gives -1 + 0.25 × 2 = -0.5.
    /// </summary>
    [Theory]
    [InlineData(0f, 10f, true, 440f, 3f)]
    [InlineData(0f, 10f, true, 480f, 3f)]
    [InlineData(0f, 10f, true, 150f, 0f)]
    [InlineData(0f, 1f, false, 890f, 0.75f)]
    [InlineData(-1f, 1f, false, 390f, -0.5f)]
    public void Slider_Press_SetsValueFromThePointer(float min, float max, bool whole, float x, float expected)
    {
        Slider slider = MakeSlider(min, max, min, whole);
        var heard = new List<float>();
        slider.onValueChanged.Add(heard.Add);

        _ui.Script.PointerDown(x, 360f);
        _ui.Rt.Frames(1);

        Assert.Equal(expected, slider.value, 4);
        // The slider starts at min, so a press that resolves to min changes nothing and must raise
        // no event.
        Assert.Equal(expected == min ? Array.Empty<float>() : new[] { expected }, heard);
    }

    [Fact]
    public void Slider_Drag_FollowsThePointerInWholeSteps_AndMovesFillAndHandle()
    {
        Slider slider = MakeSlider(0f, 10f, 0f, true);
        var heard = new List<float>();
        slider.onValueChanged.Add(heard.Add);

        // The three positions give 2, then 6.2 rounded to 6, then 11.6 held at the maximum of 10.
        // The last lies beyond the track's end and the window's edge, so the drag must keep
        // following the pointer there. Release adds no event.
        _ui.Script.PointerDown(340f, 360f);
        _ui.Rt.Frames(1);
        _ui.Script.PointerMove(760f, 380f);
        _ui.Rt.Frames(1);
        _ui.Script.PointerMove(1300f, 380f);
        _ui.Rt.Frames(1);
        _ui.Script.PointerUp();
        _ui.Rt.Frames(1);

        Assert.Equal(new[] { 2f, 6f, 10f }, heard);
        Assert.Equal(new Vector2(1f, 1f), slider.fillRect.anchorMax);
        Assert.Equal(new Vector2(1f, 0f), slider.handleRect.anchorMin);
    }

    [Fact]
    public void Slider_ValueSetByCode_ClampedAndShownByTheFill()
    {
        Slider slider = MakeSlider(0f, 4f, 0f, false);

        slider.value = 9f;
        // Read straight after the assignment, which shows that clamping happens in the setter and
        // does not wait for a frame.
        float clamped = slider.value;
        slider.value = 1f;
        _ui.Rt.Frames(1);

        Assert.Equal(4f, clamped);
        // A value of 1 on 0..4 is a quarter, so the fill ends 250 units along the track.
        Assert.Equal(0.25f, slider.fillRect.anchorMax.X, 4);
        Assert.Equal(140f + 250f, slider.fillRect.screenRect.xMax, 2);
    }

    [Fact]
    public void Slider_NotInteractable_IgnoresThePointer()
    {
        Slider slider = MakeSlider(0f, 1f, 0.5f, false);
        slider.interactable = false;

        // On an interactable slider this position would give 0.96, well away from the starting
        // 0.5.
        _ui.Script.PointerDown(1100f, 360f);
        _ui.Rt.Frames(1);

        Assert.Equal(0.5f, slider.value);
    }

    /// <summary>
    /// Builds three toggles 100 units apart in one group, with the first one on. Each is 60 tall,
    /// so their areas do not overlap and a click on a centre reaches one toggle.
    /// </summary>
    private Toggle[] MakeToggleGroup(bool allowSwitchOff)
    {
        var toggles = new Toggle[3];
        _ui.Build(root =>
        {
            ToggleGroup group = Ui.CreateRect("Group", root, Ui.Centre, Vector2.Zero, new Vector2(600f, 300f)).gameObject.AddComponent<ToggleGroup>();
            group.allowSwitchOff = allowSwitchOff;
            for (int i = 0; i < 3; i++)
            {
                toggles[i] = Ui.CreateToggle($"T{i}", group.transform, Ui.Centre, new Vector2(0f, 100f - 100f * i), new Vector2(400f, 60f), $"Option {i}", i == 0, group);
            }
        });
        return toggles;
    }

    [Fact]
    public void ToggleGroup_ClickAnother_SwitchesTheFirstOffAndTellsBoth()
    {
        Toggle[] toggles = MakeToggleGroup(false);
        var heard = new List<string>();
        for (int i = 0; i < 3; i++)
        {
            // The loop variable is shared by the closures, so a copy is needed for each handler to
            // report its own index.
            int index = i;
            toggles[i].onValueChanged.Add(on => heard.Add($"{index}:{on}"));
        }
        Vector2 second = UiFixture.CentreOf(toggles[1]);

        _ui.ClickAt(second.X, second.Y);

        Assert.Equal(new[] { false, true, false }, new[] { toggles[0].isOn, toggles[1].isOn, toggles[2].isOn });
        // The order is part of the check: the toggle being switched off reports before the one
        // being switched on.
        Assert.Equal(new[] { "0:False", "1:True" }, heard);
        Assert.True(toggles[1].graphic.enabled);
        Assert.False(toggles[0].graphic.enabled);
    }

    [Theory]
    [InlineData(false, true)]
    [InlineData(true, false)]
    public void ToggleGroup_ClickTheOneThatIsOn_StaysOnUnlessSwitchOffAllowed(bool allowSwitchOff, bool expectedOn)
    {
        Toggle[] toggles = MakeToggleGroup(allowSwitchOff);

        // Clicks the object directly, without a pointer position or a frame, so the result depends
        // on the group's rule alone.
        _ui.UiSystem.Click(toggles[0].gameObject);

        Assert.Equal(expectedOn, toggles[0].isOn);
        Assert.False(toggles[1].isOn || toggles[2].isOn);
    }

    [Fact]
    public void ToggleGroup_SetOnByCode_KeepsOnlyOneOn()
    {
        Toggle[] toggles = MakeToggleGroup(false);

        // The group's rule applies to assignments as well as clicks: the first toggle goes off
        // without any input.
        toggles[2].isOn = true;

        Assert.Equal(new[] { false, false, true }, new[] { toggles[0].isOn, toggles[1].isOn, toggles[2].isOn });
        Assert.True(toggles[2].group.AnyTogglesOn());
    }

    /// <summary>
    /// The caller's list receives each finished edit. A limit of 0 leaves the length open, as the
    /// tests that pass it keep all they type. The field covers 440..840 by 330..390, so a click at
    /// (640, 360) focuses it.
    /// </summary>
    private InputField MakeField(int limit, List<string> ended)
    {
        InputField field = null;
        _ui.Build(root =>
        {
            field = Ui.CreateInputField("Name", root, Ui.Centre, Vector2.Zero, new Vector2(400f, 60f), "Enter name", 28f, limit);
            Ui.CreateButton("Elsewhere", root, Ui.BottomLeft, new Vector2(100f, 100f), new Vector2(100f, 50f), "x", Color.white);
        });
        field.onEndEdit.Add(ended.Add);
        return field;
    }

    [Fact]
    public void InputField_ClickTypeBackspaceEnter_EditsThenEndsOnce()
    {
        var ended = new List<string>();
        InputField field = MakeField(0, ended);
        var changes = new List<string>();
        field.onValueChanged.Add(changes.Add);

        _ui.ClickAt(640f, 360f);
        bool focused = field.isFocused;
        // Text typed together arrives as one change, hence "Max" as a single entry in the list
        // rather than three.
        _ui.Script.Type("Max");
        _ui.Rt.Frames(1);
        _ui.Script.Tap(Key.Backspace);
        _ui.Rt.Frames(2);
        _ui.Script.Type("y");
        _ui.Rt.Frames(1);
        _ui.Script.Tap(Key.Enter);
        _ui.Rt.Frames(2);
        // Typed after Enter has ended the edit, so it must reach neither the text nor the change
        // list.
        _ui.Script.Type("zz");
        _ui.Rt.Frames(1);

        Assert.True(focused);
        Assert.False(field.isFocused);
        Assert.Equal("May", field.text);
        Assert.Equal("May", field.textComponent.text);
        Assert.Equal(new[] { "Max", "Ma", "May" }, changes);
        Assert.Equal(new[] { "May" }, ended);
    }

    [Fact]
    public void InputField_CharacterLimit_DropsTheRest()
    {
        var ended = new List<string>();
        InputField field = MakeField(5, ended);

        _ui.ClickAt(640f, 360f);
        // Going over the limit within one batch keeps the first five characters; the "h" that
        // follows meets a full field and is dropped.
        _ui.Script.Type("abcdefg");
        _ui.Rt.Frames(1);
        _ui.Script.Type("h");
        _ui.Rt.Frames(1);

        Assert.Equal("abcde", field.text);
    }

    [Fact]
    public void InputField_PressElsewhere_EndsTheEdit_AndThePlaceholderFollowsTheText()
    {
        var ended = new List<string>();
        InputField field = MakeField(0, ended);
        bool placeholderAtStart = field.placeholder.enabled;

        _ui.ClickAt(640f, 360f);
        _ui.Script.Type("Al");
        _ui.Rt.Frames(1);
        // Captured while "Al" is in the field, because the assertions run only after the edit has
        // ended.
        bool placeholderWhileTyped = field.placeholder.enabled;
        _ui.ClickAt(150f, 620f);

        Assert.True(placeholderAtStart);
        Assert.False(placeholderWhileTyped);
        Assert.False(field.isFocused);
        Assert.Equal(new[] { "Al" }, ended);
    }

    [Fact]
    public void InputField_CaretMoves_TypingGoesInAtTheCaret()
    {
        var ended = new List<string>();
        InputField field = MakeField(0, ended);

        _ui.ClickAt(640f, 360f);
        _ui.Script.Type("ac");
        _ui.Rt.Frames(1);
        // The caret goes from 2 to 1, so "b" lands between the letters and gives "abc". Home then
        // moves it to 0, where Delete removes the "a" after it and leaves the caret in place.
        _ui.Script.Tap(Key.Left);
        _ui.Rt.Frames(2);
        _ui.Script.Type("b");
        _ui.Rt.Frames(1);
        _ui.Script.Tap(Key.Home);
        _ui.Rt.Frames(2);
        _ui.Script.Tap(Key.Delete);
        _ui.Rt.Frames(2);

        Assert.Equal("bc", field.text);
        Assert.Equal(0, field.caretPosition);
    }

    [Fact]
    public void Scrollbar_DragHandle_MovesValueByTheTravel()
    {
        Scrollbar bar = null;
        _ui.Build(root => bar = Ui.CreateScrollbar("Bar", root, Ui.Centre, Ui.Centre, Vector2.Zero, new Vector2(1000f, 30f), SliderDirection.LeftToRight));
        bar.size = 0.2f;
        // Lets the new handle size be laid out before the press, which has to land on the handle.
        _ui.Rt.Frames(1);
        var heard = new List<float>();
        bar.onValueChanged.Add(heard.Add);

        // The handle covers 140..340 at value 0; grab its middle and move 400 of the 800 units of travel.
        _ui.Script.PointerDown(240f, 360f);
        _ui.Rt.Frames(1);
        _ui.Script.PointerMove(640f, 360f);
        _ui.Rt.Frames(1);

        Assert.Equal(0.5f, bar.value, 4);
        // The handle's start is the value times the free part of the track: 0.5 × (1 - 0.2) = 0.4.
        Assert.Equal(0.4f, bar.handleRect.anchorMin.X, 4);
        // A single event shows that pressing the handle did not itself move the value.
        Assert.Equal(new[] { 0.5f }, heard);
    }
}
