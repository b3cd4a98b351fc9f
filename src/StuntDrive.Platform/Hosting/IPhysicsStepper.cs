namespace StuntDrive.Platform.Hosting;

/// <summary>A simulation advanced in fixed steps: the world step, joint-break checks and contact reports.</summary>
public interface IPhysicsStepper
{
    void Step(float dt);
}
