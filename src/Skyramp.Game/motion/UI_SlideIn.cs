using System.Numerics;
using Skyramp.Engine;

namespace Skyramp.Game;

/// <summary>
/// A window that slides into its resting place each time it is shown, easing in without overshoot: every frame it
/// covers the same share of the way left. It starts a screen away on the side <see cref="slideType"/> names (from
/// the right it mirrors the left), and <see cref="CloseWindow"/> sends it off the way it came: up for a vertical
/// slide, back to its side for a horizontal one. Opening again comes back to the resting place set in the scene,
/// also after a close.
/// </summary>
public sealed class UI_SlideIn : Component
{
    public SlideType slideType;
    public RectTransform rectObject;

    /// <summary>The resting place (the anchored position set in the scene).</summary>
    public Vector2 anchoredPosition;

    /// <summary>Where the window is on its way.</summary>
    public Vector2 startingPosition;

    /// <summary>Share of the way per frame, through a smooth step; 0 never moves, 1 jumps at once.</summary>
    public float smooth;

    /// <summary>How far past the screen a closing window goes, in screen sizes.</summary>
    private const float CloseDistance = 1.25f;

    private Vector2 _restingPlace;

    private bool Horizontal => slideType == SlideType.FromLeft || slideType == SlideType.FromRight;

    protected override void OnCreated()
    {
        rectObject = GetComponent<RectTransform>();
        if (rectObject != null)
        {
            anchoredPosition = rectObject.anchoredPosition;
            startingPosition = anchoredPosition;
            _restingPlace = anchoredPosition;
        }
    }

    protected override void OnActivated() => OpenWindow();

    /// <summary>Puts the window a screen away on its side, to slide in from there.</summary>
    public void OpenWindow()
    {
        float width = Platform.ScreenWidth;
        float height = Platform.ScreenHeight;
        anchoredPosition = _restingPlace;
        startingPosition = _restingPlace;
        switch (slideType)
        {
            case SlideType.FromBottom:
                startingPosition.Y = -height - startingPosition.Y;
                break;
            case SlideType.FromTop:
                startingPosition.Y += height;
                break;
            case SlideType.FromLeft:
                Log.Info("From Left");
                Log.Info("Screen.width" + Platform.ScreenWidth);
                startingPosition.X = -width - startingPosition.X;
                break;
            default:
                startingPosition.X += width;
                break;
        }
        Place();
    }

    /// <summary>Sends the window off the screen: up for a vertical slide, to its own side for a horizontal one.</summary>
    public void CloseWindow()
    {
        switch (slideType)
        {
            case SlideType.FromLeft:
                anchoredPosition.X = -CloseDistance * Platform.ScreenWidth;
                break;
            case SlideType.FromRight:
                anchoredPosition.X = CloseDistance * Platform.ScreenWidth;
                break;
            default:
                anchoredPosition.Y = CloseDistance * Platform.ScreenHeight;
                break;
        }
    }

    protected override void OnFrame()
    {
        float t = MathUtil.Clamp01(smooth);
        float s = t * t * (3f - 2f * t);
        if (Horizontal)
        {
            startingPosition.X += (anchoredPosition.X - startingPosition.X) * s;
        }
        else
        {
            startingPosition.Y += (anchoredPosition.Y - startingPosition.Y) * s;
        }
        Place();
    }

    private void Place()
    {
        if (rectObject != null)
        {
            rectObject.anchoredPosition = startingPosition;
        }
    }
}
