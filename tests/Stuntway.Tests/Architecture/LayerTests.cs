/*
 * Guards the project's layering from two sides: the references recorded in the compiled
 * assemblies, and the text of the source files under each project's folder. Both checks pass when
 * nothing is found, so a last test runs the same searches where the libraries are expected and
 * fails if they come back empty.
 */
using System.Reflection;
using System.Text.RegularExpressions;
using Xunit;

namespace Stuntway.Tests.Architecture;

/// <summary>
/// The layers stay apart: only the desktop backend calls raylib, the game reaches neither raylib nor the
/// physics library, and inside the engine the physics library stays in its physics and vehicle code.
/// </summary>
[Collection(nameof(LayerTests))]
public sealed class LayerTests
{
    /// <summary>
    /// The second half catches "using Raylib;" but not "using Stuntway.Raylib;", because the name
    /// must follow the using directly.
    /// </summary>
    private static readonly Regex Raylib = new(@"\bRaylib_cs\b|\busing\s+Raylib\b", RegexOptions.Compiled);
    private static readonly Regex Jitter = new(@"\bJitter2\b", RegexOptions.Compiled);

    [Theory]
    [InlineData("Stuntway.Platform", new[] { "Raylib-cs", "Stuntway.Raylib", "Stuntway.Game" })]
    [InlineData("Stuntway.Game", new[] { "Raylib-cs", "Stuntway.Raylib", "Jitter2" })]
    public void An_assembly_references_nothing_above_or_beside_its_layer(string assembly, string[] banned)
    {
        // A compiled assembly lists only the references its code really uses, and only direct
        // ones.
        var references = Assembly.Load(assembly).GetReferencedAssemblies().Select(a => a.Name).ToArray();
        Assert.Empty(references.Intersect(banned));
    }

    [Theory]
    [InlineData("src/Stuntway.Platform", "raylib", new string[0])]
    [InlineData("src/Stuntway.Game", "raylib", new string[0])]
    [InlineData("src/Stuntway.Game", "Jitter2", new string[0])]
    [InlineData("src/Stuntway.Platform", "Jitter2", new[] { "Physics", "Vehicles" })]
    public void Source_names_a_library_only_where_its_layer_allows(string project, string library, string[] allowedFolders)
    {
        var root = Path.Combine(RepositoryRoot(), project);
        var pattern = library == "raylib" ? Raylib : Jitter;
        // The first part of the relative path decides: Physics/Body.cs gives "Physics" and passes,
        // while a file lying directly in the project gives its own name and is searched.
        var offenders = SourceFiles(root)
            .Where(f => !allowedFolders.Contains(Path.GetRelativePath(root, f).Split(Path.DirectorySeparatorChar)[0]))
            .Where(f => pattern.IsMatch(File.ReadAllText(f)))
            .Select(f => Path.GetRelativePath(root, f))
            .ToArray();
        Assert.True(offenders.Length == 0, $"{library} is named outside its place in {project}: {string.Join(", ", offenders)}");
    }

    [Fact]
    public void The_checks_see_the_sources_and_the_libraries_where_they_are_allowed()
    {
        // Without these hits, a broken pattern or a wrong folder would let the bans above pass
        // unnoticed.
        var platform = Path.Combine(RepositoryRoot(), "src/Stuntway.Platform");
        Assert.Contains(SourceFiles(platform), f => Jitter.IsMatch(File.ReadAllText(f)));
        Assert.Contains(SourceFiles(Path.Combine(RepositoryRoot(), "src/Stuntway.Raylib")), f => Raylib.IsMatch(File.ReadAllText(f)));
        Assert.Contains("Raylib-cs", Assembly.Load("Stuntway.Raylib").GetReferencedAssemblies().Select(a => a.Name));
        Assert.Contains("Jitter2", Assembly.Load("Stuntway.Platform").GetReferencedAssemblies().Select(a => a.Name));
    }

    /// <summary>
    /// Build output is skipped by relative path, so a checkout that itself lies under a folder
    /// named bin is still searched.
    /// </summary>
    private static IEnumerable<string> SourceFiles(string root) =>
        Directory.EnumerateFiles(root, "*.cs", SearchOption.AllDirectories)
            .Where(f => !Path.GetRelativePath(root, f).Split(Path.DirectorySeparatorChar).Any(p => p is "bin" or "obj"));

    private static string RepositoryRoot()
    {
        // Climbs from the test's output folder; Parent is null at the drive's root, which ends the
        // loop.
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "Stuntway.slnx"))) return dir.FullName;
        throw new InvalidOperationException("the repository root (Stuntway.slnx) is not above " + AppContext.BaseDirectory);
    }
}
