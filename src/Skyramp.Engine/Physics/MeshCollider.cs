using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Skyramp.Engine;

/// <summary>
/// A triangle mesh for static level geometry (roads, ramps, terrain). It always makes a static body of its own,
/// also under a <see cref="Rigidbody"/>, and follows its transform like any static collider.
/// Ray casts meet a triangle from its front only: the side its corners wind counter-clockwise on, as raylib draws
/// front faces. Degenerate triangles are dropped.
/// </summary>
public sealed class MeshCollider : Collider
{
    /// <summary>Vertex positions in the object's local space, in metres before scale.</summary>
    public Vector3[] vertices;

    /// <summary>Three indices into <see cref="vertices"/> per triangle.</summary>
    public int[] triangles;

    internal override bool StaticOnly => true;

    internal override RigidBodyShape[] CreateShapes(Vector3 origin, Quaternion rotation, Vector3 scale)
    {
        if (vertices == null || triangles == null || triangles.Length == 0 || triangles.Length % 3 != 0)
        {
            throw new ArgumentException($"needs vertices and a non-empty multiple of 3 triangle indices (has {triangles?.Length ?? 0})");
        }
        var placed = new Vector3[vertices.Length];
        for (int i = 0; i < vertices.Length; i++)
        {
            placed[i] = origin + Vector3.Transform((vertices[i] + center) * scale, rotation);
        }
        for (int i = 0; i < triangles.Length; i++)
        {
            if ((uint)triangles[i] >= (uint)vertices.Length)
            {
                throw new ArgumentException($"triangle index {triangles[i]} at {i} is outside the {vertices.Length} vertices");
            }
        }
        TriangleMesh mesh = TriangleMesh.Create<Vector3>(placed, triangles, true);
        var shapes = new RigidBodyShape[mesh.Indices.Length];
        for (int i = 0; i < shapes.Length; i++)
        {
            shapes[i] = new ColliderTriangle(this, mesh, i);
        }
        return shapes;
    }
}
