using StuntDrive.Game.Gameplay.Motion;
using StuntDrive.Platform.Core;
using StuntDrive.Platform.Rendering;
using StuntDrive.Platform.Scenes;

namespace StuntDrive.Game.Gameplay.World;

/// <summary>
/// A ring arch of free drive: the car going through it chimes and lights it green for a moment. Nothing is
/// counted and nothing waits for it; after its rest it takes the next pass.
/// </summary>
public sealed class FreeDriveRing : Component
{
    /// <summary>The tag free drive's rings carry: not "Ring", so nothing of a level's ring chain takes them for its own.</summary>
    public const string ArchTag = "FreeRing";

    /// <summary>Seconds of game time the ring stays lit, and deaf to the car's other colliders.</summary>
    public float RestSeconds = 1.2f;

    public Color LitColor = Color.FromHex("#39E27D");

    private Material? _material;
    private Color _idle;
    private float _rest;

    /// <summary>How many times the car has gone through.</summary>
    public int Passes { get; private set; }

    /// <summary>Lit by a pass, until its rest is over.</summary>
    public bool Lit => _rest > 0;

    protected override void OnCreated()
    {
        // A material of its own, so lighting one arch leaves the others gold.
        if (GetComponent<MeshRenderer>() is { Material: { } shared } r)
        {
            _material = shared.Clone();
            r.Material = _material;
            _idle = _material.Color;
        }
    }

    protected override void OnTriggerEnter(Contact contact)
    {
        if (contact.OtherTag != Constants.PlayerCarTag || _rest > 0)
        {
            return;
        }

        Passes++;
        _rest = RestSeconds;
        SoundManager.Instance?.ringCollectSound(true);
        if (_material != null)
        {
            _material.Color = LitColor;
        }
    }

    protected override void OnFrame()
    {
        if (_rest <= 0)
        {
            return;
        }

        _rest -= Engine.Time.DeltaTime;
        if (_rest <= 0 && _material != null)
        {
            _material.Color = _idle;
        }
    }
}
