/*
 * Covers the layout, button actions and lifetime of pop-ups made from the service's DialogBox
 * template. Layout tests go through Open, which copies the template, applies one SetPopUpDetails
 * overload and places the copy on the ads canvas. Behaviour tests call ShowPopUp or
 * ShowRateUsPopUp and then look the box up under that canvas. Either way a frame is run before the
 * box is inspected, and another after a click before its destruction is checked. Tests that change
 * a template flag do so before the copy is made.
 */
using System.Numerics;
using Skyramp.Engine;
using Skyramp.Game;

namespace Skyramp.Tests.Game.Ads;

[Collection("Runtime")]
public sealed class DialogBoxTests : IDisposable
{
    private readonly AdsWorld _w = new AdsWorld();
    /// <summary>
    /// Its 120 by 90 size is what the picture test expects the image to take on.
    /// </summary>
    private readonly Sprite _picture = Sprite.Solid(Color.red, 120, 90);

    public DialogBoxTests()
    {
        // The service has to be running first, because the template and the canvas are both
        // reached through it.
        _w.Start();
    }

    public void Dispose() => _w.Dispose();

    private static float X(Component widget) => widget.GetComponent<RectTransform>().anchoredPosition.X;

    private static float Y(Component widget) => widget.GetComponent<RectTransform>().anchoredPosition.Y;

    /// <summary>
    /// Lays out a copy and not the template itself, so the template's own positions remain valid as
    /// expected values. The layout is applied before the copy joins the canvas and before its first
    /// frame.
    /// </summary>
    private DialogBox Open(Action<DialogBox> layout)
    {
        GameObject copy = GameObject.Copy(_w.Ads.DialogBox.gameObject, Vector3.Zero, Quaternion.Identity);
        DialogBox box = copy.GetComponent<DialogBox>();
        layout(box);
        copy.transform.SetParent(_w.Ads.CanvasObj.transform, false);
        _w.Rt.Frames(1);
        return box;
    }

    [Fact]
    public void TwoButtons_WithoutPicture_ButtonsAtMinusAndPlus150_TextsCentred_HeightsKept()
    {
        DialogBox box = Open(b => b.SetPopUpDetails("Quit", "Leave?", "Yes", "No", "Progress is saved.", null, "See you"));

        // Without a picture only the horizontal places change: the buttons go to -150 and 150 and
        // the texts to 0, while the heights still equal the template's.
        Assert.Equal(-150f, X(box.positiveButton));
        Assert.Equal(150f, X(box.negativeButton));
        Assert.Equal(0f, X(box.headingText));
        Assert.Equal(0f, X(box.instructionText));
        Assert.Equal(DialogBoxTemplate.PositiveButtonPosition.Y, Y(box.positiveButton));
        Assert.Equal(DialogBoxTemplate.HeadingPosition.Y, Y(box.headingText));
        Assert.False(box.displayImage.gameObject.activeSelf);
        Assert.Equal("See you", box.bottomLineText.text);
        Assert.Equal("Quit", box.gameObject.name);
        Assert.Equal("Leave?", box.headingText.text);
    }

    [Fact]
    public void TwoButtons_WithPicture_KeepTheTemplatesPlaces_AndThePictureItsOwnSize()
    {
        DialogBox box = Open(b => b.SetPopUpDetails("Offer", "Offer", "Yes", "No", "Text", _picture, null));

        // With a picture the layout leaves the template's horizontal places alone, unlike the
        // centred layout used when the picture is null.
        Assert.Equal(DialogBoxTemplate.PositiveButtonPosition.X, X(box.positiveButton));
        Assert.Equal(DialogBoxTemplate.NegativeButtonPosition.X, X(box.negativeButton));
        Assert.Equal(DialogBoxTemplate.HeadingPosition.X, X(box.headingText));
        Assert.Equal(DialogBoxTemplate.InstructionPosition.X, X(box.instructionText));
        Assert.True(box.displayImage.gameObject.activeInHierarchy);
        Assert.Same(_picture, box.displayImage.sprite);
        Assert.Equal(new Vector2(120f, 90f), box.displayImage.rectTransform.sizeDelta);
        // A null bottom line ends up as an empty string, not as null or as leftover template text.
        Assert.Equal("", box.bottomLineText.text);
    }

    [Theory]
    [InlineData(true, false)]
    [InlineData(true, true)]
    [InlineData(false, false)]
    [InlineData(false, true)]
    public void OneButtonLayouts_PutThePositiveButtonAtZero_WithOrWithoutPicture(bool withInstruction, bool withPicture)
    {
        Sprite picture = withPicture ? _picture : null;
        // Two overloads are covered, with and without an instruction text. In both, the negative
        // button is switched off and the remaining one moves to the middle, whether or not there
        // is a picture.
        DialogBox box = Open(b =>
        {
            if (withInstruction)
            {
                b.SetPopUpDetails("Info", "Heading", "OK", "Instruction", picture);
            }
            else
            {
                b.SetPopUpDetails("Info", "Heading", "OK", picture);
            }
        });

        Assert.Equal(0f, X(box.positiveButton));
        Assert.False(box.negativeButton.gameObject.activeSelf);
        Assert.Equal(withInstruction, box.instructionText.gameObject.activeSelf);
        Assert.Equal(withPicture, box.displayImage.gameObject.activeSelf);
        Assert.True(box.bottomLineText.gameObject.activeSelf);
        Assert.Equal("OK", box.positiveButton.GetComponentInChildren<Text>().text);
    }

    [Fact]
    public void TwoButtons_OnATemplateWithoutBottomLine_HideItEvenWithAText()
    {
        // Set on the template before Open copies it. The flag wins over the text, so passing a
        // bottom line does not bring the line back.
        _w.Ads.DialogBox.hasBottomLine = false;
        DialogBox box = Open(b => b.SetPopUpDetails("Quit", "Leave?", "Yes", "No", "Sure?", null, "A bottom line"));
        Assert.False(box.bottomLineText.gameObject.activeSelf);
    }

    [Fact]
    public void RateUsYes_OpensTheStorePage_AndStopsThePopUpForGood()
    {
        _w.Ads.ShowRateUsPopUp();
        _w.Rt.Frames(1);
        DialogBox box = _w.Ads.CanvasObj.GetComponentInChildren<DialogBox>();

        Assert.True(Ui.Click(box.positiveButton.gameObject));
        _w.Rt.Frames(1);

        Assert.True(box.isDestroyed);
        Assert.Equal(new[] { "https://play.google.com/store/apps/details?id=" + Platform.ApplicationIdentifier }, _w.Opened);
        // The answer is stored as the string "true", so it has to be read with GetString and not
        // GetInt.
        Assert.Equal("true", Prefs.GetString(ProgressKeys.RateUsClicked));
        _w.Ads.ShowRateUsPopUp();
        _w.Rt.Frames(1);
        // With the answer stored, a second request puts no box on the canvas.
        Assert.Null(_w.Ads.CanvasObj.GetComponentInChildren<DialogBox>());
    }

    [Fact]
    public void RateUsNo_ClosesIt_AndLeavesItFreeToShowAgain()
    {
        _w.Ads.ShowRateUsPopUp();
        _w.Rt.Frames(1);
        DialogBox box = _w.Ads.CanvasObj.GetComponentInChildren<DialogBox>();

        Assert.True(Ui.Click(box.negativeButton.gameObject));
        _w.Rt.Frames(1);

        Assert.True(box.isDestroyed);
        Assert.Empty(_w.Opened);
        // Declining stores nothing at all, which is why the next request opens the pop-up again.
        Assert.False(Prefs.HasKey(ProgressKeys.RateUsClicked));
        _w.Ads.ShowRateUsPopUp();
        _w.Rt.Frames(1);
        Assert.NotNull(_w.Ads.CanvasObj.GetComponentInChildren<DialogBox>());
    }

    [Fact]
    public void PositiveButton_OfAnyOtherPopUp_OnlyClosesIt()
    {
        // The name "RateUs" resembles the rate-us pop-up on purpose: a similar name must not be
        // enough to open the store page or store the answer.
        _w.Ads.ShowPopUp("RateUs", "Heading", "OK", "", "Not the rate-us pop-up", null);
        _w.Rt.Frames(1);
        DialogBox box = _w.Ads.CanvasObj.GetComponentInChildren<DialogBox>();

        Ui.Click(box.positiveButton.gameObject);
        _w.Rt.Frames(1);

        Assert.True(box.isDestroyed);
        Assert.Empty(_w.Opened);
        Assert.False(Prefs.HasKey(ProgressKeys.RateUsClicked));
    }

    [Fact]
    public void AutoDestroy_PopUpGoesTwoSecondsAfterItFirstRuns()
    {
        // ShowPopUp builds its box from this template, so the flag must be set before the call.
        _w.Ads.DialogBox.autoDestroy = true;
        _w.Ads.ShowPopUp("Saved", "Saved", "OK", "", "", null);
        _w.Rt.Frames(1);
        DialogBox box = _w.Ads.CanvasObj.GetComponentInChildren<DialogBox>();

        // The two advances bracket the limit: 0.1 s short of it the box still exists, and 0.1 s
        // beyond it the box is gone. The frame already run also counts, so it has to be shorter
        // than that margin.
        _w.Rt.Advance(DialogBox.AutoDestroySeconds - 0.1f);
        Assert.False(box.isDestroyed);
        _w.Rt.Advance(0.2f);
        Assert.True(box.isDestroyed);
    }

    [Fact]
    public void SeveralPopUps_AreIndependent_AndEachButtonHandlerRunsOnce()
    {
        _w.Ads.ShowPopUp("A", "A", "OK", "", "first", null);
        _w.Ads.ShowPopUp("B", "B", "OK", "", "second", null);
        _w.Rt.Frames(1);
        var boxes = _w.Ads.CanvasObj.GetComponentsInChildren<DialogBox>();
        Assert.Equal(2, boxes.Count);
        // Handlers belong to the copy: one on the box and none on the template. A handler left on
        // the template could be carried into later copies and run twice for one click.
        Assert.Single(boxes[0].positiveButton.onClick);
        Assert.Empty(_w.Ads.DialogBox.positiveButton.onClick);

        Ui.Click(boxes[0].positiveButton.gameObject);
        _w.Rt.Frames(1);
        Assert.True(boxes[0].isDestroyed);
        Assert.False(boxes[1].isDestroyed);
    }
}
