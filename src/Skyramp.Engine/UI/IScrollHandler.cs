namespace Skyramp.Engine;

/// <summary>Told when the mouse wheel turns over this object (or over something under it without a scroll handler).</summary>
public interface IScrollHandler
{
    void OnScroll(PointerEventData data);
}
