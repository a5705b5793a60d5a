/*
 * Checks that a car's sounds follow its driving state and that the looping clips join up. The
 * driving tests run one step first, so that the sound sources reflect a standing car, then drive
 * and compare pitch, volume or the count of one-shots with that start. The clip test reads the
 * samples directly and needs no scene.
 */
using System.Numerics;
using Skyramp.Engine;
using Skyramp.Kits.Vehicles;

namespace Skyramp.Tests.Kits.Vehicles;

[Collection("Runtime")]
public sealed class VehicleSoundsTests
{
    [Fact]
    public void EngineNote_RisesWithTheRpmAndTheSourcesLoop()
    {
        using var f = new DrivingFixture();
        VehicleController car = f.OnFlatGround(DrivingFixture.Vehicle("Muscle Car"));
        VehicleSounds sounds = car.GetComponent<VehicleSounds>();
        f.Runtime.Tick(VehicleTrials.Step);
        float idle = sounds.engine.pitch;
        Assert.True(sounds.engine.isPlayingClip && sounds.engine.loop);
        // The skid and NOS loops run even when nothing is heard. Volume alone makes them audible,
        // as the next test shows.
        Assert.True(sounds.skid.isPlayingClip && sounds.nos.isPlayingClip);

        car.input = new VehicleInput { throttle = 1f };
        f.Seconds(1.5f);
        Assert.True(car.engineRpm > car.handling.IdleRpm * 2f);
        Assert.True(sounds.engine.pitch > idle + 0.4f, $"pitch {idle:0.00} at idle, {sounds.engine.pitch:0.00} at {car.engineRpm:0} rpm");
    }

    [Fact]
    public void SkidNosAndLanding_AreHeardWhenTheyHappen()
    {
        using var f = new DrivingFixture();
        VehicleController car = f.OnFlatGround(DrivingFixture.Vehicle("Rally Car"));
        VehicleSounds sounds = car.GetComponent<VehicleSounds>();
        f.Runtime.Tick(VehicleTrials.Step);
        Assert.Equal(0f, sounds.skid.volume);
        Assert.Equal(0f, sounds.nos.volume);

        car.input = new VehicleInput { boost = true };
        f.Seconds(0.5f);
        Assert.True(sounds.nos.volume > 0.3f, "NOS hisses");

        VehicleTrials.AccelerateTo(f.Runtime, car, 70f);
        car.input = new VehicleInput { steer = 0.7f, handbrake = true };
        f.Seconds(0.4f);
        Assert.True(sounds.skid.volume > 0.1f, "tyres squeal");

        // The counter belongs to the whole runtime, so it is read just before the car is lifted 3
        // m and dropped.
        int shots = f.Runtime.Audio.oneShotsStarted;
        car.body.position = car.transform.position + new Vector3(0f, 3f, 0f);
        car.input = default;
        f.Seconds(2f);
        Assert.True(f.Runtime.Audio.oneShotsStarted > shots, "the landing thumps");
    }

    [Theory]
    [InlineData("skid")]
    [InlineData("hiss")]
    public void LoopedClips_EndWhereTheyBegin(string name)
    {
        AudioClip clip = name == "skid" ? VehicleSoundClips.Skid : VehicleSoundClips.Hiss;
        ReadOnlySpan<float> s = clip.samples;
        float largestStep = 0f;
        for (int i = 1; i < s.Length; i++)
        {
            largestStep = MathF.Max(largestStep, MathF.Abs(s[i] - s[i - 1]));
        }
        // In a loop the last sample is followed by the first. For samples 0, 0.2, 0.1 the largest
        // step is 0.2 and the join is 0.1, which passes. A larger join would be heard as a click.
        Assert.True(MathF.Abs(s[0] - s[^1]) <= largestStep, "the join is no bigger a jump than any step inside the clip");
        // As many samples as the sample rate makes one second of mono sound.
        Assert.Equal(AudioSynth.SampleRate, s.Length);
    }
}
