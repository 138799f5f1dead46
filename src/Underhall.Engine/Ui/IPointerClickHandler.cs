namespace Underhall.Engine.Ui;

/// <summary>Called when the pointer is released over the object it went down on without having dragged another object.</summary>
public interface IPointerClickHandler
{
    void OnPointerClick(PointerEventData eventData);
}
