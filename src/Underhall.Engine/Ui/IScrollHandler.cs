namespace Underhall.Engine.Ui;

/// <summary>Called when the mouse wheel turns over it.</summary>
public interface IScrollHandler
{
    void OnScroll(PointerEventData eventData);
}
