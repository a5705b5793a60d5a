namespace Skyramp.Engine;

/// <summary>
/// Plays clips from its object. The play position runs on real time (pauses of game time do not stop sound) times
/// <see cref="pitch"/>; a source stops when its object or the component is switched off. A source that is not
/// active ignores <see cref="Play"/> and <see cref="PlayOneShot"/>.
/// </summary>
public sealed class AudioSource : Component
{
    /// <summary>One-shots one source keeps track of at once; a further one replaces the one nearest its end.</summary>
    public const int MaxOneShots = 8;

    /// <summary>The clip <see cref="Play"/> plays.</summary>
    public AudioClip clip;

    /// <summary>Silences the source without stopping it.</summary>
    public bool mute;

    /// <summary>Start again from the beginning at the end of the clip.</summary>
    public bool loop;

    /// <summary>Start <see cref="clip"/> each time the source becomes active. Default false: scene builders switch it on for music and engine loops.</summary>
    public bool playOnAwake;

    private float _volume = 1f;
    private float _pitch = 1f;
    private bool _playing;
    private float _time;
    private int _playGeneration;
    private int _stopGeneration;
    private float[] _oneShotLeft = new float[MaxOneShots];
    private int _oneShots;

    /// <summary>0 to 1 (default). Values outside are clamped.</summary>
    public float volume
    {
        get => _volume;
        set => _volume = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
    }

    /// <summary>Playback speed and pitch together, 0 to 3; 1 (default) is the clip as made. 0 holds the position.</summary>
    public float pitch
    {
        get => _pitch;
        set => _pitch = float.IsNaN(value) ? 1f : Math.Clamp(value, 0f, 3f);
    }

    /// <summary>True while the clip or a one-shot is playing.</summary>
    public bool isPlaying => _playing || _oneShots > 0;

    /// <summary>True while <see cref="clip"/> is playing (one-shots aside).</summary>
    public bool isPlayingClip => _playing;

    /// <summary>Position in <see cref="clip"/>, seconds. Setting it moves the position (clamped to the clip).</summary>
    public float time
    {
        get => _time;
        set => _time = clip == null ? 0f : Math.Clamp(value, 0f, clip.length);
    }

    /// <summary>The volume group of the source. Default <see cref="AudioChannel.Effects"/>.</summary>
    public AudioChannel channel;

    /// <summary>Loudness the host gives the source: 0 when muted, else <see cref="volume"/> times its channel's volume.</summary>
    public float effectiveVolume => mute ? 0f : _volume * (Runtime.HasCurrent ? Runtime.Current.Audio.GetChannelVolume(channel) : 1f);

    /// <summary>Goes up on every <see cref="Play"/>, so the host restarts its sound.</summary>
    public int playGeneration => _playGeneration;

    /// <summary>Goes up on every <see cref="Stop"/>, so the host silences the one-shots too.</summary>
    public int stopGeneration => _stopGeneration;

    /// <summary>Plays <see cref="clip"/> from the start.</summary>
    public void Play()
    {
        if (!isActiveAndEnabled || clip == null)
        {
            return;
        }
        _playing = true;
        _time = 0f;
        _playGeneration++;
        Runtime.Current.Audio.SetPlaying(this, true);
    }

    /// <summary>Stops the clip and every one-shot of this source.</summary>
    public void Stop()
    {
        bool was = isPlaying;
        _playing = false;
        _time = 0f;
        _oneShots = 0;
        if (was)
        {
            _stopGeneration++;
            Runtime.Current.Audio.SetPlaying(this, false);
        }
    }

    /// <summary>Plays <paramref name="oneShotClip"/> once over whatever plays, at <paramref name="volumeScale"/> times the volume.</summary>
    public void PlayOneShot(AudioClip oneShotClip, float volumeScale = 1f)
    {
        if (!isActiveAndEnabled || oneShotClip == null)
        {
            return;
        }
        float seconds = _pitch <= 0f ? oneShotClip.length : oneShotClip.length / _pitch;
        if (_oneShots < MaxOneShots)
        {
            _oneShotLeft[_oneShots++] = seconds;
        }
        else
        {
            _oneShotLeft[IndexOfShortest()] = seconds;
        }
        Runtime.Current.Audio.SetPlaying(this, true);
        Runtime.Current.Audio.EnqueueOneShot(this, oneShotClip, Math.Max(0f, volumeScale));
    }

    protected internal override void OnCreated()
    {
        // A copy of a playing source starts silent, whatever its original was doing.
        _playing = false;
        _time = 0f;
        _oneShots = 0;
        _oneShotLeft = new float[MaxOneShots];
    }

    protected internal override void OnActivated()
    {
        if (playOnAwake)
        {
            Play();
        }
    }

    protected internal override void OnDeactivated() => Stop();

    protected internal override void OnFrame() => Advance(Time.unscaledDeltaTime);

    /// <summary>Moves the play position on by <paramref name="dt"/> seconds of real time.</summary>
    internal void Advance(float dt)
    {
        if (dt <= 0f || !isPlaying)
        {
            return;
        }
        if (_playing)
        {
            AdvanceClip(dt);
        }
        for (int i = _oneShots - 1; i >= 0; i--)
        {
            _oneShotLeft[i] -= dt;
            if (_oneShotLeft[i] <= 0f)
            {
                _oneShotLeft[i] = _oneShotLeft[--_oneShots];
            }
        }
        if (!isPlaying)
        {
            Runtime.Current.Audio.SetPlaying(this, false);
        }
    }

    private void AdvanceClip(float dt)
    {
        float length = clip?.length ?? 0f;
        _time += dt * _pitch;
        if (_time < length)
        {
            return;
        }
        if (loop && length > 0f)
        {
            _time %= length;
            return;
        }
        _playing = false;
        _time = 0f;
    }

    private int IndexOfShortest()
    {
        int best = 0;
        for (int i = 1; i < _oneShots; i++)
        {
            if (_oneShotLeft[i] < _oneShotLeft[best])
            {
                best = i;
            }
        }
        return best;
    }
}
