using System.Numerics;
using Skyramp.Engine;
using Skyramp.Kits.Tween;

namespace Skyramp.Tests.Game.Motion;

/// <summary>A fresh runtime with an empty scene, and a log of every tween request sent (kind and a copy of its table).</summary>
public sealed class MotionWorld : IDisposable
{
    public readonly TestRuntime rt = new TestRuntime();
    public readonly List<(GameObject target, TweenKind kind, Dictionary<string, TweenValue> table)> requests = new();
    public readonly List<string> errors = new();

    public MotionWorld()
    {
        rt.LoadScene("Motion", _ => new GameObject("Ground"));
        TweenRunner.Current.RequestSent += (target, kind, args) =>
        {
            var table = new Dictionary<string, TweenValue>(StringComparer.OrdinalIgnoreCase);
            for (int i = 0; i < args.Count; i++)
            {
                table[args.KeyAt(i)] = args.ValueAt(i);
            }
            requests.Add((target, kind, table));
        };
        rt.Runtime.Logger.LineWritten += (line, error) =>
        {
            if (error)
            {
                errors.Add(line);
            }
        };
    }

    /// <summary>An object with a sound that can be played.</summary>
    public static GameObject WithSound(string name)
    {
        var obj = new GameObject(name);
        obj.AddComponent<AudioSource>().clip = AudioSynth.Get("click");
        return obj;
    }

    /// <summary>A UI element under a fresh canvas, at <paramref name="anchored"/>.</summary>
    public static RectTransform UiElement(string name, Vector2 anchored)
    {
        Canvas canvas = Ui.CreateCanvas("Canvas", 0);
        var obj = new GameObject(name);
        obj.transform.SetParent(canvas.transform, false);
        RectTransform rect = RectTransform.Ensure(obj);
        rect.anchoredPosition = anchored;
        return rect;
    }

    public void Dispose() => rt.Dispose();
}
