namespace Skyramp.Engine;

/// <summary>Told when the pointer that went down on this object lifts, wherever it is then, or when the press is taken away (the object was deactivated, or a scroll view took the pointer over).</summary>
public interface IPointerUpHandler
{
    void OnPointerUp(PointerEventData data);
}
