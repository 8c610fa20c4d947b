namespace Nightcamp.Engine.Ui;

/// <summary>A component told when a pointer presses its object's <see cref="ScreenRect"/>.</summary>
public interface IPointerDownHandler
{
    void OnPointerDown(PointerEventData eventData);
}
