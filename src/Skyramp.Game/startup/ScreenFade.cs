using Skyramp.Engine;

namespace Skyramp.Game;

/// <summary>
/// A full-screen curtain that stays clear in the scene it first runs in and, once that scene has been replaced,
/// turns opaque and fades out over <see cref="fadeSeconds"/> of real time, so the next scene comes up out of black.
/// It keeps its object across scene changes from its first run on (kept while the scene is still being built, it
/// would first run in the scene before), and switches the object off once faded; the object lives on.
/// </summary>
public sealed class ScreenFade : Component
{
    /// <summary>The curtain image; its colour's alpha is animated.</summary>
    public Image curtain;

    /// <summary>Length of the fade, seconds of real time. Default 0.8.</summary>
    public float fadeSeconds = 0.8f;

    private Scene _homeScene;
    private float _left = -1f;

    protected override void OnFirstRun()
    {
        _homeScene = Scenes.activeScene;
        Scenes.KeepAcrossScenes(gameObject);
        SetAlpha(0f);
    }

    protected override void OnFrame()
    {
        if (curtain == null)
        {
            return;
        }
        if (_left < 0f)
        {
            if (Scenes.activeScene == _homeScene)
            {
                return;
            }
            _left = fadeSeconds;
        }
        _left -= Time.unscaledDeltaTime;
        if (_left <= 0f)
        {
            SetAlpha(0f);
            gameObject.SetActive(false);
            return;
        }
        SetAlpha(fadeSeconds <= 0f ? 0f : _left / fadeSeconds);
    }

    private void SetAlpha(float alpha)
    {
        if (curtain != null)
        {
            curtain.color = curtain.color.WithAlpha(alpha);
        }
    }
}
