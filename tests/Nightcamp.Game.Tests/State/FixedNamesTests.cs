/*
 * Compares the Markdown page of fixed names with the code by reflection, and with the naming-rule
 * suppressions by reading source text. Section picks the table under a heading, Cells splits a row
 * into columns and Names pulls out the backquoted names, so the tests depend on the page's exact
 * headings and column order. The first two tests go from page to code; the third goes from the
 * suppressions back to the page. All need the repository checkout on disk, which PagePath finds.
 */
using System.Reflection;
using System.Text.RegularExpressions;
using Nightcamp.Engine.Scenes;
using Nightcamp.Game.Content;
using Nightcamp.Game.Enemies;
using Nightcamp.Game.State;

namespace Nightcamp.Game.Tests.State;

/// <summary>
/// docs/fixed-names.md lists the names saved games and scenes rely on; each must be in the code exactly as written
/// there, so a tidy-up rename that would orphan a save or break a scene's wiring fails here.
/// </summary>
public sealed partial class FixedNamesTests
{
    /// <summary>
    /// The game and engine assemblies, each found through a type it holds; a listed type may live
    /// in either.
    /// </summary>
    private static readonly Assembly[] Rooms = [typeof(GameScenes).Assembly, typeof(World).Assembly];

    [Fact]
    public void Every_listed_type_has_every_listed_member_by_that_exact_name()
    {
        var rows = Section("Components and their members").Select(Cells).ToList();
        // A floor on the rows read, because a page that parsed to almost nothing would otherwise
        // pass with no names missing.
        Assert.True(rows.Count > 40, $"only {rows.Count} types read from the page");

        var missing = new List<string>();
        foreach (var cells in rows)
        {
            // Single throws when a cell holds no backquoted name or more than one, so a malformed
            // row fails the test instead of being skipped.
            var (type, space) = (Names(cells[0]).Single(), Names(cells[1]).Single());
            var found = Rooms.Select(a => a.GetType($"{space}.{type}")).FirstOrDefault(t => t != null);
            if (found is not { IsPublic: true })
            {
                missing.Add($"{space}.{type}");
                continue;
            }
            foreach (var member in Names(cells[2]))
            {
                // Non-public members count too, since only the name matters here; FlattenHierarchy
                // adds the public and protected statics of base classes.
                if (found.GetMember(member, BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Instance | BindingFlags.Static | BindingFlags.FlattenHierarchy).Length == 0)
                    missing.Add($"{type}.{member}");
            }
        }
        Assert.True(missing.Count == 0, "not in the code: " + string.Join(", ", missing));
    }

    [Fact]
    public void The_listed_keys_are_saved_keys_and_the_listed_tags_states_and_scene_are_the_codes()
    {
        var keys = Section("Saved keys").Select(row => Names(Cells(row)[0]).Single()).ToList();
        Assert.Equal(19, keys.Count);
        Assert.All(keys, key => Assert.True(PrefKeys.IsListed(key), $"\"{key}\" is not a saved key"));

        var texts = Section("Texts the scene and the rules match").ToDictionary(row => Cells(row)[0], row => Names(Cells(row)[1]).ToList());
        // GetRawConstantValue works only on constants, so every public static field of Tags has to
        // be a const string.
        var tags = typeof(Tags).GetFields(BindingFlags.Public | BindingFlags.Static).Select(f => (string)f.GetRawConstantValue()!);
        Assert.Equal(tags.Order(StringComparer.Ordinal), texts["tags"].Order(StringComparer.Ordinal));
        // Order counts here, unlike for the tags, which are sorted on both sides: the page must
        // list the attack state before the fall state.
        Assert.Equal([EnemyStrikes.AttackState, EnemyHealth.FallState], texts["animator states"]);
        Assert.Equal([GameMap.Name], texts["the play scene"]);
    }

    [Fact]
    public void The_naming_rules_let_through_only_names_on_the_page()
    {
        // Keyed by the bare type name without its namespace, so two listed types of the same name
        // would throw here.
        var listed = Section("Components and their members").Select(Cells)
            .ToDictionary(cells => Names(cells[0]).Single(), cells => Names(cells[2]).ToHashSet());
        // Two steps up from docs/fixed-names.md: first the docs folder, then the checkout's root.
        var root = Path.GetDirectoryName(Path.GetDirectoryName(PagePath()))!;
        var targets = Directory.GetFiles(Path.Combine(root, "src"), "FixedNames.cs", SearchOption.AllDirectories)
            .SelectMany(File.ReadLines).Select(line => Target().Match(line)).Where(m => m.Success).ToList();
        Assert.True(targets.Count > 100, $"only {targets.Count} names let through");

        var strays = new List<string>();
        foreach (var target in targets)
        {
            var (kind, path) = (target.Groups[1].Value, target.Groups[2].Value);
            if (kind == "T")
            {
                // For a type the text after the last dot is its bare name, the form the page's
                // first column uses.
                if (!listed.ContainsKey(path[(path.LastIndexOf('.') + 1)..]))
                    strays.Add(path);
                continue;
            }
            var (owner, member) = (path[..path.LastIndexOf('.')], path[(path.LastIndexOf('.') + 1)..]);
            // Single demands that exactly one of the assemblies has the owner, so a suppression
            // naming a type that is gone throws.
            var declaring = Rooms.Select(a => a.GetType(owner)).Single(t => t != null)!;
            // A base class's member is fixed when a listed component that derives from it lists the name.
            var fixedHere = Rooms.SelectMany(a => a.GetTypes())
                .Where(t => declaring.IsAssignableFrom(t) && listed.TryGetValue(t.Name, out var names) && names.Contains(member));
            if (!fixedHere.Any())
                strays.Add(path);
        }
        Assert.True(strays.Count == 0, "let through the naming rules but not on the page: " + string.Join(", ", strays));
    }

    /// <summary>The table rows under a heading of the page, header and rule left out.</summary>
    private static IEnumerable<string> Section(string heading)
    {
        var lines = File.ReadAllLines(PagePath());
        var start = Array.IndexOf(lines, "## " + heading);
        Assert.True(start >= 0, $"no section \"{heading}\"");
        // The section's one table, without its header and rule.
        return lines.Skip(start + 1).TakeWhile(l => !l.StartsWith("## ", StringComparison.Ordinal))
            .Where(l => l.StartsWith('|')).Skip(2);
    }

    /// <summary>
    /// The outer bars are trimmed before splitting, so index 0 is the first column: "| `a` | `b` |"
    /// gives "`a`" and "`b`".
    /// </summary>
    private static string[] Cells(string row) => [.. row.Trim().Trim('|').Split('|').Select(c => c.Trim())];

    private static IEnumerable<string> Names(string cell) => Quoted().Matches(cell).Select(m => m.Groups[1].Value);

    private static string PagePath()
    {
        // Climbs from the test binaries' folder until a folder holds the solution file, so the
        // build output's depth doesn't matter.
        for (var folder = new DirectoryInfo(AppContext.BaseDirectory); folder != null; folder = folder.Parent)
        {
            var page = Path.Combine(folder.FullName, "docs", "fixed-names.md");
            if (File.Exists(Path.Combine(folder.FullName, "Nightcamp.slnx")))
                return page;
        }
        throw new DirectoryNotFoundException("The tests do not sit inside a Nightcamp checkout.");
    }

    [GeneratedRegex("`([^`]+)`")]
    private static partial Regex Quoted();

    /// <summary>
    /// Group 1 is the kind letter and group 2 the dotted path, cut at a parameter list or the
    /// closing quote: "~M:A.B.Run(System.Int32)" gives M and A.B.Run.
    /// </summary>
    [GeneratedRegex("""Target = "~([TFMPE]):([\w.]+?)(?:\(|")""")]
    private static partial Regex Target();
}
