/*
 * Exercises what the UI system puts in its draw list: order, colour, caret, rotation and the
 * memory cost of steady frames. A test builds a small scene through the fixture, changes objects
 * or feeds scripted input, lets a frame or a layout pass run, then reads the items back by name
 * and kind. xUnit makes a new instance of the class, and with it a new fixture, for each test and
 * calls Dispose afterwards. Sharing the Runtime collection keeps these classes from running in
 * parallel with one another.
 */
using System.Numerics;
using Skyramp.Engine;

namespace Skyramp.Tests.Engine.UI;

[Collection("Runtime")]
public sealed class DrawListTests : IDisposable
{
    private readonly UiFixture _ui = new UiFixture();

    public void Dispose() => _ui.Dispose();

    /// <summary>
    /// Flattens the draw list to strings in draw order. An image gives its bare name; other kinds
    /// carry their kind as a prefix, so a caret reads "Caret:Text".
    /// </summary>
    private List<string> DrawnNames()
    {
        var names = new List<string>();
        foreach (UiDrawItem item in _ui.UiSystem.DrawItems)
        {
            names.Add(item.kind == UiDrawKind.Image ? item.graphic.name : $"{item.kind}:{item.graphic.name}");
        }
        return names;
    }

    /// <summary>
    /// Returns the first item that matches both name and kind. The name alone may not be enough,
    /// because a caret item carries the name of the graphic it belongs to. A miss throws, so a test
    /// stops here with a clear message.
    /// </summary>
    private UiDrawItem Find(string name, UiDrawKind kind = UiDrawKind.Image)
    {
        foreach (UiDrawItem item in _ui.UiSystem.DrawItems)
        {
            if (item.graphic.name == name && item.kind == kind)
            {
                return item;
            }
        }
        throw new InvalidOperationException($"{kind} '{name}' is not in the draw list");
    }

    [Fact]
    public void Order_CanvasesBySortingOrder_ThenParentsBeforeChildrenInSiblingOrder()
    {
        Image hidden = null;
        Image disabled = null;
        _ui.Build(root =>
        {
            Image back = Ui.CreateImage("Back", root, Ui.Centre, Vector2.Zero, new Vector2(100f, 100f), Color.white);
            Ui.CreateImage("BackChild", back.transform, Ui.Centre, Vector2.Zero, new Vector2(10f, 10f), Color.white);
            hidden = Ui.CreateImage("Hidden", root, Ui.Centre, Vector2.Zero, new Vector2(10f, 10f), Color.white);
            Ui.CreateText("Label", root, Ui.Centre, Vector2.Zero, new Vector2(100f, 30f), "hi", 20f, TextAnchor.UpperLeft, Color.white);
            disabled = Ui.CreateImage("Disabled", root, Ui.Centre, Vector2.Zero, new Vector2(10f, 10f), Color.white);
            // Made last but given sorting order -1, so its image must come out first: creation
            // order does not decide between canvases.
            Canvas below = Ui.CreateCanvas("Below", -1);
            Ui.CreateImage("BelowImage", below.transform, Ui.Centre, Vector2.Zero, new Vector2(10f, 10f), Color.white);
        });
        // Both are switched off after Build, one through its object and one through the component
        // itself, so the next frame has to drop them from the list.
        hidden.gameObject.SetActive(false);
        disabled.enabled = false;
        _ui.Rt.Frames(1);

        Assert.Equal(new[] { "BelowImage", "Back", "BackChild", "Text:Label" }, DrawnNames());
    }

    [Fact]
    public void Colour_CanvasGroupAlphasMultiply_WithTheGraphicsOwnAlpha()
    {
        _ui.Build(root =>
        {
            RectTransform outer = Ui.CreateStretched("Outer", root);
            outer.gameObject.AddComponent<CanvasGroup>().alpha = 0.5f;
            RectTransform inner = Ui.CreateStretched("Inner", outer.transform);
            inner.gameObject.AddComponent<CanvasGroup>().alpha = 0.5f;
            Ui.CreateImage("Faded", inner.transform, Ui.Centre, Vector2.Zero, new Vector2(10f, 10f), new Color(1f, 0f, 0f, 0.8f));
        });

        // The nested groups give 0.5 × 0.5 and the image's own alpha is 0.8, so 0.2 is left. Red
        // stays at 1: fading changes alpha without darkening the colour.
        Assert.Equal(0.2f, Find("Faded").color.a, 4);
        Assert.Equal(1f, Find("Faded").color.r);
    }

    [Fact]
    public void Tint_ButtonShowsHoverPressAndDisabledColours()
    {
        Button button = null;
        _ui.Build(root => button = Ui.CreateButton("Play", root, Ui.Centre, Vector2.Zero, new Vector2(200f, 100f), "Play", Color.white));
        Color normal = Find("Play").color;

        // The button is 200 × 100 about the centre of a 1280 × 720 window, so this point lies on
        // it.
        _ui.Script.PointerMove(640f, 360f);
        _ui.Rt.Frames(1);
        Color hover = Find("Play").color;
        _ui.Script.PointerDown(640f, 360f);
        _ui.Rt.Frames(1);
        Color pressed = Find("Play").color;
        _ui.Script.PointerUp();
        // The pointer is released but still rests on the button, so the disabled colour has to win
        // over the hover colour.
        button.interactable = false;
        _ui.Rt.Frames(1);
        Color disabled = Find("Play").color;

        Assert.Equal(button.normalColor, normal);
        Assert.Equal(button.highlightedColor, hover);
        Assert.Equal(button.pressedColor, pressed);
        Assert.Equal(button.disabledColor, disabled);
    }

    [Fact]
    public void Caret_ShownAfterTheTypedTextWhileFocused_Blinking()
    {
        InputField field = null;
        _ui.Build(root => field = Ui.CreateInputField("Name", root, Ui.Centre, Vector2.Zero, new Vector2(400f, 60f), "Name", 20f));
        _ui.ClickAt(640f, 360f);
        _ui.Script.Type("abc");
        _ui.Rt.Frames(1);

        // Fetched before time moves on, because Find would throw once the caret has blinked off.
        UiDrawItem caret = Find("Text", UiDrawKind.Caret);
        _ui.Rt.Advance(0.5f);
        bool shownAfterHalfASecond = DrawnNames().Contains("Caret:Text");

        // Text box starts 14 units in from the field's left edge (440); three letters of 11 units follow.
        Assert.Equal(440f + 14f + 33f, caret.screenRect.x, 3);
        Assert.Equal(20f, caret.screenRect.height, 3);
        Assert.False(shownAfterHalfASecond);
        // Focus is still held, so the caret disappeared through blinking and not through loss of
        // focus.
        Assert.True(field.isFocused);
    }

    [Fact]
    public void Rotation_ZTurnOfTheTransform_ReachesTheDrawListClockwise()
    {
        Image spinner = null;
        _ui.Build(root => spinner = Ui.CreateImage("Spinner", root, Ui.Centre, Vector2.Zero, new Vector2(50f, 50f), Color.white));

        spinner.transform.localEulerAngles = new Vector3(0f, 0f, 90f);
        _ui.Rt.Frames(1);

        // The sign flips on the way: a z turn of 90 on the transform is -90 in the draw list.
        Assert.Equal(-90f, Find("Spinner").rotation, 3);
    }

    [Fact]
    public void LayoutAndRouting_SteadyFrames_AllocateNothing()
    {
        _ui.Build(root =>
        {
            Ui.CreateButton("Play", root, Ui.TopLeft, new Vector2(20f, -20f), new Vector2(200f, 80f), "Play", Color.white, () => { });
            Ui.CreateSlider("Volume", root, Ui.BottomLeft, new Vector2(20f, 20f), new Vector2(400f, 40f), 0f, 1f, 0.5f);
            Ui.CreateToggle("Sound", root, Ui.BottomRight, new Vector2(-20f, 20f), new Vector2(300f, 50f), "Sound", true);
            ScrollRect list = Ui.CreateScrollView("List", root, Ui.Centre, Vector2.Zero, new Vector2(400f, 300f));
            for (int i = 0; i < 20; i++)
            {
                Ui.CreateButton($"Item{i}", list.content.transform, Ui.Centre, Vector2.Zero, new Vector2(380f, 50f), $"Item {i}", Color.white);
            }
        });
        InputState input = _ui.Rt.Runtime.Input;
        UiSystem ui = _ui.UiSystem;
        _ui.Script.PointerDown(640f, 300f, 1);

        // Calls input, routing and layout directly instead of running a whole runtime frame, which
        // keeps other work out of the count. Pointer 1 stays pressed and drags within the list,
        // between y 300 and 261, while the default pointer sweeps along y 200.
        void Frame(int i)
        {
            _ui.Script.PointerMove(640f, 300f - (i % 40), 1);
            _ui.Script.PointerMove(100f + i % 300, 200f);
            input.BeginFrame(1f / 60f);
            ui.ProcessInput();
            ui.Layout();
            input.EndFrame();
        }

        // Warm-up: one-time costs such as JIT compilation and growing buffers should fall here,
        // before the baseline is read.
        for (int i = 0; i < 50; i++)
        {
            Frame(i);
        }
        // This counter covers the current thread alone, so allocations on other threads cannot
        // upset the exact zero.
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 200; i++)
        {
            Frame(i);
        }
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        // Keeps the zero from being won by an empty list: a full scene must still be drawn.
        Assert.True(ui.DrawItems.Length > 40);
    }
}
