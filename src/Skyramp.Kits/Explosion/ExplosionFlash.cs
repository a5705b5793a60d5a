using Skyramp.Engine;

namespace Skyramp.Kits.Explosion;

/// <summary>Dims the explosion's light to nothing over <see cref="ExplosionEffects.FlashSeconds"/> of game time, then switches it off.</summary>
public sealed class ExplosionFlash : Component
{
    /// <summary>The light dimmed.</summary>
    public Light light;

    private float _start = -1f;
    private float _age;

    protected override void OnFrame()
    {
        if (light == null || !light.enabled)
        {
            return;
        }
        if (_start < 0f)
        {
            _start = light.intensity;
        }
        _age += Time.deltaTime;
        float left = 1f - _age / ExplosionEffects.FlashSeconds;
        if (left <= 0f)
        {
            light.enabled = false;
            return;
        }
        light.intensity = _start * left;
    }
}
