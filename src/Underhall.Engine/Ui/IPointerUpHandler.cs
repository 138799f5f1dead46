namespace Underhall.Engine.Ui;

/// <summary>Called when the pointer that went down on it is released or cancelled, wherever it is then.</summary>
public interface IPointerUpHandler
{
    void OnPointerUp(PointerEventData eventData);
}
