using Skyramp.Engine;

namespace Skyramp.Game;

/// <summary>Sound objects for the scene builders: a named child carrying an audio source with one of the synthesised clips.</summary>
public static class AudioObjects
{
    /// <summary>Adds an object named <paramref name="name"/> under <paramref name="parent"/> that plays <paramref name="clip"/>.</summary>
    public static AudioSource Add(Transform parent, string name, string clip, bool loop, float volume, bool playOnAwake)
    {
        var obj = new GameObject(name);
        obj.transform.SetParent(parent, false);
        AudioSource source = obj.AddComponent<AudioSource>();
        source.clip = AudioSynth.Get(clip);
        source.loop = loop;
        source.volume = volume;
        source.playOnAwake = playOnAwake;
        return source;
    }
}
