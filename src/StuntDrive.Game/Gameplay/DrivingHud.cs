using System.Numerics;
using StuntDrive.Game.Core.Art;
using StuntDrive.Game.Core.Ui;
using StuntDrive.Game.Gameplay.Objectives;
using StuntDrive.Game.Shell;
using StuntDrive.Platform.Assets;
using StuntDrive.Platform.Core;
using StuntDrive.Platform.Scenes;
using StuntDrive.Platform.Ui;
using StuntDrive.Platform.Vehicles;

namespace StuntDrive.Game.Gameplay;

/// <summary>
/// The driver's readouts, built under the object it sits on (a canvas): a speedometer panel at the
/// bottom right with the speed, gear, damage and nitro bars, and a pill at the top with the ring count
/// and the car's name. It only shows: whoever runs the drive points it at the car and at the ring chain.
/// </summary>
public sealed class DrivingHud : Component
{
    public VehicleController? Car;

    /// <summary>The ring chain counted, when the drive has one.</summary>
    public RingsManagement? Rings;

    /// <summary>Rings passed so far, and how many there are.</summary>
    public int RingsCollected => Rings?.currentShownRingIndex ?? 0;

    public int RingsTotal => Rings?.totalRingsCount ?? 0;

    private int _shownRings = -1;
    private int _shownRingTotal = -1;
    private VehicleDefinition? _shownCar;
    private Text _speed = null!;
    private Text _gear = null!;
    private Text _rings = null!;
    private Text _name = null!;
    private LoadingBarFill _damage = null!;
    private LoadingBarFill _nitro = null!;

    protected override void OnCreated()
    {
        var canvas = Owner;
        var panel = UiKit.Panel(canvas, "Speedo", Color.FromHex("#0B1428CC"), UiSprites.Panel);
        panel.RectTransform.Place(1, 0, 420, 210, -250, 145);
        _speed = UiKit.Label(panel.Owner, "Speed", "0", 96, Theme.Text, TextAnchor.MiddleRight);
        _speed.RectTransform.Place(0, 1, 240, 110, 230 - 120, -70);
        _speed.HorizontalOverflow = HorizontalWrapMode.Overflow;
        UiKit.Label(panel.Owner, "Unit", "km/h", 30, Theme.TextMuted, TextAnchor.MiddleLeft, FontStyle.Normal).RectTransform.Place(0, 1, 90, 60, 240 + 45, -84);
        UiKit.Label(panel.Owner, "Gear Label", "GEAR", 18, Theme.TextMuted).RectTransform.Place(1, 1, 70, 26, -45, -34);
        _gear = UiKit.Label(panel.Owner, "Gear", "1", 40, Theme.Gold);
        _gear.RectTransform.Place(1, 1, 70, 50, -45, -70);

        UiKit.Label(panel.Owner, "Damage Label", "DAMAGE", 22, Theme.TextMuted, TextAnchor.MiddleLeft).RectTransform.Place(0, 0, 140, 30, 30 + 70, 70);
        _damage = Bar(panel.Owner, "Damage", new Vector2(170, 70), Theme.Danger);
        UiKit.Label(panel.Owner, "Nitro Label", "NITRO", 22, Theme.TextMuted, TextAnchor.MiddleLeft).RectTransform.Place(0, 0, 140, 30, 30 + 70, 32);
        _nitro = Bar(panel.Owner, "Nitro", new Vector2(170, 32), Theme.Blue);

        var top = UiKit.Panel(canvas, "Rings Panel", Color.FromHex("#0B1428CC"), UiSprites.Pill);
        top.RectTransform.Place(0.5f, 1, 520, 86, 0, -70);
        var ring = UiKit.Icon(top.Owner, "Ring Icon", UiSprites.Ring, Theme.Gold);
        ring.RectTransform.Place(0, 0.5f, 56, 56, 46);
        _rings = UiKit.Label(top.Owner, "Rings", "0 / 0", 40, Theme.Text, TextAnchor.MiddleLeft);
        _rings.RectTransform.Stretch(90, 0, 20, 0);
        _name = UiKit.Label(top.Owner, "Car", "", 30, Theme.Gold, TextAnchor.MiddleRight);
        _name.RectTransform.Stretch(200, 0, 34, 0);
    }

    // A rounded track and a rounded fill as long as the value: the fill is a pill sized to it, never a stretched one.
    private static LoadingBarFill Bar(SceneObject parent, string name, Vector2 at, Color colour)
    {
        var back = UiKit.Panel(parent, name + " Back", Color.White.WithAlpha(0.14f), UiSprites.Pill);
        back.RectTransform.Place(0, 0, 200, 20, at.X + 100, at.Y);
        var fill = UiKit.Panel(back.Owner, name + " Fill", colour, UiSprites.Pill);
        return fill.Owner.AddComponent<LoadingBarFill>(f => f.Inset = 3);
    }

    // Clear of the speedometer in the narrowest window the game sizes for (800×600), where the speedometer's left
    // edge is about 1,230 canvas units from the left.
    private const float MaxKeyHelpWidth = 1150;

    /// <summary>
    /// The key help along the bottom left, on a dark rounded strip sized to the text, so it reads over
    /// the road's white dashes as well as the sky.
    /// </summary>
    public static Text KeyHelp(SceneObject canvas, string keys)
    {
        ArgumentNullException.ThrowIfNull(canvas);
        var strip = UiKit.Panel(canvas, "Keys Panel", Theme.Counter, UiSprites.Pill);
        var text = UiKit.Label(strip.Owner, "Keys", keys, 24, Theme.Text, TextAnchor.MiddleCenter, FontStyle.Normal);
        // A long help takes two lines rather than running past the side of a small (4:3, 800 wide) window.
        float width = text.PreferredWidth + 48, height = 44;
        if (width > MaxKeyHelpWidth)
        {
            width = MaxKeyHelpWidth;
            height = 76;
        }

        strip.RectTransform.Place(0, 0, width, height, 24 + (width / 2), 12 + (height / 2));
        text.RectTransform.Stretch();
        return text;
    }

    // After the frame's work, so the readouts show this frame whichever component moved the car or counted a ring.
    protected override void OnAfterFrame()
    {
        var car = Car;
        if (car == null)
        {
            return;
        }

        _speed.Value = NumberText.Of((int)MathF.Round(car.SpeedKmh));
        _gear.Value = car.ForwardSpeed < -0.5f && car.Throttle < 0 ? "R" : NumberText.Of(car.Gear);
        _damage.Value = Math.Clamp(car.Damage / 100f, 0f, 1f);
        _nitro.Value = Math.Clamp(car.NitroLeft / Math.Max(0.01f, car.Definition.NitroSeconds), 0f, 1f);

        // Texts change only when what they show changes, so a steady frame builds no strings.
        int collected = RingsCollected, total = RingsTotal;
        if (collected != _shownRings || total != _shownRingTotal)
        {
            (_shownRings, _shownRingTotal) = (collected, total);
            _rings.Value = $"{collected} / {total}";
        }

        if (!ReferenceEquals(car.Definition, _shownCar))
        {
            _shownCar = car.Definition;
            _name.Value = car.Definition.DisplayName.ToUpperInvariant();
        }
    }
}
