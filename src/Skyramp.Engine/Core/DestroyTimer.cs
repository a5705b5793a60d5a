namespace Skyramp.Engine;

/// <summary>Added by <c>GameObject.Destroy(obj, seconds)</c>: destroys its object when the delay has passed.</summary>
internal sealed class DestroyTimer : Component
{
    public void DestroyNow() => GameObject.Destroy(gameObject);
}
