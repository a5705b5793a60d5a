using System.Numerics;
using Skyramp.Engine;

namespace Skyramp.Game;

/// <summary>
/// The helicopter intro's objects (<see cref="GameManager._cutScene"/>): a rig that each level puts at its start,
/// holding the helicopter with its rotor, rope and hook (<see cref="GameManager._heleRoot"/>), four intro cameras,
/// the landing mark, the dust, the sounds, and an overlay with the fade and the skip button. An animator on real
/// time plays the intro in a frozen world; its key frames call the <see cref="heleAnim"/> handlers:
/// <list type="table">
/// <item>0.0 s: wide shot from ahead of the start (<c>_cam0Active</c>)</item>
/// <item>3.2 s: close shot as the helicopter comes in, its sound starts (<c>_cam1Active</c>)</item>
/// <item>6.4 s: low shot of the car coming down (<c>_cam2Active</c>)</item>
/// <item>8.6 s: touch-down, dust (<c>_dustPart</c>); 8.7 s: gravity takes the car (<c>_startCar</c>)</item>
/// <item>9.4 s: high shot along the track (<c>_cam3Active</c>); 9.9 s: the finish marker lights (<c>FinishPointActive</c>)</item>
/// <item>11.0 s: the car is let go and the game takes over (<c>_OnComplete</c>); the helicopter flies off.</item>
/// </list>
/// The rig's pose at build time is the touch-down pose: the hook sits on the rig's origin, where the car stands.
/// </summary>
public static class HelicopterIntro
{
    public const float Cam0At = 0f;
    public const float Cam1At = 3.2f;
    public const float Cam2At = 6.4f;
    public const float DustAt = 8.6f;
    public const float StartCarAt = 8.7f;
    public const float Cam3At = 9.4f;
    public const float FinishPointAt = 9.9f;
    public const float CompleteAt = 11f;

    /// <summary>Seconds of the whole intro, the climb away included.</summary>
    public const float Length = 18f;

    /// <summary>Camera priorities: the intro's shots over the countdown camera; the high shot under the others.</summary>
    public const float ShotDepth = 12f;
    public const float HighShotDepth = 11f;

    /// <summary>Sorting order of the intro's overlay (fade, skip button).</summary>
    public const int OverlayOrder = 30;

    private const float RopeLength = 7f;

    /// <summary>Height of the helicopter's skids above the hook at touch-down: rope plus the car's height.</summary>
    private const float HangHeight = RopeLength + 1.5f;

    /// <summary>
    /// Builds the rig into the scene and fills <paramref name="gm"/>'s intro fields. <paramref name="flight"/> gives the
    /// approach and exit; <paramref name="lookAhead"/> is where the high shot looks, in the start's frame. Returns the
    /// skip button, to be bound to the live component.
    /// </summary>
    public static Button Build(GameManager gm, LevelHelicopter flight, Vector3 lookAhead)
    {
        var rig = new GameObject("_cutScene");
        Animator animator = rig.AddComponent<Animator>();
        animator.unscaledTime = true;
        heleAnim events = rig.AddComponent<heleAnim>();
        gm._cutScene = rig;

        GameObject helicopter = Helicopter(rig.transform, animator, flight, out GameObject hook);
        gm._heleRoot = hook;

        events._cam0 = Shot("_cam0", rig.transform, new Vector3(16f, 2.5f, 34f), helicopter.transform, 0f, ShotDepth, 48f);
        events._cam1 = Shot("_cam1", rig.transform, new Vector3(-24f, 26f, -30f), helicopter.transform, 0f, ShotDepth, 40f);
        events._cam2 = Shot("_Cam2", rig.transform, new Vector3(7f, 1.1f, 8f), hook.transform, 0.8f, ShotDepth, 55f);
        GameObject target = Child("Cam3Target", rig.transform, lookAhead);
        events._cam3 = Shot("_cam3", rig.transform, new Vector3(-9f, 24f, -26f), target.transform, 0f, HighShotDepth, 55f);
        events._cam3.SetActive(true);
        gm._cam1 = events._cam1;
        gm._Cam2 = events._cam2;
        gm._cam3 = events._cam3;

        GameObject mark = Child("_cutScene1", rig.transform, new Vector3(0f, -LevelBuilder.SpawnLift + 0.03f, 0f));
        mark.AddComponent<MeshRenderer>().mesh = PropMeshes.LandingMark;
        gm._cutScene1 = mark;

        GameObject dust = Child("Dust", rig.transform, new Vector3(0f, -LevelBuilder.SpawnLift, 0f));
        events._dust = Dust(dust);

        events._heleSound = Sound("_heleSound", rig.transform, "helicopter", true, 0.7f);
        events._carSnd = Sound("_carSnd", rig.transform, "engine", false, 0.6f);

        Button skip = Overlay(rig.transform, events);
        gm.skipButton = skip.gameObject;
        AddKeyFrames(animator);
        return skip;
    }

    private static GameObject Helicopter(Transform rig, Animator clock, LevelHelicopter flight, out GameObject hook)
    {
        var rest = new Vector3(0f, HangHeight, 0f);
        GameObject helicopter = Child("Helicopter", rig, rest);
        helicopter.AddComponent<MeshRenderer>().mesh = PropMeshes.Helicopter;

        GameObject rotor = Child("Rotor", helicopter.transform, new Vector3(0f, 3.6f, -0.2f));
        rotor.AddComponent<MeshRenderer>().mesh = PropMeshes.Rotor;
        Animator spin = rotor.AddComponent<Animator>();
        spin.unscaledTime = true;
        spin.AddState("Spin", null, 0, AnimatorMotion.Spin).frequency = 4f;

        GameObject rope = Child("Rope", helicopter.transform, new Vector3(0f, 0.2f, 0f));
        rope.AddComponent<MeshRenderer>().mesh = PropMeshes.Rope(RopeLength - 0.2f);
        hook = Child("_heleRoot", helicopter.transform, new Vector3(0f, -HangHeight, 0f));

        IntroFlight path = helicopter.AddComponent<IntroFlight>();
        path.clock = clock;
        Vector3 approach = flight.Approach + rest;
        Vector3 exit = flight.Exit + rest;
        float inYaw = Heading(approach, rest);
        float outYaw = Heading(rest, exit);
        path.keys.Add(new FlightKey(0f, approach, inYaw, 8f));
        path.keys.Add(new FlightKey(4.5f, Vector3.Lerp(approach, rest, 0.78f) + new Vector3(0f, 6f, 0f), inYaw * 0.5f, 10f));
        path.keys.Add(new FlightKey(7f, rest + new Vector3(0f, 5f, -2f), 0f, 2f));
        path.keys.Add(new FlightKey(DustAt, rest, 0f, 0f));
        path.keys.Add(new FlightKey(CompleteAt + 0.3f, rest, 0f, 0f));
        path.keys.Add(new FlightKey(CompleteAt + 2.6f, Vector3.Lerp(rest, exit, 0.2f) + new Vector3(0f, 8f, 0f), outYaw, 12f));
        path.keys.Add(new FlightKey(Length, exit, outYaw, 10f));
        return helicopter;
    }

    private static void AddKeyFrames(Animator animator)
    {
        AnimatorState intro = animator.AddState("Intro", null, 0);
        intro.AddEvent(Cam0At, a => a.GetComponent<heleAnim>()._cam0Active());
        intro.AddEvent(Cam1At, a => a.GetComponent<heleAnim>()._cam1Active());
        intro.AddEvent(Cam2At, a => a.GetComponent<heleAnim>()._cam2Active());
        intro.AddEvent(DustAt, a => a.GetComponent<heleAnim>()._dustPart());
        intro.AddEvent(StartCarAt, a => a.GetComponent<heleAnim>()._startCar());
        intro.AddEvent(Cam3At, a => a.GetComponent<heleAnim>()._cam3Active());
        intro.AddEvent(FinishPointAt, a => a.GetComponent<heleAnim>().FinishPointActive());
        intro.AddEvent(CompleteAt, a => a.GetComponent<heleAnim>()._OnComplete());
    }

    private static GameObject Shot(string name, Transform rig, Vector3 position, Transform target, float lift, float depth, float fieldOfView)
    {
        GameObject shot = Child(name, rig, position);
        shot.SetActive(false);
        Camera camera = shot.AddComponent<Camera>();
        camera.depth = depth;
        camera.fieldOfView = fieldOfView;
        ShotAim aim = shot.AddComponent<ShotAim>();
        aim.target = target;
        aim.lift = lift;
        return shot;
    }

    private static ParticleEffect Dust(GameObject obj)
    {
        ParticleEffect dust = obj.AddComponent<ParticleEffect>();
        dust.playOnAwake = false;
        dust.unscaledTime = true;
        dust.emissionRate = 0f;
        dust.burstCount = 60;
        dust.maxParticles = 80;
        dust.spread = 80f;
        dust.speed = 5f;
        dust.lifetime = 1.6f;
        dust.startSize = 0.8f;
        dust.endSize = 2.6f;
        dust.gravity = -0.6f;
        dust.startColor = new Color(0.72f, 0.62f, 0.48f, 0.85f);
        dust.endColor = new Color(0.72f, 0.62f, 0.48f, 0f);
        return dust;
    }

    private static GameObject Sound(string name, Transform parent, string clip, bool loop, float volume)
    {
        GameObject obj = AudioObjects.Add(parent, name, clip, loop, volume, true).gameObject;
        obj.SetActive(false);
        return obj;
    }

    private static Button Overlay(Transform rig, heleAnim events)
    {
        Canvas overlay = Ui.CreateCanvas("IntroOverlay", OverlayOrder, rig);
        Image fade = Ui.AddImage(Ui.CreateStretched("_animFade", overlay.transform).gameObject, Color.black);
        fade.raycastTarget = false;
        CutFade cut = fade.gameObject.AddComponent<CutFade>();
        cut.image = fade;
        fade.gameObject.SetActive(false);
        events._animFade = fade.gameObject;

        Button skip = Ui.CreateButton("skipButton", overlay.transform, Ui.BottomRight, new Vector2(-36f, 36f), new Vector2(200f, 64f), "SKIP  >>", new Color(1f, 1f, 1f, 0.85f), null, 30f);
        skip.GetComponentInChildren<Text>(true).bold = true;
        return skip;
    }

    /// <summary>Yaw in degrees of the way from <paramref name="from"/> to <paramref name="to"/> on the ground plane.</summary>
    private static float Heading(Vector3 from, Vector3 to)
    {
        Vector3 d = to - from;
        return MathF.Atan2(d.X, d.Z) * MathUtil.Rad2Deg;
    }

    private static GameObject Child(string name, Transform parent, Vector3 localPosition)
    {
        var obj = new GameObject(name);
        obj.transform.SetParent(parent, false);
        obj.transform.localPosition = localPosition;
        return obj;
    }
}
