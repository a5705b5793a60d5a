using System.Numerics;
using Skyramp.Engine;

namespace Skyramp.Tests.Engine.Physics;

/// <summary>Small builders for physics scenes: static ground, boxes, bodies and triggers.</summary>
internal static class PhysicsObjects
{
    /// <summary>A static 40 × 1 × 40 m slab whose top face is at y = <paramref name="top"/>.</summary>
    public static GameObject Ground(float top = 0f)
    {
        var ground = new GameObject("ground");
        ground.transform.position = new Vector3(0f, top - 0.5f, 0f);
        ground.AddComponent<BoxCollider>().size = new Vector3(40f, 1f, 40f);
        return ground;
    }

    public static GameObject StaticBox(string name, Vector3 position, Vector3 size, bool trigger = false)
    {
        var obj = new GameObject(name);
        obj.transform.position = position;
        var box = obj.AddComponent<BoxCollider>();
        box.size = size;
        box.isTrigger = trigger;
        return obj;
    }

    /// <summary>A dynamic box body of <paramref name="size"/> metres.</summary>
    public static Rigidbody Body(string name, Vector3 position, Vector3 size, float mass = 1f, bool gravity = true)
    {
        var obj = new GameObject(name);
        obj.transform.position = position;
        obj.AddComponent<BoxCollider>().size = size;
        var rb = obj.AddComponent<Rigidbody>();
        rb.mass = mass;
        rb.useGravity = gravity;
        return rb;
    }

    /// <summary>A car-like compound: a rigidbody root with a chassis box and a cabin box on child objects.</summary>
    public static Rigidbody Car(string name, Vector3 position, bool gravity = true)
    {
        var root = new GameObject(name);
        root.transform.position = position;
        var rb = root.AddComponent<Rigidbody>();
        rb.mass = 1200f;
        rb.useGravity = gravity;
        rb.centerOfMass = new Vector3(0f, -0.2f, 0f);

        var chassis = new GameObject("chassis");
        chassis.transform.SetParent(root.transform, false);
        chassis.AddComponent<BoxCollider>().size = new Vector3(2f, 0.5f, 4f);

        var cabin = new GameObject("cabin");
        cabin.transform.SetParent(root.transform, false);
        cabin.transform.localPosition = new Vector3(0f, 0.5f, -0.3f);
        cabin.AddComponent<BoxCollider>().size = new Vector3(1.6f, 0.5f, 2f);
        return rb;
    }
}
