/*
 * Checks the on-screen toast message: where it is drawn, how long it stays, and that it neither
 * blocks clicks nor vanishes with its scene. The tests call the static Show, step the runtime,
 * then read the message and the current ToastView.
 */
using System.Numerics;
using Skyramp.Engine;
using Skyramp.Kits.Toast;
using ToastMessage = Skyramp.Kits.Toast.Toast;

namespace Skyramp.Tests.Kits.Toast;

[Collection("Runtime")]
public sealed class ToastTests : IDisposable
{
    private const string Message = "Check Your Internet Connection";

    private readonly TestRuntime _rt = new TestRuntime();

    public ToastTests()
    {
        _rt.LoadScene("Game", _ => new GameObject("Ground"));
    }

    public void Dispose() => _rt.Dispose();

    [Fact]
    public void Show_DrawsAtTheBottomCentre_ForTwoSecondsOfRealTime_EvenWhilePaused()
    {
        Time.timeScale = 0f;
        ToastMessage.Show(Message);
        _rt.Frames(1);

        ToastView view = ToastView.Current;
        Rect box = view.box.rectTransform.screenRect;
        Assert.Equal(Message, ToastMessage.CurrentMessage);
        Assert.Equal(Message, view.label.text);
        Assert.Equal(640f, box.center.X, 1);
        // Screen y grows downwards, so y + height is the lower edge of the box. It sits
        // BottomOffset above the bottom of a 1280 × 720 screen, whose middle is x = 640.
        Assert.Equal(720f - ToastView.BottomOffset, box.y + box.height, 1);
        Assert.InRange(box.width, 200f, ToastView.MaxWidth);

        _rt.Advance(ToastMessage.ShortSeconds - 0.1f);
        Assert.True(view.gameObject.activeSelf);
        _rt.Advance(0.2f);
        Assert.False(view.gameObject.activeSelf);
        Assert.Null(ToastMessage.CurrentMessage);
    }

    [Fact]
    public void Show_WhileOneIsUp_ReplacesItAndStartsAgain()
    {
        ToastMessage.Show("first");
        _rt.Advance(1.5f);
        ToastMessage.Show("second");
        _rt.Advance(1.5f);

        // 3 s after the first Show but 1.5 s after the second, so the text is still up because the
        // time restarted. Another 0.6 s makes 2.1 s and ends it.
        Assert.Equal("second", ToastMessage.CurrentMessage);
        _rt.Advance(0.6f);
        Assert.Null(ToastMessage.CurrentMessage);
    }

    [Fact]
    public void Toast_NeverTakesThePointer_AndSurvivesASceneChange()
    {
        int clicks = 0;
        _rt.LoadScene("Menu", _ =>
        {
            Canvas canvas = Ui.CreateCanvas("Menu", 0);
            Ui.CreateButton("Everything", canvas.transform, Ui.Centre, Vector2.Zero, new Vector2(1280f, 720f), "", Color.white, () => clicks++);
        }, 1);
        ToastMessage.Show(Message);
        _rt.Frames(1);
        Rect box = ToastView.Current.box.rectTransform.screenRect;

        ScriptedInput.ForCurrent().ClickAt(box.center.X, box.center.Y);
        _rt.Frames(3);
        // The button fills the screen beneath the toast, so a click on the middle of the toast
        // counts once if the toast lets it through.
        Assert.Equal(1, clicks);

        _rt.LoadScene("Game2", _ => new GameObject("Ground"), 2);
        Assert.Equal(Message, ToastMessage.CurrentMessage);
        Assert.True(ToastView.Current.gameObject.activeInHierarchy);
    }
}
