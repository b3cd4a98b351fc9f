using StuntDrive.Platform.Core;
using StuntDrive.Platform.Scenes;

namespace StuntDrive.Game.Ads;

/// <summary>
/// One network's pending reward: armed by a show, paid by the first reward notice after it. A second
/// notice for the same video, a notice with no show waiting, or one for a component that has gone since
/// pays nothing (and calls nothing on the component).
/// </summary>
public sealed class RewardGate
{
    private readonly string _network;
    private Action? _target;
    private Component? _owner;
    private bool _ownerGone;
    private bool _watching;

    public RewardGate(string network)
    {
        _network = network;
        ForUnity = Fire;
        ForAppLovin = Fire;
        ForVungle = Fire;
    }

    internal UnityAdsHandler.OnSuccessfullRewardedAd ForUnity { get; }

    internal AppLovinAdHander.OnSuccessfullRewardedAd ForAppLovin { get; }

    internal VungleAdHandler.OnSuccessfullRewardedAd ForVungle { get; }

    /// <summary>A show is waiting for its reward notice.</summary>
    public bool Armed => _target != null;

    public void Arm(Action target, Component? owner)
    {
        ArgumentNullException.ThrowIfNull(target);
        _target = target;
        _owner = owner;
        _ownerGone = false;
        if (!_watching && Engine.CurrentOrNull is { } engine)
        {
            // A video closed without its reward leaves the gate armed: once the scene it was for has gone, the gate
            // lets go of it (held, it would keep that whole scene alive until the next video).
            _watching = true;
            engine.Scenes.SceneLoaded += _ => LetGoOfGoneOwner();
        }
    }

    private void LetGoOfGoneOwner()
    {
        if (_owner is { IsDestroyed: true })
        {
            _target = null;
            _owner = null;
            _ownerGone = true;
        }
    }

    private void Fire()
    {
        var target = _target;
        var owner = _owner;
        bool gone = _ownerGone;
        _target = null;
        _owner = null;
        _ownerGone = false;
        if (gone)
        {
            Log.Info($"{_network} reward arrived after its screen closed; nothing paid");
            return;
        }

        if (target == null)
        {
            Log.Info($"{_network} reward notice with no video waiting for it; nothing paid");
            return;
        }

        if (owner is { IsDestroyed: true })
        {
            Log.Info($"{_network} reward arrived after its screen closed; nothing paid");
            return;
        }

        target();
    }
}
