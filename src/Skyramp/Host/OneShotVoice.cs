using Raylib_cs;
using Skyramp.Engine;

namespace Skyramp.Host;

/// <summary>One of the few sound aliases a clip keeps for one-shots, so the same click can overlap itself.</summary>
internal sealed class OneShotVoice
{
    public OneShotVoice(Sound sound)
    {
        this.sound = sound;
    }

    public Sound sound { get; }

    /// <summary>The source that started it; its volume, mute and stops follow the one-shot.</summary>
    public AudioSource source;

    public float volumeScale;

    /// <summary>The source's stop count when this one-shot started.</summary>
    public int stopGeneration;
}
