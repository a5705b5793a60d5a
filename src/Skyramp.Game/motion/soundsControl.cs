using Skyramp.Engine;

namespace Skyramp.Game;

/// <summary>Each time it is shown, keeps one of its sound objects, drawn at random, and hides the others.</summary>
public sealed class soundsControl : Component
{
    /// <summary>Objects each carrying a sound.</summary>
    public GameObject[] _sounds;

    protected override void OnActivated()
    {
        if (_sounds == null || _sounds.Length == 0)
        {
            return;
        }
        int chosen = RandomNumbers.Range(0, _sounds.Length);
        for (int i = 0; i < _sounds.Length; i++)
        {
            _sounds[i]?.SetActive(i == chosen);
        }
    }
}
