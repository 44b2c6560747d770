namespace Huefront.Engine.UI;

/// <summary>A behaviour that is told when a press that began on it ends, wherever the pointer is then.</summary>
public interface IPointerUpHandler
{
    /// <summary>Called by the event system; <paramref name="eventData"/> describes the pointer.</summary>
    void OnPointerUp(PointerEventData eventData);
}
