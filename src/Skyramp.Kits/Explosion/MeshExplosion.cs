using Skyramp.Engine;

namespace Skyramp.Kits.Explosion;

/// <summary>Explodes any object: with the settings of its <see cref="MeshExploder"/>, or the defaults when it has none.</summary>
public static class MeshExplosion
{
    /// <summary>Breaks <paramref name="target"/> into fragments; returns the debris, or null when it had exploded already.</summary>
    public static ExplosionDebris Explode(GameObject target)
    {
        ArgumentNullException.ThrowIfNull(target);
        MeshExploder exploder = target.GetComponent<MeshExploder>() ?? target.AddComponent<MeshExploder>();
        return exploder.Explode();
    }
}
