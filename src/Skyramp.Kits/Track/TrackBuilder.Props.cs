/*
 * Fills in the props of one piece while Build is making it, by two routes. Fixed shapes are
 * appended to the shared list _solids, which Build empties beforehand and EmitSolids afterwards
 * turns into one static mesh plus colliders. Whatever moves, and each trigger volume, is instead
 * made at once as a child of the piece's root, with components of its own. A piece of loose crates
 * or a void adds no solids, so EmitSolids leaves its root without a mesh.
 */
using System.Numerics;
using Skyramp.Engine;

namespace Skyramp.Kits.Track;

/// <summary>Containers, loose crates, moving blocks, water and void volumes.</summary>
public sealed partial class TrackBuilder
{
    /// <summary>Crate density, kg per cubic metre: light enough for a car to scatter them.</summary>
    public const float CrateDensity = 40f;

    private static readonly string[] s_containerColours = { "#B03A2E", "#2471A3", "#1E8449", "#CA6F1E", "#7D3C98" };

    /// <summary>
    /// Stacks containers upwards from the origin, which lies at the middle of the near end of the
    /// lowest one.
    /// </summary>
    private void AddContainers(TrackPiece p)
    {
        // Default takes zero and negative values as unset, so each dimension falls back on its
        // own.
        float w = Default(p.Size.X, 2.44f);
        float h = Default(p.Size.Y, 2.6f);
        float l = Default(p.Size.Z, 6.1f);
        int count = Default(p.Count, 3);
        for (int k = 0; k < count; k++)
        {
            // Without a colour on the piece the stack cycles through the table; with one,
            // brightness steps through 1, 0.88 and 0.76 and then repeats. A colour that cannot be
            // parsed ends up as the fallback in ColorOf.
            Color colour = string.IsNullOrEmpty(p.Color) ? ParseOr(s_containerColours[k % s_containerColours.Length]) : Shade(ColorOf(p, "#B03A2E"), 1f - 0.12f * (k % 3));
            float x = (k & 1) == 0 ? 0f : 0.25f;
            Vector3 centre = new Vector3(x, h * (k + 0.5f), l * 0.5f);
            _solids.Add(TrackSolid.Box(centre, new Vector3(w, h, l), Quaternion.Identity, colour));
            Color rib = Shade(colour, 0.78f);
            for (int side = -1; side <= 1; side += 2)
            {
                // Ribs sit at the inner eighths of the length, leaving out both ends: for 6.1 m
                // they run from -2.29 to 2.29 about the centre.
                for (int r = 1; r < 8; r++)
                {
                    // Half the rib's 0.04 m thickness is added, so its inner face lies on the
                    // container's wall and the rib stands fully outside it.
                    Vector3 c = centre + new Vector3(side * (w * 0.5f + 0.02f), 0f, -l * 0.5f + l * r / 8f);
                    _solids.Add(TrackSolid.Box(c, new Vector3(0.04f, h * 0.86f, 0.12f), Quaternion.Identity, rib, false));
                }
            }
            // The darker panel goes on the near end only; like the ribs it is drawn but gets no
            // collider.
            _solids.Add(TrackSolid.Box(centre + new Vector3(0f, 0f, -l * 0.5f - 0.02f), new Vector3(w * 0.9f, h * 0.9f, 0.04f), Quaternion.Identity, Shade(colour, 0.6f), false));
        }
    }

    /// <summary>Loose crates stacked in a pyramid, each a body of its own that a car can knock over.</summary>
    private void AddBoxes(TrackPiece p, GameObject root)
    {
        float size = Default(p.Size.X, 1f);
        int count = Default(p.Count, 10);
        Color colour = ColorOf(p, "#A8743A");
        Mesh mesh = CrateMesh(size, colour);
        // The smallest bottom row n whose pyramid n(n+1)/2 holds the count: 10 gives (9 - 1) / 2 =
        // 4, and 7 gives 3.27, rounded up to 4.
        int bottom = (int)MathF.Ceiling((MathF.Sqrt(8f * count + 1f) - 1f) * 0.5f);
        int made = 0;
        for (int row = 0; row < bottom && made < count; row++)
        {
            int inRow = bottom - row;
            // The count is tested here too, as the last row may be cut short: 8 crates lie as 4, 3
            // and 1, the last one at the left place of a row of two.
            for (int i = 0; i < inRow && made < count; i++)
            {
                // Centres the row on x = 0 with a gap of 2% of the size between neighbours; four 1
                // m crates stand at -1.53, -0.51, 0.51 and 1.53.
                float x = (i - (inRow - 1) * 0.5f) * size * 1.02f;
                var crate = new GameObject("Crate " + made.ToString(System.Globalization.CultureInfo.InvariantCulture));
                crate.transform.SetParent(root.transform, false);
                // Each row is lifted a further centimetre, so crates start just clear of the row
                // below instead of touching it.
                crate.transform.localPosition = new Vector3(x, size * (row + 0.5f) + 0.01f * row, 0f);
                Rigidbody body = crate.AddComponent<Rigidbody>();
                // Mass grows with the cube of the size: 40 kg at 1 m, 320 kg at 2 m.
                body.mass = CrateDensity * size * size * size;
                body.continuousOnlyWhenFast = true;
                crate.AddComponent<BoxCollider>().size = new Vector3(size, size, size);
                crate.AddComponent<MeshRenderer>().mesh = mesh;
                made++;
            }
        }
    }

    /// <summary>
    /// Crates of equal size and colour share one mesh, across pieces too, so a change to a returned
    /// mesh would show on all of them.
    /// </summary>
    private Mesh CrateMesh(float size, Color colour)
    {
        if (_crateMeshes.TryGetValue((size, colour), out Mesh cached))
        {
            return cached;
        }
        var builder = new MeshBuilder();
        builder.AddBox(Vector3.Zero, new Vector3(size, size, size), colour);
        Color band = Shade(colour, 0.65f);
        // The bands are 2% wider than the crate, so their sides stand out from its faces rather
        // than lying in the same plane. The collider keeps the plain size.
        float b = size * 1.02f;
        builder.AddBox(new Vector3(0f, size * 0.3f, 0f), new Vector3(b, size * 0.1f, b), band);
        builder.AddBox(new Vector3(0f, -size * 0.3f, 0f), new Vector3(b, size * 0.1f, b), band);
        Mesh mesh = builder.Build("Crate");
        _crateMeshes[(size, colour)] = mesh;
        return mesh;
    }

    /// <summary>A gantry over the road with a heavy block swinging across it on a rod.</summary>
    private void AddSwingingBlock(TrackPiece p, GameObject root)
    {
        Vector3 block = new Vector3(Default(p.Size.X, 2f), Default(p.Size.Y, 2f), Default(p.Size.Z, 2f));
        float height = Default(p.Height, 8f);
        const float Span = 10f;
        Color frame = ParseOr("#5D6D7E");
        for (int side = -1; side <= 1; side += 2)
        {
            _solids.Add(TrackSolid.Box(new Vector3(side * Span * 0.5f, height * 0.5f, 0f), new Vector3(0.5f, height, 0.5f), Quaternion.Identity, frame));
        }
        _solids.Add(TrackSolid.Box(new Vector3(0f, height + 0.25f, 0f), new Vector3(Span + 0.5f, 0.5f, 0.5f), Quaternion.Identity, frame));

        // Distance from the pivot down to the block's centre, chosen to leave 0.3 m under the
        // block at its lowest: height 8 and a 2 m block give 6.7.
        float drop = height - block.Y * 0.5f - 0.3f;
        var pivot = new GameObject("Swing");
        pivot.transform.SetParent(root.transform, false);
        // MovingObstacle turns the object about its own origin, so the origin sits at the
        // underside of the beam and the rod and block hang below it.
        pivot.transform.localPosition = new Vector3(0f, height, 0f);
        var builder = new MeshBuilder();
        builder.AddBox(new Vector3(0f, -drop * 0.5f, 0f), new Vector3(0.2f, drop, 0.2f), Shade(frame, 0.7f));
        builder.AddBox(new Vector3(0f, -drop, 0f), block, ColorOf(p, "#F1C40F"));
        builder.AddBox(new Vector3(0f, -drop, 0f), new Vector3(block.X * 1.02f, block.Y * 0.2f, block.Z * 1.02f), ParseOr("#1B1B1B"));
        pivot.AddComponent<MeshRenderer>().mesh = builder.Build("Swinging block");
        MakeMover(pivot, MovingObstacleMode.Swing, Default(p.Angle, 50f), Default(p.Period, 3f));
        // Only the block collides; the rod is just drawn. The box must keep the same offset as the
        // block in the mesh.
        BoxCollider collider = pivot.AddComponent<BoxCollider>();
        collider.size = block;
        collider.center = new Vector3(0f, -drop, 0f);
    }

    /// <summary>A block sliding across the road on a rail.</summary>
    private void AddSlidingBlock(TrackPiece p, GameObject root)
    {
        Vector3 block = new Vector3(Default(p.Size.X, 2.5f), Default(p.Size.Y, 2f), Default(p.Size.Z, 2.5f));
        float travel = Default(p.Travel, 4f);
        // The rail spans the block's whole sweep: travel 4 to either side plus a 2.5 m block makes
        // 10.5 m. Its top, at 0.02, is where the block's underside runs.
        _solids.Add(TrackSolid.Box(new Vector3(0f, 0.01f, 0f), new Vector3(travel * 2f + block.X, 0.02f, 0.4f), Quaternion.Identity, ParseOr("#F4D03F"), false));
        var mover = new GameObject("Slider");
        mover.transform.SetParent(root.transform, false);
        mover.transform.localPosition = new Vector3(0f, block.Y * 0.5f + 0.02f, 0f);
        var builder = new MeshBuilder();
        builder.AddBox(Vector3.Zero, block, ColorOf(p, "#E67E22"));
        builder.AddBox(new Vector3(0f, block.Y * 0.3f, 0f), new Vector3(block.X * 1.02f, block.Y * 0.15f, block.Z * 1.02f), ParseOr("#1B1B1B"));
        mover.AddComponent<MeshRenderer>().mesh = builder.Build("Sliding block");
        MakeMover(mover, MovingObstacleMode.Slide, travel, Default(p.Period, 4f));
        mover.AddComponent<BoxCollider>().size = block;
    }

    /// <summary>
    /// Makes the object a kinematic body driven by MovingObstacle, which finds the Rigidbody on the
    /// same object and moves it through that. The object must already be at its rest pose, because
    /// the mover takes the pose at its first run as the middle of the motion.
    /// </summary>
    private static void MakeMover(GameObject obj, MovingObstacleMode mode, float amplitude, float period)
    {
        Rigidbody body = obj.AddComponent<Rigidbody>();
        body.isKinematic = true;
        body.mass = 2000f;
        MovingObstacle mover = obj.AddComponent<MovingObstacle>();
        mover.mode = mode;
        mover.amplitude = amplitude;
        mover.period = period;
    }

    /// <summary>A water surface (look only) over an untagged trigger volume; centred on the origin, its top at the origin's height.</summary>
    private void AddWater(TrackPiece p, GameObject root)
    {
        Vector3 size = new Vector3(Default(p.Size.X, 40f), Default(p.Size.Y, 3f), Default(p.Size.Z, 40f));
        Color water = ColorOf(p, "#2E6DA4");
        // The sheet's top is level with the top of the trigger, and having no collider it lets a
        // car sink through into the volume.
        _solids.Add(TrackSolid.Box(new Vector3(0f, -0.05f, 0f), new Vector3(size.X, 0.1f, size.Z), Quaternion.Identity, water, false));
        AddVolume(root, "Water", size);
    }

    private static Vector3 VoidSize(TrackPiece p) => new Vector3(Default(p.Size.X, 200f), Default(p.Size.Y, 10f), Default(p.Size.Z, 200f));

    /// <summary>An untagged trigger box centred on the origin below its top at the origin's height.</summary>
    private static void AddVolume(GameObject root, string name, Vector3 size)
    {
        var volume = new GameObject(name);
        volume.transform.SetParent(root.transform, false);
        BoxCollider trigger = volume.AddComponent<BoxCollider>();
        trigger.isTrigger = true;
        trigger.size = size;
        trigger.center = new Vector3(0f, -size.Y * 0.5f, 0f);
    }

    /// <summary>
    /// The parse result is ignored, so this suits only hex text known to be valid; colours set on a
    /// piece go through ColorOf, which has a fallback.
    /// </summary>
    private static Color ParseOr(string hex)
    {
        Color.TryParseHex(hex, out Color c);
        return c;
    }
}
