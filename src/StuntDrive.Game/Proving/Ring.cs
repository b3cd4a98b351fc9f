using StuntDrive.Game.Gameplay;
using StuntDrive.Platform.Core;
using StuntDrive.Platform.Rendering;
using StuntDrive.Platform.Scenes;
using StuntDrive.Platform.Tweening;

namespace StuntDrive.Game.Proving;

/// <summary>A hoop with a trigger in it: the player's car passing through lights it up and counts it.</summary>
public sealed class Ring : Component
{
    public MeshRenderer? Visual;

    /// <summary>Plays when the car goes through.</summary>
    public StuntDrive.Platform.Audio.AudioSource? Chime;
    public bool Collected { get; private set; }

    public static readonly Color Waiting = Color.FromHex("#FFC83D");
    public static readonly Color Done = Color.FromHex("#2EB872");

    public event Action<Ring>? Passed;

    protected override void OnTriggerEnter(Contact contact)
    {
        if (Collected || contact.OtherTag != Constants.PlayerCarTag)
        {
            return;
        }

        Collected = true;
        if (Visual?.Material != null)
        {
            Visual.Material.Color = Done;
        }

        // A little kick so the hoop answers the car going through it.
        Tweens.PunchScale((Visual?.Owner ?? Owner), TweenArgs.Hash("amount", new System.Numerics.Vector3(0.35f, 0.35f, 0.35f), "time", 0.8f));
        Chime?.Play();
        Passed?.Invoke(this);
    }

    public void ResetRing()
    {
        Collected = false;
        if (Visual?.Material != null)
        {
            Visual.Material.Color = Waiting;
        }
    }
}
