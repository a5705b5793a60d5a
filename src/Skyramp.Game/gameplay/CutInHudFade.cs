using Skyramp.Engine;

namespace Skyramp.Game;

/// <summary>
/// On the cut-ins' caption bar: while the bar is up the HUD's read-outs (the level panel, health, hearts, counters,
/// speedometer, stopwatch, minimap and jump callout) are faded out, so the camera's fly-over shows the track
/// between the two black bars and nothing else; they come back as the bar goes.
/// </summary>
public sealed class CutInHudFade : Component
{
    /// <summary>The groups faded while the bar shows.</summary>
    public List<CanvasGroup> readouts = new List<CanvasGroup>();

    protected override void OnActivated() => SetAlpha(0f);

    protected override void OnDeactivated() => SetAlpha(1f);

    private void SetAlpha(float alpha)
    {
        for (int i = 0; i < readouts.Count; i++)
        {
            if (readouts[i] != null)
            {
                readouts[i].alpha = alpha;
            }
        }
    }
}
