namespace StuntDrive.Game.Core.UiAnimation;

/// <summary>The rotators' draw: every entry once a round, in random order, never the same one twice in a row.</summary>
internal static class RotationPick
{
    public static bool AllDone(bool[] used, bool freeBit) => Array.IndexOf(used, freeBit) < 0;

    /// <summary>
    /// An entry still free this round and not the last one shown. With one entry that entry is the only pick
    /// (drawing again could never find another); with none the answer is −1.
    /// </summary>
    public static int Next(bool[] used, ref bool freeBit, int last, Random random)
    {
        int n = used.Length;
        if (n == 0)
        {
            return -1;
        }

        if (n == 1)
        {
            return 0;
        }

        int r = random.Next(n);
        if (AllDone(used, freeBit))
        {
            freeBit = !freeBit;
        }

        while (used[r] != freeBit || r == last)
        {
            r = random.Next(n);
        }

        return r;
    }
}
