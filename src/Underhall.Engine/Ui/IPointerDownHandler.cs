namespace Underhall.Engine.Ui;

/// <summary>Called when the pointer goes down on it (or on a child without a handler of its own).</summary>
public interface IPointerDownHandler
{
    void OnPointerDown(PointerEventData eventData);
}
