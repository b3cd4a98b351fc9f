namespace StuntDrive.Platform.Ui;

/// <summary>A control that fires <see cref="OnClick"/> when pressed and released on it while interactable, or pressed from the keyboard or gamepad while focused.</summary>
public class Button : Selectable, IPointerClickHandler, ISubmitHandler
{
    public readonly SceneEvent OnClick = new();

    public virtual void OnPointerClick(PointerEventData e) => Press();

    public virtual void OnSubmit() => Press();

    private void Press()
    {
        if (IsActiveAndEnabled && IsInteractable())
        {
            OnClick.Invoke();
        }
    }
}
