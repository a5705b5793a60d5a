using Skyramp.Engine;

namespace Skyramp.Game;

/// <summary>
/// The data of one level, on its level object: where the car starts and revives, the objectives, the cut-ins
/// and mission text, what the level pays, and the finish scene's objects. Each time the level is activated it puts
/// the intro's helicopter at the start (challenge mode only) and brings the start-line audience to its place.
/// </summary>
public sealed class LevelStats : Component
{
    public float time;
    public int pointsToWin;

    /// <summary>Cut-in objects shown in turn before the mission dialog.</summary>
    public List<GameObject> animScene = new List<GameObject>();

    /// <summary>Seconds each cut-in stays on; as long as <see cref="animScene"/>.</summary>
    public List<float> scenesTime = new List<float>();

    /// <summary>Objectives in order; the last one ends the level.</summary>
    public List<GameObject> objectives = new List<GameObject>();

    /// <summary>Entry 0: the start; entry k: the revive point after k checkpoints.</summary>
    public List<GameObject> spawnPoints = new List<GameObject>();

    /// <summary>Text typed into the mission dialog.</summary>
    public string missionText = "";

    /// <summary>Optional start slots for the racing kit.</summary>
    public GameObject AISpawnContainer;

    /// <summary>Optional racing path for the racing kit.</summary>
    public GameObject AIPath;

    /// <summary>Stunts shown at level complete.</summary>
    public int NoOfStunts;

    /// <summary>Coins paid at level complete.</summary>
    public int Reward;

    public GameObject FinishCamera;
    public GameObject _finishCar;

    /// <summary>Start place of the vehicle when the helicopter intro is not played.</summary>
    public Transform _spawnPosition;

    public float VehicleMass;
    public float downForce;

    /// <summary>The helicopter of the intro, put at the start when the level is activated in challenge mode.</summary>
    public GameObject _hele;

    /// <summary>The start-line audience, brought to <see cref="_startAudiancePos"/>.</summary>
    public Transform _startAudiance;

    /// <summary>Where the audience stands in this level.</summary>
    public Transform _startAudiancePos;

    /// <summary>Finish details, hidden when the result is shown.</summary>
    public GameObject _finishDetails;

    /// <summary>The cheering girl at the finish.</summary>
    public GameObject _girlAnim;

    protected override void OnActivated()
    {
        int mode = Prefs.GetInt(ProgressKeys.Mode);
        if (mode != GameModes.Free && mode != GameModes.Multiplayer && _hele != null && spawnPoints.Count > 0)
        {
            Transform start = spawnPoints[0].transform;
            _hele.transform.SetPositionAndRotation(start.position, start.rotation);
        }
        if (_startAudiance != null && _startAudiancePos != null)
        {
            _startAudiance.gameObject.SetActive(true);
            _startAudiance.localScale = _startAudiancePos.localScale;
            _startAudiance.localRotation = _startAudiancePos.localRotation;
            _startAudiance.localPosition = _startAudiancePos.localPosition;
        }
    }
}
