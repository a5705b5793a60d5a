using Skyramp.Engine;
using Skyramp.Kits.Vehicles;

namespace Skyramp.Game;

/// <summary>
/// The settings screen: three volume sliders that act at once on their sources, the two steering schemes and the
/// three graphics-quality steps (engine levels 0, 2 and 4). Each opening loads the stored values (a volume of 0 or
/// less counts as unset and becomes 1); save stores them and closes, back closes without storing.
/// </summary>
public sealed class SettingsController : Component
{
    public Slider MusicVolume;
    public Slider EffectsVolume;
    public Slider CarVolume;

    /// <summary>Sources that follow the music slider.</summary>
    public List<AudioSource> Music = new List<AudioSource>();

    /// <summary>Sources that follow the effects slider.</summary>
    public List<AudioSource> Effects = new List<AudioSource>();

    /// <summary>Sources that follow the car slider.</summary>
    public List<AudioSource> Car = new List<AudioSource>();

    /// <summary>One toggle per steering scheme; index = stored <c>Controls</c>.</summary>
    public List<Toggle> Controls = new List<Toggle>();

    /// <summary>One toggle per quality step; index = stored <c>Quality</c>.</summary>
    public List<Toggle> Quality = new List<Toggle>();

    /// <summary>Quality step chosen on this screen (0, 1 or 2).</summary>
    public int qualityLevel;

    /// <summary>Steering scheme chosen on this screen.</summary>
    public int controls;

    /// <summary>Loads the stored values into the controls and the sources.</summary>
    public void SetInitialSettings()
    {
        StoreUnsetVolume(ProgressKeys.MusicVolume);
        StoreUnsetVolume(ProgressKeys.EffectsVolume);
        StoreUnsetVolume(ProgressKeys.CarVolume);
        SetSlider(MusicVolume, Prefs.GetFloat(ProgressKeys.MusicVolume));
        SetSlider(EffectsVolume, Prefs.GetFloat(ProgressKeys.EffectsVolume));
        SetSlider(CarVolume, Prefs.GetFloat(ProgressKeys.CarVolume));
        MusicVolumeSettings();
        EffectsVolumeSettings();
        CarVolumeSettings();
        SwitchOn(Controls, Prefs.GetInt(ProgressKeys.Controls, 0));
        SwitchOn(Quality, Prefs.GetInt(ProgressKeys.Quality, 0));
    }

    public void Music_OnValueChanged() => MusicVolumeSettings();

    public void Effects_OnValueChanged() => EffectsVolumeSettings();

    public void Car_OnValueChanged() => CarVolumeSettings();

    public void MusicVolumeSettings() => Apply(Music, MusicVolume);

    public void EffectsVolumeSettings() => Apply(Effects, EffectsVolume);

    public void CarVolumeSettings() => Apply(Car, CarVolume);

    /// <summary>The steering scheme chosen: 0 touch-screen buttons, 1 steering wheel.</summary>
    public void SetControls(int i) => controls = i;

    /// <summary>The vehicle kit's on-screen buttons.</summary>
    public void UI_Controls() => VehicleKitSettings.Instance.controlType = ControlType.TouchScreenButtons;

    /// <summary>The vehicle kit's steering wheel.</summary>
    public void Steering_Control() => VehicleKitSettings.Instance.controlType = ControlType.SteeringWheel;

    /// <summary>
    /// Sets the engine's quality level <paramref name="i"/> at once (no restart-only changes); 0, 2 and 4 also
    /// choose the step that is saved, any other level leaves it.
    /// </summary>
    public void SetQualityLevel(int i)
    {
        int step = QualitySteps.StepOf(i);
        if (step >= 0)
        {
            qualityLevel = step;
        }
        Platform.SetQualityLevel(i, false);
    }

    /// <summary>The steps' buttons, for play scripts: <c>SetQualityLevel0</c> and so on.</summary>
    public void SetQualityLevel0() => SetQualityLevel(QualitySteps.EngineLevel(0));

    public void SetQualityLevel1() => SetQualityLevel(QualitySteps.EngineLevel(1));

    public void SetQualityLevel2() => SetQualityLevel(QualitySteps.EngineLevel(2));

    public void SetControls0()
    {
        SetControls(0);
        UI_Controls();
    }

    public void SetControls1()
    {
        SetControls(1);
        Steering_Control();
    }

    /// <summary>Stores the quality step, the three volumes and the steering scheme, then closes.</summary>
    public void SaveSettings()
    {
        Prefs.SetInt(ProgressKeys.Quality, qualityLevel);
        Prefs.SetFloat(ProgressKeys.MusicVolume, SliderValue(MusicVolume));
        Prefs.SetFloat(ProgressKeys.EffectsVolume, SliderValue(EffectsVolume));
        Prefs.SetFloat(ProgressKeys.CarVolume, SliderValue(CarVolume));
        Prefs.SetInt(ProgressKeys.Controls, controls);
        Back();
    }

    /// <summary>Closes the screen.</summary>
    public void Back() => gameObject.SetActive(false);

    protected override void OnActivated() => SetInitialSettings();

    private static void StoreUnsetVolume(string key)
    {
        if (!(Prefs.GetFloat(key) > 0f))
        {
            Prefs.SetFloat(key, 1f);
        }
    }

    private static void SetSlider(Slider slider, float value)
    {
        if (slider != null)
        {
            slider.value = value;
        }
    }

    private static float SliderValue(Slider slider) => slider != null ? slider.value : 1f;

    private static void Apply(List<AudioSource> sources, Slider slider)
    {
        float value = SliderValue(slider);
        foreach (AudioSource source in sources)
        {
            if (source != null)
            {
                source.volume = value;
            }
        }
    }

    private static void SwitchOn(List<Toggle> toggles, int index)
    {
        if (index >= 0 && index < toggles.Count && toggles[index] != null)
        {
            toggles[index].isOn = true;
        }
    }
}
