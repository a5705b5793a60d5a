namespace Skyramp.Engine;

/// <summary>Platform services of one runtime. (Placeholder until the platform work lands.)</summary>
public sealed class PlatformServices : IDisposable
{
    private readonly Runtime _runtime;

    internal PlatformServices(Runtime runtime)
    {
        _runtime = runtime;
    }

    public void Dispose() { }
}
