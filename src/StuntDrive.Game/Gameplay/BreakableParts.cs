using StuntDrive.Platform.Scenes;
using StuntDrive.Platform.Vehicles;

namespace StuntDrive.Game.Gameplay;

/// <summary>
/// On each car of the gameplay scene: its loose-bolted parts (separate bodies) go with it when it is
/// switched off or on, and every part carries a <see cref="JointsManager"/> that scores its loss —
/// also the new parts a repair puts back.
/// </summary>
public sealed class BreakableParts : Component
{
    /// <summary>Damage a part adds when it comes off, by part name; parts not listed use the joint's default.</summary>
    public Dictionary<string, float> Scores = new(StringComparer.Ordinal);

    private VehicleController? _car;

    protected override void OnCreated() => _car = GetComponent<VehicleController>();

    protected override void OnEnabled() => SetParts(true);

    protected override void OnDisabled() => SetParts(false);

    protected override void OnFirstRun() => Bind();

    protected override void OnFrame() => Bind();

    private void SetParts(bool active)
    {
        if (_car == null)
        {
            return;
        }

        foreach (var p in _car.Parts)
        {
            if (p.Attached && p.Owner.Exists)
            {
                p.Owner.SetActive(active);
            }
        }
    }

    private void Bind()
    {
        if (_car == null)
        {
            return;
        }

        var parts = _car.Parts;
        for (int i = 0; i < parts.Count; i++)
        {
            var part = parts[i];
            if (part.Attached && part.Owner.GetComponent<JointsManager>() == null)
            {
                Score(part);
            }
        }
    }

    // Kept apart from the per-frame loop: the lambda's captured score would otherwise cost an allocation every frame.
    private void Score(VehiclePart part)
    {
        Scores.TryGetValue(part.Definition.Name, out float score);
        part.Owner.AddComponent<JointsManager>(j =>
        {
            if (score > 0)
            {
                j.fixedJointScore = score;
                j.hingeJointScore = score;
            }
        });
    }
}
