using Skyramp.Engine;
using Skyramp.Kits.Explosion;
using Skyramp.Kits.Weapons;

namespace Skyramp.Game;

/// <summary>
/// On a destructible vehicle: when the weapons have used up its health (its <see cref="WeaponTarget"/> calls back),
/// the vehicle explodes into fragments.
/// </summary>
public sealed class DestroyVehicles : Component
{
    protected override void OnCreated() => Bind();

    protected override void OnFirstRun() => Bind();

    /// <summary>Breaks this object into fragments that fly apart and fade.</summary>
    public void Explode() => MeshExplosion.Explode(gameObject);

    private void Bind()
    {
        WeaponTarget target = GetComponent<WeaponTarget>();
        if (target != null)
        {
            target.healthUsedUp = Explode;
        }
    }
}
