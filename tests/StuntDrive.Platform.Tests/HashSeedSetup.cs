using System.Runtime.CompilerServices;
using StuntDrive.Platform.Physics;

namespace StuntDrive.Tests;

/// <summary>
/// The tests run with the hash seed the game's own process fixes first thing, before any table is filled (linked into
/// the game's tests too).
/// </summary>
internal static class HashSeedSetup
{
    [ModuleInitializer]
    internal static void Fix() => HashSeed.Fix();
}
