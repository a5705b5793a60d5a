using Skyramp.Engine;

namespace Skyramp.Game;

/// <summary>
/// The helicopter intro's animation events. The intro's animator calls these at its key frames: the camera cuts
/// (each restarting the fade), the dust at touch-down, the car's release and hand-over to the game, and the
/// finish marker.
/// </summary>
public sealed class heleAnim : Component
{
    public GameObject _cam0;
    public GameObject _cam1;
    public GameObject _cam2;
    public GameObject _cam3;

    /// <summary>Fade effect, restarted at camera cuts by switching it off and on.</summary>
    public GameObject _animFade;

    /// <summary>Dust when the vehicle touches down.</summary>
    public ParticleEffect _dust;

    public GameObject _heleSound;
    public GameObject _carSnd;

    /// <summary>The on-screen driving controls canvas.</summary>
    public GameObject driveCanvas;

    /// <summary>The finish marker of the first level; null while that level's content is not built.</summary>
    public GameObject finishPoint;

    public void _cam0Active()
    {
        _animFade.SetActive(false);
        _cam0.SetActive(true);
        _cam1.SetActive(false);
        _cam2.SetActive(false);
    }

    public void _cam1Active()
    {
        _cam0.SetActive(false);
        _heleSound.SetActive(true);
        _animFade.SetActive(false);
        _animFade.SetActive(true);
        _cam1.SetActive(true);
        _cam2.SetActive(false);
    }

    public void _cam2Active()
    {
        _animFade.SetActive(false);
        _cam0.SetActive(false);
        _animFade.SetActive(true);
        _cam2.SetActive(true);
        _cam1.SetActive(false);
    }

    public void _cam3Active()
    {
        _animFade.SetActive(false);
        _animFade.SetActive(true);
        _cam0.SetActive(false);
        _cam2.SetActive(false);
        _cam1.SetActive(false);
    }

    public void _dustPart() => _dust.Play();

    public void _startCar() => GameManager.instance._activeCarRigidBody();

    public void _OnComplete()
    {
        GameManager.instance._activeCar();
        _heleSound.SetActive(false);
        _carSnd.SetActive(true);
        driveCanvas.SetActive(true);
    }

    public void FinishPointActive() => finishPoint?.SetActive(true);
}
