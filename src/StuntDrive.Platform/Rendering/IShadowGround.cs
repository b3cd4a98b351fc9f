using System.Numerics;

namespace StuntDrive.Platform.Rendering;

/// <summary>
/// Finds the ground a blob shadow lies on. The physics world answers it once it runs; with nothing
/// answering, shadows fall on the plane y = 0.
/// </summary>
internal interface IShadowGround
{
    /// <summary>
    /// The first solid surface straight below <paramref name="origin"/>, within <paramref name="maxDistance"/>,
    /// on the layers in <paramref name="layerMask"/>; false when there is none.
    /// </summary>
    bool FindGround(Vector3 origin, float maxDistance, int layerMask, out Vector3 point, out Vector3 normal);
}
