/*
 * Runs SettingsController on a small screen built by hand, without the menu scene, through
 * opening, leaving and saving. Prefs carry the stored values in and show what was written back,
 * while the sliders, the toggles, the music source and Platform.QualityLevel show what was
 * applied. Each test calls Open first, because the stored values are read when the screen becomes
 * active.
 */
using Skyramp.Engine;
using Skyramp.Game;

namespace Skyramp.Tests.Game.Menus;

[Collection("Runtime")]
public sealed class SettingsControllerTests : IDisposable
{
    private readonly TestRuntime _rt = new TestRuntime();
    private SettingsController _settings;
    private AudioSource _music;

    public SettingsControllerTests()
    {
        _rt.LoadScene("Menu", _ =>
        {
            var screen = new GameObject("SettingsScreen");
            // Deactivated before the component is added, so the controller does not start until
            // its sliders and toggles are assigned and the test has stored its values.
            screen.SetActive(false);
            _settings = screen.AddComponent<SettingsController>();
            _settings.MusicVolume = new GameObject("MusicVolume").AddComponent<Slider>();
            _settings.EffectsVolume = new GameObject("EffectsVolume").AddComponent<Slider>();
            _settings.CarVolume = new GameObject("CarVolume").AddComponent<Slider>();
            _music = new GameObject("Music").AddComponent<AudioSource>();
            _settings.Music.Add(_music);
            for (int i = 0; i < 2; i++)
            {
                _settings.Controls.Add(new GameObject("Controls" + i).AddComponent<Toggle>());
            }
            for (int i = 0; i < 3; i++)
            {
                _settings.Quality.Add(new GameObject("Quality" + i).AddComponent<Toggle>());
            }
        });
    }

    public void Dispose() => _rt.Dispose();

    private void Open()
    {
        _settings.gameObject.SetActive(true);
        _rt.Frames(1);
    }

    [Theory]
    [InlineData(false, 0f)]
    [InlineData(true, 0f)]
    [InlineData(true, 0.4f)]
    public void Opening_StoresOneForAbsentOrZeroVolumes_KeepsOthers(bool stored, float value)
    {
        if (stored)
        {
            Prefs.SetFloat(ProgressKeys.MusicVolume, value);
        }
        Prefs.SetInt(ProgressKeys.Quality, 2);
        Open();

        // An absent volume and a stored 0 both turn into 1, while 0.4 is kept. The effects volume
        // is not stored by any row, so it comes out as 1 each time.
        float expected = value > 0f ? value : 1f;
        Assert.Equal(expected, Prefs.GetFloat(ProgressKeys.MusicVolume));
        Assert.Equal(1f, Prefs.GetFloat(ProgressKeys.EffectsVolume));
        Assert.Equal(expected, _settings.MusicVolume.value);
        Assert.Equal(expected, _music.volume);
        Assert.True(_settings.Controls[0].isOn);
        Assert.True(_settings.Quality[2].isOn);
    }

    [Fact]
    public void Back_KeepsTheMovedSound_ButStoresNothing()
    {
        Open();
        _settings.MusicVolume.value = 0.3f;
        // The handler is called by hand after the slider is set; it passes the value on to the
        // music source.
        _settings.Music_OnValueChanged();
        Assert.Equal(0.3f, _music.volume);

        _settings.Back();

        Assert.False(_settings.gameObject.activeSelf);
        Assert.Equal(1f, Prefs.GetFloat(ProgressKeys.MusicVolume));
        Assert.Equal(0.3f, _music.volume);
        // Opening again applies the stored 1, which undoes the 0.3 that Back left playing.
        Open();
        Assert.Equal(1f, _music.volume);
    }

    [Theory]
    [InlineData(4, 2, 4)]
    [InlineData(2, 1, 2)]
    [InlineData(3, 0, 3)]
    public void SetQualityLevel_SetsTheEngineLevel_AndOnlyZeroTwoFourChooseAStep(int level, int step, int engine)
    {
        Open();
        _settings.SetQualityLevel(level);
        _settings.SetControls1();
        _settings.MusicVolume.value = 0.5f;

        _settings.SaveSettings();

        Assert.Equal(engine, Platform.QualityLevel);
        Assert.Equal(step, Prefs.GetInt(ProgressKeys.Quality));
        Assert.Equal(1, Prefs.GetInt(ProgressKeys.Controls));
        Assert.Equal(0.5f, Prefs.GetFloat(ProgressKeys.MusicVolume));
        Assert.False(_settings.gameObject.activeSelf);
    }
}
