namespace StuntDrive.Game.Core.State;

/// <summary>What the command line asked of this run beyond the start scene (demo drives for screenshots and tours).</summary>
public sealed class LaunchOptions
{
    /// <summary>A scripted drive a scene may offer ("jump", "crash", "loop", "reverse"); null for normal play.</summary>
    public string? Demo { get; init; }

    /// <summary>A scene the main menu opens by itself, once, as if its button were pressed (tours, window tests).</summary>
    public string? Open { get; init; }

    /// <summary>The level a level scene shows, as ENV/N ("stunt/1", "path/3", "highjump/2") or a level file; null for the scene's own choice.</summary>
    public string? Level { get; init; }

    /// <summary>The car a run drives, by its place in the garage's list (from 0), owned or not (developer views); null for the player's pick.</summary>
    public int? Car { get; init; }

    /// <summary>
    /// The main menu opens with its developer panel showing (the developer scenes), and the gameplay camera
    /// carries the screenshot tool; players never see either.
    /// </summary>
    public bool Developer { get; init; }

    /// <summary>Styled controls restyle every frame and changed style files are read again while the game runs (a designer's run).</summary>
    public bool Authoring { get; init; }

    /// <summary>A saved run recording the replay scene plays (--replay FILE); null to play the run just ended.</summary>
    public string? Replay { get; init; }

    /// <summary>Set once the main menu has opened <see cref="Open"/>.</summary>
    public bool Opened { get; set; }
}
