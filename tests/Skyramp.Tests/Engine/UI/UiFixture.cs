using System.Numerics;
using Skyramp.Engine;

namespace Skyramp.Tests.Engine.UI;

/// <summary>A fresh runtime with one scene holding a canvas, scripted pointers, and a few coordinate helpers.</summary>
public sealed class UiFixture : IDisposable
{
    public UiFixture(int screenWidth = 1280, int screenHeight = 720)
    {
        Rt = new TestRuntime();
        Script = new ScriptedInput(Rt.Runtime.Input);
        Rt.Runtime.Ui.SetScreenSize(screenWidth, screenHeight);
    }

    public TestRuntime Rt { get; }

    public ScriptedInput Script { get; }

    public UiSystem UiSystem => Rt.Runtime.Ui;

    public Canvas Canvas { get; private set; }

    /// <summary>Loads a scene with a canvas named "Canvas", lets <paramref name="build"/> fill it, and lays it out once.</summary>
    public void Build(Action<Transform> build, int sortingOrder = 0)
    {
        Rt.LoadScene("UiTest", _ =>
        {
            Canvas = Ui.CreateCanvas("Canvas", sortingOrder);
            build(Canvas.transform);
        });
        Rt.Frames(1);
    }

    /// <summary>Press and release at a window position, and the two frames that see them.</summary>
    public void ClickAt(float x, float y, int pointer = 0)
    {
        Script.ClickAt(x, y, pointer);
        Rt.Frames(2);
    }

    /// <summary>The window-pixel centre of a laid-out object.</summary>
    public static Vector2 CentreOf(Component c) => c.GetComponent<RectTransform>().screenRect.center;

    public void Dispose() => Rt.Dispose();
}
