using System.Collections.Concurrent;
using System.Collections.Immutable;
using System.Reflection;
using Heave.Game;
using Microsoft.CodeAnalysis;
using Microsoft.CodeAnalysis.CSharp;
using Microsoft.CodeAnalysis.CSharp.Syntax;

namespace Heave.Game.Tests.Architecture;

/// <summary>One place where a file of one top-level folder of the game names a type declared in another.</summary>
public sealed record FolderUse(string From, string To, string File, int Line, string Type)
{
    public override string ToString() => $"{File}:{Line} ({From}) uses {Type} ({To})";
}

/// <summary>
/// Which of the game's top-level folders uses which, from its source bound the way the compiler binds it,
/// so every name counts (constants and <c>nameof</c> too) and an unused <c>using</c> line does not.
/// Files directly in the project folder belong to the folder <see cref="Root"/>.
/// </summary>
public static class FolderUses
{
    public const string Root = "(root)";

    // The project's implicit usings, which the build generates beside the sources.
    private const string ImplicitUsings = """
        global using System;
        global using System.Collections.Generic;
        global using System.IO;
        global using System.Linq;
        global using System.Net.Http;
        global using System.Threading;
        global using System.Threading.Tasks;
        """;

    public static string SourceRoot { get; } = FindSourceRoot();

    /// <summary>Every use across folders, read once for the test run.</summary>
    public static ImmutableArray<FolderUse> All => s_all.Value;

    private static readonly Lazy<ImmutableArray<FolderUse>> s_all = new(() => Read(Compile(), FolderOf, SourceRoot));

    /// <summary>The folder a source file belongs to, or null for a file outside the game's project.</summary>
    public static string? FolderOf(string path)
    {
        var relative = Path.GetRelativePath(SourceRoot, path);
        if (relative.StartsWith("..", StringComparison.Ordinal) || Path.IsPathRooted(relative)) return null;
        var slash = relative.IndexOf(Path.DirectorySeparatorChar);
        return slash < 0 ? Root : relative[..slash];
    }

    /// <summary>The game's top-level folders that hold source files.</summary>
    public static IReadOnlyList<string> Folders() =>
        Directory.EnumerateDirectories(SourceRoot)
            .Where(dir => !IsBuildOutput(dir) && Directory.EnumerateFiles(dir, "*.cs", SearchOption.AllDirectories).Any())
            .Select(Path.GetFileName)
            .OfType<string>()
            .Order(StringComparer.Ordinal)
            .ToList();

    /// <summary>The game's source bound against the assemblies the built game references.</summary>
    public static CSharpCompilation Compile() =>
        Compile(SourceFiles().Select(path => (path, File.ReadAllText(path))).Append(("ImplicitUsings.g.cs", ImplicitUsings)));

    public static CSharpCompilation Compile(IEnumerable<(string Path, string Text)> files)
    {
        var parse = new CSharpParseOptions(LanguageVersion.Latest);
        return CSharpCompilation.Create(
            "Heave.Game",
            files.Select(f => CSharpSyntaxTree.ParseText(f.Text, parse, f.Path)),
            References(),
            new CSharpCompilationOptions(OutputKind.DynamicallyLinkedLibrary, nullableContextOptions: NullableContextOptions.Enable));
    }

    /// <summary>
    /// Every name in <paramref name="compilation"/>'s files that stands for a type of another folder, as
    /// <paramref name="folderOf"/> puts files in folders (null: not counted), files named relative to
    /// <paramref name="root"/>. Throws if the source does not bind, since a name that does not bind would be missed.
    /// </summary>
    public static ImmutableArray<FolderUse> Read(CSharpCompilation compilation, Func<string, string?> folderOf, string root)
    {
        var uses = new ConcurrentBag<FolderUse>();
        var errors = new ConcurrentBag<Diagnostic>();
        Parallel.ForEach(compilation.SyntaxTrees, tree =>
        {
            var model = compilation.GetSemanticModel(tree);
            foreach (var error in model.GetDiagnostics().Where(d => d.Severity == DiagnosticSeverity.Error)) errors.Add(error);
            if (folderOf(tree.FilePath) is not { } from) return;
            foreach (var node in tree.GetRoot().DescendantNodes())
            {
                if (node is not (SimpleNameSyntax or ImplicitObjectCreationExpressionSyntax)) continue;
                if (DeclaringType(model.GetSymbolInfo(node).Symbol) is not { } type) continue;
                var declared = type.Locations.FirstOrDefault(l => l.IsInSource)?.SourceTree?.FilePath;
                if (declared is null || folderOf(declared) is not { } to || to == from) continue;
                var line = node.GetLocation().GetLineSpan().StartLinePosition.Line + 1;
                uses.Add(new FolderUse(from, to, Path.GetRelativePath(root, tree.FilePath), line, type.ToDisplayString()));
            }
        });
        if (!errors.IsEmpty)
            throw new InvalidOperationException("The source did not bind as the build binds it:\n" + string.Join("\n", errors.Take(10)));
        return [.. uses.OrderBy(u => u.File, StringComparer.Ordinal).ThenBy(u => u.Line)];
    }

    // The outermost type a name stands for or belongs to: a member's type, a nested type's container.
    private static INamedTypeSymbol? DeclaringType(ISymbol? symbol)
    {
        var type = symbol switch
        {
            INamedTypeSymbol named => named,
            IMethodSymbol { ReducedFrom: { } extension } => extension.ContainingType,
            { ContainingType: { } containing } => containing,
            _ => null,
        };
        while (type?.ContainingType is { } outer) type = outer;
        return type?.OriginalDefinition;
    }

    private static IEnumerable<string> SourceFiles() =>
        Directory.EnumerateFiles(SourceRoot, "*.cs", SearchOption.AllDirectories)
            .Where(path => !IsBuildOutput(Path.GetDirectoryName(path)!))
            .Order(StringComparer.Ordinal);

    private static bool IsBuildOutput(string dir)
    {
        var relative = Path.GetRelativePath(SourceRoot, dir);
        return relative.StartsWith("obj", StringComparison.Ordinal) || relative.StartsWith("bin", StringComparison.Ordinal);
    }

    // The framework, and the assemblies the built game references (and theirs), by their files beside the tests.
    private static IEnumerable<MetadataReference> References()
    {
        var framework = Path.GetDirectoryName(typeof(object).Assembly.Location)!;
        var paths = Directory.EnumerateFiles(framework, "*.dll").Where(IsManagedAssembly).ToHashSet();
        var game = typeof(GameSetup).Assembly;
        var pending = new Stack<AssemblyName>(game.GetReferencedAssemblies());
        var seen = new HashSet<string>();
        while (pending.TryPop(out var name))
        {
            if (!seen.Add(name.Name!)) continue;
            var assembly = Assembly.Load(name);
            if (Path.GetDirectoryName(assembly.Location) == framework) continue;
            paths.Add(assembly.Location);
            foreach (var next in assembly.GetReferencedAssemblies()) pending.Push(next);
        }
        return paths.Select(path => MetadataReference.CreateFromFile(path));
    }

    private static bool IsManagedAssembly(string path)
    {
        try
        {
            AssemblyName.GetAssemblyName(path);
            return true;
        }
        catch (BadImageFormatException)
        {
            return false;
        }
    }

    private static string FindSourceRoot()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            if (File.Exists(Path.Combine(dir.FullName, "Heave.sln"))) return Path.Combine(dir.FullName, "src", "Heave.Game");
        }
        throw new InvalidOperationException("The source tree (Heave.sln) was not found above the test binaries");
    }
}
