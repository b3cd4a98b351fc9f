using System.Globalization;
using StuntDrive.Platform.Storage;

// Writes preferences as fast as it can, one "frame" of changes per flush, and reports each flush
// that completed. The crash test kills it at random moments and checks the file every time.
if (args.Length != 1)
{
    Console.Error.WriteLine("usage: StuntDrive.CrashWriter PREFS_FILE");
    return 2;
}

var store = PreferenceStore.Open(args[0]);
int start = store.GetInt("counter", -1) + 1;
for (int i = start; ; i++)
{
    store.SetInt("counter", i);
    store.SetString("mirror", (i * 2).ToString(CultureInfo.InvariantCulture) + "\tline\nbreak");
    store.SetFloat("half", i * 0.5f);
    for (int k = 0; k < 60; k++)
    {
        store.SetInt("filler" + k.ToString(CultureInfo.InvariantCulture), i);
    }

    store.Flush();
    Console.Out.WriteLine(i.ToString(CultureInfo.InvariantCulture));
    Console.Out.Flush();
}
