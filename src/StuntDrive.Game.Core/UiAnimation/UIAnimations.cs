using System.Numerics;
using StuntDrive.Game.Core.Sounds;
using StuntDrive.Platform.Audio;
using StuntDrive.Platform.Core;
using StuntDrive.Platform.Scenes;
using StuntDrive.Platform.Ui;

namespace StuntDrive.Game.Core.UiAnimation;

/// <summary>
/// The screens' way to their animation records: a builder names presets from the animation file and gets
/// records made for the element in front of it (offsets turned into places). The file is read once per engine.
/// </summary>
public sealed class UIAnimations
{
    public const string ResourceName = "UIAnimations";

    private readonly Dictionary<string, UIAnimationPreset>? _presets;
    private readonly HashSet<string> _missing = new(StringComparer.Ordinal);

    // Without the file (a refused one is logged by the reader) the interface simply does not animate;
    // a name the file lacks is a slip in a builder and is reported.
    private UIAnimations(Engine engine)
    {
        _presets = engine.Resources.Load<UIAnimationPresetFile>(ResourceName)?.Presets;
        if (_presets == null)
        {
            Log.Info($"No animation presets (content/Resources/{ResourceName}.json); the interface does not animate.");
        }
    }

    public static UIAnimations For(Engine engine)
    {
        ArgumentNullException.ThrowIfNull(engine);
        return engine.GetOrAddService(static e => new UIAnimations(e));
    }

    public bool Has(string name) => _presets?.ContainsKey(name) == true;

    /// <summary>A fresh record of preset <paramref name="name"/> for <paramref name="element"/>; an unknown name gives a record that plays nothing, logged once.</summary>
    public UIAnimationEvent Make(string? name, SceneObject element)
    {
        ArgumentNullException.ThrowIfNull(element);
        if (name == null)
        {
            return new UIAnimationEvent { enabled = false };
        }

        if (_presets == null)
        {
            return new UIAnimationEvent { enabled = false };
        }

        if (!_presets.TryGetValue(name, out var p))
        {
            if (_missing.Add(name))
            {
                Log.Error($"No animation preset '{name}' in content/Resources/{ResourceName}.json; '{element.Name}' does not animate there.");
            }

            return new UIAnimationEvent { enabled = false };
        }

        var e = new UIAnimationEvent();
        e.CopyTimingFrom(p);
        var rect = element.RectTransform;
        if (p.Scale is { } s)
        {
            e.Scale.enabled = true;
            e.Scale.Method = s.Method;
            e.Scale.ScaleEffect = s.Effect;
            e.Scale.Scale = new Vector3(s.At(0, 1), s.At(1, s.At(0, 1)), s.At(2, 1));
        }

        if (p.Look is { } l)
        {
            e.Look.enabled = true;
            e.Look.Method = l.Method;
            e.Look.Look = new Vector3(l.At(0, 0), l.At(1, 0), l.At(2, 0));
        }

        if (p.Rotate is { } r)
        {
            e.Rotate.enabled = true;
            e.Rotate.Method = r.Method;
            e.Rotate.RotateEffect = r.Effect;
            e.Rotate.Rotate = new Vector3(r.At(0, 0), r.At(1, 0), r.At(2, 0));
        }

        if (p.Move is { } m)
        {
            var v = new Vector3(m.At(0, 0), m.At(1, 0), m.At(2, 0));
            if (m.Offset)
            {
                v += rect != null ? new Vector3(rect.AnchoredPosition, 0) : element.Transform.LocalPosition;
            }

            e.Move.enabled = true;
            e.Move.Method = m.Method;
            e.Move.Move = v;
        }

        if (p.Fade is { } f)
        {
            e.Fade.enabled = true;
            e.Fade.Method = f.Method;
            e.Fade.Alpha = f.At(0, 0);
        }

        if (p.Color is { } c)
        {
            e.ColorAnim.enabled = true;
            e.ColorAnim.Method = c.Method;
            e.ColorAnim.Color = new Color(c.At(0, 1), c.At(1, 1), c.At(2, 1), c.At(3, 1));
        }

        if (p.Size is { } z)
        {
            var v = new Vector2(z.At(0, 0), z.At(1, 0));
            if (z.Offset && rect != null)
            {
                v += rect.SizeDelta;
            }

            e.sizeDelta.enabled = true;
            e.sizeDelta.Method = z.Method;
            e.sizeDelta.Size = v;
        }

        Moment(p.OnStart, e.OnStartEvent, element);
        Moment(p.OnComplete, e.OnCompleteEvent, element);
        return e;
    }

    // The sound gets a source of its own on the element, so two moments or a click never cut each other off.
    private static void Moment(UIAnimationPresetMoment? m, UIEvent moment, SceneObject element)
    {
        if (m == null)
        {
            return;
        }

        moment.enabled = true;
        if (!string.IsNullOrEmpty(m.Sound) && AudioSystem.For(element.Engine).LoadClip(m.Sound) is { } clip)
        {
            var group = VOKEUtility.GetDefaultAudioMixerGroupWithGroupName(m.Mixer);
            moment.Source = element.AddComponent<AudioSource>(a =>
            {
                a.Clip = clip;
                a.OutputAudioMixerGroup = group;
                a.Volume = m.Volume;
                a.SpatialBlend = 0;
                a.PlayOnAwake = false;
            });
            moment.AudioSource.enabled = true;
        }
        else if (!string.IsNullOrEmpty(m.Sound))
        {
            Log.Error($"No sound '{m.Sound}' for an animation of '{element.Name}'; it plays silently.");
        }

        if (!string.IsNullOrEmpty(m.Call))
        {
            moment.Event = new SceneEvent();
            moment.Event.Bind(element, m.Call);
        }
    }

    /// <summary>Gives <paramref name="panel"/> a view that shows, idles and hides with the named presets.</summary>
    public static UIViewAnimationEvents View(SceneObject panel, string? show, string? loop, string? hide,
        UIViewStartBehavior start = UIViewStartBehavior.ShowOnEnable, bool disableOnHide = true)
    {
        ArgumentNullException.ThrowIfNull(panel);
        var a = For(panel.Engine);
        var (s, l, h) = (a.Make(show, panel), a.Make(loop, panel), a.Make(hide, panel));
        return panel.AddComponent<UIViewAnimationEvents>(v =>
        {
            v.StartBehavior = start;
            v.DisableOnHide = disableOnHide;
            v.OnShow = s;
            v.Loop = l;
            v.OnHide = h;
        });
    }

    /// <summary>Gives a button its click animation (and nothing on show, idle or hide).</summary>
    public static UIButtonAnimationEvents Click(Button button, string preset = "click-squash")
    {
        ArgumentNullException.ThrowIfNull(button);
        var click = For(button.Engine).Make(preset, button.Owner);
        return button.Owner.AddComponent<UIButtonAnimationEvents>(b =>
        {
            b.OnShow.enabled = b.Loop.enabled = b.OnHide.enabled = false;
            b.OnClick = click;
        });
    }

    /// <summary>Gives a toggle its animation on every change of value.</summary>
    public static UIToggleAnimationEvents Change(Toggle toggle, string preset = "toggle-pop")
    {
        ArgumentNullException.ThrowIfNull(toggle);
        var change = For(toggle.Engine).Make(preset, toggle.Owner);
        return toggle.Owner.AddComponent<UIToggleAnimationEvents>(t =>
        {
            t.OnShow.enabled = t.Loop.enabled = t.OnHide.enabled = false;
            t.OnValueChange = change;
        });
    }
}
