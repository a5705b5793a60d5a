using Skyramp.Engine;

namespace Skyramp.Kits.Vehicles;

/// <summary>
/// The sounds of a vehicle, each frame from what the controller and the wheels report: the engine hum pitched by
/// the rpm and louder with throttle, the tyre squeal as loud as the skid, the NOS hiss while it burns, and a
/// thump at each landing as hard as the landing. The sources are set by the builder; <see cref="volume"/> scales
/// them all (the car-sound volume setting).
/// </summary>
public sealed class VehicleSounds : Component
{
    /// <summary>Engine loop source.</summary>
    public AudioSource engine;

    /// <summary>Tyre squeal loop source.</summary>
    public AudioSource skid;

    /// <summary>NOS hiss loop source; landing thumps play on it as one-shots.</summary>
    public AudioSource nos;

    /// <summary>Scale of every vehicle sound, 0..1. Default 1.</summary>
    public float volume = 1f;

    private VehicleController _controller;
    private VehicleWheels _wheels;
    private AudioClip _thump;
    private int _landings;

    protected override void OnCreated()
    {
        _controller = null;
        _wheels = null;
    }

    protected override void OnFirstRun()
    {
        _controller = GetComponent<VehicleController>();
        _wheels = GetComponent<VehicleWheels>();
        _landings = _wheels != null ? _wheels.landingCount : 0;
        StartLoop(engine, AudioSynth.Get("engine"));
        StartLoop(skid, VehicleSoundClips.Skid);
        StartLoop(nos, VehicleSoundClips.Hiss);
        // Made now, with the loops, rather than at the first landing in the middle of play.
        _thump = VehicleSoundClips.Thump;
    }

    protected override void OnFrame()
    {
        if (_controller == null || _wheels == null)
        {
            return;
        }
        VehicleHandling h = _controller.handling;
        if (engine != null && h != null)
        {
            float rev = MathUtil.Clamp01((_controller.engineRpm - h.IdleRpm) / (h.MaxRpm - h.IdleRpm));
            engine.pitch = 0.7f + rev * 1.6f;
            engine.volume = volume * (0.3f + 0.35f * _controller.throttleApplied + 0.15f * rev);
        }
        if (skid != null)
        {
            skid.volume = volume * _wheels.skid * 0.8f;
        }
        if (nos != null)
        {
            nos.volume = _controller.nosActive ? volume * 0.7f : 0f;
            if (_wheels.landingCount != _landings)
            {
                _landings = _wheels.landingCount;
                nos.PlayOneShot(_thump, volume * MathUtil.Clamp01(_wheels.lastLandingSpeed / 8f));
            }
        }
    }

    private static void StartLoop(AudioSource source, AudioClip clip)
    {
        if (source == null || clip == null)
        {
            return;
        }
        source.clip = clip;
        source.loop = true;
        source.volume = 0f;
        source.Play();
    }
}
