/*
 * Plays sounds on an AudioSource without a sound device, moving the runtime's clock on and reading
 * back the source's state. The source keeps its own position, volume and generation counters,
 * while the runtime's AudioSystem counts what is playing and queues one-shots for the host to
 * take. Each test builds its speaker through Source, and most use the one-second clip, so
 * positions and end times follow directly from the seconds advanced.
 */
using Skyramp.Engine;

namespace Skyramp.Tests.Engine.Audio;

[Collection("Runtime")]
public sealed class AudioSourceTests : IDisposable
{
    // One second of a quiet tone: long enough to watch, short enough to end in a test.
    private static readonly AudioClip s_second = new AudioClip("tone", 1000, Enumerable.Range(0, 1000).Select(i => MathF.Sin(i * 0.3f) * 0.5f).ToArray());

    private readonly TestRuntime _rt = new TestRuntime();

    public void Dispose() => _rt.Dispose();

    /// <summary>
    /// The setup runs while the scene is being built and after the clip is set, so it can replace
    /// the clip, and a playOnAwake it sets is in place when the object first starts.
    /// </summary>
    private AudioSource Source(Action<AudioSource> setup = null)
    {
        AudioSource source = null;
        _rt.LoadScene("Sounds", _ =>
        {
            source = new GameObject("speaker").AddComponent<AudioSource>();
            source.clip = s_second;
            setup?.Invoke(source);
        });
        return source;
    }

    [Fact]
    public void Play_ClipOfOneSecond_PlaysForASecondThenStops()
    {
        AudioSource source = Source();

        source.Play();
        Assert.True(source.isPlaying);
        Assert.Equal(1, _rt.Runtime.Audio.playingCount);

        _rt.Advance(0.9f);
        Assert.True(source.isPlaying);
        Assert.InRange(source.time, 0.85f, 0.95f);

        // The two steps add up to 1.1 s, past the end of the 1 s clip.
        _rt.Advance(0.2f);
        Assert.False(source.isPlaying);
        Assert.Equal(0, _rt.Runtime.Audio.playingCount);
    }

    [Fact]
    public void Loop_PastTheEnd_KeepsPlayingFromTheStart()
    {
        AudioSource source = Source(s => s.loop = true);
        source.Play();

        // 2.5 s is two full rounds of the clip and half of a third, so the position should read
        // about 0.5.
        _rt.Advance(2.5f);

        Assert.True(source.isPlaying);
        Assert.InRange(source.time, 0.45f, 0.55f);
    }

    [Fact]
    public void Pitch_Doubled_EndsInHalfTheTime()
    {
        AudioSource source = Source(s => s.pitch = 2f);
        source.Play();

        // At pitch 2 the clip lasts 0.5 s: it is still playing at 0.45 s and has ended at 0.55 s.
        _rt.Advance(0.45f);
        Assert.True(source.isPlaying);
        _rt.Advance(0.1f);
        Assert.False(source.isPlaying);
    }

    [Fact]
    public void TimeScale_Zero_DoesNotHoldTheSound()
    {
        AudioSource source = Source();
        // Sound runs on real time and not on scaled game time, so a paused game still lets the 1 s
        // clip finish within 1.2 s.
        Time.timeScale = 0f;
        source.Play();

        _rt.Advance(1.2f);

        Assert.False(source.isPlaying);
    }

    [Fact]
    public void Stop_WhilePlaying_StopsClipAndOneShotsAndTellsTheHost()
    {
        AudioSource source = Source(s => s.loop = true);
        source.Play();
        source.PlayOneShot(s_second);
        // The counter is compared with its value before the call; the rise of one is how the host
        // learns of a stop that it has to carry out itself.
        int stops = source.stopGeneration;

        source.Stop();

        Assert.False(source.isPlaying);
        Assert.Equal(0f, source.time);
        Assert.Equal(stops + 1, source.stopGeneration);
        Assert.Equal(0, _rt.Runtime.Audio.playingCount);
    }

    [Fact]
    public void PlayOneShot_OverAPlayingLoop_IsQueuedAndEndsOnItsOwn()
    {
        AudioSource source = Source(s => s.loop = true);
        AudioClip click = new AudioClip("click", 1000, new float[250]);
        source.Play();

        source.PlayOneShot(click, 0.5f);

        Assert.True(_rt.Runtime.Audio.TryTakeOneShot(out OneShot shot));
        Assert.Same(click, shot.clip);
        Assert.Same(source, shot.source);
        Assert.Equal(0.5f, shot.volumeScale);
        // The queue is empty after one take, so Play on the loop did not put anything in it;
        // looping clips and one-shots reach the host by separate ways.
        Assert.False(_rt.Runtime.Audio.TryTakeOneShot(out _));
        Assert.True(source.isPlayingClip);
    }

    [Fact]
    public void PlayOneShot_WithNothingElsePlaying_CountsAsPlayingForItsLength()
    {
        // Without a clip, isPlaying can be true just through the one-shot, which separates it from
        // isPlayingClip: the first covers both kinds of sound, the second the clip alone.
        AudioSource source = Source(s => s.clip = null);

        source.PlayOneShot(s_second);
        _rt.Advance(0.5f);
        Assert.True(source.isPlaying);
        Assert.False(source.isPlayingClip);

        _rt.Advance(0.6f);
        Assert.False(source.isPlaying);
    }

    [Fact]
    public void Mute_WhilePlaying_KeepsThePositionRunningAtNoVolume()
    {
        AudioSource source = Source();
        source.Play();

        source.mute = true;
        _rt.Advance(0.5f);

        Assert.True(source.isPlaying);
        // Muting changes effectiveVolume and leaves the volume setting as it was, which is why
        // unmuting gives 1 again.
        Assert.Equal(0f, source.effectiveVolume);
        source.mute = false;
        Assert.Equal(1f, source.effectiveVolume);
    }

    [Fact]
    public void InactiveSource_IgnoresPlay_AndDeactivationStopsAPlayingOne()
    {
        AudioSource source = Source();
        source.gameObject.SetActive(false);
        source.Play();
        source.PlayOneShot(s_second);
        Assert.False(source.isPlaying);
        // A one-shot on an inactive object is dropped rather than kept for later, so the started
        // count stays at 0.
        Assert.Equal(0, _rt.Runtime.Audio.oneShotsStarted);

        source.gameObject.SetActive(true);
        source.Play();
        source.gameObject.SetActive(false);
        Assert.False(source.isPlaying);
    }

    [Fact]
    public void PlayOnAwake_StartsTheClipEachTimeTheObjectIsShown()
    {
        AudioSource source = Source(s => s.playOnAwake = true);
        Assert.True(source.isPlaying);

        source.gameObject.SetActive(false);
        source.gameObject.SetActive(true);

        Assert.True(source.isPlaying);
        // One start came from the scene load and one from showing the object again; isPlaying
        // alone could not tell a restart from a sound that had carried on.
        Assert.Equal(2, source.playGeneration);
    }

    /// <summary>
    /// NaN needs a case of its own: comparisons with it are false, so a clamp made of plain
    /// less-than and greater-than tests would let it through. Here it has to become 0.
    /// </summary>
    [Theory]
    [InlineData(-0.5f, 0f)]
    [InlineData(0.25f, 0.25f)]
    [InlineData(1.5f, 1f)]
    [InlineData(float.NaN, 0f)]
    public void Volume_OutOfRange_IsClamped(float value, float expected)
    {
        AudioSource source = Source();

        source.volume = value;
        _rt.Runtime.Audio.volume = value;

        Assert.Equal(expected, source.volume);
        Assert.Equal(expected, _rt.Runtime.Audio.volume);
    }

    [Fact]
    public void OneShotQueue_MoreThanItHolds_DropsTheOldest()
    {
        AudioSource source = Source();
        // Three more clips than fit, named c0 onwards, so c0 to c2 are pushed out and c3 is the
        // oldest left.
        var clips = Enumerable.Range(0, AudioSystem.OneShotQueueCapacity + 3).Select(i => new AudioClip("c" + i, 1000, new float[10])).ToArray();

        foreach (AudioClip c in clips)
        {
            source.PlayOneShot(c);
        }

        var taken = new List<string>();
        while (_rt.Runtime.Audio.TryTakeOneShot(out OneShot shot))
        {
            taken.Add(shot.clip.name);
        }
        Assert.Equal(AudioSystem.OneShotQueueCapacity, taken.Count);
        Assert.Equal("c3", taken[0]);
        Assert.Equal("c" + (clips.Length - 1), taken[^1]);
        // The started count includes the three that were dropped, so it tells how many were asked
        // for and not how many the host received.
        Assert.Equal(clips.Length, _rt.Runtime.Audio.oneShotsStarted);
    }

    [Fact]
    public void Copy_OfAPlayingSource_StartsSilent()
    {
        AudioSource source = Source(s => s.loop = true);
        source.Play();

        // The copy takes over the component but not its running playback, so copying an object
        // that is making a sound does not double that sound.
        GameObject copy = GameObject.Copy(source.gameObject, System.Numerics.Vector3.Zero, System.Numerics.Quaternion.Identity);

        Assert.False(copy.GetComponent<AudioSource>().isPlaying);
        Assert.True(source.isPlaying);
    }
}
