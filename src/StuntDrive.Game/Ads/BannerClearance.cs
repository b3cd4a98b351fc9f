using System.Numerics;
using StuntDrive.Platform.Scenes;
using StuntDrive.Platform.Services.Ads;
using StuntDrive.Platform.Ui;

namespace StuntDrive.Game.Ads;

/// <summary>
/// Keeps a screen's title and top controls out from under the banner: while a banner is up at the top
/// centre each listed element stands at its place for that case, and goes back when the banner goes.
/// </summary>
public sealed class BannerClearance : Component
{
    /// <summary>An element and where it stands (its anchored position) while a banner is up.</summary>
    public readonly List<(RectTransform Target, Vector2 WithBanner)> Moves = new();

    private Vector2[] _without = [];
    private bool _clear;

    /// <summary>The elements stand clear of a banner now.</summary>
    public bool Clear => _clear;

    protected override void OnFirstRun()
    {
        _without = new Vector2[Moves.Count];
        for (int i = 0; i < Moves.Count; i++)
        {
            _without[i] = Moves[i].Target.AnchoredPosition;
        }

        Apply();
    }

    protected override void OnAfterFrame() => Apply();

    private void Apply()
    {
        bool banner = AdSimulation.For(Engine).BannerUnit != null;
        if (banner == _clear)
        {
            return;
        }

        _clear = banner;
        for (int i = 0; i < Moves.Count && i < _without.Length; i++)
        {
            Moves[i].Target.AnchoredPosition = banner ? Moves[i].WithBanner : _without[i];
        }
    }
}
