using StuntDrive.Platform.Scenes;

namespace StuntDrive.Game.Garage.Selection;

/// <summary>Shows each follower exactly when its leader is active (a car's paint swatches with the car).</summary>
public sealed class ShowWith : Component
{
    public List<SceneObject> Leaders = new();
    public List<SceneObject> Followers = new();

    protected override void OnAfterFrame()
    {
        int n = Math.Min(Leaders.Count, Followers.Count);
        for (int i = 0; i < n; i++)
        {
            if (Followers[i].ActiveSelf != Leaders[i].ActiveSelf)
            {
                Followers[i].SetActive(Leaders[i].ActiveSelf);
            }
        }
    }
}
