/*
 * Source snippets are parsed and compiled in memory, checked for compile errors, and then handed
 * to the analyzer together with the given properties. The caller gets back the analyzer's own
 * diagnostics, without the compiler's warnings. Properties and Options stand in for the build's
 * configuration.
 */
using System.Collections.Immutable;
using System.Diagnostics.CodeAnalysis;
using Microsoft.CodeAnalysis;
using Microsoft.CodeAnalysis.CSharp;
using Microsoft.CodeAnalysis.Diagnostics;

namespace Tidefang.Analyzers.Tests;

/// <summary>Compiles source files against the engine and runs one analyzer over them, with the project's properties.</summary>
internal static class AnalyzerRun
{
    /// <summary>
    /// The runtime lists its assemblies in one string joined by the path separator. Adding the
    /// engine lets snippets use its types; the array is built once and shared by all runs.
    /// </summary>
    private static readonly MetadataReference[] References =
        ((string)AppContext.GetData("TRUSTED_PLATFORM_ASSEMBLIES")!).Split(Path.PathSeparator)
            .Select(p => (MetadataReference)MetadataReference.CreateFromFile(p))
            .Append(MetadataReference.CreateFromFile(typeof(Tidefang.Engine.EngineObject).Assembly.Location))
            .ToArray();

    public static ImmutableArray<Diagnostic> Diagnostics(DiagnosticAnalyzer analyzer, IReadOnlyDictionary<string, string> properties,
        params (string Path, string Source)[] files)
    {
        var trees = files.Select(f => CSharpSyntaxTree.ParseText(f.Source, new CSharpParseOptions(LanguageVersion.Latest), f.Path));
        var compilation = CSharpCompilation.Create("Snippets", trees, References,
            new CSharpCompilationOptions(OutputKind.DynamicallyLinkedLibrary, nullableContextOptions: NullableContextOptions.Disable));
        // Checked first because an analyzer may stay silent on code that does not bind, and a test
        // expecting no report would then pass for the wrong reason.
        var errors = compilation.GetDiagnostics().Where(d => d.Severity == DiagnosticSeverity.Error).ToList();
        Assert.True(errors.Count == 0, "The snippet does not compile: " + string.Join("; ", errors));
        var options = new AnalyzerOptions(ImmutableArray<AdditionalText>.Empty, new Properties(properties));
        return compilation.WithAnalyzers(ImmutableArray.Create(analyzer), options)
            .GetAnalyzerDiagnosticsAsync(TestContext.Current.CancellationToken).Result;
    }

    /// <summary>
    /// Values are visible as global options only; options asked for per file are empty.
    /// </summary>
    private sealed class Properties(IReadOnlyDictionary<string, string> values) : AnalyzerConfigOptionsProvider
    {
        private readonly Options _global = new(values);
        public override AnalyzerConfigOptions GlobalOptions => _global;
        public override AnalyzerConfigOptions GetOptions(SyntaxTree tree) => Options.Empty;
        public override AnalyzerConfigOptions GetOptions(AdditionalText textFile) => Options.Empty;
    }

    private sealed class Options(IReadOnlyDictionary<string, string> values) : AnalyzerConfigOptions
    {
        public static readonly Options Empty = new(new Dictionary<string, string>());
        /// <summary>
        /// Keys match by the passed dictionary's own comparer, so with a default one the case must
        /// agree.
        /// </summary>
        public override bool TryGetValue(string key, [NotNullWhen(true)] out string? value) => values.TryGetValue(key, out value);
    }
}
