namespace Skyramp.Engine;

/// <summary>A widget that runs its <see cref="onClick"/> actions when a pointer goes down and comes up on it.</summary>
public sealed class Button : Selectable, IPointerClickHandler
{
    /// <summary>Actions run in order on each click; a failing one is logged and the rest still run.</summary>
    public List<Action> onClick = new List<Action>();

    /// <summary>Runs the click actions if the button is interactable. True when they ran.</summary>
    public bool Click()
    {
        if (!IsInteractable())
        {
            return false;
        }
        UiEvents.Invoke(onClick, this, nameof(onClick));
        return true;
    }

    public void OnPointerClick(PointerEventData data) => Click();
}
