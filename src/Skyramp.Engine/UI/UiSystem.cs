namespace Skyramp.Engine;

/// <summary>Canvas layout and pointer routing. (Placeholder until the UI work lands.)</summary>
public sealed class UiSystem
{
    private readonly Runtime _runtime;

    internal UiSystem(Runtime runtime)
    {
        _runtime = runtime;
    }

    internal void ProcessInput() { }
    internal void Layout() { }
}
