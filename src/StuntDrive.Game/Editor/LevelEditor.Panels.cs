/*
 * Carries the session's state into the editor's widgets: property rows, problem list, heading,
 * status line and proof bar. The refresh methods read state and write widgets, so they can be
 * repeated at will, but RefreshProblems shows the _problems that Rebuild last found and must come
 * after it. RefreshProperties also replaces _fields, the list StepField later looks up by row
 * number. TickProof is the one part driven by every frame; it advances a running proof and hands a
 * finished one to ProofFinished.
 */
using StuntDrive.Game.Core.Art;
using StuntDrive.Platform.Core;

namespace StuntDrive.Game.Editor;

public sealed partial class LevelEditor
{
    private static readonly Color ProblemRed = Color.FromHex("#FF5A5A");
    private static readonly Color AllGood = Color.FromHex("#5BE08A");

    private void RefreshProperties()
    {
        // Fields exist only for a single selected thing that is still in the level; any other
        // selection gives an empty list, which hides every row below.
        _fields = _session.Selection.Count == 1 && Level.Has(_session.Selection[0]) ? EditorField.For(Level.Get(_session.Selection[0])) : new();
        Ui.Selected.Value = _session.Selection.Count switch
        {
            0 => "NOTHING SELECTED\nclick a thing, or place one",
            1 => LevelCheck.Describe(Level, _session.Selection[0]).ToUpperInvariant(),
            _ => $"{_session.Selection.Count} THINGS SELECTED\nQ/E turn, R/F raise, drag to move",
        };
        for (int i = 0; i < Ui.Rows.Length; i++)
        {
            var row = Ui.Rows[i];
            bool shown = i < _fields.Count;
            row.Row.SetActive(shown);
            // A shown row implies a non-empty field list, and so exactly one selected thing; that
            // is why Selection[0] can be read here.
            if (shown)
            {
                row.Label.Value = _fields[i].Label;
                row.Value.Value = Show(_fields[i].Get(Level.Get(_session.Selection[0])));
            }
        }

        bool ring = _session.Selection is [{ Layer: EditorLayer.Ring }];
        Ui.OrderRow.SetActive(ring);
        if (ring)
        {
            // Indices count from 0 and the panel from 1: index 0 of five rings reads "1 of 5".
            Ui.OrderValue.Value = $"{_session.Selection[0].Index + 1} of {Level.Count(EditorLayer.Ring)}";
        }
    }

    private void RefreshProblems()
    {
        Ui.ProblemsTitle.Value = _problems.Count == 0 ? "NO PROBLEMS: READY TO TEST DRIVE (F5)" : $"{_problems.Count} PROBLEM{(_problems.Count == 1 ? "" : "S")} TO FIX";
        Ui.ProblemsTitle.Color = _problems.Count == 0 ? AllGood : ProblemRed;
        // A long problem wraps onto a second line; what no longer fits is counted on the last line there is room for.
        float y = 0;
        // Once set, every later line is blanked and hidden.
        bool full = false;
        for (int i = 0; i < Ui.ProblemLines.Length; i++)
        {
            var line = Ui.ProblemLines[i];
            bool shown = i < _problems.Count && !full;
            line.Owner.SetActive(shown);
            if (!shown)
            {
                line.Value = "";
                continue;
            }

            line.Value = _problems[i].Message;
            float height = Wrapped(line);
            bool more = i < _problems.Count - 1;
            // Only the least height is reserved for the next problem. If that one wraps to more
            // than is left, its own pass fails the height test below and it becomes the counting
            // line instead.
            bool roomForNext = i < Ui.ProblemLines.Length - 1 && y + height + EditorPanels.ProblemStep <= EditorPanels.ProblemsRoom + 1;
            if (y + height > EditorPanels.ProblemsRoom + 1 || (more && !roomForNext))
            {
                // The count includes the problem this line would have shown: with 7 problems and i
                // at 4 it reads "3 more", for indices 4, 5 and 6.
                line.Value = $"… and {_problems.Count - i} more";
                height = Wrapped(line);
                full = true;
            }

            EditorPanels.PlaceProblem(line, y, height);
            y += height + 1;
        }
    }

    // The height a problem's text takes at the panel's width: a whole number of lines, one line's step at the least.
    private static float Wrapped(Platform.Ui.Text line)
    {
        // Lays the text out in a very tall box so that height cannot limit the wrapping, then
        // counts its lines. This leaves the line at the top, so the caller has to place it again.
        EditorPanels.PlaceProblem(line, 0, 1000);
        return MathF.Max(EditorPanels.ProblemStep - 1, MathF.Ceiling(line.Lines.Count * line.LineHeight) + 6);
    }

    private void RefreshHeading()
    {
        // A refresh while the author is typing would overwrite the unfinished name.
        if (!Ui.NameField.IsFocused)
        {
            Ui.NameField.SetTextWithoutNotify(Level.Name);
        }

        // The level stores its time in sixtieths of a second, so 3600 shows as 60 s; no time shows
        // as 0.
        Ui.Clock.Value = $"{Show((Level.Level.Time ?? 0) / 60)} s";
        bool proven = Level.Proof?.Ready == true;
        ((Platform.Ui.Text)Ui.ReadyButton.Owner.FindChild("Caption")!.GetComponent<Platform.Ui.Text>()!).Value = proven ? "READY ✓" : "READY";
    }

    private void RefreshStatus()
    {
        string grid = _session.Free ? "FREE" : $"GRID {Show(Grid)} m";
        ((Platform.Ui.Text)Ui.GridButton.Owner.FindChild("Caption")!.GetComponent<Platform.Ui.Text>()!).Value = grid;
        // An armed palette kind hides the message, and a message hides the camera hint. The
        // message stays in the session and shows again once placing ends.
        string doing = _placing is { } p ? $"Click the ground to place {p.Caption} (Shift: keep placing, Esc: cancel)"
            : _session.Message ?? (_session.TopView ? "Top view (T to orbit again)" : "Right-drag to orbit, middle-drag or WASD to pan, wheel to zoom");
        Ui.Status.Value = doing;
        // Red is chosen by the text itself, so a refusal has to begin with "Can't" to stand out.
        Ui.Status.Color = _session.Message != null && _session.Message.StartsWith("Can't", StringComparison.Ordinal) ? ProblemRed : Theme.Text;
    }

    /// <summary>Shows <paramref name="message"/> on the status line until the next one.</summary>
    public void Tell(string message)
    {
        _session.Message = message;
        Log.Info($"Level editor: {message}");
        RefreshStatus();
    }

    /// <summary>
    /// The progress last shown; -1 equals no real fraction, so the first tick of a run always
    /// paints. MarkReady resets it for each new run.
    /// </summary>
    private float _shownProof = -1;

    private void TickProof()
    {
        var proof = _session.Proof;
        Ui.ProofBar.SetActive(proof != null && !proof.Done);
        if (proof == null)
        {
            return;
        }

        // Read before the tick, so the change to done inside Tick reaches ProofFinished once and
        // not again in later frames.
        bool wasDone = proof.Done;
        proof.Tick();
        float progress = proof.Progress;
        if (progress != _shownProof)
        {
            _shownProof = progress;
            Ui.ProofFill.FillAmount = progress;
            Ui.ProofText.Value = proof.Done ? "Autopilot proof done" : $"Autopilot drive {proof.Driving} of {ProofRun.Seeds.Length}: {(int)(progress * 100)}%";
        }

        if (proof.Done && !wasDone)
        {
            ProofFinished(proof);
        }
    }
}
