using StuntDrive.Platform.Scenes;
using StuntDrive.Platform.Ui;

namespace StuntDrive.Game.Core.UiAnimation;

/// <summary>
/// A dialog or screen on its way out. Whoever closes it has already done what closing means (a flag, a key,
/// the speed given back); only the picture stays a moment longer: its panels play their hide records while
/// the whole thing fades, and then it is switched off or destroyed as the caller asked. During the hide the
/// panels let the pointer through to the dim under them, so a click (a double click's second half) presses
/// neither the panel nor anything behind it. The hide runs on real time and never lasts beyond
/// <see cref="MaxHide"/>, since the screens that close are often the ones that slowed the game.
/// </summary>
public sealed class PanelCloser : Component
{
    /// <summary>The longest a closed dialog's picture stays, in real seconds.</summary>
    public const float MaxHide = 0.25f;

    private readonly List<UIViewAnimationEvents> _views = new();
    private readonly List<CanvasGroup> _passed = new();
    private CanvasGroup? _fade;
    private float _alphaBefore;
    private float _length;
    private float _elapsed;
    private bool _destroy;

    /// <summary>The hide is playing: the object is still drawn but already closed.</summary>
    public bool Hiding { get; private set; }

    /// <summary>Whether <paramref name="root"/> is up and not on its way out.</summary>
    public static bool IsUp(SceneObject? root) => root is { Exists: true, ActiveSelf: true } && !IsHiding(root);

    /// <summary>Whether <paramref name="root"/> has been closed and is playing its hide.</summary>
    public static bool IsHiding(SceneObject? root) => root is { Exists: true } && root.GetComponent<PanelCloser>() is { Hiding: true };

    /// <summary>Whether <paramref name="obj"/> or something it sits in is playing its hide (its controls are closed already).</summary>
    public static bool InHiding(SceneObject? obj)
    {
        for (var o = obj; o != null; o = o.Parent)
        {
            if (IsHiding(o))
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>Hides <paramref name="root"/>'s panels, then switches it off.</summary>
    public static void SwitchOff(SceneObject? root) => Close(root, destroy: false);

    /// <summary>Hides <paramref name="root"/>'s panels, then destroys it.</summary>
    public static void Destroy(SceneObject? root) => Close(root, destroy: true);

    /// <summary>Ends a hide now (the object is switched off or destroyed as asked), so the object can be opened afresh.</summary>
    public static void EndNow(SceneObject? root)
    {
        if (root is { Exists: true } && root.GetComponent<PanelCloser>() is { Hiding: true } closer)
        {
            closer.Finish();
        }
    }

    private static void Close(SceneObject? root, bool destroy)
    {
        if (root is not { Exists: true })
        {
            return;
        }

        var closer = root.GetComponent<PanelCloser>();
        if (closer is { Hiding: true })
        {
            // Asked again during the hide: nothing more happens, except that a removal outranks a switch-off.
            closer._destroy |= destroy;
            return;
        }

        if (!root.ActiveInHierarchy)
        {
            Act(root, destroy);
            return;
        }

        closer ??= root.AddComponent<PanelCloser>();
        closer.Begin(destroy);
    }

    private static void Act(SceneObject root, bool destroy)
    {
        if (destroy)
        {
            SceneObject.Destroy(root);
        }
        else
        {
            root.SetActive(false);
        }
    }

    private void Begin(bool destroy)
    {
        _views.Clear();
        _length = 0;
        foreach (var view in Owner.GetComponentsInChildren<UIViewAnimationEvents>())
        {
            var hide = view.OnHide;
            if (view.Owner.ActiveInHierarchy && view.Shown && hide.enabled && hide.isAnyAnimationEnabled())
            {
                _views.Add(view);
                _length = Math.Max(_length, hide.StartDelay + hide.Time);
            }
        }

        if (_views.Count == 0)
        {
            Act(Owner, destroy);
            return;
        }

        _length = Math.Clamp(_length, 0.01f, MaxHide);
        _destroy = destroy;
        _elapsed = 0;
        Hiding = true;
        _fade = Owner.GetComponent<CanvasGroup>() ?? Owner.AddComponent<CanvasGroup>();
        _alphaBefore = _fade.Alpha;
        _passed.Clear();
        foreach (var view in _views)
        {
            if (!ReferenceEquals(view.Owner, Owner)
                && (view.Owner.GetComponent<CanvasGroup>() ?? view.Owner.AddComponent<CanvasGroup>()) is { BlocksRaycasts: true } g)
            {
                g.BlocksRaycasts = false;
                _passed.Add(g);
            }

            view.Hide();
        }

        Enabled = true;
    }

    protected override void OnAfterFrame()
    {
        if (!Hiding)
        {
            Enabled = false;
            return;
        }

        _elapsed += Engine.Time.UnscaledDeltaTime;
        if (_fade != null)
        {
            _fade.Alpha = _alphaBefore * Math.Clamp(1 - (_elapsed / _length), 0, 1);
        }

        bool done = _elapsed >= _length;
        if (!done)
        {
            done = true;
            foreach (var view in _views)
            {
                if (view.Owner.ActiveInHierarchy && view.Shown)
                {
                    done = false;
                    break;
                }
            }
        }

        if (done)
        {
            Finish();
        }
    }

    private void Finish()
    {
        Hiding = false;
        Enabled = false;
        if (_destroy)
        {
            SceneObject.Destroy(Owner);
            return;
        }

        // Switched off first, so what is put back below waits, unseen, for the next opening: the panels
        // their hide switched off are on again under the closed object, and show when it opens.
        Owner.SetActive(false);
        if (_fade != null)
        {
            _fade.Alpha = _alphaBefore;
        }

        foreach (var g in _passed)
        {
            g.BlocksRaycasts = true;
        }

        foreach (var view in _views)
        {
            if (view.Owner.Exists && !ReferenceEquals(view.Owner, Owner))
            {
                view.Owner.SetActive(true);
            }
        }

        _passed.Clear();
        _views.Clear();
    }
}
