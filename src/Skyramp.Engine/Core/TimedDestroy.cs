namespace Skyramp.Engine;

/// <summary>An object waiting for its delayed destruction (<c>GameObject.Destroy(obj, seconds)</c>).</summary>
internal struct TimedDestroy
{
    public GameObject obj;

    /// <summary>Scaled clock time, in seconds, at which the object goes.</summary>
    public double dueAt;
}
