using Raylib_cs;
using Skyramp.Engine;

namespace Skyramp.Host;

/// <summary>
/// Makes the audio model audible. Each frame it follows <see cref="AudioSystem"/>: the global volume becomes the
/// master volume, every playing source gets a <see cref="SourceVoice"/> kept in step with its clip, volume, mute,
/// pitch and loop, and queued one-shots start on a small pool of voices per clip. Clips are uploaded from their
/// samples the first time they play. Without a sound device it logs one line and only empties the one-shot queue.
/// </summary>
internal sealed unsafe class AudioDevice : IDisposable
{
    /// <summary>Voices per clip for overlapping one-shots.</summary>
    private const int OneShotVoicesPerClip = 4;

    /// <summary>Lowest pitch handed to the device; the model's pitch 0 holds the position instead.</summary>
    private const float MinPitch = 0.01f;

    private readonly bool _ready;
    private readonly Dictionary<AudioClip, Sound> _sounds = new Dictionary<AudioClip, Sound>(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<AudioSource, SourceVoice> _voices = new Dictionary<AudioSource, SourceVoice>(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<AudioClip, OneShotVoice[]> _oneShots = new Dictionary<AudioClip, OneShotVoice[]>(ReferenceEqualityComparer.Instance);
    private readonly List<AudioSource> _gone = new List<AudioSource>();
    private readonly float[] _scratch = new float[SourceVoice.StreamFrames];
    private float _masterVolume = -1f;

    private AudioDevice(bool ready)
    {
        _ready = ready;
    }

    /// <summary>True when sound reaches a device.</summary>
    public bool IsReady => _ready;

    /// <summary>Opens the default sound device; a missing device leaves the game silent, never stopped.</summary>
    public static AudioDevice Open()
    {
        if (!MayHaveSoundOutput())
        {
            // Asking ALSA for a card that is not there fills stderr with its own complaints; one line says it instead.
            Log.Info("Audio: no sound device could be opened; the game runs silent");
            return new AudioDevice(false);
        }
        // raylib reports a missing device over several lines; one line of our own says it.
        Raylib.SetTraceLogLevel(TraceLogLevel.Error);
        Raylib.InitAudioDevice();
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        bool ready = Raylib.IsAudioDeviceReady();
        if (!ready)
        {
            Log.Info("Audio: no sound device could be opened; the game runs silent");
        }
        else
        {
            Raylib.SetAudioStreamBufferSizeDefault(SourceVoice.StreamFrames);
        }
        return new AudioDevice(ready);
    }

    /// <summary>False when the machine plainly has no sound card and no sound server (Linux only); true otherwise.</summary>
    private static bool MayHaveSoundOutput()
    {
        if (!OperatingSystem.IsLinux())
        {
            return true;
        }
        string runtimeDir = Environment.GetEnvironmentVariable("XDG_RUNTIME_DIR");
        bool server = !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("PULSE_SERVER"))
            || (!string.IsNullOrEmpty(runtimeDir) && (File.Exists(Path.Combine(runtimeDir, "pulse", "native")) || File.Exists(Path.Combine(runtimeDir, "pipewire-0"))));
        if (server)
        {
            return true;
        }
        try
        {
            return File.Exists("/proc/asound/cards") && !File.ReadAllText("/proc/asound/cards").Contains("no soundcards", StringComparison.Ordinal);
        }
        catch (IOException)
        {
            return true;
        }
    }

    /// <summary>Brings the device in line with the model; call once per frame after the runtime's tick.</summary>
    public void Update(AudioSystem audio)
    {
        if (!_ready)
        {
            while (audio.TryTakeOneShot(out _))
            {
            }
            return;
        }
        if (audio.volume != _masterVolume)
        {
            _masterVolume = audio.volume;
            Raylib.SetMasterVolume(_masterVolume);
        }
        for (int i = 0; i < audio.playingCount; i++)
        {
            StartOrFollow(audio.GetPlaying(i));
        }
        StopFinished();
        while (audio.TryTakeOneShot(out OneShot shot))
        {
            StartOneShot(shot);
        }
        FollowOneShots();
    }

    public void Dispose()
    {
        if (!_ready)
        {
            return;
        }
        foreach (SourceVoice voice in _voices.Values)
        {
            voice.Release();
        }
        foreach (OneShotVoice[] pool in _oneShots.Values)
        {
            for (int i = 0; i < pool.Length; i++)
            {
                Raylib.UnloadSoundAlias(pool[i].sound);
            }
        }
        foreach (Sound sound in _sounds.Values)
        {
            Raylib.UnloadSound(sound);
        }
        Raylib.CloseAudioDevice();
    }

    private void StartOrFollow(AudioSource source)
    {
        if (!source.isPlayingClip || source.clip == null)
        {
            return;
        }
        if (!_voices.TryGetValue(source, out SourceVoice voice))
        {
            voice = new SourceVoice(source);
            _voices.Add(source, voice);
        }
        if (voice.clip != source.clip || voice.loop != source.loop)
        {
            voice.Bind(source.clip, source.loop, SoundOf(source.clip));
        }
        if (voice.generation != source.playGeneration || !voice.playing)
        {
            voice.generation = source.playGeneration;
            voice.Start(source.time, _scratch);
        }
        voice.Update(source.effectiveVolume, Math.Max(MinPitch, source.pitch), _scratch);
    }

    private void StopFinished()
    {
        foreach (KeyValuePair<AudioSource, SourceVoice> pair in _voices)
        {
            AudioSource source = pair.Key;
            if (source.isDestroyed)
            {
                _gone.Add(source);
            }
            else if (pair.Value.playing && (!source.isPlayingClip || source.clip != pair.Value.clip))
            {
                pair.Value.Stop();
            }
        }
        for (int i = 0; i < _gone.Count; i++)
        {
            _voices[_gone[i]].Release();
            _voices.Remove(_gone[i]);
        }
        _gone.Clear();
    }

    private void StartOneShot(in OneShot shot)
    {
        if (shot.clip == null || shot.source == null || shot.clip.sampleCount == 0)
        {
            return;
        }
        if (!_oneShots.TryGetValue(shot.clip, out OneShotVoice[] pool))
        {
            Sound sound = SoundOf(shot.clip);
            pool = new OneShotVoice[OneShotVoicesPerClip];
            for (int i = 0; i < pool.Length; i++)
            {
                pool[i] = new OneShotVoice(Raylib.LoadSoundAlias(sound));
            }
            _oneShots.Add(shot.clip, pool);
        }
        OneShotVoice voice = pool[0];
        for (int i = 0; i < pool.Length; i++)
        {
            if (!Raylib.IsSoundPlaying(pool[i].sound))
            {
                voice = pool[i];
                break;
            }
        }
        voice.source = shot.source;
        voice.volumeScale = shot.volumeScale;
        voice.stopGeneration = shot.source.stopGeneration;
        Raylib.SetSoundVolume(voice.sound, Math.Clamp(shot.source.effectiveVolume * shot.volumeScale, 0f, 1f));
        Raylib.SetSoundPitch(voice.sound, Math.Max(MinPitch, shot.source.pitch));
        Raylib.PlaySound(voice.sound);
    }

    private void FollowOneShots()
    {
        foreach (OneShotVoice[] pool in _oneShots.Values)
        {
            for (int i = 0; i < pool.Length; i++)
            {
                OneShotVoice voice = pool[i];
                AudioSource source = voice.source;
                if (source == null || !Raylib.IsSoundPlaying(voice.sound))
                {
                    voice.source = null;
                    continue;
                }
                if (source.isDestroyed || !source.isActiveAndEnabled || source.stopGeneration != voice.stopGeneration)
                {
                    Raylib.StopSound(voice.sound);
                    voice.source = null;
                    continue;
                }
                Raylib.SetSoundVolume(voice.sound, Math.Clamp(source.effectiveVolume * voice.volumeScale, 0f, 1f));
            }
        }
    }

    private Sound SoundOf(AudioClip clip)
    {
        if (_sounds.TryGetValue(clip, out Sound sound))
        {
            return sound;
        }
        fixed (float* data = clip.samples)
        {
            var wave = new Wave
            {
                SampleCount = (uint)clip.sampleCount,
                SampleRate = (uint)clip.sampleRate,
                SampleSize = 32,
                Channels = 1,
                Data = data,
            };
            sound = Raylib.LoadSoundFromWave(wave);
        }
        _sounds.Add(clip, sound);
        return sound;
    }
}
