/*
 * Reads the C# sources under src as plain text and fails with a list of the places where lower
 * layers name the scene builders. The forbidden names are not written down here: they are gathered
 * from the scenes folder on each run, so a new builder is covered at once. A regex finds candidate
 * references, and those names then decide which short forms count. The second test feeds fixed
 * lines through the same regex, because a pattern that matched nothing would let the scan pass.
 */
using System.Text.RegularExpressions;

namespace Rearguard.Game.Tests.Core;

/// <summary>The scene builders are the top layer: only <c>GameSetup</c> (and the tests) may name them.</summary>
public partial class LayeringTests
{
    private const string ScenesNamespace = "Rearguard.Game.Scenes";

    /// <summary>
    /// Static initialisers run from top to bottom, so this must stay above the two paths built from
    /// it.
    /// </summary>
    private static readonly string SourceRoot = FindSourceRoot();
    private static readonly string ScenesFolder = Path.Combine(SourceRoot, "Game", "scenes");
    private static readonly string TopOfGame = Path.Combine(SourceRoot, "Game", "GameSetup.cs");

    [Fact]
    public void No_source_outside_the_scenes_folder_names_a_scenes_namespace_or_type()
    {
        var scenesNames = ScenesSources().SelectMany(DeclaredNames).ToHashSet();
        // A known builder must be among the names; with an empty set, short references such as
        // Scenes.BootScene would go unreported.
        Assert.Contains("BootScene", scenesNames);

        var reaches = new List<string>();
        foreach (var file in Directory.EnumerateFiles(SourceRoot, "*.cs", SearchOption.AllDirectories))
        {
            // The added separator limits the skip to the folder itself, so a sibling whose name
            // merely begins with the same letters is still scanned.
            if (file.StartsWith(ScenesFolder + Path.DirectorySeparatorChar, StringComparison.Ordinal) || file == TopOfGame || IsBuildOutput(file))
            {
                continue;
            }

            var text = File.ReadAllText(file);
            // A full name counts as it stands, while a short one counts only if the word after
            // "Scenes." is declared: Scenes.BootScene is reported, Scenes.LoadScene is not.
            reaches.AddRange(QualifiedReach().Matches(text).Select(m => m.Value).Where(m => m.Contains(ScenesNamespace, StringComparison.Ordinal) || scenesNames.Contains(m["Scenes.".Length..]))
                .Select(m => $"{Path.GetRelativePath(SourceRoot, file)}: {m}"));
        }

        Assert.Empty(reaches);
    }

    [Fact]
    public void The_check_sees_a_reach_written_either_way()
    {
        var names = new HashSet<string> { "Ui", "BootScene" };
        string[] reaching = ["using Rearguard.Game.Scenes.Ui;", "x = Scenes.BootScene.Build;", "Scenes.Ui.UiFactory.Label()"];
        foreach (var line in reaching)
        {
            Assert.Contains(QualifiedReach().Matches(line), m => m.Value.Contains(ScenesNamespace, StringComparison.Ordinal) || names.Contains(m.Value["Scenes.".Length..]));
        }

        // A component's own scene manager is not the builders' namespace.
        Assert.DoesNotContain(QualifiedReach().Matches("Scenes.LoadScene(GameSetup.MenuScene); runtime.Scenes.Register(1, b);"), m => names.Contains(m.Value["Scenes.".Length..]));
    }

    // "Rearguard.Game.Scenes..." anywhere, or "Scenes.Name" not itself after a dot (a member access like runtime.Scenes is not a namespace).
    [GeneratedRegex(@"Rearguard\.Game\.Scenes[\w.]*|(?<![\w.])Scenes\.\w+")]
    private static partial Regex QualifiedReach();

    // The scenes' sub-namespaces' first segment and the types declared straight in the scenes namespace.
    private static IEnumerable<string> DeclaredNames(string file)
    {
        var text = File.ReadAllText(file);
        // A file without a file-scoped namespace gives an empty string here and so takes the type
        // branch below.
        var ns = Regex.Match(text, @"^namespace\s+([\w.]+);", RegexOptions.Multiline).Groups[1].Value;
        if (ns.Length > ScenesNamespace.Length)
        {
            // The extra 1 skips the dot: Rearguard.Game.Scenes.Ui.Parts yields "Ui".
            yield return ns[(ScenesNamespace.Length + 1)..].Split('.')[0];
        }
        else
        {
            // Anchored to the line start, so indented nested types are not collected.
            foreach (Match m in Regex.Matches(text, @"^(?:public |internal )?(?:static |sealed |abstract )*(?:partial )?(?:class|struct|record|enum|interface)\s+(\w+)", RegexOptions.Multiline))
            {
                yield return m.Groups[1].Value;
            }
        }
    }

    private static IEnumerable<string> ScenesSources() =>
        Directory.EnumerateFiles(ScenesFolder, "*.cs", SearchOption.AllDirectories).Where(f => !IsBuildOutput(f));

    private static bool IsBuildOutput(string file)
    {
        var sep = Path.DirectorySeparatorChar;
        return file.Contains($"{sep}bin{sep}", StringComparison.Ordinal) || file.Contains($"{sep}obj{sep}", StringComparison.Ordinal);
    }

    private static string FindSourceRoot()
    {
        var root = AppContext.BaseDirectory;
        while (!File.Exists(Path.Combine(root, "Rearguard.slnx")))
        {
            // GetDirectoryName returns null at the drive root, which ends the climb with an
            // exception instead of an endless loop.
            root = Path.GetDirectoryName(root) ?? throw new InvalidOperationException("no repository above the tests");
        }

        return Path.Combine(root, "src");
    }
}
