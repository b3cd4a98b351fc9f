namespace StuntDrive.Platform.Rendering;

/// <summary>
/// Adds to a camera's pass what no scene renderer draws (the particle systems), after the meshes and
/// sprites. The composer asks the one the engine holds as a service.
/// </summary>
internal interface IPassFiller
{
    void Fill(CameraPass pass, Camera camera);
}
