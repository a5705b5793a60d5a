namespace Skyramp.Engine;

/// <summary>While its object is active, the keyboard and gamepad do not reach the game (see <see cref="InputState.IsCaptured"/>).</summary>
public sealed class InputCapture : Component
{
    private bool _holding;

    protected internal override void OnActivated()
    {
        if (!_holding)
        {
            _holding = true;
            Runtime.Current.Input.AddCapture();
        }
    }

    protected internal override void OnDeactivated() => Let();

    protected internal override void OnDestroyed() => Let();

    private void Let()
    {
        if (_holding)
        {
            _holding = false;
            Runtime.Current.Input.RemoveCapture();
        }
    }
}
