using System.Numerics;
using StuntDrive.Game.Gameplay;
using StuntDrive.Game.Gameplay.Motion;
using StuntDrive.Platform.Core;
using StuntDrive.Platform.Scenes;

namespace StuntDrive.Game.Gameplay.Objectives;

/// <summary>
/// A chain of rings (its children, in order) to drive through one after another. Only the next ring
/// shows; after the last one the destination appears. The pointer arrow aims at whatever is next.
/// </summary>
public sealed class RingsManagement : Component
{
    public SceneObject? destinationPoint;
    public SceneObject? directionalArrow;
    public SceneObject? objectToPoint;
    public List<SceneObject> ringsArray = new();
    public int currentShownRingIndex;
    public int totalRingsCount;

    protected override void OnFirstRun()
    {
        totalRingsCount = Owner.Children.Count;
        ringsArray = new List<SceneObject>(totalRingsCount);
        destinationPoint?.SetActive(false);
        Log.Info("child count");
        foreach (var ring in Owner.Children)
        {
            ringsArray.Add(ring);
        }

        foreach (var ring in ringsArray)
        {
            ring.SetActive(false);
        }

        if (ringsArray.Count > 0)
        {
            ringsArray[0].SetActive(true);
            objectToPoint = ringsArray[0];
        }
        else
        {
            // No rings to collect: the way to the finish is open from the start.
            destinationPoint?.SetActive(true);
            objectToPoint = destinationPoint;
        }

        GameController.Instance?.showTotalRingsCount(totalRingsCount);
        GameController.Instance?.showCurrentRingsCount(0);
    }

    /// <summary>Every ring waiting again, the first one showing (the proving ground's reset to the start line).</summary>
    public void ResetChain()
    {
        currentShownRingIndex = 0;
        foreach (var ring in ringsArray)
        {
            ring.SetActive(false);
        }

        if (ringsArray.Count > 0)
        {
            destinationPoint?.SetActive(false);
            ringsArray[0].SetActive(true);
            objectToPoint = ringsArray[0];
        }

        GameController.Instance?.showCurrentRingsCount(0);
    }

    /// <summary>The current ring was driven through: count it and show the next target.</summary>
    public void TriggeredWithCar()
    {
        if (currentShownRingIndex >= ringsArray.Count)
        {
            Log.Info("Every ring is already collected; nothing to count.");
            return;
        }

        ringsArray[currentShownRingIndex].SetActive(false);
        currentShownRingIndex++;
        GameController.Instance?.showCurrentRingsCount(currentShownRingIndex);
        if (currentShownRingIndex < ringsArray.Count)
        {
            ringsArray[currentShownRingIndex].SetActive(true);
            objectToPoint = ringsArray[currentShownRingIndex];
        }
        else
        {
            destinationPoint?.SetActive(true);
            objectToPoint = destinationPoint;
        }

        SoundManager.Instance?.ringCollectSound(true);
    }

    protected override void OnFrame()
    {
        if (directionalArrow is { Exists: true })
        {
            if (objectToPoint != null)
            {
                AimAt(directionalArrow.Transform, objectToPoint.Transform.Position);
            }
        }
        else
        {
            directionalArrow = Engine.Scenes.FindWithTag(Constants.DirectionalArrowTag);
        }
    }

    private static void AimAt(Transform arrow, Vector3 target)
    {
        var dir = target - arrow.Position;
        if (dir.LengthSquared() > 1e-6f)
        {
            arrow.Rotation = Transform.LookRotation(Vector3.Normalize(dir), Vector3.UnitY);
        }
    }
}
