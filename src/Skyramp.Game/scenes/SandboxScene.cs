/*
 * Assembles a small physics playground from primitive shapes and connects its moving parts to an
 * on-screen panel. Build sets the light, places the ground, ramp, gate, dropper, scenery and
 * camera, and finishes with the panel. The gate's counter and the dropper are returned by their
 * helpers because AddPanel, which must therefore run last of the three, puts the text and slider
 * references into them. Solid makes a box whose mesh and collider share one size, and AddPart
 * places such a box relative to a parent.
 */
using System.Numerics;
using Skyramp.Engine;
using Skyramp.Game.Sandbox;

namespace Skyramp.Game;

/// <summary>
/// "Sandbox": the engine at work. A lit ground with a ramp; boxes drop onto the ramp, tumble down it and
/// through a gate whose trigger counts them; a panel with a click counter and a slider for the drop rate.
/// </summary>
public static class SandboxScene
{
    public const string Name = "Sandbox";

    private static readonly Color Grass = new Color(0.36f, 0.55f, 0.30f);
    private static readonly Color Asphalt = new Color(0.28f, 0.29f, 0.32f);
    private static readonly Color RampOrange = new Color(0.93f, 0.55f, 0.18f);
    private static readonly Color GateRed = new Color(0.82f, 0.18f, 0.16f);
    private static readonly Color PanelBack = new Color(0.06f, 0.08f, 0.12f, 0.78f);

    public static void Build(Scene scene)
    {
        DaylightSetting.ApplySky(0.006f);
        DaylightSetting.AddSun(50f, -35f);
        AddGround();
        AddRamp();
        GateCounter gate = AddGate();
        BoxDropper dropper = AddDropper();
        AddScenery();
        AddCamera();
        AddPanel(gate, dropper);
    }

    private static void AddGround()
    {
        // Centred half its thickness below zero, so the top surface lies at y = 0, the level the
        // other heights are reckoned from.
        GameObject ground = Solid("Ground", new Vector3(0f, -0.5f, 0f), Quaternion.Identity, new Vector3(240f, 1f, 240f), Grass);
        ground.GetComponent<MeshRenderer>().isStatic = true;
        // Its top is at 0.02, slightly above the ground, so the two surfaces do not coincide and
        // flicker. It runs from z = -34 to z = 6, passing under the gate and the ramp's foot.
        Solid("Runway", new Vector3(0f, 0.01f, -14f), Quaternion.Identity, new Vector3(10f, 0.02f, 40f), Asphalt);
    }

    /// <summary>A slope 12 m long rising to 6 m at its back (+Z), its foot towards the gate.</summary>
    private static void AddRamp()
    {
        var size = new Vector3(9f, 6f, 12f);
        var ramp = new GameObject("Ramp");
        // Raised by half its height, 3, so the base rests on the ground. With a depth of 12 around
        // z = 10 the foot is at z = 4 and the back at z = 16.
        ramp.transform.position = new Vector3(0f, size.Y * 0.5f, 10f);
        Mesh mesh = new MeshBuilder().AddWedge(Vector3.Zero, size, Quaternion.Identity, RampOrange).Build("Ramp");
        MeshRenderer renderer = ramp.AddComponent<MeshRenderer>();
        renderer.mesh = mesh;
        renderer.isStatic = true;
        // A box collider would also fill the empty half above the slope, so the hull is made from
        // the wedge's own corners.
        ramp.AddComponent<ConvexCollider>().points = WedgeCorners(size);
    }

    /// <summary>
    /// Four corners at the bottom and two at the top, the latter only at the back (+Z). For the
    /// ramp's size the half extents are 4.5, 3 and 6. The shape has to match the drawn wedge, or
    /// boxes would slide on a surface that is not the visible one.
    /// </summary>
    private static Vector3[] WedgeCorners(Vector3 size)
    {
        Vector3 h = size * 0.5f;
        return new[]
        {
            new Vector3(-h.X, -h.Y, -h.Z), new Vector3(h.X, -h.Y, -h.Z),
            new Vector3(-h.X, -h.Y, h.Z), new Vector3(h.X, -h.Y, h.Z),
            new Vector3(-h.X, h.Y, h.Z), new Vector3(h.X, h.Y, h.Z),
        };
    }

    /// <summary>An arch over the runway at the foot of the ramp; a thin trigger fills its opening.</summary>
    private static GateCounter AddGate()
    {
        var gate = new GameObject("Gate");
        gate.transform.position = new Vector3(0f, 0f, 1.5f);
        // The posts' inner faces are at x = -5.2 and 5.2, which gives an opening 10.4 wide. The
        // beam spans 5.0 to 5.6 in height, so it rests on the 5 m posts, and its 11.6 reaches
        // their outer faces.
        AddPart(gate, "PostLeft", new Vector3(-5.5f, 2.5f, 0f), new Vector3(0.6f, 5f, 0.6f), GateRed);
        AddPart(gate, "PostRight", new Vector3(5.5f, 2.5f, 0f), new Vector3(0.6f, 5f, 0.6f), GateRed);
        AddPart(gate, "Beam", new Vector3(0f, 5.3f, 0f), new Vector3(11.6f, 0.6f, 0.6f), Color.white);

        var volume = new GameObject("GateTrigger");
        volume.transform.SetParent(gate.transform, false);
        volume.transform.localPosition = new Vector3(0f, 2.5f, 0f);
        BoxCollider trigger = volume.AddComponent<BoxCollider>();
        // Fits the opening between the posts exactly; change it together with them. As a trigger
        // it reports boxes without stopping them.
        trigger.size = new Vector3(10.4f, 5f, 0.2f);
        trigger.isTrigger = true;
        return volume.AddComponent<GateCounter>();
    }

    private static BoxDropper AddDropper()
    {
        // A template and not a placed object: the dropper gets it as the pattern for its boxes, so
        // mesh, collider, mass and tag are set once here.
        GameObject template = GameObject.CreateTemplate("Box");
        template.tag = "Box";
        template.AddComponent<MeshRenderer>().mesh = new MeshBuilder().AddBox(Vector3.Zero, Vector3.One, Color.white).Build("Box");
        template.AddComponent<BoxCollider>().size = Vector3.One;
        Rigidbody body = template.AddComponent<Rigidbody>();
        body.mass = 20f;

        var dropperObject = new GameObject("BoxDropper");
        BoxDropper dropper = dropperObject.AddComponent<BoxDropper>();
        dropper.boxTemplate = template;
        // Above the upper part of the ramp: at z = 12 the slope is 4 m high, so a box starting
        // here has about 7 m to the surface.
        dropper.dropCentre = new Vector3(0f, 11f, 12f);
        return dropper;
    }

    /// <summary>Crates, cones and a tower so the ground reads as a place, all static.</summary>
    private static void AddScenery()
    {
        var props = new GameObject("Scenery");
        for (int i = 0; i < 8; i++)
        {
            // Eight crates 45 degrees apart on a circle of radius 30. The added 0.3 radians turns
            // the ring so that none lands on the runway; without it the fifth would stand at x =
            // 0, z = -30.
            float angle = i * MathF.PI / 4f + 0.3f;
            var at = new Vector3(MathF.Sin(angle) * 30f, 1f, MathF.Cos(angle) * 30f);
            Color colour = i % 2 == 0 ? new Color(0.55f, 0.40f, 0.25f) : new Color(0.30f, 0.45f, 0.70f);
            AddPart(props, "Crate", at, new Vector3(2f, 2f, 2f), colour).GetComponent<MeshRenderer>().isStatic = true;
        }
        for (int i = 0; i < 10; i++)
        {
            // Even cones go to the left edge of the runway and odd ones to the right, from z = -6
            // to z = -28.5, so neighbours on one side are 5 m apart. The height 0.4 is half the
            // cone's, which puts it on the ground.
            var at = new Vector3(i % 2 == 0 ? -5f : 5f, 0.4f, -6f - i * 2.5f);
            AddPart(props, "Cone", at, new Vector3(0.5f, 0.8f, 0.5f), new Color(1f, 0.45f, 0.1f)).GetComponent<MeshRenderer>().isStatic = true;
        }
        AddPart(props, "Tower", new Vector3(-24f, 8f, 20f), new Vector3(4f, 16f, 4f), new Color(0.75f, 0.75f, 0.78f)).GetComponent<MeshRenderer>().isStatic = true;
    }

    private static void AddCamera()
    {
        var cameraObject = new GameObject("MainCamera");
        Camera camera = cameraObject.AddComponent<Camera>();
        camera.fieldOfView = 55f;
        OrbitCamera orbit = cameraObject.AddComponent<OrbitCamera>();
        // A point between the gate at z = 1.5 and the ramp's foot at z = 4, so both stay in view
        // while orbiting.
        orbit.target = new Vector3(0f, 3f, 2f);
    }

    private static void AddPanel(GateCounter gate, BoxDropper dropper)
    {
        Canvas canvas = Ui.CreateCanvas("Canvas");
        Image panel = Ui.CreateImage("Panel", canvas.transform, Ui.TopLeft, new Vector2(24f, -24f), new Vector2(380f, 330f), PanelBack);
        panel.cornerRadius = 16f;
        Transform p = panel.transform;
        Ui.CreateText("Title", p, Ui.TopCentre, new Vector2(0f, -16f), new Vector2(340f, 44f), "Sandbox", 36f, TextAnchor.MiddleCenter, Color.white).bold = true;
        // The text starts empty; what it shows is left to the gate's counter, which holds the
        // reference.
        gate.gateText = Ui.CreateText("gateText", p, Ui.TopCentre, new Vector2(0f, -66f), new Vector2(340f, 36f), "", 24f, TextAnchor.MiddleLeft, new Color(1f, 0.85f, 0.4f));

        ClickCounter counter = panel.gameObject.AddComponent<ClickCounter>();
        counter.clicksText = Ui.CreateText("clicksText", p, Ui.TopCentre, new Vector2(0f, -108f), new Vector2(340f, 36f), "", 24f, TextAnchor.MiddleLeft, Color.white);
        Ui.CreateButton("CountClick", p, Ui.TopCentre, new Vector2(0f, -152f), new Vector2(340f, 56f), "Click me", new Color(0.20f, 0.62f, 0.95f), counter.CountClick);

        dropper.intervalText = Ui.CreateText("intervalText", p, Ui.TopCentre, new Vector2(0f, -222f), new Vector2(340f, 36f), "", 24f, TextAnchor.MiddleLeft, Color.white);
        // The slider takes its starting value from the dropper's own interval, so the two agree at
        // first. That default should stay within 0.2 to 3, the slider's range.
        dropper.intervalSlider = Ui.CreateSlider("intervalSlider", p, Ui.TopCentre, new Vector2(0f, -266f), new Vector2(340f, 40f), 0.2f, 3f, dropper.interval);
    }

    /// <summary>
    /// The position is in world space and marks the box's centre, so a box standing on the ground
    /// needs half its height as y.
    /// </summary>
    private static GameObject Solid(string name, Vector3 position, Quaternion rotation, Vector3 size, Color color)
    {
        var obj = new GameObject(name);
        obj.transform.position = position;
        obj.transform.rotation = rotation;
        obj.AddComponent<MeshRenderer>().mesh = new MeshBuilder().AddBox(Vector3.Zero, size, color).Build(name);
        obj.AddComponent<BoxCollider>().size = size;
        return obj;
    }

    private static GameObject AddPart(GameObject parent, string name, Vector3 localPosition, Vector3 size, Color color)
    {
        GameObject part = Solid(name, Vector3.Zero, Quaternion.Identity, size, color);
        // Parented without keeping the world pose, then moved, so the position counts from the
        // parent: the left post at (-5.5, 2.5, 0) under the gate ends up at (-5.5, 2.5, 1.5).
        part.transform.SetParent(parent.transform, false);
        part.transform.localPosition = localPosition;
        return part;
    }
}
