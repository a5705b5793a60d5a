namespace Skyramp.Engine;

/// <summary>What one pointer is doing to the UI: the object it pressed, the drag it may start, whether a release still clicks.</summary>
internal sealed class PointerTrack
{
    public PointerTrack(int pointerId)
    {
        data = new PointerEventData(pointerId);
    }

    public readonly PointerEventData data;
    public Component pressTarget;
    public Component dragTarget;
    public bool dragging;
    public bool clickEligible;

    public void Clear()
    {
        pressTarget = null;
        dragTarget = null;
        dragging = false;
        clickEligible = false;
        data.dragging = false;
    }
}
