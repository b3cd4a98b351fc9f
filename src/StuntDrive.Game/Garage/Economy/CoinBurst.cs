using System.Numerics;
using StuntDrive.Platform.Assets;
using StuntDrive.Platform.Core;
using StuntDrive.Platform.Scenes;
using StuntDrive.Platform.Ui;

namespace StuntDrive.Game.Garage.Economy;

/// <summary>
/// A burst of coins (or diamonds, or gifts) flying out from the middle of the screen and fading, on real
/// time. Its pieces are made once, with the burst, and only shown and moved when it plays.
/// </summary>
public sealed class CoinBurst : Component
{
    public const float Duration = 1.2f;

    public List<Image> Pieces = new();

    private readonly List<Vector2> _velocity = new();
    private float _age = -1;

    public bool Playing => _age >= 0;

    /// <summary>Builds a hidden burst of <paramref name="count"/> pieces on <paramref name="canvas"/>.</summary>
    public static CoinBurst Create(SceneObject canvas, int count)
    {
        ArgumentNullException.ThrowIfNull(canvas);
        var root = SceneObject.CreateUi("Coin Burst", canvas);
        root.RectTransform!.Stretch();
        var pieces = new List<Image>();
        for (int i = 0; i < count; i++)
        {
            var o = SceneObject.CreateUi("Piece", root);
            o.RectTransform!.Place(0.5f, 0.5f, 72, 72);
            pieces.Add(o.AddComponent<Image>(img =>
            {
                img.RaycastTarget = false;
                img.PreserveAspect = true;
            }));
            o.SetActive(false);
        }

        return root.AddComponent<CoinBurst>(b => b.Pieces = pieces);
    }

    public void Play(Sprite sprite)
    {
        var random = Engine.Random;
        _velocity.Clear();
        foreach (var p in Pieces)
        {
            p.Sprite = sprite;
            p.Color = Color.White;
            p.RectTransform.AnchoredPosition = Vector2.Zero;
            p.Owner.SetActive(true);
            float a = (float)(random.NextDouble() * MathF.Tau);
            float speed = 500 + ((float)random.NextDouble() * 700);
            _velocity.Add(new Vector2(MathF.Cos(a) * speed, (MathF.Sin(a) * speed) + 500));
        }

        _age = 0;
    }

    protected override void OnFrame()
    {
        if (_age < 0)
        {
            return;
        }

        float dt = Engine.Time.UnscaledDeltaTime;
        _age += dt;
        bool done = _age >= Duration;
        for (int i = 0; i < Pieces.Count; i++)
        {
            var p = Pieces[i];
            if (done)
            {
                p.Owner.SetActive(false);
                continue;
            }

            // Thrown up and out, then falling; fading over the last half.
            _velocity[i] += new Vector2(0, -1800 * dt);
            p.RectTransform.AnchoredPosition += _velocity[i] * dt;
            p.Color = Color.White.WithAlpha(Math.Clamp(2 * (1 - (_age / Duration)), 0, 1));
        }

        if (done)
        {
            _age = -1;
        }
    }
}
