using System.Numerics;
using StuntDrive.Platform.Core;

namespace StuntDrive.Platform.Particles;

/// <summary>One live particle as it stands: where, how fast, how old, and its size, colour and turn (radians) now.</summary>
public readonly record struct ParticleInfo(Vector3 Position, Vector3 Velocity, float Age, float Lifetime, float Size, Color Color, float Rotation);
