/*
 * Names an Animator's update modes; a new Animator starts with Normal.
 */
namespace StuntDrive.Platform.Ui;

public enum AnimatorUpdateMode
{
    Normal = 0,
    AnimatePhysics = 1,
    UnscaledTime = 2,
}
