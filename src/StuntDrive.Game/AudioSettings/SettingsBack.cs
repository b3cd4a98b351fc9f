using StuntDrive.Game.Core.Routing;
using StuntDrive.Platform.Input;
using StuntDrive.Platform.Scenes;
using StuntDrive.Platform.Ui;

namespace StuntDrive.Game.AudioSettings;

/// <summary>
/// The settings screen's way back: its back arrow and the back key (Esc, a gamepad's B). The screen holds the
/// keys while it is open (<see cref="KeyScreens"/>), so over a paused run the back key closes the settings instead
/// of opening the exit dialog, and no key reaches the run beneath. An open drop-down list or the reset question
/// closes first.
/// </summary>
public sealed class SettingsBack : Component, IKeyScreen
{
    public Button? BackButton;

    /// <summary>What going back does: leave the scene, or close the overlay.</summary>
    public Action? Back;

    public Dropdown? Quality;

    /// <summary>The reset question, while it is up.</summary>
    public SceneObject? Confirm;

    protected override void OnCreated() => BackButton?.OnClick.AddListener(GoBack);

    protected override void OnEnabled() => KeyScreens.For(Engine).Open(this);

    protected override void OnDisabled() => Engine.GetService<KeyScreens>()?.Close(this);

    public void GoBack()
    {
        if (Confirm is { ActiveSelf: true })
        {
            Confirm.SetActive(false);
            return;
        }

        Back?.Invoke();
    }

    public bool TakeKeys(InputState input)
    {
        ArgumentNullException.ThrowIfNull(input);
        if (Quality is { IsExpanded: true })
        {
            return false; // the list closes itself on this press
        }

        if (input.BackPressed)
        {
            input.ConsumeBack();
            GoBack();
        }

        return true;
    }
}
