namespace StuntDrive.Game.Garage.Ratings;

/// <summary>How the rating prompt's two launch tracks combine.</summary>
public enum ConditionType
{
    AND = 0,
    OR = 1,
}
