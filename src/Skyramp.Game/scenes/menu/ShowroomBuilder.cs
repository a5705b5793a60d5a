/*
 * Assembles the garage showroom as one object tree under a root at floor level, with y = 0 as the
 * floor's top. Build sets the global render settings, then adds the room, lights, cars, turntable
 * and camera, and returns the references in Parts. The cars come before the turntable because the
 * landing pad's trigger needs the mycarController that holds them. Sizes are tied together by the
 * shared constants, so the table's look, its collider, the pad and the height of the cars all
 * follow TableTop. Root and cars are switched off separately, so activating the root alone shows
 * no car.
 */
using System.Numerics;
using Skyramp.Engine;
using Skyramp.Game.Garage;
using Skyramp.Kits.Vehicles;

namespace Skyramp.Game;

/// <summary>
/// The garage's 3D showroom, built inactive: a lit room (floor, walls, ceiling lamps), a turntable with the landing
/// pad on top, one display car per vehicle of <c>content/vehicles.json</c> (its body and wheels as in play, a body
/// that drops and a lock with the vehicle's price, id, key prefix and values) and the camera that orbits it.
/// </summary>
public static class ShowroomBuilder
{
    /// <summary>Height of the turntable's top above the floor.</summary>
    public const float TableTop = 0.28f;

    /// <summary>
    /// Radius of the visible disc; the colliders of the table and the pad are scaled from it too.
    /// </summary>
    private const float TableRadius = 3.3f;
    /// <summary>
    /// Half the room's side, so the walls stand at plus and minus 14 and the floor is 28 by 28.
    /// </summary>
    private const float RoomHalf = 14f;
    private const float RoomHeight = 7f;

    private static readonly Color s_floor = new Color(0.32f, 0.33f, 0.36f);
    private static readonly Color s_wall = new Color(0.52f, 0.55f, 0.62f);
    private static readonly Color s_panel = new Color(0.14f, 0.15f, 0.19f);
    private static readonly Color s_table = new Color(0.55f, 0.57f, 0.62f);
    private static readonly Color s_ring = new Color(1f, 0.62f, 0.12f);
    private static readonly Color s_lamp = new Color(1f, 0.95f, 0.82f);

    /// <summary>The showroom's parts the garage screen wires.</summary>
    public sealed class Parts
    {
        public GameObject Root;
        /// <summary>
        /// Same order as catalog.Vehicles, so an index into one is valid for the other.
        /// </summary>
        public GameObject[] Cars;
        public mycarController CarSet;
        public CamRoate Orbit;
    }

    public static Parts Build(VehicleCatalog catalog)
    {
        // Ambient light and fog are global settings: they change as soon as Build runs, even
        // though the showroom itself is returned inactive.
        RenderSettings.ambientLight = new Color(0.50f, 0.52f, 0.58f);
        RenderSettings.fog = false;
        var parts = new Parts { Root = new GameObject("Showroom") };
        Transform root = parts.Root.transform;
        AddRoom(root);
        AddLights(root);
        GameObject cars = Child(root, "Cars", Vector3.Zero);
        parts.CarSet = cars.AddComponent<mycarController>();
        parts.Cars = new GameObject[catalog.Vehicles.Count];
        for (int i = 0; i < parts.Cars.Length; i++)
        {
            parts.Cars[i] = AddCar(cars.transform, catalog.Vehicles[i]);
        }
        parts.CarSet._cars = parts.Cars;
        AddTurntable(root, parts.CarSet);
        parts.Orbit = AddCamera(root);
        // Switched off last, once every part is in place; whoever receives the Parts has to
        // activate Root.
        parts.Root.SetActive(false);
        return parts;
    }

    private static void AddRoom(Transform root)
    {
        var mesh = new MeshBuilder();
        // The floor is 0.1 thick and centred at -0.05, which puts its upper face exactly at y = 0,
        // the level all other heights are measured from.
        mesh.AddBox(new Vector3(0f, -0.05f, 0f), new Vector3(RoomHalf * 2f, 0.1f, RoomHalf * 2f), s_floor);
        mesh.AddBox(new Vector3(0f, RoomHeight * 0.5f, RoomHalf), new Vector3(RoomHalf * 2f, RoomHeight, 0.2f), s_wall);
        mesh.AddBox(new Vector3(0f, RoomHeight * 0.5f, -RoomHalf), new Vector3(RoomHalf * 2f, RoomHeight, 0.2f), s_wall);
        mesh.AddBox(new Vector3(RoomHalf, RoomHeight * 0.5f, 0f), new Vector3(0.2f, RoomHeight, RoomHalf * 2f), s_wall);
        mesh.AddBox(new Vector3(-RoomHalf, RoomHeight * 0.5f, 0f), new Vector3(0.2f, RoomHeight, RoomHalf * 2f), s_wall);
        mesh.AddBox(new Vector3(0f, RoomHeight, 0f), new Vector3(RoomHalf * 2f, 0.2f, RoomHalf * 2f), s_panel);
        // Dark panels low on the walls and light strips along the ceiling give the room depth.
        for (int side = -1; side <= 1; side += 2)
        {
            // The walls are 0.2 thick, so their inner faces lie at 13.9. A panel 0.1 thick centred
            // at 13.85 spans 13.8 to 13.9 and so stands in front of the wall instead of inside it.
            mesh.AddBox(new Vector3(0f, 0.6f, side * (RoomHalf - 0.15f)), new Vector3(RoomHalf * 2f, 1.2f, 0.1f), s_panel);
            mesh.AddBox(new Vector3(side * (RoomHalf - 0.15f), 0.6f, 0f), new Vector3(0.1f, 1.2f, RoomHalf * 2f), s_panel);
            // The ceiling's underside is at 6.9, and the strip spans 6.8 to 6.9, hanging just
            // below it at x = 4 or -4.
            mesh.AddBox(new Vector3(side * 4f, RoomHeight - 0.15f, 0f), new Vector3(0.5f, 0.1f, RoomHalf * 1.6f), s_lamp);
        }
        var room = Child(root, "Room", Vector3.Zero);
        MeshRenderer walls = room.AddComponent<MeshRenderer>();
        walls.mesh = mesh.Build("Showroom");
        walls.isStatic = true;
    }

    private static void AddLights(Transform root)
    {
        // A directional light shines by its rotation alone, so its position can stay at the
        // origin.
        var sun = Child(root, "Key Light", Vector3.Zero);
        sun.transform.rotation = MathUtil.FromEuler(52f, 35f, 0f);
        Light key = sun.AddComponent<Light>();
        key.type = LightType.Directional;
        key.color = new Color(1f, 0.97f, 0.92f);
        key.intensity = 0.9f;
        // The four point lights sit at x = 4 and -4, under the two ceiling strips, so the light
        // seems to come from them. Their places are plain numbers and do not follow RoomHeight or
        // the strips if those move.
        Vector3[] lamps = { new Vector3(4f, 5.5f, 4f), new Vector3(-4f, 5.5f, -4f), new Vector3(-4f, 5.5f, 4f), new Vector3(4f, 5.5f, -4f) };
        foreach (Vector3 place in lamps)
        {
            Light lamp = Child(root, "Lamp", place).AddComponent<Light>();
            lamp.type = LightType.Point;
            lamp.color = s_lamp;
            lamp.intensity = 1.1f;
            lamp.range = 11f;
        }
    }

    private static void AddTurntable(Transform root, mycarController carSet)
    {
        var mesh = new MeshBuilder();
        mesh.AddCylinder(new Vector3(0f, TableTop * 0.5f, 0f), TableRadius, TableTop, Quaternion.Identity, s_table, 48);
        // The ring is 0.14 wider than the table but only 0.8 of its height: it ends at 0.224 while
        // the table reaches 0.28, leaving a coloured step round the edge and no two top faces at
        // the same level.
        mesh.AddCylinder(new Vector3(0f, TableTop * 0.4f, 0f), TableRadius + 0.14f, TableTop * 0.8f, Quaternion.Identity, s_ring, 48);
        GameObject table = Child(root, "Turntable", Vector3.Zero);
        MeshRenderer look = table.AddComponent<MeshRenderer>();
        look.mesh = mesh.Build("Turntable");
        look.isStatic = true;
        BoxCollider top = table.AddComponent<BoxCollider>();
        top.center = new Vector3(0f, TableTop * 0.5f, 0f);
        // A box stands in for the round table. Its side is 1.4 times the radius, 4.62, so its
        // corners are about 3.27 from the centre, just within the disc of 3.3; a larger factor
        // would let cars rest on air beyond the edge.
        top.size = new Vector3(TableRadius * 1.4f, TableTop, TableRadius * 1.4f);

        // The pad is a trigger 0.08 thick centred 0.04 above the table, so it fills 0.28 to 0.36
        // and a car coming down enters it just before it touches the table's collider.
        GameObject pad = Child(root, "Landing Pad", new Vector3(0f, TableTop + 0.04f, 0f));
        BoxCollider area = pad.AddComponent<BoxCollider>();
        area.isTrigger = true;
        area.size = new Vector3(TableRadius * 1.4f, 0.08f, TableRadius * 1.4f);
        pad.AddComponent<triggerDetector>()._car = carSet;
    }

    /// <summary>A display car: the look and wheels of play on a body that can drop, standing on the turntable.</summary>
    private static GameObject AddCar(Transform parent, VehicleData data)
    {
        VehicleHandling h = data.Handling;
        // Finds where the wheels hang at rest, then the height of their lowest point, both
        // relative to the car's origin. With a mount height of 0.5, travel 0.2, sag 0.4 and radius
        // 0.35, wheelY is 0.5 - 0.12 = 0.38 and ground is 0.03.
        float wheelY = h.MountHeight - h.SuspensionTravel * (1f - h.SuspensionSag);
        float ground = wheelY - h.WheelRadius;
        // Raising the origin by TableTop - ground puts the wheels' lowest point exactly on the
        // table: with ground at 0.03 the car sits at 0.25, and 0.25 + 0.03 = 0.28.
        GameObject car = Child(parent, data.Name, new Vector3(0f, TableTop - ground, 0f));
        car.tag = "Player";
        Child(car.transform, "Look", Vector3.Zero).AddComponent<MeshRenderer>().mesh = VehicleMeshes.Body(data);
        Mesh wheel = VehicleMeshes.Wheel(data);
        for (int i = 0; i < VehicleTemplateBuilder.WheelNames.Length; i++)
        {
            // The index decides the corner: 0 front left, 1 front right, 2 rear left, 3 rear
            // right. WheelNames has to keep that order, or names and places no longer match.
            bool front = i < 2;
            bool left = (i & 1) == 0;
            var mount = new Vector3(left ? -h.HalfTrack : h.HalfTrack, wheelY, front ? h.FrontAxle : h.RearAxle);
            Child(car.transform, VehicleTemplateBuilder.WheelNames[i], mount).AddComponent<MeshRenderer>().mesh = wheel;
        }
        Rigidbody body = car.AddComponent<Rigidbody>();
        body.mass = h.Mass;
        BoxCollider box = car.AddComponent<BoxCollider>();
        Vector3 size = h.BodyCollider.Size;
        // The wheels have no colliders here, so the body's box is stretched down to their lowest
        // point and carries the car. With ground at 0.03 and the body's top at 1.0, the box is
        // 0.97 high and centred at 0.515. Using the play collider unchanged would let the car sink
        // until its body met the table.
        box.center = new Vector3(0f, ground + (h.BodyCollider.Center.Y + size.Y * 0.5f - ground) * 0.5f, h.BodyCollider.Center.Z);
        box.size = new Vector3(size.X, h.BodyCollider.Center.Y + size.Y * 0.5f - ground, size.Z);
        car.AddComponent<ShowroomCar>();
        LockController lockController = car.AddComponent<LockController>();
        lockController.price = data.Price;
        lockController.id = data.Id;
        lockController.prefix = data.KeyPrefix;
        lockController.acceleration = data.Specs.Acceleration;
        lockController.handling = data.Specs.Handling;
        lockController.grip = data.Specs.Grip;
        lockController.topSpeed = data.Specs.TopSpeed;
        // All cars stand at the same spot, so each starts inactive; two active at once would
        // overlap.
        car.SetActive(false);
        return car;
    }

    private static CamRoate AddCamera(Transform root)
    {
        GameObject pivot = Child(root, "Turntable Centre", new Vector3(0f, 1f, 0f));
        GameObject cam = Child(root, "Showroom Camera", new Vector3(5.4f, 2.9f, 7.4f));
        // The camera looks at (0, 0.85, 0), slightly below the pivot it is given to orbit.
        cam.transform.LookAt(pivot.transform.position + new Vector3(0f, -0.15f, 0f));
        Camera camera = cam.AddComponent<Camera>();
        camera.fieldOfView = 60f;
        camera.clearMode = CameraClearMode.SolidColor;
        camera.backgroundColor = s_panel;
        // Near and far kept close round the room, so a 16-bit depth buffer still tells the turntable's layers apart.
        camera.nearClipPlane = 0.3f;
        // The room's longest diagonal is about 40 units, so 60 reaches the farthest corner from
        // anywhere inside.
        camera.farClipPlane = 60f;
        camera.drawDistance = 60f;
        CamRoate orbit = cam.AddComponent<CamRoate>();
        orbit.vehicleRoot = pivot.transform;
        return orbit;
    }

    private static GameObject Child(Transform parent, string name, Vector3 localPosition)
    {
        var obj = new GameObject(name);
        obj.transform.SetParent(parent, false);
        // Set after parenting, so the position counts from the parent and not from the world.
        obj.transform.localPosition = localPosition;
        return obj;
    }
}
