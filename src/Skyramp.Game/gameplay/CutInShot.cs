using System.Numerics;
using Skyramp.Engine;

namespace Skyramp.Game;

/// <summary>
/// A cut-in camera: while its object is on it glides from <see cref="from"/> to <see cref="to"/> over
/// <see cref="duration"/> seconds of real time (eased at both ends), looking at <see cref="lookAt"/>, and shows
/// its caption in the shared caption bar.
/// </summary>
public sealed class CutInShot : Component
{
    public Vector3 from;
    public Vector3 to;
    public Vector3 lookAt;

    /// <summary>Seconds of the glide. Default 2.</summary>
    public float duration = 2f;

    /// <summary>Words shown in the caption bar; empty hides the bar.</summary>
    public string caption = "";

    /// <summary>The bar shown at the bottom of the screen during cut-ins.</summary>
    public GameObject captionBar;

    /// <summary>The bar's text.</summary>
    public Text captionText;

    private float _elapsed;

    protected override void OnActivated()
    {
        _elapsed = 0f;
        Place(0f);
        if (captionBar != null)
        {
            captionBar.SetActive(caption.Length > 0);
            if (captionText != null)
            {
                captionText.text = caption;
            }
        }
    }

    protected override void OnDeactivated()
    {
        captionBar?.SetActive(false);
    }

    protected override void OnLateFrame()
    {
        _elapsed += Time.unscaledDeltaTime;
        Place(MathUtil.Clamp01(_elapsed / MathF.Max(duration, 1e-3f)));
    }

    private void Place(float t)
    {
        float eased = t * t * (3f - 2f * t);
        transform.position = Vector3.Lerp(from, to, eased);
        transform.LookAt(lookAt);
    }
}
