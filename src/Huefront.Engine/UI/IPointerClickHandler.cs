namespace Huefront.Engine.UI;

/// <summary>A behaviour that is told when a press that began on it also ends over it.</summary>
public interface IPointerClickHandler
{
    /// <summary>Called by the event system; <paramref name="eventData"/> describes the pointer.</summary>
    void OnPointerClick(PointerEventData eventData);
}
