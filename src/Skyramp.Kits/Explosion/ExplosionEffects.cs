using System.Numerics;
using Skyramp.Engine;

namespace Skyramp.Kits.Explosion;

/// <summary>
/// The fire and noise of an explosion, put on the debris object: a burst of flame, a column of dark smoke, a flash
/// of orange light that dies within half a second, and the bang.
/// </summary>
public static class ExplosionEffects
{
    /// <summary>Seconds of game time the flash of light lasts.</summary>
    public const float FlashSeconds = 0.45f;

    /// <summary>Adds the effects at <paramref name="at"/> under <paramref name="debris"/>.</summary>
    public static void Add(Transform debris, Vector3 at)
    {
        var fire = new GameObject("Fireball");
        fire.transform.SetParent(debris, false);
        fire.transform.position = at;
        ParticleEffect flame = fire.AddComponent<ParticleEffect>();
        flame.looping = false;
        flame.duration = 0.15f;
        flame.emissionRate = 120f;
        flame.burstCount = 40;
        flame.maxParticles = 80;
        flame.lifetime = 0.7f;
        flame.speed = 7f;
        flame.spread = 180f;
        flame.drag = 2.5f;
        flame.gravity = -2f;
        flame.startSize = 1.4f;
        flame.endSize = 2.6f;
        flame.startColor = new Color(1f, 0.75f, 0.25f, 1f);
        flame.endColor = new Color(0.8f, 0.15f, 0.02f, 0f);
        flame.additive = true;

        var smokeObject = new GameObject("Smoke");
        smokeObject.transform.SetParent(debris, false);
        smokeObject.transform.position = at;
        ParticleEffect smoke = smokeObject.AddComponent<ParticleEffect>();
        smoke.looping = false;
        smoke.duration = 1.2f;
        smoke.emissionRate = 30f;
        smoke.burstCount = 10;
        smoke.maxParticles = 60;
        smoke.lifetime = 2f;
        smoke.speed = 2.5f;
        smoke.spread = 35f;
        smoke.gravity = -1.5f;
        smoke.drag = 0.6f;
        smoke.startSize = 1.2f;
        smoke.endSize = 3.5f;
        smoke.startColor = new Color(0.16f, 0.15f, 0.14f, 0.8f);
        smoke.endColor = new Color(0.3f, 0.3f, 0.3f, 0f);

        Light flash = fire.AddComponent<Light>();
        flash.type = LightType.Point;
        flash.color = new Color(1f, 0.55f, 0.2f);
        flash.intensity = 3f;
        flash.range = 18f;
        fire.AddComponent<ExplosionFlash>().light = flash;

        AudioSource bang = fire.AddComponent<AudioSource>();
        bang.PlayOneShot(AudioSynth.Get("explosion"));
    }
}
