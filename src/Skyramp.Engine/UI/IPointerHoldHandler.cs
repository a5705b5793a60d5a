namespace Skyramp.Engine;

/// <summary>Told every frame while a pointer that went down on this object stays down, from the frame of the press on. Several pointers may hold one object; each is reported.</summary>
public interface IPointerHoldHandler
{
    void OnPointerHold(PointerEventData data);
}
