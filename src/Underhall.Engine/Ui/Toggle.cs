using Underhall.Engine.Core;

namespace Underhall.Engine.Ui;

/// <summary>An on/off switch flipped by a click; its <see cref="Checkmark"/> object is shown while on.</summary>
public sealed class Toggle : Component, IPointerClickHandler
{
    private bool isOn;
    private GameObject? checkmark;

    public event Action<bool>? ValueChanged;

    public bool Interactable { get; set; } = true;

    public GameObject? Checkmark
    {
        get => checkmark;
        set
        {
            checkmark = value;
            checkmark?.SetActive(isOn);
        }
    }

    /// <summary>Setting a different value shows or hides the checkmark and raises <see cref="ValueChanged"/>.</summary>
    public bool IsOn
    {
        get => isOn;
        set
        {
            if (isOn == value)
            {
                return;
            }

            SetIsOnWithoutNotify(value);
            ValueChanged?.Invoke(value);
        }
    }

    public void SetIsOnWithoutNotify(bool value)
    {
        isOn = value;
        checkmark?.SetActive(value);
    }

    void IPointerClickHandler.OnPointerClick(PointerEventData eventData)
    {
        if (Interactable)
        {
            IsOn = !isOn;
        }
    }
}
