using System.Numerics;
using Skyramp.Engine;

namespace Skyramp.Kits.Toast;

/// <summary>
/// The toast on screen: a dark rounded box sized to its text, at the bottom centre of its own canvas. The canvas
/// object is kept across scenes and stays inactive (and costs nothing) while no toast is up.
/// </summary>
public sealed class ToastView : Component
{
    /// <summary>Sorting order of the toast canvas: above the ads overlay.</summary>
    public const int SortingOrder = 1100;

    /// <summary>Height of the box above the window's bottom edge, in canvas units.</summary>
    public const float BottomOffset = 90f;

    /// <summary>Padding between text and box, in canvas units.</summary>
    public const float Padding = 28f;

    /// <summary>Widest box, in canvas units; longer messages wrap.</summary>
    public const float MaxWidth = 1000f;

    /// <summary>Font size of the message, in canvas units.</summary>
    public const float FontSize = 28f;

    private static ToastView s_view;

    private Image _box;
    private Text _text;
    private float _secondsLeft;

    /// <summary>The message on screen, or null.</summary>
    public string message { get; private set; }

    /// <summary>The box behind the text.</summary>
    public Image box => _box;

    /// <summary>The label.</summary>
    public Text label => _text;

    /// <summary>The view of the current runtime, made on first use.</summary>
    public static ToastView Current
    {
        get
        {
            ToastView view = Existing;
            if (view == null)
            {
                view = Create();
                s_view = view;
            }
            return view;
        }
    }

    /// <summary>The view of the current runtime if one was made, else null.</summary>
    internal static ToastView Existing =>
        s_view != null && !s_view.isDestroyed && s_view.gameObject.scene == Runtime.Current.Scenes.KeptScene ? s_view : null;

    /// <summary>Shows <paramref name="text"/> for <paramref name="seconds"/> of real time, replacing any toast on screen.</summary>
    public void Show(string text, float seconds)
    {
        message = text ?? "";
        _secondsLeft = Math.Max(0f, seconds);
        _text.text = message;
        float textWidth = _text.preferredWidth;
        float width = Math.Min(textWidth + 2f * Padding, MaxWidth);
        int lines = Math.Max(1, (int)MathF.Ceiling(textWidth / (MaxWidth - 2f * Padding)));
        _box.rectTransform.sizeDelta = new Vector2(width, lines * _text.lineHeight + Padding);
        gameObject.SetActive(true);
    }

    protected override void OnFrame()
    {
        _secondsLeft -= Time.unscaledDeltaTime;
        if (_secondsLeft <= 0f)
        {
            message = null;
            gameObject.SetActive(false);
        }
    }

    private static ToastView Create()
    {
        Canvas canvas = Ui.CreateCanvas("Toast", SortingOrder);
        GameObject host = canvas.gameObject;
        Scenes.KeepAcrossScenes(host);
        Image box = Ui.CreateImage("Box", host.transform, Ui.BottomCentre, new Vector2(0f, BottomOffset), new Vector2(200f, 60f), new Color(0.1f, 0.1f, 0.12f, 0.9f));
        box.cornerRadius = 24f;
        box.raycastTarget = false;
        Text text = Ui.CreateLabel("Message", box.transform, "", FontSize, TextAnchor.MiddleCenter, Color.white);
        ToastView view = host.AddComponent<ToastView>();
        view._box = box;
        view._text = text;
        host.SetActive(false);
        return view;
    }
}
