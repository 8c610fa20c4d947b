using Microsoft.CodeAnalysis;
using Microsoft.CodeAnalysis.CSharp;
using Microsoft.CodeAnalysis.CSharp.Syntax;
using Nightcamp.Desktop.Tests.Window;

namespace Nightcamp.Desktop.Tests.Units;

/// <summary>
/// The shape the sources keep, read from the sources themselves: raylib is reached only from the desktop modules
/// that own a part of it, nothing is static and mutable, no constructor needs more than five things handed to it,
/// and no method grows past a screen. The rules are explained in docs/ARCHITECTURE.md ("The desktop app").
/// </summary>
public sealed class SourceShapeTests
{
    /// <summary>The desktop's modules that talk to raylib, each through the files of its own folder.</summary>
    private static readonly string[] RaylibModules = ["Window", "Input", "Audio", "Rendering", "Menus"];

    private const int MostParameters = 5;
    private const int MostLines = 60;

    [Fact]
    public void Only_the_desktop_modules_call_raylib()
    {
        var outside = new List<string>();
        foreach (var (path, root) in Sources("src"))
        {
            var inModule = path.StartsWith("src/Nightcamp.Desktop/", StringComparison.Ordinal)
                && RaylibModules.Any(module => path.StartsWith($"src/Nightcamp.Desktop/{module}/", StringComparison.Ordinal));
            if (!inModule && root.DescendantNodes().OfType<IdentifierNameSyntax>().Any(name => name.Identifier.Text == "Raylib_cs"))
                outside.Add(path);
        }
        Assert.True(outside.Count == 0, string.Join('\n', outside));
    }

    [Fact]
    public void Nothing_is_static_and_mutable()
    {
        // Tests run side by side, and two worlds must not meet: a static field is a constant or read-only.
        var shared = new List<string>();
        foreach (var (path, root) in Sources("src"))
        {
            foreach (var field in root.DescendantNodes().OfType<FieldDeclarationSyntax>())
            {
                var modifiers = field.Modifiers;
                if (modifiers.Any(SyntaxKind.StaticKeyword) && !modifiers.Any(SyntaxKind.ReadOnlyKeyword))
                    shared.Add($"{path}: {string.Join(", ", field.Declaration.Variables.Select(v => v.Identifier.Text))}");
            }
            foreach (var property in root.DescendantNodes().OfType<PropertyDeclarationSyntax>())
            {
                if (property.Modifiers.Any(SyntaxKind.StaticKeyword) && property.AccessorList?.Accessors.Any(a => a.IsKind(SyntaxKind.SetAccessorDeclaration)) == true)
                    shared.Add($"{path}: {property.Identifier.Text}");
            }
        }
        Assert.True(shared.Count == 0, "static and mutable: " + string.Join("; ", shared));
    }

    /// <summary>
    /// The keys a part of the game may name itself; every other key comes from the bindings. The action table names
    /// the defaults, the shop closes on Esc as every screen does, and the desktop controls tell the mouse's buttons
    /// apart from the keys.
    /// </summary>
    private static readonly Dictionary<string, string[]> NamedKeys = new()
    {
        ["src/Nightcamp.Game/Player/Controls/GameActions.cs"] = ["*"],
        ["src/Nightcamp.Game/Economy/ShopScreen.cs"] = ["Escape"],
        ["src/Nightcamp.Game/Player/Controls/DesktopControls.cs"] = ["MouseLeft"],
    };

    [Fact]
    public void The_game_names_no_key_but_in_its_action_table_and_the_screens_fixed_keys()
    {
        var named = new List<string>();
        foreach (var (path, root) in Sources("src/Nightcamp.Game"))
        {
            foreach (var access in root.DescendantNodes().OfType<MemberAccessExpressionSyntax>())
            {
                if (access.Expression is not IdentifierNameSyntax { Identifier.Text: "Key" or "GamepadButton" } device)
                    continue;
                var key = access.Name.Identifier.Text;
                var allowed = NamedKeys.GetValueOrDefault(path, []);
                if (!allowed.Contains("*") && !allowed.Contains(key))
                    named.Add($"{path}: {device.Identifier.Text}.{key}");
            }
        }
        Assert.True(named.Count == 0, "a key named outside the bindings: " + string.Join("; ", named));
    }

    [Fact]
    public void No_constructor_takes_more_than_five_parameters()
    {
        var wide = new List<string>();
        foreach (var (path, root) in Sources("src"))
        {
            foreach (var constructor in root.DescendantNodes().OfType<ConstructorDeclarationSyntax>())
            {
                if (constructor.ParameterList.Parameters.Count > MostParameters)
                    wide.Add($"{path}: {constructor.Identifier.Text} ({constructor.ParameterList.Parameters.Count} parameters)");
            }
            // A positional record's parameters are its fields (a row of a table, a frame's reading), not what it is handed to work with.
            foreach (var type in root.DescendantNodes().OfType<TypeDeclarationSyntax>().Where(type => type is not RecordDeclarationSyntax))
            {
                if (type.ParameterList is { } primary && primary.Parameters.Count > MostParameters)
                    wide.Add($"{path}: {type.Identifier.Text} ({primary.Parameters.Count} parameters)");
            }
        }
        Assert.True(wide.Count == 0, "over the rule: " + string.Join("; ", wide));
    }

    [Fact]
    public void No_method_is_longer_than_sixty_lines()
    {
        var longer = new List<string>();
        foreach (var (path, root) in Sources("src"))
        {
            foreach (var member in root.DescendantNodes())
            {
                var name = member switch
                {
                    MethodDeclarationSyntax method => method.Identifier.Text,
                    ConstructorDeclarationSyntax constructor => constructor.Identifier.Text,
                    AccessorDeclarationSyntax accessor => accessor.Keyword.Text,
                    OperatorDeclarationSyntax op => op.OperatorToken.Text,
                    _ => null,
                };
                if (name == null)
                    continue;
                var lines = member.GetLocation().GetLineSpan();
                var count = lines.EndLinePosition.Line - lines.StartLinePosition.Line + 1;
                var type = member.Ancestors().OfType<BaseTypeDeclarationSyntax>().First().Identifier.Text;
                if (count > MostLines)
                    longer.Add($"{path}: {type}.{name} ({count} lines)");
            }
        }
        Assert.True(longer.Count == 0, "over the rule: " + string.Join("; ", longer));
    }

    private static IEnumerable<(string Path, SyntaxNode Root)> Sources(string folder)
    {
        var top = Repository.File(folder);
        foreach (var file in Directory.EnumerateFiles(top, "*.cs", SearchOption.AllDirectories).Order(StringComparer.Ordinal))
        {
            var relative = Path.GetRelativePath(Repository.Root, file).Replace('\\', '/');
            if (relative.Contains("/obj/", StringComparison.Ordinal) || relative.Contains("/bin/", StringComparison.Ordinal))
                continue;
            yield return (relative, CSharpSyntaxTree.ParseText(File.ReadAllText(file)).GetRoot());
        }
    }
}
