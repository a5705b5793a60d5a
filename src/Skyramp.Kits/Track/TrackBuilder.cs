using System.Numerics;
using Skyramp.Engine;

namespace Skyramp.Kits.Track;

/// <summary>
/// Turns track pieces into scene objects: one static mesh per piece (merged by the host with the rest of the
/// level's static geometry) and, under it, one collider object per solid, both made from the same list of
/// solids. Loose crates and moving blocks get bodies of their own and are drawn on their own. Water and void
/// volumes are untagged triggers; the game tags them.
///
/// Pieces are built once, when a level is built; the builder keeps its buffers and the shared crate meshes.
/// Split by concern: roads and decks (<c>TrackBuilder.Roads.cs</c>), stunts (<c>TrackBuilder.Stunts.cs</c>),
/// props and volumes (<c>TrackBuilder.Props.cs</c>).
/// </summary>
public sealed partial class TrackBuilder
{
    private readonly List<TrackSolid> _solids = new List<TrackSolid>();
    private readonly MeshBuilder _mesh = new MeshBuilder();
    private readonly Dictionary<(float, Color), Mesh> _crateMeshes = new Dictionary<(float, Color), Mesh>();

    /// <summary>Builds one piece under <paramref name="parent"/> (or at the scene root) and returns its root object.</summary>
    public GameObject Build(TrackPiece piece, Transform parent = null)
    {
        var root = new GameObject(string.IsNullOrEmpty(piece.Name) ? piece.Kind.ToString() : piece.Name);
        if (parent != null)
        {
            root.transform.SetParent(parent, false);
        }
        root.transform.localPosition = piece.Position;
        root.transform.localRotation = MathUtil.FromEuler(piece.Rotation);
        _solids.Clear();
        switch (piece.Kind)
        {
            case TrackPieceKind.Road: AddRoad(piece); break;
            case TrackPieceKind.Curve: AddCurve(piece, 0f); break;
            case TrackPieceKind.Bank: AddCurve(piece, Default(piece.Angle, 25f)); break;
            case TrackPieceKind.Bridge: AddDeck(piece, true); break;
            case TrackPieceKind.Beam: AddDeck(piece, false); break;
            case TrackPieceKind.Platform: AddPlatform(piece); break;
            case TrackPieceKind.Barrier: AddBarrier(piece); break;
            case TrackPieceKind.Ramp: AddRamp(piece); break;
            case TrackPieceKind.Kicker: AddKicker(piece); break;
            case TrackPieceKind.Loop: AddLoop(piece); break;
            case TrackPieceKind.WallRide: AddWallRide(piece); break;
            case TrackPieceKind.Containers: AddContainers(piece); break;
            case TrackPieceKind.Boxes: AddBoxes(piece, root); break;
            case TrackPieceKind.SwingingBlock: AddSwingingBlock(piece, root); break;
            case TrackPieceKind.SlidingBlock: AddSlidingBlock(piece, root); break;
            case TrackPieceKind.Water: AddWater(piece, root); break;
            case TrackPieceKind.Void: AddVolume(root, "Void", VoidSize(piece)); break;
        }
        EmitSolids(root, root.name);
        return root;
    }

    /// <summary>Builds every piece of a layout under <paramref name="parent"/>.</summary>
    public void BuildAll(IReadOnlyList<TrackPiece> pieces, Transform parent)
    {
        for (int i = 0; i < pieces.Count; i++)
        {
            Build(pieces[i], parent);
        }
    }

    /// <summary>
    /// Where a piece ends, in the frame its position and rotation are given in: the start of the next piece that
    /// continues it (the far end of a road or ramp, the end of a curve, the exit of a loop).
    /// </summary>
    public static void EndOf(TrackPiece piece, out Vector3 position, out Quaternion rotation)
    {
        Quaternion turn = MathUtil.FromEuler(piece.Rotation);
        LocalEnd(piece, out Vector3 localPosition, out Quaternion localRotation);
        position = piece.Position + Vector3.Transform(localPosition, turn);
        rotation = Quaternion.Normalize(turn * localRotation);
    }

    private static void LocalEnd(TrackPiece p, out Vector3 position, out Quaternion rotation)
    {
        rotation = Quaternion.Identity;
        switch (p.Kind)
        {
            case TrackPieceKind.Curve:
            case TrackPieceKind.Bank:
                float radius = Default(p.Radius, p.Kind == TrackPieceKind.Bank ? 24f : 20f);
                float turn = p.Kind == TrackPieceKind.Bank ? (p.Angle < 0f ? -90f : 90f) : (p.Angle != 0f ? p.Angle : 90f);
                float a = MathF.Abs(turn) * MathUtil.Deg2Rad;
                float s = MathF.Sign(turn);
                position = new Vector3(s * radius * (1f - MathF.Cos(a)), 0f, radius * MathF.Sin(a));
                rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, s * a);
                return;
            case TrackPieceKind.Loop:
                position = LoopExit(p);
                return;
            case TrackPieceKind.Ramp:
                position = new Vector3(0f, RampHeight(p), Default(p.Size.Z, 12f));
                return;
            case TrackPieceKind.Kicker:
                position = new Vector3(0f, Default(p.Height, 1.5f), Default(p.Size.Z, 4f));
                return;
            case TrackPieceKind.Bridge:
                position = new Vector3(0f, Default(p.Height, 4f), Default(p.Size.Z, 30f));
                return;
            case TrackPieceKind.Beam:
                position = new Vector3(0f, Default(p.Height, 3f), Default(p.Size.Z, 24f));
                return;
            case TrackPieceKind.Platform:
                position = new Vector3(0f, Default(p.Height, 5f), Default(p.Size.Z, 12f));
                return;
            case TrackPieceKind.WallRide:
                position = new Vector3(0f, 0f, Default(p.Size.Z, 30f));
                return;
            default:
                position = new Vector3(0f, 0f, Default(p.Size.Z, 20f));
                return;
        }
    }

    private static float Default(float value, float fallback) => value > 0f ? value : fallback;

    private static int Default(int value, int fallback) => value > 0 ? value : fallback;

    private static Color ColorOf(TrackPiece p, string fallback)
    {
        if (!string.IsNullOrEmpty(p.Color) && Color.TryParseHex(p.Color, out Color c))
        {
            return c;
        }
        Color.TryParseHex(fallback, out Color d);
        return d;
    }

    private static Color Shade(Color c, float factor) => new Color(MathUtil.Clamp01(c.r * factor), MathUtil.Clamp01(c.g * factor), MathUtil.Clamp01(c.b * factor), c.a);

    /// <summary>Draws the collected solids as one static mesh on <paramref name="root"/> and gives each colliding solid a collider object.</summary>
    private void EmitSolids(GameObject root, string name)
    {
        if (_solids.Count == 0)
        {
            return;
        }
        _mesh.Clear();
        Span<Vector3> corners = stackalloc Vector3[8];
        for (int i = 0; i < _solids.Count; i++)
        {
            AddToMesh(_mesh, _solids[i], corners);
        }
        MeshRenderer renderer = root.AddComponent<MeshRenderer>();
        renderer.mesh = _mesh.Build(name);
        renderer.isStatic = true;
        int n = 0;
        for (int i = 0; i < _solids.Count; i++)
        {
            if (_solids[i].collides)
            {
                AddCollider(root.transform, _solids[i], n++);
            }
        }
    }

    private static void AddToMesh(MeshBuilder mesh, in TrackSolid s, Span<Vector3> corners)
    {
        if (!s.isSlab)
        {
            mesh.AddBox(s.center, s.size, s.rotation, s.color);
            return;
        }
        s.SlabCorners(corners);
        for (int i = 0; i < 8; i++)
        {
            corners[i] = s.center + Vector3.Transform(corners[i], s.rotation);
        }
        Color side = Shade(s.color, 0.8f);
        AddTop(mesh, corners, s.color);
        mesh.AddQuad(corners[0], corners[1], corners[2], corners[3], side);
        mesh.AddQuad(corners[0], corners[3], corners[7], corners[4], side);
        mesh.AddQuad(corners[1], corners[5], corners[6], corners[2], side);
        mesh.AddQuad(corners[3], corners[2], corners[6], corners[7], side);
        if (s.startHeight > 1e-3f)
        {
            mesh.AddQuad(corners[0], corners[4], corners[5], corners[1], side);
        }
    }

    /// <summary>The top face; a twisted one is split along the higher diagonal, as the collision hull of its corners is.</summary>
    private static void AddTop(MeshBuilder mesh, Span<Vector3> c, Color color)
    {
        if ((c[4] + c[6]).Y >= (c[5] + c[7]).Y)
        {
            mesh.AddTriangle(c[4], c[7], c[6], color);
            mesh.AddTriangle(c[4], c[6], c[5], color);
            return;
        }
        mesh.AddTriangle(c[4], c[7], c[5], color);
        mesh.AddTriangle(c[7], c[6], c[5], color);
    }

    private static void AddCollider(Transform parent, in TrackSolid s, int index)
    {
        var obj = new GameObject("Collider " + index.ToString(System.Globalization.CultureInfo.InvariantCulture));
        obj.transform.SetParent(parent, false);
        obj.transform.localPosition = s.center;
        obj.transform.localRotation = s.rotation;
        if (!s.isSlab)
        {
            obj.AddComponent<BoxCollider>().size = s.size;
            return;
        }
        Span<Vector3> corners = stackalloc Vector3[8];
        s.SlabCorners(corners);
        int count = s.startHeight > 1e-3f ? 8 : 6;
        var points = new Vector3[count];
        int k = 0;
        for (int i = 0; i < 8; i++)
        {
            if (count == 6 && (i == 4 || i == 5))
            {
                continue;
            }
            points[k++] = corners[i];
        }
        obj.AddComponent<ConvexCollider>().points = points;
    }
}
