/*
 * Turns mouse and key input into edits of the session's level and keeps a built view, outlines and
 * panels in step with it. OnFrame takes keys, camera, mouse and proof in that order and rebuilds
 * last, if _dirty is set. Edits go to the history as commands; its Changed event reaches
 * OnHistoryChanged, which withdraws the proof, mends the selection and sets _dirty. A drag is the
 * exception: it writes the level directly while the button is held, and Release turns it into one
 * command. Level, history, selection, clipboard and camera orbit live in EditorSession, not here.
 */
using System.Globalization;
using System.Numerics;
using StuntDrive.Game.Core.Routing;
using StuntDrive.Game.Gameplay.Levels;
using StuntDrive.Game.Gameplay.World;
using StuntDrive.Platform.Core;
using StuntDrive.Platform.Input;
using StuntDrive.Platform.Rendering;
using StuntDrive.Platform.Scenes;
using StuntDrive.Platform.Ui;

namespace StuntDrive.Game.Editor;

/// <summary>
/// The level editor at work: the mouse places, picks, drags and box-selects things in the 3D view, the keys turn,
/// raise, delete, copy, paste, undo and redo, and the camera orbits, pans and zooms round the level. Every change
/// goes through the session's edit history; after each the level is built again, as the game builds it, and checked.
/// </summary>
public sealed partial class LevelEditor : Component
{
    /// <summary>The grid things snap to, metres, and the turn a key press makes on it, degrees.</summary>
    public const float Grid = 2;
    public const float TurnStep = 15;

    /// <summary>
    /// The turn per key press while the grid is off, degrees.
    /// </summary>
    private const float FreeTurnStep = 5;
    private const float RaiseStep = 0.5f;
    /// <summary>
    /// How far the mouse must move from the press, in pixels, before the gesture becomes a drag or
    /// a box; anything less stays a click.
    /// </summary>
    private const float DragPixels = 6;

    /// <summary>
    /// These three are set from outside and must be in place before the first run, which builds
    /// under WorldRoot and fills the panels.
    /// </summary>
    public EditorUi Ui = null!;
    public SceneObject WorldRoot = null!;
    public Camera ViewCamera = null!;

    private EditorSession _session = null!;
    /// <summary>
    /// Owned here: Rebuild destroys the old one before it builds the next.
    /// </summary>
    private SceneObject? _built;
    private readonly List<SceneObject> _outlines = new();
    /// <summary>
    /// Found anew by each Rebuild; TestDrive and MarkReady refuse to go on while it holds anything.
    /// </summary>
    private List<EditorProblem> _problems = new();
    private PaletteEntry? _placing;
    private List<EditorField> _fields = new();

    // The mouse's gesture under way: a press on a thing (a drag once it moves), or on nothing (a box once it moves).
    private bool _pressed;
    /// <summary>
    /// At most one of _dragging and _boxing is set, and only after the mouse has moved DragPixels.
    /// </summary>
    private bool _dragging;
    private bool _boxing;
    private Vector2 _pressAt;
    /// <summary>
    /// The ground point under the mouse at the press; a drag's offset is measured from it.
    /// </summary>
    private Vector3 _pressGround;
    /// <summary>
    /// The snapped offset last applied to the dragged things, used to skip needless rebuilds and to
    /// tell on release whether anything moved.
    /// </summary>
    private Vector3 _lastDelta;
    /// <summary>
    /// The selected things as they were at the press. Empty means the press hit nothing to drag, so
    /// movement opens a box instead.
    /// </summary>
    private (EditorItem At, object Before)[] _dragStart = [];
    /// <summary>
    /// Set when the view and panels lag behind the level. OnFrame acts on it once, so several edits
    /// in one frame cost one rebuild.
    /// </summary>
    private bool _dirty = true;

    public EditorSession Session => _session;

    /// <summary>What is wrong with the level now, as the panel shows it in red.</summary>
    public IReadOnlyList<EditorProblem> Problems => _problems;

    /// <summary>The kind the next click on the ground places, if one was picked from the palette.</summary>
    public PaletteEntry? Placing => _placing;

    /// <summary>The level as built for the view (rebuilt after every change).</summary>
    public SceneObject? Built => _built;

    /// <summary>
    /// Null once Leave has dropped the level, whatever the type says; OnFrame checks the session's
    /// level before it uses this.
    /// </summary>
    public EditorLevel Level => _session.Level!;

    protected override void OnCreated() => _session = EditorSession.Current;

    protected override void OnFirstRun()
    {
        _session.History.Changed += OnHistoryChanged;
        Rebuild();
        RefreshAll();
    }

    /// <summary>
    /// The history belongs to the session, which can outlast this component; without this it would
    /// go on calling a destroyed editor.
    /// </summary>
    protected override void OnDestroyed() => _session.History.Changed -= OnHistoryChanged;

    /// <summary>
    /// Runs for each command the history reports. It only adjusts state and marks the view stale;
    /// the rebuild waits for the end of the frame.
    /// </summary>
    private void OnHistoryChanged(EditCommand command)
    {
        // A level changed since its proof is no longer proven.
        if (Level.Proof is { Ready: true } proof)
        {
            // Only the autopilot's part is withdrawn; the author's time and run stay in the proof
            // until ProofFinished writes a new one.
            proof.Ready = false;
            proof.AutopilotSeeds = null;
        }

        // Items are a layer and an index, so a removal can leave the selection pointing at things
        // that are gone.
        _session.Selection.RemoveAll(i => !Level.Has(i));
        // What a command touched becomes the selection, so pasted things come out selected. A
        // change of name or clock leaves the selection as it was. Has is asked because a touched
        // thing may no longer be in the level.
        if (command.Touched.Count > 0 && command is not ChangeHeading)
        {
            _session.Selection.Clear();
            foreach (var t in command.Touched)
            {
                if (Level.Has(t))
                {
                    _session.Selection.Add(t);
                }
            }
        }

        _dirty = true;
    }

    protected override void OnFrame()
    {
        if (_session.Level == null || Ui.StartPanel.ActiveSelf)
        {
            return;
        }

        var input = Engine.Input;
        // Letters typed into the name field would otherwise act as commands: a Q would turn the
        // selection.
        if (!Ui.NameField.IsFocused)
        {
            Keys(input);
        }

        Look(input);
        Mouse(input);
        // Comes after the input, so a proof that ends in this frame is compared with the history
        // version that includes this frame's edits.
        TickProof();
        if (_dirty)
        {
            _dirty = false;
            Rebuild();
            RefreshAll();
        }
    }

    // ---- the keys ----

    private void Keys(InputState input)
    {
        bool ctrl = input.IsKeyDown(Key.LeftControl) || input.IsKeyDown(Key.RightControl);
        bool shift = input.IsKeyDown(Key.LeftShift) || input.IsKeyDown(Key.RightShift);
        if (ctrl)
        {
            if (input.WasKeyPressed(Key.Z))
            {
                if (shift)
                {
                    Redo();
                }
                else
                {
                    Undo();
                }
            }
            else if (input.WasKeyPressed(Key.Y))
            {
                Redo();
            }
            else if (input.WasKeyPressed(Key.C))
            {
                Copy();
            }
            else if (input.WasKeyPressed(Key.V))
            {
                Paste();
            }
            else if (input.WasKeyPressed(Key.S))
            {
                Save();
            }

            // While Ctrl is held no plain key acts, F5 and Esc included, so a chord cannot also
            // trigger its letter's own command.
            return;
        }

        if (input.WasKeyPressed(Key.Delete) || input.WasKeyPressed(Key.Backspace))
        {
            DeleteSelection();
        }

        if (input.WasKeyPressed(Key.Q))
        {
            TurnSelection(_session.Free ? FreeTurnStep : TurnStep);
        }

        if (input.WasKeyPressed(Key.E))
        {
            TurnSelection(-(_session.Free ? FreeTurnStep : TurnStep));
        }

        if (input.WasKeyPressed(Key.R))
        {
            RaiseSelection(RaiseStep);
        }

        if (input.WasKeyPressed(Key.F))
        {
            RaiseSelection(-RaiseStep);
        }

        if (input.WasKeyPressed(Key.G))
        {
            ToggleGrid();
        }

        if (input.WasKeyPressed(Key.T))
        {
            ToggleTopView();
        }

        if (input.WasKeyPressed(Key.H))
        {
            ToggleLegend();
        }

        if (input.WasKeyPressed(Key.F5))
        {
            TestDrive();
        }

        // Each press of Esc undoes one layer: first it disarms the palette, then it clears the
        // selection, and only with neither does it leave the editor.
        if (input.BackPressed)
        {
            input.ConsumeBack();
            if (_placing != null)
            {
                _placing = null;
                RefreshStatus();
            }
            else if (_session.Selection.Count > 0)
            {
                Select(null, false);
            }
            else
            {
                Leave();
            }
        }
    }

    // ---- the camera ----

    private void Look(InputState input)
    {
        // Unscaled time keeps the camera's speed independent of the game's time scale.
        float dt = Engine.Time.UnscaledDeltaTime;
        bool overUi = OverUi(input.MousePosition);
        if (input.IsMouseDown(MouseButton.Right) && !_session.TopView)
        {
            _session.Yaw -= input.MouseDelta.X * 0.3f;
            // The limits keep the eye above the ground and short of straight down, where the view
            // direction would run parallel to the up vector. The top view has its own up vector
            // for that.
            _session.Pitch = Math.Clamp(_session.Pitch + (input.MouseDelta.Y * 0.25f), 12, 88);
        }

        // Panning uses the yaw alone, so the focus slides along the ground however steeply the
        // camera looks down.
        var flatForward = ItemShape.Turn(-Vector3.UnitZ, _session.Yaw);
        var flatRight = ItemShape.Turn(Vector3.UnitX, _session.Yaw);
        // Speed grows with distance, so panning looks equally fast at any zoom: 90 m/s at a
        // distance of 100.
        float panSpeed = _session.Distance * 0.9f;
        var pan = Vector3.Zero;
        // Ctrl is left out because its chords share letters with panning: Ctrl+S saves and must
        // not also move the camera back.
        if (!(input.IsKeyDown(Key.LeftControl) || input.IsKeyDown(Key.RightControl)) && !Ui.NameField.IsFocused)
        {
            pan += (input.IsKeyDown(Key.W) || input.IsKeyDown(Key.Up) ? flatForward : Vector3.Zero) - (input.IsKeyDown(Key.S) || input.IsKeyDown(Key.Down) ? flatForward : Vector3.Zero);
            pan += (input.IsKeyDown(Key.D) || input.IsKeyDown(Key.Right) ? flatRight : Vector3.Zero) - (input.IsKeyDown(Key.A) || input.IsKeyDown(Key.Left) ? flatRight : Vector3.Zero);
        }

        var focus = _session.Focus + (pan * panSpeed * dt);
        if (input.IsMouseDown(MouseButton.Middle))
        {
            // The ground is pulled along with the mouse, which is why the focus moves the opposite
            // way: 1 m per pixel at a distance of 700, half a metre at 350.
            float perPixel = _session.Distance / 700;
            focus += ((-flatRight * input.MouseDelta.X) + (flatForward * input.MouseDelta.Y)) * perPixel;
        }

        if (input.MouseWheel != 0 && !overUi)
        {
            // Each wheel step scales the distance, so a step in and a step out cancel: from 100,
            // one step in gives 88 and one step out about 113.6.
            _session.Distance = Math.Clamp(_session.Distance * MathF.Pow(0.88f, input.MouseWheel), 12, 900);
        }

        float limit = LevelCheck.WorldRadius(Level.Environment);
        // Holds the focus at height 0 and inside the same square that LevelCheck allows things to
        // stand in.
        _session.Focus = new Vector3(Math.Clamp(focus.X, -limit, limit), 0, Math.Clamp(focus.Z, -limit, limit));
        PlaceCamera();
    }

    /// <summary>Puts the camera where the session's orbit says: above and behind the focus, or straight down in the top view.</summary>
    public void PlaceCamera()
    {
        // The top view overrides pitch and yaw only here; the session keeps its own, so switching
        // back returns to the earlier orbit.
        float pitch = _session.TopView ? 89.9f : _session.Pitch;
        float yaw = _session.TopView ? 0 : _session.Yaw;
        float p = pitch * MathF.PI / 180;
        var back = ItemShape.Turn(Vector3.UnitZ, yaw);
        // At pitch 30 and distance 100 the eye stands 86.6 m behind the focus and 50 m above it.
        var eye = _session.Focus + (back * (MathF.Cos(p) * _session.Distance)) + new Vector3(0, MathF.Sin(p) * _session.Distance, 0);
        var t = ViewCamera.Transform;
        t.Position = eye;
        // Looking almost straight down, the usual up vector is nearly parallel to the view; -Z
        // serves instead and points to the top of the screen.
        t.Rotation = Transform.LookRotation(Vector3.Normalize(_session.Focus - eye), _session.TopView ? -Vector3.UnitZ : Vector3.UnitY);
    }

    // ---- the mouse ----

    private bool OverUi(Vector2 screen) => UiSystem.Ensure(Engine).RaycastTop(screen) != null;

    private (Vector3 Origin, Vector3 Direction) Ray(Vector2 screen) =>
        ViewCamera.ScreenPointToRay(screen, Engine.Input.ScreenWidth, Engine.Input.ScreenHeight);

    /// <summary>Where the mouse ray meets the level ground (height 0), or null when it looks above the horizon.</summary>
    public Vector3? GroundAt(Vector2 screen)
    {
        var (o, d) = Ray(screen);
        // A level ray would divide by almost zero below, and a rising one would meet the ground
        // behind the camera.
        if (d.Y > -1e-4f)
        {
            return null;
        }

        // Solves o.Y + t·d.Y = 0: from 50 m up with d.Y at -0.5, t is 100.
        float t = -o.Y / d.Y;
        return o + (d * t);
    }

    /// <summary>The thing under the mouse: the nearest box the ray meets.</summary>
    public EditorItem? PickAt(Vector2 screen)
    {
        var (o, d) = Ray(screen);
        EditorItem? best = null;
        float nearest = float.MaxValue;
        foreach (var layer in PickOrder)
        {
            for (int i = 0; i < Level.Count(layer); i++)
            {
                var item = new EditorItem(layer, i);
                // A later item must be nearer by more than 0.01 to replace the best so far, so
                // near-ties go to the layer that comes first in PickOrder.
                if (ItemShape.Of(Level, item).Hit(o, d) is { } at && at < nearest - 0.01f)
                {
                    nearest = at;
                    best = item;
                }
            }
        }

        return best;
    }

    // Small things first, so a ring over a road strip wins a tie.
    private static readonly EditorLayer[] PickOrder = [EditorLayer.Ring, EditorLayer.Start, EditorLayer.Finish, EditorLayer.Obstacle, EditorLayer.Scenery, EditorLayer.Piece, EditorLayer.Hazard];

    /// <summary>
    /// On the grid 2.9 goes to 2 and 3.1 to 4. Exact halves round to the even step, so 1 goes to 0
    /// and 3 to 4. Off the grid values keep two decimals.
    /// </summary>
    private float Snap(float v) => _session.Free ? MathF.Round(v, 2) : MathF.Round(v / Grid) * Grid;

    private void Mouse(InputState input)
    {
        var at = input.MousePosition;
        // Only a press outside the panels starts a gesture; once begun, it goes on even if the
        // mouse passes over a panel.
        if (input.WasMousePressed(MouseButton.Left) && !OverUi(at))
        {
            Press(at, input.IsKeyDown(Key.LeftShift) || input.IsKeyDown(Key.RightShift));
        }

        if (_pressed && input.IsMouseDown(MouseButton.Left))
        {
            Hold(at);
        }

        if (_pressed && input.WasMouseReleased(MouseButton.Left))
        {
            Release(at, input.IsKeyDown(Key.LeftShift) || input.IsKeyDown(Key.RightShift));
        }
    }

    private void Press(Vector2 at, bool shift)
    {
        // An armed kind takes the whole click: _pressed stays false, so holding and releasing do
        // nothing more. A click that misses the ground leaves the kind armed.
        if (_placing is { } entry)
        {
            if (GroundAt(at) is { } g)
            {
                PlaceAt(entry, g);
                if (!shift)
                {
                    _placing = null;
                }

                RefreshStatus();
            }

            return;
        }

        _pressed = true;
        _pressAt = at;
        _dragging = false;
        _boxing = false;
        var hit = PickAt(at);
        if (hit is { } item)
        {
            if (shift)
            {
                return; // Shift+click adds or drops on release
            }

            // Pressing a thing that is already selected keeps the whole selection, so that several
            // things can be dragged together.
            if (!_session.Selection.Contains(item))
            {
                Select(item, false);
            }

            _pressGround = GroundAt(at) ?? Vector3.Zero;
            // Taken after the selection is settled, and as copies, because DragTo replaces the
            // level's things while these must keep the starting state.
            _dragStart = _session.Selection.Select(i => (i, LevelCopy.Of(Level.Get(i)))).ToArray();
            _lastDelta = Vector3.Zero;
        }
        else
        {
            _dragStart = [];
        }
    }

    private void Hold(Vector2 at)
    {
        // Decided once per gesture: having become a drag or a box, it stays one even if the mouse
        // comes back to where it was pressed.
        if (!_dragging && !_boxing && Vector2.Distance(at, _pressAt) >= DragPixels)
        {
            if (_dragStart.Length > 0)
            {
                _dragging = true;
            }
            else
            {
                _boxing = true;
                Ui.Box.Owner.SetActive(true);
            }
        }

        if (_dragging)
        {
            DragTo(at);
        }

        if (_boxing)
        {
            ShowBox(_pressAt, at);
        }
    }

    // The dragged things follow the ground point under the mouse, on the grid.
    private void DragTo(Vector2 at)
    {
        // Above the horizon there is no ground point, so the things stay where the last one put
        // them.
        if (GroundAt(at) is not { } g)
        {
            return;
        }

        var raw = g - _pressGround;
        // The offset is snapped, not the position: a thing at x = 3 dragged by 2.9 lands at 5 and
        // keeps its place relative to the grid. Height is untouched.
        var delta = new Vector3(Snap(raw.X), 0, Snap(raw.Z));
        if (delta == _lastDelta)
        {
            return;
        }

        _lastDelta = delta;
        foreach (var (item, before) in _dragStart)
        {
            // Each step starts again from the state at the press, so offsets do not add up from
            // one mouse move to the next.
            var thing = LevelCopy.Of(before);
            var p = LevelCheck.Position(thing)!;
            p[0] += delta.X;
            p[2] += delta.Z;
            // Bypasses the history on purpose: a long drag would otherwise leave an undo step for
            // each grid step. Release puts this right.
            Level.Set(item, thing);
        }

        Rebuild();
        // Only the view and outlines follow the drag live; the panels catch up through _dirty
        // after the release.
        RefreshOutlines();
    }

    private void Release(Vector2 at, bool shift)
    {
        _pressed = false;
        if (_dragging)
        {
            // Takes in the mouse's last movement, since Hold does not run once the button is up.
            DragTo(at);
            _dragging = false;
            // The moved things must be collected before the loop below puts the old ones back, or
            // the command would hold the same state twice.
            var moved = _dragStart.Select(s => (s.At, s.Before, Level.Get(s.At))).ToArray();
            foreach (var (moving, before) in _dragStart)
            {
                // Restores the level to its state before the drag, so that the command makes the
                // change and undo has the right state to return to.
                Level.Set(moving, LevelCopy.Of(before));
            }

            if (_lastDelta != Vector3.Zero)
            {
                _session.History.Do(Level, new ChangeItems(moved, moved.Length == 1 ? $"move {moved[0].At}" : $"move {moved.Length} things"));
            }
            else
            {
                // With no command there is no Changed event, yet things were replaced in the
                // level, so the refresh is asked for by hand.
                _dirty = true;
            }

            _dragStart = [];
            return;
        }

        if (_boxing)
        {
            _boxing = false;
            Ui.Box.Owner.SetActive(false);
            SelectInBox(_pressAt, at, shift);
            return;
        }

        // What remains is a plain click. Shift toggles the thing, a click on nothing clears the
        // selection, and a click on a thing needs no more, as Press has already selected it.
        var hit = PickAt(at);
        if (shift && hit is { } item)
        {
            if (!_session.Selection.Remove(item))
            {
                _session.Selection.Add(item);
            }

            SelectionChanged();
        }
        else if (hit == null && !shift)
        {
            Select(null, false);
        }

        _dragStart = [];
    }

    private void ShowBox(Vector2 a, Vector2 b)
    {
        // Screen pixels (y down) to the canvas's design units (y up).
        var canvas = Ui.Canvas.RectTransform!;
        var r = canvas.ScreenBounds;
        // Pixels per design unit: a canvas 1920 units wide on 960 pixels gives 0.5, so a box of
        // 100 pixels becomes 200 units. The 1 guards against dividing by a canvas of no size.
        float sx = r.Width / MathF.Max(1, canvas.LocalRect.Width), sy = r.Height / MathF.Max(1, canvas.LocalRect.Height);
        var lo = Vector2.Min(a, b);
        var hi = Vector2.Max(a, b);
        var rect = Ui.Box.RectTransform;
        // Anchor and pivot both sit at the top left, so the position counts from that corner and
        // the downward screen y has to be negated.
        rect.AnchorMin = rect.AnchorMax = new Vector2(0, 1);
        rect.Pivot = new Vector2(0, 1);
        rect.AnchoredPosition = new Vector2((lo.X - r.X) / sx, -(lo.Y - r.Y) / sy);
        rect.SizeDelta = new Vector2((hi.X - lo.X) / sx, (hi.Y - lo.Y) / sy);
    }

    private void SelectInBox(Vector2 a, Vector2 b, bool add)
    {
        var lo = Vector2.Min(a, b);
        var hi = Vector2.Max(a, b);
        if (!add)
        {
            _session.Selection.Clear();
        }

        foreach (var item in Level.Items())
        {
            // Only a thing's centre counts: one that merely overlaps the box is left out, and one
            // hidden behind another is taken in. The front flag drops things behind the camera,
            // whose screen points mean nothing.
            var (screen, front) = ViewCamera.WorldToScreenPoint(ItemShape.Of(Level, item).Centre, Engine.Input.ScreenWidth, Engine.Input.ScreenHeight);
            if (front && screen.X >= lo.X && screen.X <= hi.X && screen.Y >= lo.Y && screen.Y <= hi.Y && !_session.Selection.Contains(item))
            {
                _session.Selection.Add(item);
            }
        }

        SelectionChanged();
    }

    // ---- edits ----

    /// <summary>Arms the palette's kind: the next click on the ground places one.</summary>
    public void Arm(PaletteEntry entry)
    {
        _placing = entry;
        RefreshStatus();
    }

    /// <summary>Places a new thing of <paramref name="entry"/>'s kind at a ground point (snapped), facing the way the camera looks.</summary>
    public void PlaceAt(PaletteEntry entry, Vector3 ground)
    {
        ArgumentNullException.ThrowIfNull(entry);
        // On the grid the camera's yaw goes to the nearest 15 degrees: 52 becomes 45 and 53
        // becomes 60.
        float yaw = _session.Free ? MathF.Round(_session.Yaw) : MathF.Round(_session.Yaw / TurnStep) * TurnStep;
        // Brings the yaw into -180 up to, but not including, 180. 270 becomes -90: 270 + 540 =
        // 810, the remainder by 360 is 90, less 180. Adding 540 keeps the remainder positive for
        // negative yaws.
        var thing = entry.Make(Snap(ground.X), Snap(ground.Z), ((yaw % 360) + 540) % 360 - 180);
        if (entry.Layer is EditorLayer.Start or EditorLayer.Finish && Level.Count(entry.Layer) > 0)
        {
            // One start and one finish: placing another moves it.
            var item = new EditorItem(entry.Layer, 0);
            // Only x and z are taken over, so the marker keeps its height and heading.
            _session.History.Do(Level, new ChangeItems(Level, [item], (_, o) =>
            {
                var p = LevelCheck.Position(o)!;
                var q = LevelCheck.Position(thing)!;
                (p[0], p[2]) = (q[0], q[2]);
            }, $"move {item}"));
            return;
        }

        // The new thing goes to the end of its layer, so its index is the layer's present count.
        _session.History.Do(Level, new AddItems([(new EditorItem(entry.Layer, Level.Count(entry.Layer)), thing)]));
    }

    public void Select(EditorItem? item, bool add)
    {
        if (!add)
        {
            _session.Selection.Clear();
        }

        if (item is { } i && !_session.Selection.Contains(i))
        {
            _session.Selection.Add(i);
        }

        SelectionChanged();
    }

    /// <summary>
    /// Code that edits the selection list directly has to end here, or outlines and property rows
    /// keep showing the old selection. Changes of selection are not undoable.
    /// </summary>
    private void SelectionChanged()
    {
        RefreshOutlines();
        RefreshProperties();
    }

    /// <summary>
    /// Undo and Redo refresh nothing themselves; that follows from the history's Changed event.
    /// </summary>
    public void Undo() => _session.History.Undo(Level);

    public void Redo() => _session.History.Redo(Level);

    public void DeleteSelection()
    {
        var remove = new RemoveItems(Level, _session.Selection);
        // An empty command is dropped here, so it leaves no undo step and does not withdraw the
        // proof.
        if (!remove.Empty)
        {
            _session.History.Do(Level, remove);
        }
    }

    /// <summary>
    /// Each thing turns about its own position; a group is not swung round a common centre.
    /// </summary>
    public void TurnSelection(float degrees) => ChangeSelection((_, o) => EditorField.SetYaw(o, EditorField.YawOf(o) + degrees), "turn");

    public void RaiseSelection(float metres) => ChangeSelection((_, o) =>
    {
        var p = LevelCheck.Position(o)!;
        // Rings stop at 1.5 m, the lowest centre LevelCheck accepts, and other things at -5. The
        // floor applies to each thing alone: a ring at 1.7 lowered by 0.5 ends at 1.5, while a
        // piece beside it drops the full step.
        p[1] = MathF.Max(o is LevelRing ? 1.5f : -5, MathF.Round(p[1] + metres, 2));
    }, metres > 0 ? "raise" : "lower");

    /// <summary>
    /// The shared way for turning, raising and stepping fields: one command covers the whole
    /// selection, so one undo takes all of it back.
    /// </summary>
    private void ChangeSelection(Action<EditorItem, object> change, string verb)
    {
        if (_session.Selection.Count == 0)
        {
            return;
        }

        var command = new ChangeItems(Level, _session.Selection, change, _session.Selection.Count == 1 ? $"{verb} {_session.Selection[0]}" : $"{verb} {_session.Selection.Count} things");
        if (!command.Empty)
        {
            _session.History.Do(Level, command);
        }
    }

    public void Copy()
    {
        if (_session.Selection.Count == 0)
        {
            return;
        }

        _session.Clipboard.Clear();
        foreach (var item in _session.Selection)
        {
            // A level has one start and one finish, so these are never copied; with nothing else
            // selected the clipboard ends up empty.
            if (item.Layer is not (EditorLayer.Start or EditorLayer.Finish))
            {
                _session.Clipboard.Add((item.Layer, LevelCopy.Of(Level.Get(item))));
            }
        }

        _session.Message = $"Copied {_session.Clipboard.Count} thing{(_session.Clipboard.Count == 1 ? "" : "s")}";
        RefreshStatus();
    }

    /// <summary>Puts the copied things in again, a grid step or two along from where they were copied, and selects them.</summary>
    public void Paste()
    {
        if (_session.Clipboard.Count == 0)
        {
            return;
        }

        var counts = new Dictionary<EditorLayer, int>();
        var add = new List<(EditorItem, object)>();
        foreach (var (layer, value) in _session.Clipboard)
        {
            // Several things of one layer need consecutive indices although the level has not
            // grown yet: with 3 pieces present, two pasted ones get 3 and 4.
            int n = counts.TryGetValue(layer, out int c) ? c : Level.Count(layer);
            counts[layer] = n + 1;
            // Copied once more, so that the clipboard stays as it was and can be pasted again
            // without two things sharing one object.
            var copy = LevelCopy.Of(value);
            var p = LevelCheck.Position(copy)!;
            // Four grid steps, 8 m, along both x and z, whether the grid is on or off. The offset
            // counts from the copied position, so a second paste lands where the first did.
            p[0] += 4 * Grid;
            p[2] += 4 * Grid;
            add.Add((new EditorItem(layer, n), copy));
        }

        _session.History.Do(Level, new AddItems(add));
    }

    /// <summary>Steps field <paramref name="row"/> of the property panel by <paramref name="steps"/> of its step.</summary>
    public void StepField(int row, int steps)
    {
        if (row < 0 || row >= _fields.Count)
        {
            return;
        }

        var field = _fields[row];
        // Rounding to three decimals keeps float error from building up over many steps, and
        // clamping last keeps the result in the field's range. The verb ends in "of" because
        // ChangeSelection puts the thing's name after it.
        ChangeSelection((_, o) => field.Set(o, Math.Clamp(MathF.Round((field.Get(o) + (field.Step * steps)) * 1000) / 1000, field.Min, field.Max)), $"set {field.Label.ToLowerInvariant()} of");
    }

    /// <summary>Moves the selected ring <paramref name="by"/> places in the rings' order.</summary>
    public void MoveRing(int by)
    {
        if (_session.Selection is not [{ Layer: EditorLayer.Ring } ring])
        {
            return;
        }

        // A move past either end stops there: with five rings, index 3 moved by 5 goes to 4. A
        // ring already at that end makes no command.
        int to = Math.Clamp(ring.Index + by, 0, Level.Count(EditorLayer.Ring) - 1);
        if (to == ring.Index)
        {
            return;
        }

        _session.History.Do(Level, new MoveRingCommand(ring.Index, to));
    }

    public void SetClock(float seconds)
    {
        // Whole seconds, stored in sixtieths and held between 10 seconds (600) and 30 minutes
        // (108000): 12.4 s is stored as 720.
        float units = Math.Clamp(MathF.Round(seconds) * 60, 600, 60 * 60 * 30);
        if (units != Level.Level.Time)
        {
            // The command carries both name and time, old and new, so the name is passed twice to
            // stay unchanged.
            _session.History.Do(Level, new ChangeHeading(Level.Name, Level.Level.Time, Level.Name, units));
        }
    }

    public void Rename(string name)
    {
        string clean = (name ?? "").Trim();
        // Blank names are ignored, and a name that differs only in outer spaces counts as no
        // change.
        if (clean.Length > 0 && clean != Level.Name)
        {
            _session.History.Do(Level, new ChangeHeading(Level.Name, Level.Level.Time, clean, Level.Level.Time));
        }
    }

    public void ToggleGrid()
    {
        // Affects later edits only; things already standing off the grid are not moved onto it.
        _session.Free = !_session.Free;
        RefreshStatus();
    }

    public void ToggleTopView()
    {
        _session.TopView = !_session.TopView;
        PlaceCamera();
        RefreshStatus();
    }

    public void ToggleLegend()
    {
        _session.LegendShown = !_session.LegendShown;
        Ui.Legend.SetActive(_session.LegendShown);
    }

    /// <summary>
    /// Drops the level from the session without saving it, then opens the scene the player came
    /// from.
    /// </summary>
    public void Leave()
    {
        // Opened from MY LEVELS, the way back leads there; from the menu, to the menu.
        _session.Level = null;
        bool mine = Core.State.PlayerLevelPicks.Current.BackToMyLevels;
        VOKEApplication.LoadLevel(mine ? SceneNames.LevelSelection : SceneRoutes.BackFrom(SceneNames.LevelEditor));
    }

    // ---- the view ----

    /// <summary>Builds the level again for the view, through the game's own level builder.</summary>
    public void Rebuild()
    {
        if (_built != null)
        {
            SceneObject.Destroy(_built);
        }

        // The markers filled in below go into this copy only; put into the level itself, they
        // would end up in its history and its file.
        var shown = LevelCopy.Of(Level.Level);

        // The builder wants a start and a finish: a level still without one gets it out of sight.
        shown.Start ??= new LevelStart { Position = [0, -400, 0] };
        shown.Destination ??= new LevelDestination { Position = [0, -400, 0] };
        _built = new LevelBuilder().Build(shown, WorldRoot, "Editor Level");
        // Checks the real level and not the filled-in copy, so a missing start or finish is still
        // reported.
        _problems = LevelCheck.Problems(Level);
    }

    /// <summary>
    /// Has to follow Rebuild, because the outlines and the problem list both read the _problems
    /// found there.
    /// </summary>
    private void RefreshAll()
    {
        RefreshOutlines();
        RefreshProperties();
        RefreshProblems();
        RefreshHeading();
        RefreshStatus();
    }

    /// <summary>
    /// Unlit, so the outlines keep their colour in shade as well.
    /// </summary>
    private readonly Material SelectedLook = new(Color.FromHex("#FFD54A"), "editor selection") { Unlit = true };
    private readonly Material ProblemLook = new(Color.FromHex("#FF4B4B"), "editor problem") { Unlit = true };

    private void RefreshOutlines()
    {
        foreach (var o in _outlines)
        {
            SceneObject.Destroy(o);
        }

        _outlines.Clear();
        foreach (var item in _session.Selection)
        {
            if (Level.Has(item))
            {
                _outlines.Add(Outline(ItemShape.Of(Level, item), SelectedLook, 0.12f));
            }
        }

        foreach (var problem in _problems)
        {
            // A selected thing shows only the selection colour, even when it has a problem.
            // Problems of the level as a whole carry no item and get no outline.
            if (problem.Item is { } item && Level.Has(item) && !_session.Selection.Contains(item))
            {
                _outlines.Add(Outline(ItemShape.Of(Level, item), ProblemLook, 0.18f));
            }
        }
    }

    // A wire box round a thing: its twelve edges as thin bars.
    private SceneObject Outline(ItemShape shape, Material look, float thickness)
    {
        var o = new SceneObject("Outline", Owner);
        o.Transform.Position = shape.Centre;
        o.Transform.Rotation = Shapes.Yaw(shape.Yaw);
        var mesh = new MeshData("Outline");
        // Half the thing's size plus 0.15 m on every side, so the bars stand clear of its faces.
        var h = (shape.Size / 2) + new Vector3(0.15f);
        for (int axis = 0; axis < 3; axis++)
        {
            for (int k = 0; k < 4; k++)
            {
                // The two bits of k choose the signs on the other two axes, giving the four
                // parallel edges: 0 is (-1, -1), 1 is (1, -1), 2 is (-1, 1) and 3 is (1, 1).
                float a = (k & 1) == 0 ? -1 : 1, b = (k & 2) == 0 ? -1 : 1;
                var (size, at) = axis switch
                {
                    0 => (new Vector3(2 * h.X, thickness, thickness), new Vector3(0, a * h.Y, b * h.Z)),
                    1 => (new Vector3(thickness, 2 * h.Y, thickness), new Vector3(a * h.X, 0, b * h.Z)),
                    _ => (new Vector3(thickness, thickness, 2 * h.Z), new Vector3(a * h.X, b * h.Y, 0)),
                };
                // All the bars go into one mesh, so an outline needs a single renderer.
                Shapes.Append(mesh, Meshes.Box(size), Matrix4x4.CreateTranslation(at));
            }
        }

        o.AddComponent<MeshRenderer>(r =>
        {
            r.Mesh = mesh;
            r.Material = look;
        });
        return o;
    }

    /// <summary>
    /// The invariant culture keeps the decimal point the same on every system; 2.50 shows as "2.5"
    /// and 3 as "3".
    /// </summary>
    private static string Show(float v) => v.ToString("0.##", CultureInfo.InvariantCulture);
}
