using System.Globalization;
using System.Numerics;
using StuntDrive.Game.Core.Prefs;
using StuntDrive.Platform.Core;
using StuntDrive.Platform.Scenes;
using StuntDrive.Platform.Ui;
using StuntDrive.Platform.Vehicles;

namespace StuntDrive.Game.Gameplay.Objectives;

/// <summary>
/// The high-jump course's tape measure: from the moment every wheel leaves the ground to the first touch
/// down it shows the ground covered (metres, along the ground), live; a flight long enough to be a jump
/// stays on show, and the level's longest is kept under "JumpBest" + level.
/// </summary>
public sealed class JumpMeter : Component
{
    /// <summary>Seconds in the air below which a flight is a bump in the road, not a jump.</summary>
    public const float MinAirTime = 0.35f;

    /// <summary>Metres below which a flight is not a jump.</summary>
    public const float MinDistance = 4f;

    // More than this in one frame is the car being put back (a fall, a reset), not flying.
    private const float TeleportDistance = 25f;

    public Text? DistanceText;
    public Text? BestText;

    /// <summary>Shown for a while when a jump beats the level's best.</summary>
    public SceneObject? NewBest;

    public float NewBestSeconds = 2.5f;

    /// <summary>The level whose best is kept (0-based, as "SelectedLevel").</summary>
    public int Level;

    public bool Flying { get; private set; }

    /// <summary>Metres of the flight in progress, or of the last jump once landed.</summary>
    public float Shown { get; private set; }

    /// <summary>The last flight that counted as a jump (0 before the first).</summary>
    public float LastJump { get; private set; }

    public float Best { get; private set; }

    private Vector3 _takeOff;
    private Vector3 _last;
    private float _air;
    private int _shownTenths = -1;
    private int _bestTenths = -1;

    /// <summary>The stored key of a level's longest jump.</summary>
    public static string BestKey(int level) => PrefKeys.With(PrefKeys.JumpBestPrefix, level);

    protected override void OnEnabled()
    {
        Best = Engine.Prefs.GetFloat(BestKey(Level));
        NewBest?.SetActive(false);
        ShowDistance(0);
        ShowBest();
    }

    protected override void OnFrame()
    {
        var controller = GameController.Instance;
        var car = GameController.currentVehicle?.GetComponent<VehicleController>();
        if (car == null || controller == null)
        {
            return;
        }

        var at = car.Transform.Position;
        bool teleported = Flat(at - _last) > TeleportDistance;
        _last = at;
        if (Flying && teleported)
        {
            // Put back mid-air (a fall below the world): that flight measured nothing.
            Flying = false;
            ShowDistance(LastJump);
            return;
        }

        if (!Flying)
        {
            // A finished run measures no new flights; one under way when it ends still lands.
            if (!car.IsGrounded && !controller.RunEnded)
            {
                Flying = true;
                _takeOff = at;
                _air = 0;
            }

            return;
        }

        _air += Engine.Time.DeltaTime;
        float distance = Flat(at - _takeOff);
        if (!car.IsGrounded)
        {
            if (_air >= MinAirTime * 0.5f)
            {
                ShowDistance(distance);
            }

            return;
        }

        Flying = false;
        if (_air < MinAirTime || distance < MinDistance)
        {
            ShowDistance(LastJump);
            return;
        }

        Landed(distance);
    }

    private void Landed(float distance)
    {
        LastJump = distance;
        ShowDistance(distance);
        bool record = distance > Best;
        Log.Info("Jump " + Metres(distance) + (record ? ", the level's best" : ", best " + Metres(Best)));
        if (!record)
        {
            return;
        }

        Best = distance;
        Engine.Prefs.SetFloat(BestKey(Level), distance);
        ShowBest();
        if (NewBest != null)
        {
            NewBest.SetActive(true);
            CancelScheduled(nameof(HideNewBest));
            Schedule(nameof(HideNewBest), NewBestSeconds);
        }
    }

    public void HideNewBest() => NewBest?.SetActive(false);

    private static float Flat(Vector3 v) => new Vector2(v.X, v.Z).Length();

    /// <summary>A distance as the readouts show it: "23.4 m".</summary>
    public static string Metres(float metres) => metres.ToString("0.0", CultureInfo.InvariantCulture) + " m";

    // Texts change only when the tenths shown change; a flight still shows a new tenth nearly every frame, so
    // each distance's text is made once for this meter and shown again on every later flight past it.
    private void ShowDistance(float metres)
    {
        Shown = metres;
        int tenths = (int)MathF.Round(metres * 10);
        if (tenths != _shownTenths && DistanceText != null)
        {
            _shownTenths = tenths;
            DistanceText.Value = MetresText(tenths);
        }
    }

    private const int TextsKept = 4096; // up to 409.5 m

    private string?[]? _texts;

    private string MetresText(int tenths)
    {
        if ((uint)tenths >= TextsKept)
        {
            return Metres(tenths / 10f);
        }

        _texts ??= new string?[TextsKept];
        return _texts[tenths] ??= Metres(tenths / 10f);
    }

    private void ShowBest()
    {
        int tenths = (int)MathF.Round(Best * 10);
        if (tenths != _bestTenths && BestText != null)
        {
            _bestTenths = tenths;
            BestText.Value = Best > 0 ? Metres(tenths / 10f) : "-";
        }
    }
}
