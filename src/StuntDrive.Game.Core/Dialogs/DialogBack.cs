using StuntDrive.Game.Core.UiAnimation;
using StuntDrive.Platform.Core;
using StuntDrive.Platform.Hosting;
using StuntDrive.Platform.Scenes;
using StuntDrive.Platform.Ui;

namespace StuntDrive.Game.Core.Dialogs;

/// <summary>
/// The back key (Esc, a gamepad's B) on a dialog. While the dialog is the top-most one open, the key presses its
/// <see cref="Dismiss"/> button (no, not now, later, close) and goes no further, so the screen behind never takes
/// the same press as its own back: Esc on the day's reward closes the reward, and only the next Esc asks about
/// leaving. A dialog that must be answered and has no such button, or whose button is not up yet, keeps the key
/// and does nothing with it. The key is read in the interface's event stage, before any screen's back handler.
/// The exit questions themselves are not among these: the screen's back handler opens and closes them.
/// </summary>
public sealed class DialogBack : Component
{
    /// <summary>What the back key presses; none: the key does nothing while the dialog is up.</summary>
    public Button? Dismiss;

    /// <summary>
    /// Gives the dialog at <paramref name="root"/> its keys: the back key presses <paramref name="dismiss"/>, and the
    /// focus starts on <paramref name="main"/>.
    /// </summary>
    public static DialogBack On(SceneObject root, Button? dismiss, Button? main)
    {
        ArgumentNullException.ThrowIfNull(root);
        if (main != null)
        {
            main.FocusFirst = true;
        }

        var back = root.GetComponent<DialogBack>() ?? root.AddComponent<DialogBack>();
        back.Dismiss = dismiss;
        return back;
    }

    /// <summary>The dialog the back key would close now, if any (the top-most open, not leaving).</summary>
    public static DialogBack? Top(Engine engine)
    {
        ArgumentNullException.ThrowIfNull(engine);
        return engine.GetService<OpenDialogs>()?.Top();
    }

    /// <summary>What the back key does on this dialog: its dismissing button's press, when it can be pressed.</summary>
    public void Back()
    {
        if (Dismiss is { IsActiveAndEnabled: true } button && button.IsInteractable())
        {
            button.OnSubmit();
        }
    }

    protected override void OnEnabled() => OpenDialogs.For(Engine).Add(this);

    protected override void OnDisabled() => Engine.GetService<OpenDialogs>()?.Remove(this);

    private int SortOrder
    {
        get
        {
            int order = int.MinValue;
            for (var o = Owner; o != null; o = o.Parent)
            {
                if (o.GetComponent<Canvas>() is { } canvas)
                {
                    order = canvas.SortOrder;
                }
            }

            return order;
        }
    }

    private sealed class OpenDialogs
    {
        private readonly List<DialogBack> _open = new();
        private readonly Engine _engine;

        private OpenDialogs(Engine engine) => _engine = engine;

        public static OpenDialogs For(Engine engine)
        {
            var open = engine.GetService<OpenDialogs>();
            if (open == null)
            {
                open = new OpenDialogs(engine);
                engine.SetService(open);
                engine.AddStage(FrameStage.UiEvents, open.OnBackKey);
            }

            return open;
        }

        public void Add(DialogBack d)
        {
            _open.Remove(d);
            _open.Add(d);
        }

        public void Remove(DialogBack d) => _open.Remove(d);

        // The highest canvas wins; of two on one level, the one opened last.
        public DialogBack? Top()
        {
            DialogBack? top = null;
            int topOrder = int.MinValue;
            for (int i = 0; i < _open.Count; i++)
            {
                var d = _open[i];
                if (d.IsDestroyed || !d.IsActiveAndEnabled || PanelCloser.InHiding(d.Owner))
                {
                    continue;
                }

                int order = d.SortOrder;
                if (top == null || order >= topOrder)
                {
                    top = d;
                    topOrder = order;
                }
            }

            return top;
        }

        private void OnBackKey()
        {
            if (_open.Count == 0 || !_engine.Input.BackPressed || Top() is not { } top)
            {
                return;
            }

            _engine.Input.ConsumeBack();
            top.Back();
        }
    }
}
