namespace Underhall.Engine.Ui;

/// <summary>Called when the pointer that went down on it moves.</summary>
public interface IDragHandler
{
    void OnDrag(PointerEventData eventData);
}
