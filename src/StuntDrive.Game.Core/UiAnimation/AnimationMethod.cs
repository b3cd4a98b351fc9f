namespace StuntDrive.Game.Core.UiAnimation;

/// <summary>To: from where the element is to the stored value. From: jump to the stored value and come back.</summary>
public enum AnimationMethod
{
    To = 0,
    From = 1,
}
