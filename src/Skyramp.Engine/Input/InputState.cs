namespace Skyramp.Engine;

/// <summary>Keyboard, pointer and gamepad state for one frame. (Placeholder until the input work lands.)</summary>
public sealed class InputState
{
    internal void BeginFrame() { }
    internal void EndFrame() { }
}
