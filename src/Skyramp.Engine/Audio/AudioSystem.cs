namespace Skyramp.Engine;

/// <summary>
/// Audio model of one runtime: the global volume, the sources playing now and the one-shots waiting to start.
///
/// Parts: <see cref="AudioClip"/> (samples), <see cref="AudioSynth"/> (every clip of the game, made at start-up and
/// found by name), <see cref="AudioSource"/> (a component that plays clips) and this system. Sources keep their own
/// play position on real time, so game logic sees <c>isPlaying</c> end at the right moment in a headless run; the
/// executable's host turns the playing sources into sound when there is a device, and the model does not care if
/// there is none.
/// </summary>
public sealed class AudioSystem
{
    /// <summary>One-shots that can wait for the host at once; older ones are dropped when more arrive in a frame.</summary>
    public const int OneShotQueueCapacity = 64;

    private readonly RegistryList<AudioSource> _playing = new RegistryList<AudioSource>();
    private readonly OneShot[] _queue = new OneShot[OneShotQueueCapacity];
    private int _queueHead;
    private int _queueCount;
    private float _volume = 1f;
    private readonly float[] _channelVolumes = { 1f, 1f, 1f };

    /// <summary>Loudness of everything, 0 (silent) to 1 (default). Values outside are clamped; NaN counts as 0.</summary>
    public float volume
    {
        get => _volume;
        set => _volume = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
    }

    /// <summary>Loudness of one channel's sources, 0 to 1 (default 1); values outside are clamped, NaN counts as 0.</summary>
    public float GetChannelVolume(AudioChannel channel) => _channelVolumes[(int)channel];

    /// <summary>Sets the loudness of <paramref name="channel"/>; it multiplies each of its sources' own volume.</summary>
    public void SetChannelVolume(AudioChannel channel, float value) =>
        _channelVolumes[(int)channel] = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);

    /// <summary>Sources playing a clip or a one-shot now.</summary>
    public int playingCount => _playing.Count;

    public AudioSource GetPlaying(int index) => _playing[index];

    /// <summary>One-shots started since the runtime began (they start even with no device to hear them).</summary>
    public int oneShotsStarted { get; private set; }

    /// <summary>Takes the oldest one-shot waiting to be started; false when none waits.</summary>
    public bool TryTakeOneShot(out OneShot shot)
    {
        if (_queueCount == 0)
        {
            shot = default;
            return false;
        }
        shot = _queue[_queueHead];
        _queue[_queueHead] = default;
        _queueHead = (_queueHead + 1) % OneShotQueueCapacity;
        _queueCount--;
        return true;
    }

    internal void SetPlaying(AudioSource source, bool playing)
    {
        if (playing)
        {
            _playing.Add(source);
        }
        else
        {
            _playing.Remove(source);
        }
    }

    internal void EnqueueOneShot(AudioSource source, AudioClip clip, float volumeScale)
    {
        oneShotsStarted++;
        if (_queueCount == OneShotQueueCapacity)
        {
            _queueHead = (_queueHead + 1) % OneShotQueueCapacity;
            _queueCount--;
        }
        int tail = (_queueHead + _queueCount) % OneShotQueueCapacity;
        _queue[tail] = new OneShot { source = source, clip = clip, volumeScale = volumeScale };
        _queueCount++;
    }
}
