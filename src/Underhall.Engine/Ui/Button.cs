using System.Numerics;
using Underhall.Engine.Core;

namespace Underhall.Engine.Ui;

/// <summary>
/// A pressable widget. <see cref="Click"/> fires when a press is released over it; <see cref="Down"/> and
/// <see cref="Up"/> mark the press itself (fire buttons act while held). The target graphic (the image on the
/// same object unless set) is tinted while pressed or not interactable.
/// </summary>
public sealed class Button : Component, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler
{
    private bool interactable = true;
    private Graphic? target;

    public event Action? Click;

    public event Action<PointerEventData>? Down;

    public event Action<PointerEventData>? Up;

    public bool Interactable
    {
        get => interactable;
        set
        {
            interactable = value;
            if (!value)
            {
                IsPressed = false;
            }

            ApplyTint();
        }
    }

    public Vector4 PressedTint { get; set; } = new(0.78f, 0.78f, 0.78f, 1f);

    public Vector4 DisabledTint { get; set; } = new(0.55f, 0.55f, 0.55f, 0.8f);

    public Graphic? TargetGraphic
    {
        get => target ??= GetComponent<Graphic>();
        set
        {
            if (target != null)
            {
                target.Tint = Vector4.One;
            }

            target = value;
            ApplyTint();
        }
    }

    public bool IsPressed { get; private set; }

    /// <summary>Runs the click as if the player had tapped the button (the autoplay bot, keyboard shortcuts).</summary>
    public void Press()
    {
        if (interactable && IsLive)
        {
            Click?.Invoke();
        }
    }

    void IPointerDownHandler.OnPointerDown(PointerEventData eventData)
    {
        if (!interactable)
        {
            return;
        }

        IsPressed = true;
        ApplyTint();
        Down?.Invoke(eventData);
    }

    void IPointerUpHandler.OnPointerUp(PointerEventData eventData)
    {
        if (!IsPressed)
        {
            return;
        }

        IsPressed = false;
        ApplyTint();
        Up?.Invoke(eventData);
    }

    void IPointerClickHandler.OnPointerClick(PointerEventData eventData) => Press();

    protected internal override void OnDisable()
    {
        IsPressed = false;
        ApplyTint();
    }

    private void ApplyTint()
    {
        if (TargetGraphic is { } g)
        {
            g.Tint = !interactable ? DisabledTint : IsPressed ? PressedTint : Vector4.One;
        }
    }
}
