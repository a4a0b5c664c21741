/*
 * Each case runs the analyzer over one small file whose path decides whether the rule applies and
 * whose text decides whether it is met. The cases share one set of project properties; separate
 * tests cover a project without the list and the path helper by itself.
 */
namespace Tidefang.Analyzers.Tests;

/// <summary>
/// Outside the folders a project names as still without nullable reference types, a file must open with
/// '#nullable enable' and keep it; a project that names none is not checked.
/// </summary>
public class NullableFolderTests
{
    /// <summary>
    /// The uneven spacing matters: "/game/Hud/Deep/Panel.cs" is exempt only if the blank before Hud
    /// is trimmed. An entry may be a folder or a file in the project root.
    /// </summary>
    private static readonly Dictionary<string, string> Project = new()
    {
        [NullableFolderAnalyzer.ProjectDirProperty] = "/game/",
        [NullableFolderAnalyzer.LegacyProperty] = "Core, Hud,Bootstrap.cs",
    };

    /// <summary>
    /// A comment may precede the directive, but code may not. Enabling annotations alone is not
    /// enough, and a later disable or restore is reported even when the file opens correctly.
    /// </summary>
    public static TheoryData<string, string, bool> Cases => new()
    {
        // path, source, reported
        { "/game/UiKit/Panel.cs", "#nullable enable\n\nclass A { }", false },
        { "/game/UiKit/Deep/Panel.cs", "// A comment first.\n#nullable enable\nclass A { }", false },
        { "/game/UiKit/Panel.cs", "class A { }", true },
        { "/game/UiKit/Panel.cs", "class A { }\n#nullable enable\nclass B { }", true },
        { "/game/UiKit/Panel.cs", "#nullable enable annotations\nclass A { }", true },
        { "/game/UiKit/Panel.cs", "#nullable enable\nclass A { }\n#nullable disable\nclass B { }", true },
        { "/game/UiKit/Panel.cs", "#nullable enable\nclass A { }\n#nullable restore\n", true },
        { "/game/NewFolder/Thing.cs", "class A { }", true },
        { "/game/Other.cs", "class A { }", true },
        // The listed folders and root files, files outside the project and build output are not checked.
        { "/game/Core/Manager.cs", "class A { }", false },
        { "/game/Hud/Deep/Panel.cs", "class A { }", false },
        { "/game/Bootstrap.cs", "class A { }", false },
        { "/game/obj/Debug/Generated.cs", "class A { }", false },
        { "/elsewhere/UiKit/Panel.cs", "class A { }", false },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void A_file_outside_the_listed_folders_must_open_with_nullable_enable(string path, string source, bool reported)
    {
        var found = AnalyzerRun.Diagnostics(new NullableFolderAnalyzer(), Project, (path, source));
        if (!reported)
        {
            Assert.Empty(found);
            return;
        }
        var d = Assert.Single(found);
        Assert.Equal(NullableFolderAnalyzer.Id, d.Id);
        // The report sits at the start of the file even when the cause is further down, as with a
        // later disable.
        Assert.Equal(0, d.Location.SourceSpan.Start);
    }

    [Fact]
    public void A_project_without_the_list_is_not_checked()
    {
        // The same path and source are reported in Cases, so the missing list is the only thing
        // that can silence the rule here.
        var properties = new Dictionary<string, string> { [NullableFolderAnalyzer.ProjectDirProperty] = "/game/" };
        Assert.Empty(AnalyzerRun.Diagnostics(new NullableFolderAnalyzer(), properties, ("/game/UiKit/Panel.cs", "class A { }")));
    }

    /// <summary>
    /// Covers a project folder without its closing slash, Windows separators, and "/gamer", which
    /// begins with the same letters as "/game" but is not inside it.
    /// </summary>
    [Theory]
    [InlineData("/game/", "/game/UiKit/A.cs", "UiKit")]
    [InlineData("/game", "/game/A.cs", "A.cs")]
    [InlineData("C:\\game\\", "C:\\game\\Hud\\A.cs", "Hud")]
    [InlineData("/game/", "/gamer/Hud/A.cs", null)]
    public void The_top_level_entry_is_the_first_segment_below_the_project(string projectDir, string file, string? entry)
        => Assert.Equal(entry, NullableFolderAnalyzer.TopLevelEntry(projectDir, file));
}
