namespace StuntDrive.Platform.Storage;

/// <summary>
/// Where the game keeps what outlives the process (the persistent data folder) and where its shipped
/// data lies (the installed data folder, <c>content/</c> beside the binaries).
/// </summary>
public sealed class DataFolders
{
    public const string EnvironmentOverride = "STUNTDRIVE_DATA_DIR";

    public DataFolders(string persistent, string installed)
    {
        Persistent = Path.GetFullPath(persistent);
        Installed = Path.GetFullPath(installed);
    }

    /// <summary>The persistent data folder (preferences, logs, saves, screenshots).</summary>
    public string Persistent { get; }

    /// <summary>The installed data folder (<c>content/</c>).</summary>
    public string Installed { get; }

    public string Logs => Path.Combine(Persistent, "logs");

    public string PreferencesFile => Path.Combine(Persistent, "preferences.txt");

    /// <summary>The folder holding the shipped <c>content/</c> beside the running binaries.</summary>
    public static string DefaultInstalled => Path.Combine(AppContext.BaseDirectory, "content");

    /// <summary>
    /// The persistent folder: the command line's choice, else <c>STUNTDRIVE_DATA_DIR</c>, else
    /// <c>$XDG_DATA_HOME/StuntDrive</c>, else <c>~/.local/share/StuntDrive</c>.
    /// </summary>
    public static string ResolvePersistent(string? commandLine, Func<string, string?>? env = null)
    {
        env ??= Environment.GetEnvironmentVariable;
        if (!string.IsNullOrWhiteSpace(commandLine))
        {
            return commandLine;
        }

        var overrideDir = env(EnvironmentOverride);
        if (!string.IsNullOrWhiteSpace(overrideDir))
        {
            return overrideDir;
        }

        var xdg = env("XDG_DATA_HOME");
        if (!string.IsNullOrWhiteSpace(xdg) && Path.IsPathRooted(xdg))
        {
            return Path.Combine(xdg, "StuntDrive");
        }

        var home = env("HOME");
        if (string.IsNullOrWhiteSpace(home))
        {
            home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        }

        return Path.Combine(home, ".local", "share", "StuntDrive");
    }
}
