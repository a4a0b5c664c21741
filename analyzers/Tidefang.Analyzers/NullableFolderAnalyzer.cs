using System;
using System.Collections.Immutable;
using System.IO;
using System.Linq;
using Microsoft.CodeAnalysis;
using Microsoft.CodeAnalysis.CSharp;
using Microsoft.CodeAnalysis.CSharp.Syntax;
using Microsoft.CodeAnalysis.Diagnostics;

namespace Tidefang.Analyzers;

/// <summary>
/// Keeps nullable reference types on, folder by folder, in a project whose <c>&lt;Nullable&gt;</c> is still off:
/// every source file must open with <c>#nullable enable</c> and never turn it off again, except in the top-level
/// folders (or root files) the project lists in its <c>NullableLegacyFolders</c> property. A new folder is
/// therefore nullable from its first file. A project without that property is not checked.
/// </summary>
[DiagnosticAnalyzer(LanguageNames.CSharp)]
public sealed class NullableFolderAnalyzer : DiagnosticAnalyzer
{
    public const string Id = "TF0002";
    public const string LegacyProperty = "build_property.NullableLegacyFolders";
    public const string ProjectDirProperty = "build_property.ProjectDir";

    internal static readonly DiagnosticDescriptor Rule = new(
        Id,
        "File without nullable reference types",
        "{0} is in {1}/, where nullable reference types are on: begin the file with '#nullable enable' and do not turn it off",
        "Correctness",
        DiagnosticSeverity.Error,
        isEnabledByDefault: true,
        description: "Only the folders listed in NullableLegacyFolders may be without nullable reference types.");

    public override ImmutableArray<DiagnosticDescriptor> SupportedDiagnostics => ImmutableArray.Create(Rule);

    public override void Initialize(AnalysisContext context)
    {
        context.ConfigureGeneratedCodeAnalysis(GeneratedCodeAnalysisFlags.None);
        context.EnableConcurrentExecution();
        context.RegisterSyntaxTreeAction(Check);
    }

    private static void Check(SyntaxTreeAnalysisContext context)
    {
        var options = context.Options.AnalyzerConfigOptionsProvider.GlobalOptions;
        if (!options.TryGetValue(LegacyProperty, out var legacyList) || !options.TryGetValue(ProjectDirProperty, out var projectDir))
            return;
        var folder = TopLevelEntry(projectDir, context.Tree.FilePath);
        if (folder == null || folder is "obj" or "bin") return;
        // Comma-separated: the generated .editorconfig that carries the property ends a value at a semicolon.
        var legacy = legacyList.Split(',').Select(s => s.Trim());
        if (legacy.Contains(folder, StringComparer.Ordinal)) return;
        if (OpensNullableAndKeepsIt(context.Tree.GetRoot(context.CancellationToken))) return;
        context.ReportDiagnostic(Diagnostic.Create(Rule, Location.Create(context.Tree, new Microsoft.CodeAnalysis.Text.TextSpan(0, 0)),
            Path.GetFileName(context.Tree.FilePath), folder));
    }

    /// <summary>The first path segment of a file below the project folder (a folder, or the file's own name at the root); null outside it.</summary>
    internal static string? TopLevelEntry(string projectDir, string filePath)
    {
        var root = projectDir.Replace('\\', '/').TrimEnd('/') + "/";
        var path = filePath.Replace('\\', '/');
        if (!path.StartsWith(root, StringComparison.Ordinal)) return null;
        var rest = path.Substring(root.Length);
        var slash = rest.IndexOf('/');
        return slash < 0 ? rest : rest.Substring(0, slash);
    }

    private static bool OpensNullableAndKeepsIt(SyntaxNode root)
    {
        var directives = root.DescendantTrivia(descendIntoTrivia: true)
            .Select(t => t.GetStructure())
            .OfType<NullableDirectiveTriviaSyntax>()
            .ToList();
        if (directives.Count == 0) return false;
        var first = directives[0];
        // Before the first token of code, and about both annotations and warnings.
        var firstToken = root.GetFirstToken(includeZeroWidth: true);
        if (first.SpanStart > firstToken.SpanStart && !firstToken.IsKind(SyntaxKind.EndOfFileToken)) return false;
        return directives.All(d => d.SettingToken.IsKind(SyntaxKind.EnableKeyword) && d.TargetToken.IsKind(SyntaxKind.None));
    }
}
