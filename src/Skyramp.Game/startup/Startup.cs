using Skyramp.Engine;

namespace Skyramp.Game;

/// <summary>
/// The splash: waits <see cref="WaitTime"/> seconds of scaled time, then loads build index 1 in the background with
/// its activation held back. Every frame the slider follows the load, the percentage shows the slider as a whole
/// number (halves to even) and " %", and the held-back load is let go when its progress is exactly 0.9.
/// </summary>
public sealed class Startup : Component
{
    /// <summary>The scene the splash loads.</summary>
    public const int NextSceneIndex = 1;

    /// <summary>The background load this splash started, or null before its wait is over.</summary>
    public SceneLoad asynchOperation;

    /// <summary>Shows the percentage. Set in the scene.</summary>
    public Text LoadingPercentage;

    /// <summary>Shows the progress, 0 to 1. Set in the scene.</summary>
    public Slider LoadingFiller;

    /// <summary>Seconds of scaled time before the load starts. Set in the scene.</summary>
    public float WaitTime;

    protected override void OnFirstRun() => StartSequence(LoadAfterWait());

    protected override void OnFrame()
    {
        if (asynchOperation == null || LoadingFiller == null)
        {
            return;
        }
        float progress = asynchOperation.progress;
        LoadingFiller.value = progress;
        if (progress == Loading.ActivationProgress)
        {
            asynchOperation.allowActivation = true;
        }
        if (LoadingPercentage != null)
        {
            LoadingPercentage.text = LoadingText.WholeNumber(LoadingFiller.value * 100f, MidpointRounding.ToEven);
        }
    }

    private IEnumerable<Wait> LoadAfterWait()
    {
        yield return Wait.Seconds(WaitTime);
        SceneLoad load = Scenes.LoadInBackground(NextSceneIndex);
        if (load != null)
        {
            load.allowActivation = false;
        }
        asynchOperation = load;
    }
}
