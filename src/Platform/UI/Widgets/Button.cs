namespace Dreadrun.Platform.UI;

/// <summary>Calls its listeners when clicked while interactable.</summary>
public sealed class Button : Selectable, IPointerClickHandler
{
    public UIEvent OnClick { get; private set; } = new();

    public void OnPointerClick(PointerEventData e)
    {
        if (IsInteractable()) OnClick.Invoke();
    }

    public override void OnSubmit()
    {
        if (!IsInteractable()) return;
        FlashPressed();
        OnClick.Invoke();
    }

    /// <summary>Copies start with no listeners: listeners belong to the code that added them.</summary>
    protected internal override void OnCloned(Component source, CloneMap map) => OnClick = new UIEvent();
}
