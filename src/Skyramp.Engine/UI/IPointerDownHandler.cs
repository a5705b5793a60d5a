namespace Skyramp.Engine;

/// <summary>Told when a pointer goes down on this object (or on a graphic under it that has no handler of its own).</summary>
public interface IPointerDownHandler
{
    /// <summary>Called at the start of the frame, before any <c>OnFrame</c>. Changing the UI tree here is allowed.</summary>
    void OnPointerDown(PointerEventData data);
}
