using Skyramp.Engine;

namespace Skyramp.Game;

/// <summary>
/// The loading screen of the start-up scene: loads a scene in the background with its activation held back,
/// shows the progress on a bar and as a percentage with two decimals, lets the scene go live when the load holds
/// at 0.9, and asks for one interstitial on the way when the target is named "Gameplay".
///
/// In the scene with build index 0 it starts loading "MainMenu" by itself; anywhere else it waits for a control
/// to call <see cref="LoadScene(string)"/>.
/// </summary>
public sealed class Loading : Component
{
    /// <summary>The scene the start-up scene goes on to.</summary>
    public const string MenuScene = "MainMenu";

    /// <summary>The only target that brings an interstitial; compared exactly, so "GamePlay" brings none.</summary>
    public const string InterstitialTarget = "Gameplay";

    /// <summary>Progress past which the interstitial is asked for.</summary>
    public const float InterstitialProgress = 0.5f;

    /// <summary>Progress at which a held-back load waits for activation.</summary>
    public const float ActivationProgress = 0.9f;

    /// <summary>The running background load, or null before one starts.</summary>
    public SceneLoad asynchOperation;

    /// <summary>Percentage text. Set in the scene.</summary>
    public Text LoadingPercentage;

    /// <summary>Progress bar, filled 0 to 1. Set in the scene.</summary>
    public Image LoadingFiller;

    /// <summary>True while an interstitial is still due for the running load.</summary>
    public bool ShowAds;

    private float _shownProgress = float.NaN;
    private bool _reportedMissing;

    /// <summary>Starts loading <paramref name="SceneName"/> with activation held back.</summary>
    public void LoadScene(string SceneName)
    {
        ShowAds = string.Equals(SceneName, InterstitialTarget, StringComparison.Ordinal);
        Hold(Scenes.LoadInBackground(SceneName));
    }

    /// <summary>Starts loading the scene with build index <paramref name="SceneIndex"/>; the interstitial rule goes by that scene's name.</summary>
    public void LoadScene(int SceneIndex)
    {
        SceneLoad load = Scenes.LoadInBackground(SceneIndex);
        ShowAds = load != null && string.Equals(load.sceneName, InterstitialTarget, StringComparison.Ordinal);
        Hold(load);
    }

    protected override void OnFirstRun()
    {
        if (Scenes.activeScene.buildIndex == 0)
        {
            LoadScene(MenuScene);
        }
    }

    protected override void OnFrame()
    {
        if (asynchOperation == null)
        {
            return;
        }
        float progress = asynchOperation.progress;
        if (LoadingFiller != null)
        {
            LoadingFiller.fillAmount = progress;
        }
        else
        {
            ReportMissing(nameof(LoadingFiller));
        }
        if (progress > InterstitialProgress && ShowAds)
        {
            AdsManager.Instance?.Intersitial();
            ShowAds = false;
        }
        if (progress == ActivationProgress)
        {
            asynchOperation.allowActivation = true;
        }
        if (LoadingPercentage == null)
        {
            ReportMissing(nameof(LoadingPercentage));
            return;
        }
        // The text is only remade when the progress moved, so a load that waits makes no garbage.
        if (progress != _shownProgress)
        {
            _shownProgress = progress;
            LoadingPercentage.text = LoadingText.TwoDecimals(progress * 100f);
        }
    }

    private void Hold(SceneLoad load)
    {
        if (load != null)
        {
            load.allowActivation = false;
        }
        asynchOperation = load;
        _shownProgress = float.NaN;
    }

    /// <summary>A missing bar or text only goes without its display: the load still goes live. Said once per screen.</summary>
    private void ReportMissing(string field)
    {
        if (!_reportedMissing)
        {
            _reportedMissing = true;
            Log.Error($"Loading on '{name}': no {field}; the load goes on without it");
        }
    }
}
