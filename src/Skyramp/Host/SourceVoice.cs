using Raylib_cs;
using Skyramp.Engine;

namespace Skyramp.Host;

/// <summary>
/// The device side of one <see cref="AudioSource"/>'s clip. A looping clip is streamed sub-buffer by sub-buffer
/// from its samples, wrapping round, so the loop has no gap; any other clip plays as an alias of the clip's sound,
/// so each source has its own volume and pitch.
/// </summary>
internal sealed unsafe class SourceVoice
{
    /// <summary>Frames per streamed sub-buffer: enough for a slow frame at triple pitch.</summary>
    public const int StreamFrames = 8192;

    private AudioStream _stream;
    private Sound _sound;
    private bool _hasStream;
    private bool _hasSound;
    private int _position;

    public SourceVoice(AudioSource source)
    {
        this.source = source;
    }

    public AudioSource source { get; }

    public AudioClip clip { get; private set; }

    public bool loop { get; private set; }

    /// <summary>The source's play count this voice last started for.</summary>
    public int generation { get; set; } = -1;

    public bool playing { get; private set; }

    /// <summary>Gets ready to play <paramref name="newClip"/>, looping or not; <paramref name="clipSound"/> is the clip's loaded sound.</summary>
    public void Bind(AudioClip newClip, bool looping, Sound clipSound)
    {
        Release();
        clip = newClip;
        loop = looping;
        if (looping)
        {
            _stream = Raylib.LoadAudioStream((uint)newClip.sampleRate, 32, 1);
            _hasStream = true;
        }
        else
        {
            _sound = Raylib.LoadSoundAlias(clipSound);
            _hasSound = true;
        }
        generation = -1;
    }

    /// <summary>Starts from <paramref name="seconds"/> into the clip (streams only; sounds start at the beginning).</summary>
    public void Start(float seconds, float[] scratch)
    {
        playing = true;
        if (_hasStream)
        {
            Raylib.StopAudioStream(_stream);
            _position = Math.Clamp((int)(seconds * clip.sampleRate), 0, Math.Max(0, clip.sampleCount - 1));
            Raylib.PlayAudioStream(_stream);
            Feed(scratch);
        }
        else if (_hasSound)
        {
            Raylib.PlaySound(_sound);
        }
    }

    public void Stop()
    {
        playing = false;
        if (_hasStream)
        {
            Raylib.StopAudioStream(_stream);
        }
        else if (_hasSound)
        {
            Raylib.StopSound(_sound);
        }
    }

    /// <summary>Applies the source's volume and pitch, and keeps a stream fed from <paramref name="scratch"/>.</summary>
    public void Update(float volume, float pitch, float[] scratch)
    {
        if (_hasStream)
        {
            Raylib.SetAudioStreamVolume(_stream, volume);
            Raylib.SetAudioStreamPitch(_stream, pitch);
            Feed(scratch);
        }
        else if (_hasSound)
        {
            Raylib.SetSoundVolume(_sound, volume);
            Raylib.SetSoundPitch(_sound, pitch);
        }
    }

    public void Release()
    {
        if (_hasStream)
        {
            Raylib.UnloadAudioStream(_stream);
            _hasStream = false;
        }
        if (_hasSound)
        {
            Raylib.UnloadSoundAlias(_sound);
            _hasSound = false;
        }
        playing = false;
        clip = null;
    }

    private void Feed(float[] scratch)
    {
        if (scratch.Length < StreamFrames || clip.sampleCount == 0)
        {
            return;
        }
        ReadOnlySpan<float> samples = clip.samples;
        // Both sub-buffers may be free (at the start), so fill at most two.
        for (int round = 0; round < 2 && Raylib.IsAudioStreamProcessed(_stream); round++)
        {
            for (int i = 0; i < StreamFrames; i++)
            {
                scratch[i] = samples[_position];
                _position++;
                if (_position >= samples.Length)
                {
                    _position = 0;
                }
            }
            fixed (float* p = scratch)
            {
                Raylib.UpdateAudioStream(_stream, p, StreamFrames);
            }
        }
    }
}
