using Skyramp.Engine;

namespace Skyramp.Game;

/// <summary>
/// The cheering girl riding on the vehicle: she shows up a few seconds after a slow-motion zone in one of the scene's
/// poses, with one of her cheers, while the music holds its breath for three seconds.
/// </summary>
public sealed partial class lightController
{
    /// <summary>Seconds the music stays muted for a cheer.</summary>
    public const float CheerMuteSeconds = 3f;

    /// <summary>Number of poses picked from (<see cref="GameManager._rotation"/>).</summary>
    public const int PoseCount = 4;

    /// <summary>The cheering girl (may be missing); her first child is the posed figure.</summary>
    public GameObject girl;

    /// <summary>Cheer sounds; one of them plays at a time.</summary>
    public List<GameObject> _sounds = new List<GameObject>();

    /// <summary><see cref="_acti"/>, made once: a cheer sets up its unmute without allocating.</summary>
    private Action _unmute;

    protected override void OnCreated() => _unmute = _acti;

    /// <summary>Shows (true) or hides (false) the girl; showing her also poses her, picks a cheer and mutes the music for a while.</summary>
    public void _activeGirl(bool val)
    {
        int a = RandomNumbers.Range(0, PoseCount);
        GameManager gm = GameManager.instance;
        if (val)
        {
            if (girl != null && girl.transform.childCount > 0 && gm != null && a < gm._rotation.Count && gm._rotation[a] != null)
            {
                girl.transform.GetChild(0).rotation = gm._rotation[a].localRotation;
            }
            if (_sounds.Count > 0)
            {
                int b = RandomNumbers.Range(0, _sounds.Count);
                for (int i = 0; i < _sounds.Count; i++)
                {
                    _sounds[i]?.SetActive(i == b);
                }
            }
            if (gm != null && gm.GameplayMusic != null)
            {
                gm.GameplayMusic.mute = true;
                CallLater(CheerMuteSeconds, _unmute);
            }
        }
        girl?.SetActive(val);
    }

    /// <summary>Unmutes the music after a cheer.</summary>
    public void _acti()
    {
        GameManager gm = GameManager.instance;
        if (gm != null && gm.GameplayMusic != null)
        {
            gm.GameplayMusic.mute = false;
        }
    }
}
