/*
 * Fills the yard with moving props and records what the overlay needs to list and control them.
 * AddProps creates one Props, passes it through the builders and returns it. Twelve props stand on
 * a ring of plinths, with the pickers and the walled walk inside it and the waypoint rider's
 * square path outside. Prop builds a plinth, a shape and a legend entry, and its caller then
 * attaches the component on show. Where a component needs its references before it goes live, the
 * object is switched off, filled and switched on again.
 */
using System.Numerics;
using Skyramp.Engine;
using Skyramp.Kits.Tween;

namespace Skyramp.Game;

public static partial class MotionTestScene
{
    /// <summary>Radius of the ring of props around the yard's centre, metres.</summary>
    private const float Ring = 6.5f;

    /// <summary>Half the side of the square the waypoint rider walks, metres.</summary>
    private const float PathHalfSide = 8.5f;

    /// <summary>What the panel needs of the props.</summary>
    private sealed class Props
    {
        /// <summary>
        /// Entries are appended as the props are built, so the build order is also the order of the
        /// legend's rows.
        /// </summary>
        public readonly List<(string name, Color color)> legend = new List<(string, Color)>();
        /// <summary>
        /// Null until AddPickers has run; the Hide box button calls its Disable.
        /// </summary>
        public Deactivate comesBack;
        /// <summary>
        /// Objects that choose again whenever they are shown; the Re-roll button switches each off
        /// and on.
        /// </summary>
        public readonly List<GameObject> randomPicks = new List<GameObject>();
    }

    /// <summary>
    /// Swapping these calls reorders the legend. The designer tools add no entry, so they take no
    /// Props.
    /// </summary>
    private static Props AddProps(Transform centre)
    {
        var props = new Props();
        AddSpinners(centre, props);
        AddTweened(centre, props);
        AddPickers(centre, props);
        AddWalkers(centre, props);
        AddDesignerTools(centre);
        return props;
    }

    /// <summary>The spot of prop <paramref name="slot"/> of 12 on the ring, on a small plinth.</summary>
    private static Transform Plinth(Transform centre, int slot, string name)
    {
        // Slots are 30 degrees apart, starting at +z and turning towards +x. Slot 0 is at (0, 0,
        // 6.5) and slot 3 at (6.5, 0, 0). The slots in use are 0 to 11; 12 would land on slot 0
        // again.
        float angle = slot * MathF.PI * 2f / 12f;
        var at = new Vector3(MathF.Sin(angle) * Ring, 0f, MathF.Cos(angle) * Ring);
        // Half a metre high and centred at 0.25, the plinth stands on the ground with its top at
        // 0.5. The spot at 1.6 leaves 1.1 above it for the prop to move in.
        GameObject plinth = Box(name + "Plinth", centre, at + new Vector3(0f, 0.25f, 0f), new Vector3(1.4f, 0.5f, 1.4f), new Color(0.8f, 0.8f, 0.82f));
        // Only the plinth is marked static; the moving prop hangs from the separate spot below.
        plinth.GetComponent<MeshRenderer>().isStatic = true;
        var spot = new GameObject(name);
        spot.transform.SetParent(centre, false);
        spot.transform.localPosition = at + new Vector3(0f, 1.6f, 0f);
        return spot.transform;
    }

    /// <summary>
    /// The component name labels the legend row and names the plinth, spot and shape, but attaches
    /// nothing. The colour goes to the legend only, since the shape carries its own, so callers
    /// must keep the two alike. The prop sits at zero under its spot, which makes local moves
    /// relative to the plinth.
    /// </summary>
    private static GameObject Prop(Transform centre, int slot, string component, Color color, MeshBuilder shape, Props props)
    {
        props.legend.Add((component, color));
        return Shape(component + "Prop", Plinth(centre, slot, component), Vector3.Zero, shape);
    }

    private static MeshBuilder Cube(float size, Color color) => new MeshBuilder().AddBox(Vector3.Zero, new Vector3(size), color);

    private static void AddSpinners(Transform centre, Props props)
    {
        Prop(centre, 0, "Rotate", new Color(0.95f, 0.35f, 0.3f), Cube(1f, new Color(0.95f, 0.35f, 0.3f)), props).AddComponent<Rotate>()._z = true;
        var plate = new MeshBuilder().AddBox(Vector3.Zero, new Vector3(1.6f, 0.15f, 0.6f), new Color(0.95f, 0.6f, 0.2f));
        Prop(centre, 1, "RotateController", new Color(0.95f, 0.6f, 0.2f), plate, props).AddComponent<RotateController>();
        // The cylinder's axis is laid along z, so its round face looks that way. The dark bar is
        // 1.5 long against a diameter of 1.4, and slightly deeper than the wheel, so it shows on
        // both faces and makes the turn visible.
        var wheel = new MeshBuilder().AddCylinder(Vector3.Zero, 0.7f, 0.25f, MeshBuilder.RotationFromUp(Vector3.UnitZ), new Color(0.95f, 0.85f, 0.25f), 10)
            .AddBox(Vector3.Zero, new Vector3(1.5f, 0.2f, 0.3f), new Color(0.2f, 0.2f, 0.2f));
        Prop(centre, 2, "spin", new Color(0.95f, 0.85f, 0.25f), wheel, props).AddComponent<spin>();
        var bar = new MeshBuilder().AddBox(Vector3.Zero, new Vector3(0.3f, 1.6f, 0.3f), new Color(0.6f, 0.9f, 0.3f));
        GameObject turner = Prop(centre, 3, "RotateObject", new Color(0.6f, 0.9f, 0.3f), bar, props);
        turner.transform.localEulerAngles = new Vector3(0f, 0f, 30f);
        turner.AddComponent<RotateObject>().speed = 90f;
    }

    private static void AddTweened(Transform centre, Props props)
    {
        // Centred at x = 0.5 and 1 long, the box spans 0 to 1, so it turns about its end like a
        // hinge and not about its middle. The door below is built the same way.
        var flap = new MeshBuilder().AddBox(new Vector3(0.5f, 0f, 0f), new Vector3(1f, 0.3f, 0.3f), new Color(0.3f, 0.85f, 0.6f));
        Rotating rotating = Prop(centre, 4, "Rotating", new Color(0.3f, 0.85f, 0.6f), flap, props).AddComponent<Rotating>();
        rotating.speed = 120f;
        rotating.LoopType = "pingPong";
        var door = new MeshBuilder().AddBox(new Vector3(0.5f, 0f, 0f), new Vector3(1f, 1.2f, 0.12f), new Color(0.3f, 0.8f, 0.9f));
        RotateToAxis swinging = Prop(centre, 5, "RotateToAxis", new Color(0.3f, 0.8f, 0.9f), door, props).AddComponent<RotateToAxis>();
        swinging.axis = "y";
        swinging.speed = 90f;
        swinging.LoopType = "pingPong";
        var fan = new MeshBuilder().AddBox(Vector3.Zero, new Vector3(1.6f, 0.25f, 0.08f), new Color(0.35f, 0.55f, 0.95f))
            .AddBox(Vector3.Zero, new Vector3(0.25f, 1.6f, 0.08f), new Color(0.35f, 0.55f, 0.95f));
        tweenRotate fanSpin = Prop(centre, 6, "tweenRotate", new Color(0.35f, 0.55f, 0.95f), fan, props).AddComponent<tweenRotate>();
        fanSpin._z = "z";
        fanSpin.zVal = 1f;
        fanSpin.speed = 240f;
        // The hand reaches from y = 0 to 0.9, so it turns about its foot, where the small hub
        // sits.
        var dial = new MeshBuilder().AddBox(new Vector3(0f, 0.45f, 0f), new Vector3(0.15f, 0.9f, 0.1f), new Color(0.55f, 0.45f, 0.95f))
            .AddCylinder(Vector3.Zero, 0.2f, 0.15f, MeshBuilder.RotationFromUp(Vector3.UnitZ), new Color(0.2f, 0.2f, 0.25f), 8);
        Prop(centre, 7, "controllThis", new Color(0.55f, 0.45f, 0.95f), dial, props).AddComponent<controllThis>();
        var marker = new MeshBuilder().AddBox(Vector3.Zero, new Vector3(0.6f), MathUtil.FromEuler(45f, 0f, 45f), new Color(0.85f, 0.4f, 0.9f));
        Skyramp.Game.MoveTo bob = Prop(centre, 8, "MoveTo", new Color(0.85f, 0.4f, 0.9f), marker, props).AddComponent<Skyramp.Game.MoveTo>();
        bob.axis = "y";
        bob.AxisValue = 0.8f;
        bob.time = 1.2f;
        var ball = new MeshBuilder().AddSphere(Vector3.Zero, 0.45f, new Color(0.95f, 0.45f, 0.65f), 12, 8);
        UI_ScaleTo pulse = Prop(centre, 9, "UI_ScaleTo", new Color(0.95f, 0.45f, 0.65f), ball, props).AddComponent<UI_ScaleTo>();
        pulse.newScale = new Vector3(1.5f);
        pulse.time = 0.7f;
        AddEffectGenerator(centre, props);
        AddUiController(centre, props);
    }

    private static void AddEffectGenerator(Transform centre, Props props)
    {
        GameObject cube = Prop(centre, 10, "TweenEffectGenerator", new Color(1f, 1f, 1f), Cube(0.7f, Color.white), props);
        TweenEffectGenerator effects = cube.AddComponent<TweenEffectGenerator>();
        // Three effects share one cube, and the time, loop and ease settings below are set once
        // for all of them.
        effects.effectType1 = TweenEffect.MoveTo;
        effects.effectType2 = TweenEffect.ScaleTo;
        effects.effectType3 = TweenEffect.RotateTo;
        // A local target: the cube rests at zero under its spot, so this is 0.6 above its resting
        // place. Read as a world position it would lie near the world's origin instead.
        effects.movePosition = new Vector3(0f, 0.6f, 0f);
        effects.scaleVector = new Vector3(1.4f, 0.7f, 1.4f);
        effects.angle = "y";
        effects.angleRotaion = 180f;
        effects.speed = 120f;
        effects.time = 1f;
        effects.looptype = LoopType.PingPong;
        effects.easeType = EaseType.EaseInOutSine;
        effects.isLocal = true;
    }

    private static void AddUiController(Transform centre, Props props)
    {
        var pyramid = new MeshBuilder().AddWedge(Vector3.Zero, new Vector3(1f, 1f, 1f), Quaternion.Identity, new Color(0.7f, 0.7f, 0.3f));
        GameObject obj = Prop(centre, 11, "_tweenControllerForUi", new Color(0.7f, 0.7f, 0.3f), pyramid, props);
        // Switched off before the controller is added, so that it doesn't go live with its default
        // values.
        obj.SetActive(false);
        _tweenControllerForUi controller = obj.AddComponent<_tweenControllerForUi>();
        controller._type = type.RotateBy;
        controller._transformType = transformType.vector3;
        controller._vec3 = new Vector3(0f, 1f, 0f);
        controller._looptype = looptype.loop;
        // Linear easing keeps the pace even where one loop meets the next; an eased curve would
        // change speed at each restart.
        controller._easetype = Easetype.linear;
        controller.speed_time = 3f;
        controller.islocal = true;
        obj.SetActive(true);
    }

    /// <summary>The random material and sound pickers, and the box that comes back by itself.</summary>
    private static void AddPickers(Transform centre, Props props)
    {
        var red = new Material("Red", new Color(0.9f, 0.2f, 0.2f));
        var blue = new Material("Blue", new Color(0.2f, 0.4f, 0.95f));
        GameObject dressed = Box("changematerial", centre, new Vector3(-2.2f, 0.6f, 2.2f), new Vector3(1.2f), Color.white);
        // Both materials must be set before the box is shown, because the choice between them is
        // made on showing.
        dressed.SetActive(false);
        changematerial material = dressed.AddComponent<changematerial>();
        material._mat1 = red;
        material._mat2 = blue;
        dressed.SetActive(true);
        // The swatch matches neither material, as the legend is drawn once and can't follow the
        // pick.
        props.legend.Add(("changematerial (red or blue)", new Color(0.75f, 0.4f, 0.7f)));
        props.randomPicks.Add(dressed);

        var speakers = new GameObject("soundsControl");
        speakers.transform.SetParent(centre, false);
        speakers.transform.localPosition = new Vector3(2.2f, 0f, 2.2f);
        // The parent is off while the three boxes are built beneath it, so their audio sources
        // aren't live before the picker holds the full array.
        speakers.SetActive(false);
        var sounds = new GameObject[3];
        Color[] tones = { new Color(1f, 0.5f, 0.1f), new Color(0.1f, 0.8f, 0.5f), new Color(0.3f, 0.5f, 1f) };
        for (int i = 0; i < sounds.Length; i++)
        {
            // The boxes stand at x = -0.8, 0 and 0.8; at 0.6 wide they leave gaps of 0.2.
            sounds[i] = Box("Sound" + i, speakers.transform, new Vector3((i - 1) * 0.8f, 0.35f, 0f), new Vector3(0.6f, 0.7f, 0.6f), tones[i]);
            sounds[i].AddComponent<AudioSource>().clip = AudioSynth.Get("click");
        }
        speakers.AddComponent<soundsControl>()._sounds = sounds;
        speakers.SetActive(true);
        props.legend.Add(("soundsControl (one of three)", tones[1]));
        props.randomPicks.Add(speakers);

        // One box carries both components: Deactivate hides it and enableAgain brings it back.
        // Neither has fields to fill here, so the box isn't switched off during the build. It
        // stays out of randomPicks, so Re-roll leaves it alone.
        GameObject back = Box("enableAgain", centre, new Vector3(0f, 0.5f, 3.2f), new Vector3(1f), new Color(0.2f, 0.75f, 0.3f));
        back.AddComponent<enableAgain>();
        props.comesBack = back.AddComponent<Deactivate>();
        props.legend.Add(("Deactivate + enableAgain (10 s)", new Color(0.2f, 0.75f, 0.3f)));
    }

    /// <summary>The waypoint rider on its square path, and the navigation agent round a wall.</summary>
    private static void AddWalkers(Transform centre, Props props)
    {
        // The rider is given no reference to this path. The name comes from WaypointRider itself,
        // so the two stay in step if it changes.
        var path = new GameObject(WaypointRider.PathName);
        path.transform.SetParent(centre, false);
        // The order of the points is the order of the route. Four corners alone would give three
        // sides; the fifth point repeats the first to close the square, and the sixth runs along
        // the first side again. Each side is 17 metres.
        Vector3[] corners =
        {
            new Vector3(PathHalfSide, 0.5f, -PathHalfSide), new Vector3(PathHalfSide, 0.5f, PathHalfSide),
            new Vector3(-PathHalfSide, 0.5f, PathHalfSide), new Vector3(-PathHalfSide, 0.5f, -PathHalfSide),
            new Vector3(PathHalfSide, 0.5f, -PathHalfSide), new Vector3(PathHalfSide, 0.5f, PathHalfSide),
        };
        for (int i = 0; i < corners.Length; i++)
        {
            Shape("Waypoint" + i, path.transform, corners[i], Cube(0.4f, Color.white)).AddComponent<Waypoint>();
        }
        var riderShape = new MeshBuilder().AddBox(Vector3.Zero, new Vector3(0.7f, 0.9f, 1.1f), new Color(1f, 0.55f, 0f))
            .AddBox(new Vector3(0f, 0.2f, 0.6f), new Vector3(0.3f, 0.3f, 0.2f), new Color(0.1f, 0.1f, 0.1f));
        // The rider starts exactly on the fourth corner, and the path with all its waypoints
        // exists before its component is added.
        GameObject rider = Shape("WaypointRider", centre, new Vector3(-PathHalfSide, 0.5f, -PathHalfSide), riderShape);
        rider.AddComponent<WaypointRider>().movementSpeed = 3f;
        props.legend.Add(("WaypointRider (square path)", new Color(1f, 0.55f, 0f)));

        // The wall covers z from -1.5 to 1.5 at x = 0. The straight line from the walker at (-2.5,
        // 0.3) to the goal at (2.5, -0.3) crosses it at z = 0, so the agent has to go round one
        // end. Moving either point beyond the wall's ends could open a direct way and spoil the
        // test.
        Box("NavWall", centre, new Vector3(0f, 0.75f, 0f), new Vector3(0.4f, 1.5f, 3f), new Color(0.5f, 0.35f, 0.25f)).GetComponent<MeshRenderer>().isStatic = true;
        var goal = new GameObject("NavTarget");
        goal.transform.SetParent(centre, false);
        goal.transform.localPosition = new Vector3(2.5f, 0f, -0.3f);
        var walkerShape = new MeshBuilder().AddCylinder(new Vector3(0f, 0.5f, 0f), 0.3f, 1f, Quaternion.Identity, new Color(0.1f, 0.9f, 0.9f), 10);
        GameObject walker = Shape("mycharaceterController", centre, new Vector3(-2.5f, 0f, 0.3f), walkerShape);
        // The agent, its speed and the target are all in place before the walker goes live.
        walker.SetActive(false);
        NavAgent agent = walker.AddComponent<NavAgent>();
        agent.speed = 1.2f;
        walker.AddComponent<mycharaceterController>()._target = goal.transform;
        walker.SetActive(true);
        props.legend.Add(("mycharaceterController (round the wall)", new Color(0.1f, 0.9f, 0.9f)));
    }

    /// <summary>The designer's utilities and the inert components; they only need to be there.</summary>
    private static void AddDesignerTools(Transform centre)
    {
        var tools = new GameObject("DesignerTools");
        tools.transform.SetParent(centre, false);
        tools.SetActive(false);
        tools.AddComponent<WaypointManager>();
        tools.AddComponent<NewBehaviourScript>();
        // The array gets one plain object so that it isn't empty. That object has no parent, so it
        // sits outside DesignerTools and isn't switched off or on with it.
        tools.AddComponent<EditorMode>().LevelBtns = new[] { new GameObject("LevelButton") };
        tools.AddComponent<ObjectSpawner>();
        tools.AddComponent<ToastExample>();
        tools.AddComponent<CommonOnScreenControl>();
        // The root handed over is the yard's centre, which is also the parent of this tools
        // object.
        tools.AddComponent<RootHolder>()._root = centre.gameObject;
        tools.SetActive(true);
    }
}
