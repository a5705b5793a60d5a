using System.Globalization;
using System.Numerics;
using Skyramp.Engine;
using Skyramp.Kits.Racing;

namespace Skyramp.Game;

/// <summary>
/// The race circuit's own objects besides its track: the finish line (an arch with its trigger and
/// <see cref="FinishRace"/>), the audience's place by the grid (<see cref="MultiplayerModeController"/>), and the start
/// gantry's lamps (<see cref="StartLights"/>).
/// </summary>
public static class RaceTrackBuilder
{
    /// <summary>Height and depth of the finish line's trigger, metres.</summary>
    private const float LineHeight = 6f;
    private const float LineDepth = 1.5f;

    /// <summary>
    /// The finish arch under <paramref name="circuit"/> and its line, which carries the returned
    /// <see cref="FinishRace"/>; the line's trigger comes with the circuit's track (<see cref="ArmFinishLine"/>), so
    /// an unplayed circuit costs no physics.
    /// </summary>
    public static FinishRace AddFinishLine(Transform circuit, LevelFinish finish, RaceManager race)
    {
        var line = new GameObject("Finish");
        line.transform.SetParent(circuit, false);
        line.transform.localPosition = finish.Position ?? Vector3.Zero;
        line.transform.localRotation = MathUtil.FromEuler(finish.Rotation);
        line.AddComponent<MeshRenderer>().mesh = PropMeshes.FinishArch(finish.Width);
        var trigger = new GameObject("FinishLine");
        trigger.transform.SetParent(line.transform, false);
        trigger.transform.localPosition = new Vector3(0f, LineHeight * 0.5f, 0f);
        FinishRace finishRace = trigger.AddComponent<FinishRace>();
        finishRace.race = race;
        return finishRace;
    }

    /// <summary>The finish line's trigger, <paramref name="width"/> metres across, once the circuit's track is built.</summary>
    public static void ArmFinishLine(Transform circuit, float width)
    {
        Transform line = circuit.Find("Finish/FinishLine");
        if (line == null || line.gameObject.GetComponent<BoxCollider>() != null)
        {
            return;
        }
        // Not tagged "Finish": that tag ends a challenge level (its finish scene and win dialog), not a race.
        BoxCollider box = line.gameObject.AddComponent<BoxCollider>();
        box.size = new Vector3(width, LineHeight, LineDepth);
        box.isTrigger = true;
    }

    /// <summary>The audience's place by the grid, and the component that brings <paramref name="audience"/> there each time the circuit is switched on.</summary>
    public static void AddAudience(GameObject circuit, LevelAudience place, Transform audience)
    {
        var spot = new GameObject("_startAudiancePos");
        spot.transform.SetParent(circuit.transform, false);
        spot.transform.localPosition = place.Position ?? Vector3.Zero;
        spot.transform.localRotation = MathUtil.FromEuler(place.Rotation);
        spot.transform.localScale = place.Scale;
        MultiplayerModeController controller = circuit.AddComponent<MultiplayerModeController>();
        controller._startAudiance = audience;
        controller._startAudiancePos = spot.transform;
    }

    /// <summary>
    /// Three red lamps and a green one along the gantry, dark until the race's countdown lights them: a red with each
    /// of its numbers, the green with its "GO!" (the countdown starts when the race hands the car over).
    /// </summary>
    public static StartLights AddLamps(GameObject gantry)
    {
        StartLights lights = gantry.AddComponent<StartLights>();
        float at = GameManager.MultiplayerHandOverSeconds + CounterStart.LeadIn;
        for (int i = 0; i < 4; i++)
        {
            lights.lightTimes.Add(at);
            at += CounterStart.PictureSeconds[Math.Min(i, CounterStart.PictureSeconds.Length - 1)];
        }
        for (int i = 0; i < 4; i++)
        {
            var lamp = new GameObject("Lamp " + i.ToString(CultureInfo.InvariantCulture));
            lamp.transform.SetParent(gantry.transform, false);
            lamp.transform.localPosition = new Vector3(-3.6f + i * 2.4f, 6.6f, -0.35f);
            MeshRenderer bulb = lamp.AddComponent<MeshRenderer>();
            bulb.mesh = PropMeshes.SignalLamp;
            bulb.color = lights.darkColor;
            if (i < 3)
            {
                lights.reds.Add(bulb);
            }
            else
            {
                lights.green = bulb;
            }
        }
        return lights;
    }
}
