using Skyramp.Engine;

namespace Skyramp.Game;

/// <summary>
/// Switches the immediate-mode interface off, so that immediate-mode controls drawn after it (the debug overlay's
/// buttons, for one) do not react to input: when it is shown and on every pass. It gives window 0 the focus when
/// created.
/// </summary>
public sealed class Guianim : Component
{
    protected override void OnCreated() => Gui.FocusWindow(0);

    protected override void OnActivated() => Gui.enabled = false;

    protected override void OnGui() => Gui.enabled = false;
}
