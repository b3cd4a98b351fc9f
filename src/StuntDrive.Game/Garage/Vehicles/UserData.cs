namespace StuntDrive.Game.Garage.Vehicles;

/// <summary>The save tool's record: the player object's position and a name.</summary>
public sealed class UserData
{
    public DemoData _iUser;
}

/// <summary>What the save tool keeps of the player object.</summary>
public struct DemoData
{
    public float x;
    public float y;
    public float z;
    public string name;
}
