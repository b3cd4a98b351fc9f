/*
 * Fails the build's tests when compiled code or sources cross the boundaries between projects,
 * layers or features. Two kinds of evidence are joined: edges read from the assemblies, and using
 * lines or words read from the sources, since an inlined constant shows up only there. Each test
 * gathers its violations as readable sentences and asserts once at the end, so a failing run lists
 * them together. The layer table and the small namespace helpers hold the rules; the source checks
 * also need the repository on disk, found by walking up from the test output folder.
 */
using System.Reflection;
using StuntDrive.DevTools;
using StuntDrive.Game.Core.State;
using StuntDrive.Platform.Core;
using StuntDrive.Platform.Scenes;

namespace StuntDrive.Game.Tests.Architecture;

/// <summary>
/// The house's walls, checked on the built assemblies and their sources: each project references only the
/// projects under it, each layer of a project only the layers under it, and a feature opens another feature's
/// scenes by name, never through the type that builds them. docs/ARCHITECTURE.md draws the same map.
/// </summary>
public class DependencyRulesTests
{
    /// <summary>
    /// Each assembly is found through a type it contains, so moving that type to another project
    /// would silently point the rules at that project's assembly.
    /// </summary>
    private static readonly Assembly Platform = typeof(Engine).Assembly;
    private static readonly Assembly Floor = typeof(GameState).Assembly;
    private static readonly Assembly Features = typeof(GameSetup).Assembly;
    private static readonly Assembly Harness = typeof(DevSetup).Assembly;

    /// <summary>What each project may reference besides the framework. Raylib is the window's alone.</summary>
    public static TheoryData<string, string[]> Projects => new()
    {
        { Platform.GetName().Name!, ["Jitter2"] },
        { Floor.GetName().Name!, ["StuntDrive.Platform"] },
        { Features.GetName().Name!, ["StuntDrive.Platform", "StuntDrive.Game.Core"] },
        { Harness.GetName().Name!, ["StuntDrive.Platform", "StuntDrive.Game.Core", "StuntDrive.Game"] },
    };

    /// <summary>
    /// Layers inside a project, lowest first in each line: a namespace (and the ones under it) may not reach the
    /// namespaces named after it. A namespace not named is free within its project's own rules.
    /// </summary>
    private static readonly (string Namespace, string[] MayNotUse, string Why)[] Layers =
    [
        ("StuntDrive.Platform.Scenes", ["StuntDrive.Platform.Ui"], "scene objects know nothing of the interface; the interface adds its rectangles to them"),
        ("StuntDrive.Platform.Rendering", ["StuntDrive.Platform.Physics", "StuntDrive.Platform.Particles"], "the picture is made from what is drawn; the physics and particle worlds hand the composer what it asks for"),
        ("StuntDrive.Platform.Timing", ["StuntDrive.Platform.Scenes"], "clocks and waits know no components; the scene graph runs their calls"),
        ("StuntDrive.Platform.Physics", ["StuntDrive.Platform.Vehicles", "StuntDrive.Platform.Audio"], "a car is built on the physics, never the reverse"),
        ("StuntDrive.Platform.Audio", ["StuntDrive.Platform.Vehicles"], "a car plays its sounds through the audio system, never the reverse"),
        ("StuntDrive.Game.Core.State", ["StuntDrive.Game.Core.Prefs", "StuntDrive.Game.Core.Routing", "StuntDrive.Game.Core.Art", "StuntDrive.Game.Core.Sounds", "StuntDrive.Game.Core.UiAnimation", "StuntDrive.Game.Core.UiStyle", "StuntDrive.Game.Core.Ui", "StuntDrive.Game.Core.Dialogs"], "game state is the bottom of the floor"),
        ("StuntDrive.Game.Core.Prefs", ["StuntDrive.Game.Core.Routing", "StuntDrive.Game.Core.Art", "StuntDrive.Game.Core.Sounds", "StuntDrive.Game.Core.UiAnimation", "StuntDrive.Game.Core.UiStyle", "StuntDrive.Game.Core.Ui", "StuntDrive.Game.Core.Dialogs"], "stored keys are read without any screen"),
        ("StuntDrive.Game.Core.Routing", ["StuntDrive.Game.Core.Art", "StuntDrive.Game.Core.Sounds", "StuntDrive.Game.Core.UiAnimation", "StuntDrive.Game.Core.UiStyle", "StuntDrive.Game.Core.Ui", "StuntDrive.Game.Core.Dialogs"], "scene routing shows nothing itself"),
        ("StuntDrive.Game.Core.Art", ["StuntDrive.Game.Core.Routing", "StuntDrive.Game.Core.Sounds", "StuntDrive.Game.Core.UiAnimation", "StuntDrive.Game.Core.UiStyle", "StuntDrive.Game.Core.Ui", "StuntDrive.Game.Core.Dialogs"], "colours and sprites are plain art"),
        ("StuntDrive.Game.Core.Sounds", ["StuntDrive.Game.Core.UiAnimation", "StuntDrive.Game.Core.UiStyle", "StuntDrive.Game.Core.Ui", "StuntDrive.Game.Core.Dialogs"], "sounds play under any screen"),
        ("StuntDrive.Game.Core.UiAnimation", ["StuntDrive.Game.Core.UiStyle", "StuntDrive.Game.Core.Ui", "StuntDrive.Game.Core.Dialogs"], "animations move whatever they are given"),
        ("StuntDrive.Game.Core.UiStyle", ["StuntDrive.Game.Core.Ui", "StuntDrive.Game.Core.Dialogs"], "styles apply to any control, whoever built it"),
        ("StuntDrive.Game.Core.Ui", ["StuntDrive.Game.Core.Dialogs"], "the kit builds controls; dialogs are built from the kit"),
    ];

    /// <summary>
    /// The theory passes plain names, and the assembly is looked up again from its name; Single
    /// throws if a name matches none of the four or more than one.
    /// </summary>
    [Theory]
    [MemberData(nameof(Projects))]
    public void Each_project_references_only_the_projects_under_it(string project, string[] allowed)
    {
        var assembly = new[] { Platform, Floor, Features, Harness }.Single(a => a.GetName().Name == project);
        var wrong = CodeReferences.Of(assembly).AssemblyReferences
            .Where(r => !IsFramework(r) && !allowed.Contains(r))
            .ToList();
        Assert.True(wrong.Count == 0, $"{project} references {string.Join(", ", wrong)}; it may reference only {string.Join(", ", allowed)} and the framework.");
    }

    [Fact]
    public void No_layer_reaches_up_to_a_layer_above_it()
    {
        // The rules in Layers concern namespaces of the platform and the core project, so these
        // two are scanned, each once as an assembly and once as sources.
        var wrong = new List<string>();
        foreach (var (assembly, folder) in new[] { (Platform, "src/StuntDrive.Platform"), (Floor, "src/StuntDrive.Game.Core") })
        {
            foreach (var (from, fromType, to, toType) in CodeReferences.Of(assembly).Edges)
            {
                // One use can break several rules, and then gives one line per rule; a permitted
                // use gives none. Uses within one namespace pass, as no layer lists itself.
                wrong.AddRange(Broken(from, to).Select(why => $"{fromType} uses {toType}: {why}"));
            }

            foreach (var (file, ns, usings, _) in CodeReferences.SourceUses(Path.Combine(RepoRoot, folder)))
            {
                // A using line is judged even if the file's compiled code shows no such use. A
                // static using also works, because its type name merely lengthens the namespace
                // that Within tests by prefix.
                wrong.AddRange(usings.SelectMany(u => Broken(ns, u).Select(why => $"{folder}/{file} uses {u}: {why}")));
            }
        }

        Assert.True(wrong.Count == 0, string.Join("\n", wrong.Distinct()));
    }

    [Fact]
    public void A_feature_opens_another_feature_s_scenes_by_name_never_through_its_builder()
    {
        // A scene builder is a static class with the Build(SceneContext) that the game's setup registers.
        var builders = Features.GetTypes()
            .Where(t => t is { IsAbstract: true, IsSealed: true } && t.GetMethod("Build", BindingFlags.Static | BindingFlags.NonPublic | BindingFlags.Public, [typeof(SceneContext)]) != null)
            .ToDictionary(t => t.Name, t => Subsystem(t.Namespace!));
        // Guards the search above: if it stopped recognising builders, the dictionary would be
        // empty and the checks below would pass without testing anything.
        Assert.Contains("MainMenuScene", builders.Keys);

        var wrong = new List<string>();
        foreach (var (from, fromType, to, toType) in CodeReferences.Of(Features).Edges)
        {
            // Reduces a full name to the outermost simple name, the form of the dictionary keys:
            // "StuntDrive.Game.Garage.GarageScene+Parts" becomes "GarageScene+Parts" and then
            // "GarageScene".
            string name = toType[(toType.LastIndexOf('.') + 1)..].Split('+')[0];
            // The length test exempts the root namespace, where the setup has to name the builders
            // to register them. Uses inside the owner's own subsystem pass as well.
            if (builders.TryGetValue(name, out var owner) && Subsystem(from) is { Length: > 0 } user && user != owner)
            {
                wrong.Add($"{fromType} uses the {owner} builder {toType}");
            }
        }

        foreach (var (file, ns, _, words) in CodeReferences.SourceUses(Path.Combine(RepoRoot, "src/StuntDrive.Game")))
        {
            string user = Subsystem(ns);
            // Catches uses that leave no edge, such as reading a builder's constant. The match is
            // on the bare word, so any identifier spelled like a builder counts, whatever it
            // refers to.
            wrong.AddRange(builders.Where(b => user.Length > 0 && b.Value != user && words.Contains(b.Key))
                .Select(b => $"src/StuntDrive.Game/{file} ({user}) names the {b.Value} builder {b.Key}"));
        }

        Assert.True(wrong.Count == 0, string.Join("\n", wrong.Distinct()) + "\nOpen the scene by name: VOKEApplication.LoadLevel(SceneNames.X), or SceneRoutes.");
    }

    [Fact]
    public void Only_the_game_s_setup_wires_the_screenshot_tool()
    {
        // The root namespace gives an empty subsystem and is let through, as is the tool's own; an
        // edge from elsewhere into exactly StuntDrive.Game.Tools is an offence.
        var wrong = CodeReferences.Of(Features).Edges
            .Where(e => e.To == "StuntDrive.Game.Tools" && Subsystem(e.From) is { Length: > 0 } s && s != "Tools")
            .Select(e => $"{e.FromType} uses {e.ToType}")
            .Distinct()
            .ToList();
        Assert.True(wrong.Count == 0, "The screenshot tool attaches itself to the runs it serves: " + string.Join(", ", wrong));
    }

    // The reasons a use from namespace `from` of namespace `to` breaks a layer.
    private static IEnumerable<string> Broken(string from, string to) =>
        Layers.Where(l => Within(from, l.Namespace) && l.MayNotUse.Any(n => Within(to, n)))
            .Select(l => $"{l.Namespace} may not use {to} ({l.Why})");

    /// <summary>
    /// The dot keeps similar names apart: StuntDrive.Game.Core.UiStyle is not within
    /// StuntDrive.Game.Core.Ui, while StuntDrive.Game.Core.Ui.Parts would be.
    /// </summary>
    private static bool Within(string ns, string prefix) =>
        ns == prefix || ns.StartsWith(prefix + ".", StringComparison.Ordinal);

    // "StuntDrive.Game.Garage.Economy" → "Garage"; the game's root namespace (its setup) is no subsystem.
    private static string Subsystem(string ns)
    {
        // Needs at least three parts: "StuntDrive.Game" has two and gives an empty string, which
        // callers read as belonging to no subsystem.
        var parts = ns.Split('.');
        return parts.Length > 2 && parts[0] == "StuntDrive" && parts[1] == "Game" ? parts[2] : "";
    }

    /// <summary>
    /// "System" has no trailing dot so that the assembly of that very name passes along with
    /// System.Runtime and its like.
    /// </summary>
    private static bool IsFramework(string name) =>
        name is "netstandard" or "mscorlib" || name.StartsWith("System", StringComparison.Ordinal) || name.StartsWith("Microsoft.", StringComparison.Ordinal);

    private static string RepoRoot
    {
        get
        {
            // Starts where the test binaries lie and climbs until a folder holds the solution
            // file. Parent is null above the drive's root, which ends the loop and leads to the
            // exception, so the tests must run from inside the repository.
            var dir = new DirectoryInfo(AppContext.BaseDirectory);
            while (dir != null && !File.Exists(Path.Combine(dir.FullName, "StuntDrive.slnx")))
            {
                dir = dir.Parent;
            }

            return dir?.FullName ?? throw new DirectoryNotFoundException("no StuntDrive.slnx above " + AppContext.BaseDirectory);
        }
    }
}
