namespace Huefront.Engine.UI;

/// <summary>A behaviour that is told on each frame the pointer moves while a press that began on it is held.</summary>
public interface IDragHandler
{
    /// <summary>Called by the event system; <paramref name="eventData"/> describes the pointer.</summary>
    void OnDrag(PointerEventData eventData);
}
