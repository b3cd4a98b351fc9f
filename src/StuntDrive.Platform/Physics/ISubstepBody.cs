namespace StuntDrive.Platform.Physics;

/// <summary>
/// Something that works inside the solver's sub-steps rather than once per physics step: forces that
/// must follow the body as it moves within the step (a ray-cast car's springs and tyres). The physics
/// world calls every registered one before each sub-step, in the order they registered.
/// </summary>
public interface ISubstepBody
{
    /// <summary>Before one solver sub-step of <paramref name="dt"/> seconds.</summary>
    void OnSubstep(float dt);
}
