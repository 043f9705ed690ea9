namespace Hollowmere.Engine;

/// <summary>A control that raises <see cref="OnClick"/> when a pointer goes down and up on it (phase 1).</summary>
public sealed class Button : Selectable, IPointerClickHandler
{
    public UiEvent OnClick { get; } = new();

    public void OnPointerClick(PointerEventData eventData)
    {
        if (IsActiveAndEnabled && IsInteractable()) OnClick.Invoke();
    }
}
