using System.Numerics;
using Skyramp.Engine;

namespace Skyramp.Game;

/// <summary>
/// The loading dialog of the menu and gameplay scenes. <see cref="Loading(string)"/> shows the dialog and loads a
/// scene in the background, which goes live as soon as it is built; every physics step the bar, the whole-number
/// percentage and a car picture driving across the dialog follow the load. When the scene cannot be built (a content
/// file at fault), the dialog shows why and offers the way back to the menu.
/// </summary>
public sealed class LoadingManager : Component
{
    /// <summary>Canvas units the car picture moves along its x axis each physics step.</summary>
    public const float CarStep = 10f;

    /// <summary>Logged each physics step a widget or the car is missing; the load goes on.</summary>
    public const string MissingMessage = "Async not loaded!";

    /// <summary>The running background load, or null before one starts.</summary>
    public SceneLoad asyncLevelLoad;

    /// <summary>Progress bar. Set in the scene.</summary>
    public Image LoadingFiller;

    /// <summary>The loading panel, shown when a load starts. Set in the scene.</summary>
    public GameObject LoadingDailog;

    /// <summary>Last shown percentage, 0 to 100.</summary>
    public float percentage;

    /// <summary>Percentage text. Set in the scene.</summary>
    public Text PercentageText;

    /// <summary>A car picture that drives across the panel during the load. Set in the scene.</summary>
    public GameObject CarModel;

    /// <summary>Heading of the failure panel when the gameplay scene could not be built.</summary>
    public const string LevelFailedHeading = "This level could not be loaded";

    /// <summary>Heading of the failure panel for any other scene.</summary>
    public const string SceneFailedHeading = "This screen could not be loaded";

    /// <summary>The scene the failure panel's button goes back to.</summary>
    public const string MenuScene = "MainMenu";

    /// <summary>Panel shown over the dialog when the load failed, with the reason and a way back to the menu. Set in the scene.</summary>
    public GameObject LoadFailedPanel;

    /// <summary>The failure panel's heading. Set in the scene.</summary>
    public Text LoadFailedHeading;

    /// <summary>The failure panel's reason (the file and field at fault). Set in the scene.</summary>
    public Text LoadFailedMessage;

    /// <summary>
    /// Waiting sequence for the caller to run on its own component (<c>StartSequence(Loading.Loading("GamePlay"))</c>):
    /// shows the dialog, starts loading <paramref name="LevelName"/> and waits until the new scene is live.
    /// </summary>
    public IEnumerable<Wait> Loading(string LevelName)
    {
        if (LoadingDailog == null)
        {
            Log.Error($"LoadingManager on '{name}': no loading dialog; '{LevelName}' is not loaded");
            yield break;
        }
        LoadingDailog.SetActive(true);
        SceneLoad load = Scenes.LoadInBackground(LevelName);
        asyncLevelLoad = load;
        if (load == null)
        {
            yield break;
        }
        yield return Wait.Until(() => load.isDone || load.error != null);
        if (load.error != null)
        {
            ShowFailure(load);
        }
    }

    /// <summary>The failure panel's button: hides the panel and loads the main menu.</summary>
    public void BackToMenu()
    {
        if (LoadFailedPanel != null)
        {
            LoadFailedPanel.SetActive(false);
        }
        StartSequence(Loading(MenuScene));
    }

    /// <summary>The load failed and the scene that was live stays: the dialog shows why (the log has the details).</summary>
    private void ShowFailure(SceneLoad load)
    {
        asyncLevelLoad = null;
        if (LoadFailedPanel == null)
        {
            Log.Error($"LoadingManager on '{name}': no failure panel to show that '{load.sceneName}' could not be loaded");
            return;
        }
        LoadFailedHeading.text = load.sceneName == GamePlayScene.Name ? LevelFailedHeading : SceneFailedHeading;
        LoadFailedMessage.text = load.error;
        LoadFailedPanel.SetActive(true);
    }

    protected override void OnPhysicsStep()
    {
        if (asyncLevelLoad == null)
        {
            return;
        }
        if (LoadingFiller == null)
        {
            Log.Info(MissingMessage);
            return;
        }
        float progress = asyncLevelLoad.progress;
        LoadingFiller.fillAmount = MathUtil.Clamp01(progress);
        percentage = progress * 100f;
        if (PercentageText == null)
        {
            Log.Info(MissingMessage);
            return;
        }
        PercentageText.text = LoadingText.WholeNumber(percentage, MidpointRounding.AwayFromZero);
        if (CarModel == null)
        {
            Log.Info(MissingMessage);
            return;
        }
        Vector3 at = CarModel.transform.localPosition;
        CarModel.transform.localPosition = new Vector3(at.X + CarStep, at.Y, 0f);
    }
}
