namespace Huefront.Engine.UI;

/// <summary>A behaviour that is told when a press begins on it (or on a child that handles no press itself).</summary>
public interface IPointerDownHandler
{
    /// <summary>Called by the event system; <paramref name="eventData"/> describes the pointer.</summary>
    void OnPointerDown(PointerEventData eventData);
}
