namespace Skyramp.Engine;

/// <summary>Told when a pointer went down and came up on this object, or when code clicks it (<see cref="UiSystem.Click"/>).</summary>
public interface IPointerClickHandler
{
    void OnPointerClick(PointerEventData data);
}
