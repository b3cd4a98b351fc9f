using System.Numerics;
using StuntDrive.Game.Core.State;
using StuntDrive.Game.Core.Ui;
using StuntDrive.Platform.Core;
using StuntDrive.Platform.Scenes;
using StuntDrive.Platform.Ui;

namespace StuntDrive.Game.Gameplay;

/// <summary>
/// The run's damage score: every part that breaks off adds its score, shown as a bar and a percentage.
/// More damage earns more stars at the end of a run; smoke shows above 40 and fire above 70.
/// </summary>
public sealed class DamageManager : Component
{
    public const float DefaultNormaliser = 100f;
    public const string AfterFinishLog = "Damage after the finish does not count.";

    private sealed class Statics
    {
        public float DamageScore;
    }

    /// <summary>The current damage percentage, 0 … 100, of this engine's run.</summary>
    public static float damageScore
    {
        get => GameState.Of<Statics>().DamageScore;
        set => GameState.Of<Statics>().DamageScore = value;
    }

    /// <summary>The bar whose horizontal scale shows the damage fraction.</summary>
    public SceneObject? innerHealthImage;

    public Text? healthPercentage;

    /// <summary>The raw score that counts as fully wrecked; 0 or less counts as 100.</summary>
    public int totalHealthValue = 100;

    public void increaseDamageScore(float score)
    {
        // The score is the run's, up to the finish line: a crash past it must not buy stars.
        if (GameController.Instance is { ReachedFinish: true })
        {
            Log.Info(AfterFinishLog);
            return;
        }

        float norm = totalHealthValue > 0 ? totalHealthValue : DefaultNormaliser;
        float f;
        if (norm == DefaultNormaliser)
        {
            float sum = damageScore + score;
            f = MathF.Min(sum / norm, 1f);
        }
        else
        {
            // The stored value is a percentage: turn it back into raw score before adding, so a
            // normaliser other than 100 is applied once, not again at every break.
            float raw = (damageScore / 100f * norm) + score;
            f = MathF.Min(raw / norm, 1f);
        }

        damageScore = f * 100f;
        Log.Info("now damage Score" + damageScore.ToString(System.Globalization.CultureInfo.InvariantCulture));
        if (innerHealthImage != null)
        {
            var s = innerHealthImage.Transform.LocalScale;
            innerHealthImage.Transform.LocalScale = new Vector3(f, s.Y, s.Z);
        }

        if (healthPercentage != null)
        {
            healthPercentage.Value = NumberText.Of((int)(f * 100f)) + "%";
        }

        GameController.ActiveParticles();
    }
}
