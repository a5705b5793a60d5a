using System.Numerics;
using Skyramp.Engine;

namespace Skyramp.Kits.Explosion;

/// <summary>
/// Breaks its object into pieces: <see cref="Explode"/> hides the object and puts in its place the fragments of
/// every mesh it shows (<see cref="MeshFragments"/>), each a small body of its own that flies out from the middle
/// under physics with the object's own velocity, tumbles, lands, and fades away; a fireball, smoke and a bang go
/// with it. The pieces live under one "Debris" object at the scene root (<see cref="ExplosionDebris"/>), which
/// removes itself once they have faded.
///
/// The meshes are cut when the component first runs, so the moment of the explosion only makes objects.
/// <see cref="MeshExplosion.Explode"/> explodes any object, with this component's settings when it has one.
/// </summary>
public sealed class MeshExploder : Component
{
    /// <summary>Most fragments of one explosion, shared out between its meshes by their size; each is a body of its own, so more cost more physics. Default 12.</summary>
    public int maxFragments = 12;

    /// <summary>Speed at which the pieces fly out from the middle, metres per second. Default 9.</summary>
    public float force = 9f;

    /// <summary>Extra upward speed of every piece, metres per second. Default 5.</summary>
    public float upward = 5f;

    /// <summary>Largest spin of a piece, radians per second. Default 8.</summary>
    public float spin = 8f;

    /// <summary>Seconds of game time the pieces stay whole before they start to fade. Default 2.5.</summary>
    public float fadeDelay = 2.5f;

    /// <summary>Seconds of game time the fade lasts. Default 1.5.</summary>
    public float fadeSeconds = 1.5f;

    /// <summary>Mass of a piece per cubic metre of its box, kilograms. Default 120.</summary>
    public float density = 120f;

    /// <summary>Show a fireball and smoke, and play the bang. Default true.</summary>
    public bool fireball = true;

    private readonly List<MeshRenderer> _renderers = new List<MeshRenderer>(8);

    /// <summary>True once the object has been exploded; a second call does nothing.</summary>
    public bool exploded { get; private set; }

    /// <summary>The debris of the explosion, or null before it.</summary>
    public ExplosionDebris debris { get; private set; }

    /// <summary>Cuts the meshes the object shows now, so the explosion does not have to.</summary>
    public void Prepare()
    {
        CollectRenderers();
        float total = TotalVolume();
        for (int i = 0; i < _renderers.Count; i++)
        {
            MeshFragments.Of(_renderers[i].mesh, PiecesFor(_renderers[i], total));
        }
    }

    /// <summary>Hides the object and throws its fragments out; returns the debris, or null when it had exploded already.</summary>
    public ExplosionDebris Explode()
    {
        if (exploded)
        {
            return null;
        }
        exploded = true;
        CollectRenderers();
        float total = TotalVolume();
        Rigidbody body = GetComponent<Rigidbody>();
        Vector3 carried = body != null && body.isActiveAndEnabled ? body.velocity : Vector3.Zero;
        Vector3 middle = Middle();

        var holder = new GameObject("Debris: " + name);
        debris = holder.AddComponent<ExplosionDebris>();
        debris.fadeDelay = fadeDelay;
        debris.fadeSeconds = fadeSeconds;
        for (int i = 0; i < _renderers.Count; i++)
        {
            MeshRenderer source = _renderers[i];
            MeshFragments fragments = MeshFragments.Of(source.mesh, PiecesFor(source, total));
            for (int f = 0; f < fragments.count; f++)
            {
                Throw(source, fragments, f, holder.transform, middle, carried);
            }
        }
        if (fireball)
        {
            ExplosionEffects.Add(holder.transform, middle);
        }
        Log.Info("MeshExploder: " + name + " broke into " + debris.pieceCount.ToString(System.Globalization.CultureInfo.InvariantCulture) + " pieces");
        gameObject.SetActive(false);
        return debris;
    }

    protected override void OnCreated()
    {
        exploded = false;
        debris = null;
    }

    protected override void OnFirstRun() => Prepare();

    private void Throw(MeshRenderer source, MeshFragments fragments, int index, Transform holder, Vector3 middle, Vector3 carried)
    {
        Transform from = source.transform;
        Vector3 scale = from.lossyScale;
        Vector3 at = from.TransformPoint(fragments.Centre(index));
        GameObject piece = new GameObject("Fragment");
        piece.transform.SetParent(holder, false);
        piece.transform.SetPositionAndRotation(at, from.rotation);
        piece.transform.localScale = scale;

        MeshRenderer look = piece.AddComponent<MeshRenderer>();
        look.mesh = fragments.MeshOf(index);
        look.material = source.material;
        look.color = source.color;
        look.emissive = source.emissive;

        Vector3 size = fragments.Size(index);
        BoxCollider box = piece.AddComponent<BoxCollider>();
        box.size = Vector3.Max(size * 0.6f, new Vector3(0.1f));
        Rigidbody rb = piece.AddComponent<Rigidbody>();
        Vector3 worldSize = Vector3.Abs(size * scale);
        rb.mass = MathF.Max(0.5f, worldSize.X * worldSize.Y * worldSize.Z * density);
        rb.continuousOnlyWhenFast = true;

        Vector3 outward = at - middle;
        outward = outward.LengthSquared() > 1e-4f ? Vector3.Normalize(outward) : RandomDirection();
        float share = RandomNumbers.Range(0.6f, 1.2f);
        rb.velocity = carried + outward * force * share + new Vector3(0f, upward * RandomNumbers.Range(0.7f, 1.3f), 0f);
        rb.angularVelocity = RandomDirection() * spin * RandomNumbers.Range(0.3f, 1f);
        debris.Add(look);
    }

    private void CollectRenderers()
    {
        _renderers.Clear();
        gameObject.CollectInChildren(_renderers, false);
        for (int i = _renderers.Count - 1; i >= 0; i--)
        {
            if (_renderers[i].mesh == null || _renderers[i].mesh.triangleCount == 0 || !_renderers[i].isActiveAndEnabled)
            {
                _renderers.RemoveAt(i);
            }
        }
    }

    private float TotalVolume()
    {
        float total = 0f;
        for (int i = 0; i < _renderers.Count; i++)
        {
            total += Volume(_renderers[i]);
        }
        return total;
    }

    private int PiecesFor(MeshRenderer renderer, float total)
    {
        float share = total > 1e-9f ? Volume(renderer) / total : 1f / Math.Max(1, _renderers.Count);
        return Math.Clamp((int)MathF.Round(share * maxFragments), 1, Math.Max(1, maxFragments));
    }

    private static float Volume(MeshRenderer renderer)
    {
        Vector3 s = renderer.worldBounds.size;
        return MathF.Max(s.X, 0.05f) * MathF.Max(s.Y, 0.05f) * MathF.Max(s.Z, 0.05f);
    }

    private Vector3 Middle()
    {
        Bounds all = Bounds.Empty;
        for (int i = 0; i < _renderers.Count; i++)
        {
            all.Encapsulate(_renderers[i].worldBounds);
        }
        return all.isEmpty ? transform.position : all.center;
    }

    private static Vector3 RandomDirection()
    {
        var d = new Vector3(RandomNumbers.Range(-1f, 1f), RandomNumbers.Range(-1f, 1f), RandomNumbers.Range(-1f, 1f));
        return d.LengthSquared() > 1e-4f ? Vector3.Normalize(d) : Vector3.UnitY;
    }
}
