using StuntDrive.Platform.Scenes;
using StuntDrive.Platform.Ui;

namespace StuntDrive.Game.Core.UiAnimation;

/// <summary>Raises an animator flag a while after start and lowers it again after a time (a negative time leaves it up).</summary>
public sealed class SetState : Component
{
    public Animator? Anim;
    public float Duration = 3f;
    public string boolStateName = "LookLeft";
    public bool value = true;
    public float Delay;

    protected override void OnFirstRun() => Schedule(nameof(Perform), Delay);

    public void Perform()
    {
        Anim?.SetBool(boolStateName, value);
        if (Duration >= 0)
        {
            Schedule(nameof(TurnOff), Duration);
        }
    }

    public void TurnOff() => Anim?.SetBool(boolStateName, !value);
}
