/*
 * Checks that stored quality, display and volume choices reach the platform and audio services.
 * Values are written to Prefs or through StoreDisplay first, because they take effect only when
 * they are applied or when a scene with StoredSoundLevels loads.
 */
using Skyramp.Engine;
using Skyramp.Game;

namespace Skyramp.Tests.Game.Core;

[Collection("Runtime")]
public sealed class StoredSettingsTests : IDisposable
{
    private readonly TestRuntime _rt = new TestRuntime();

    public void Dispose() => _rt.Dispose();

    /// <summary>
    /// Stored steps are not quality levels: step 1 gives level 2 and step 2 gives level 4.
    /// </summary>
    [Theory]
    [InlineData(null, 0)]
    [InlineData(1, 2)]
    [InlineData(2, 4)]
    public void ApplyAll_PutsTheStoredQualityStepIntoEffect_AbsentIsLevelZero(int? step, int level)
    {
        if (step.HasValue)
        {
            Prefs.SetInt(ProgressKeys.Quality, step.Value);
        }

        StoredSettings.ApplyAll();

        Assert.Equal(level, Platform.QualityLevel);
    }

    [Fact]
    public void Display_StoredThenApplied_AsksTheHostForIt_AnUnknownSizeIsTheFirst()
    {
        StoredSettings.StoreDisplay(2, true, false);
        StoredSettings.ApplyDisplay();
        PlatformServices platform = _rt.Runtime.Platform;
        Assert.Equal((1920, 1080, true, false), (platform.RequestedWindowWidth, platform.RequestedWindowHeight, platform.RequestedFullScreen, platform.RequestedVSync));

        // A width of 333 matches no known size, so the lookup falls back to index 0; index 2 was
        // the 1920 by 1080 entry above.
        Prefs.SetInt(StoredSettings.WindowWidth, 333);
        Assert.Equal(0, StoredSettings.StoredWindowSize());
    }

    [Fact]
    public void GamePlaySoundLevels_FollowTheStoredVolumes_WhileTheSceneLives()
    {
        Prefs.SetFloat(ProgressKeys.MusicVolume, 0.25f);
        Prefs.SetFloat(ProgressKeys.CarVolume, 0f);
        AudioSource music = null;
        _rt.LoadScene("Levels", _ =>
        {
            new GameObject("Sounds").AddComponent<StoredSoundLevels>();
            music = new GameObject("Music").AddComponent<AudioSource>();
            music.channel = AudioChannel.Music;
            music.volume = 0.8f;
        });

        // The source's own volume is multiplied by the stored channel volume: 0.8 times 0.25 is
        // 0.2. Effects has nothing stored here and stays at 1.
        Assert.Equal(0.2f, music.effectiveVolume, 4);
        Assert.Equal(0f, _rt.Runtime.Audio.GetChannelVolume(AudioChannel.Car));
        Assert.Equal(1f, _rt.Runtime.Audio.GetChannelVolume(AudioChannel.Effects));

        _rt.LoadScene("Menu", _ => { });
        _rt.Frames(1);
        // The stored 0.25 must not outlive the scene: once it is replaced, the music channel is
        // back at full volume.
        Assert.Equal(1f, _rt.Runtime.Audio.GetChannelVolume(AudioChannel.Music));
    }
}
