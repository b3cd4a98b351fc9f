using System.Runtime.CompilerServices;
using StuntDrive.Platform.Physics;

namespace StuntDrive.Game.Tests;

/// <summary>The tests run with the hash seed the game's own process fixes first thing, before any table is filled.</summary>
internal static class HashSeedSetup
{
    [ModuleInitializer]
    internal static void Fix() => HashSeed.Fix();
}
