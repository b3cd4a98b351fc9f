using System.Runtime.CompilerServices;

namespace StuntDrive.Platform.Physics;

/// <summary>
/// The physics library files its contacts in a table keyed by <see cref="HashCode"/>, whose seed the runtime draws at
/// random for each process; the order contacts are then visited in, and so the last bits of a crash, would differ
/// from one process to the next. A game that is to drive a recorded run again to the same poses, in another process,
/// fixes the seed before anything is hashed. (Strings hash with a seed of their own, which stays random.)
/// </summary>
public static class HashSeed
{
    /// <summary>The seed every process of the game uses.</summary>
    public const uint Value = 0x5D_2A_71_C3;

    /// <summary>Fixes the seed; call it first thing in the process, before any table is filled.</summary>
    public static void Fix() => Seed(default) = Value;

    /// <summary>The seed in force now.</summary>
    public static uint Current => Seed(default);

    [UnsafeAccessor(UnsafeAccessorKind.StaticField, Name = "s_seed")]
    private static extern ref uint Seed(HashCode declaringType);
}
