using StuntDrive.Game.Core.UiAnimation;
using StuntDrive.Platform.Scenes;

namespace StuntDrive.Game.Core.Dialogs;

/// <summary>
/// The notices a screen greets the player with (the start-up notices, the day's reward, the welcome), one at
/// a time: only the first in line is up, and drawn; answering it brings up the next. Each notice has a place
/// in line, so one that turns up late still goes before those meant to follow it, and one already up steps
/// back (hidden, not answered) for it. A notice is answered when it is removed, closes, or puts itself away;
/// one playing its hide is answered already, so the next comes up as it goes.
/// </summary>
public sealed class NoticeQueue : Component
{
    private sealed class Waiting(SceneObject notice, int place, Func<bool>? ready)
    {
        public readonly SceneObject Notice = notice;
        public readonly int Place = place;
        public readonly Func<bool>? Ready = ready;
        public bool Up;
    }

    private readonly List<Waiting> _line = new();

    /// <summary>Notices up or waiting.</summary>
    public int Count => _line.Count;

    /// <summary>The notice up now, if any.</summary>
    public SceneObject? Showing => _line.Count > 0 && _line[0].Up ? _line[0].Notice : null;

    /// <summary>Whether <paramref name="notice"/> is up or waiting its turn.</summary>
    public bool Holds(SceneObject notice) => _line.Exists(w => ReferenceEquals(w.Notice, notice));

    /// <summary>A template whose every dialog joins this line at <paramref name="place"/> as it is made.</summary>
    public ObjectTemplate InLine(ObjectTemplate template, int place)
    {
        ArgumentNullException.ThrowIfNull(template);
        return new ObjectTemplate(template.Name, parent =>
        {
            var notice = template.Create(parent);
            Hold(notice, place);
            return notice;
        });
    }

    /// <summary>
    /// Puts <paramref name="notice"/> in line behind every notice of a place up to its own. Until its turn it
    /// is hidden (so it has not started either); <paramref name="ready"/>, when given, may hold it back
    /// further while it is first (something meant to come before it is still on its way).
    /// </summary>
    public void Hold(SceneObject notice, int place, Func<bool>? ready = null)
    {
        ArgumentNullException.ThrowIfNull(notice);
        int at = _line.Count;
        while (at > 0 && _line[at - 1].Place > place)
        {
            at--;
        }

        _line.Insert(at, new Waiting(notice, place, ready));
        notice.SetActive(false);
    }

    // After the frame's updates and before drawing, so whatever was answered or arrived this frame is sorted
    // out before anything is drawn; never in the middle of a build (a dialog made while another is being
    // made would come up half woken).
    protected override void OnAfterFrame() => Settle();

    private void Settle()
    {
        for (int i = _line.Count - 1; i >= 0; i--)
        {
            var w = _line[i];
            if (!w.Notice.Exists || (w.Up && !w.Notice.ActiveSelf) || w.Notice.GetComponent<GameDialog>() is { IsClosed: true }
                || PanelCloser.IsHiding(w.Notice))
            {
                _line.RemoveAt(i);
            }
        }

        for (int i = 1; i < _line.Count; i++)
        {
            if (_line[i].Up)
            {
                _line[i].Up = false;
                _line[i].Notice.SetActive(false);
            }
        }

        if (_line.Count > 0 && _line[0] is { Up: false } first && (first.Ready?.Invoke() ?? true))
        {
            first.Up = true;
            first.Notice.SetActive(true);
        }
    }
}
