namespace Skyramp.Engine;

/// <summary>
/// Told when a pointer pressed on this object (or on something under it) moves. A handler that is itself the
/// pressed object (a slider) drags at once; one above it (a scroll view) takes over once the pointer has moved
/// <see cref="UiSystem.DragThreshold"/> pixels, and the pressed object then gets its pointer-up and no click.
/// </summary>
public interface IDragHandler
{
    void OnBeginDrag(PointerEventData data);

    void OnDrag(PointerEventData data);

    void OnEndDrag(PointerEventData data);
}
