using System.Numerics;
using Skyramp.Engine;

namespace Skyramp.Game;

public static partial class PropMeshes
{
    public static readonly Color BlimpSilver = Hex("#D9DEE6");
    public static readonly Color SignOrange = Hex("#FF8A1F");

    /// <summary>The advertising blimp's hull with gondola and fins, about 16 m long along Z, centred on the origin.</summary>
    public static Mesh Blimp => Get("blimp", b =>
    {
        for (int i = -3; i <= 3; i++)
        {
            float r = 2.6f * MathF.Sqrt(1f - i * i / 16f);
            b.AddCylinder(new Vector3(0f, 0f, i * 2.2f), r, 2.3f, MeshBuilder.RotationFromUp(Vector3.UnitZ), i % 2 == 0 ? BlimpSilver : SignOrange, 14);
        }
        b.AddBox(new Vector3(0f, -2.8f, 0.5f), new Vector3(1.4f, 1f, 3.2f), Hex("#2D3540"));
        b.AddBox(new Vector3(0f, 2.2f, -7.2f), new Vector3(0.2f, 2.4f, 2f), SignOrange);
        b.AddBox(new Vector3(0f, -2.2f, -7.2f), new Vector3(0.2f, 2.4f, 2f), SignOrange);
        b.AddBox(new Vector3(0f, 0f, -7.2f), new Vector3(4.6f, 0.2f, 2f), SignOrange);
    });

    /// <summary>A two-blade propeller turning about Z, centred on the origin.</summary>
    public static Mesh Propeller => Get("propeller", b =>
    {
        b.AddBox(Vector3.Zero, new Vector3(3f, 0.35f, 0.12f), Hex("#2D3540"));
        b.AddCylinder(Vector3.Zero, 0.3f, 0.4f, MeshBuilder.RotationFromUp(Vector3.UnitZ), BlimpSilver, 8);
    });

    /// <summary>A square marker board on a thin post, its face towards +Z, standing on its origin.</summary>
    public static Mesh MarkerBoard => Get("markerboard", b =>
    {
        b.AddBox(new Vector3(0f, 1.6f, 0f), new Vector3(1.8f, 1.8f, 0.15f), SignOrange);
        b.AddBox(new Vector3(0f, 1.6f, 0.09f), new Vector3(1.1f, 1.1f, 0.04f), Color.white);
        b.AddBox(new Vector3(0f, 0.35f, 0f), new Vector3(0.15f, 0.7f, 0.15f), Concrete);
    });
}
