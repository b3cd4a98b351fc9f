using StuntDrive.Platform.Core;
using StuntDrive.Platform.Hosting;
using StuntDrive.Platform.Scenes;
using StuntDrive.Platform.Ui;

namespace StuntDrive.Game.AudioSettings;

/// <summary>
/// The settings screen's way back: its back arrow and the back key (Esc, a gamepad's B). The key is read in
/// the interface's event stage, before any screen's own back handler runs, so over a paused run it closes the
/// settings instead of opening the exit dialog. An open drop-down list or the reset question closes first.
/// </summary>
public sealed class SettingsBack : Component
{
    public Button? BackButton;

    /// <summary>What going back does: leave the scene, or close the overlay.</summary>
    public Action? Back;

    public Dropdown? Quality;

    /// <summary>The reset question, while it is up.</summary>
    public SceneObject? Confirm;

    protected override void OnCreated() => BackButton?.OnClick.AddListener(GoBack);

    protected override void OnEnabled() => OpenScreens.For(Engine).Screens.Add(this);

    protected override void OnDisabled() => Engine.GetService<OpenScreens>()?.Screens.Remove(this);

    public void GoBack()
    {
        if (Confirm is { ActiveSelf: true })
        {
            Confirm.SetActive(false);
            return;
        }

        Back?.Invoke();
    }

    private sealed class OpenScreens
    {
        public readonly List<SettingsBack> Screens = new();
        private readonly Engine _engine;

        private OpenScreens(Engine engine) => _engine = engine;

        public static OpenScreens For(Engine engine)
        {
            var open = engine.GetService<OpenScreens>();
            if (open == null)
            {
                open = new OpenScreens(engine);
                engine.SetService(open);
                engine.AddStage(FrameStage.UiEvents, open.OnBackKey);
            }

            return open;
        }

        private void OnBackKey()
        {
            if (Screens.Count == 0 || !_engine.Input.BackPressed)
            {
                return;
            }

            var top = Screens[^1];
            if (top.Quality is { IsExpanded: true })
            {
                return; // the list closes itself on this press
            }

            _engine.Input.ConsumeBack();
            top.GoBack();
        }
    }
}
