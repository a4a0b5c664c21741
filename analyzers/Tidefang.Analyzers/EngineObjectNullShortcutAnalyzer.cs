using System.Collections.Immutable;
using Microsoft.CodeAnalysis;
using Microsoft.CodeAnalysis.Diagnostics;
using Microsoft.CodeAnalysis.Operations;

namespace Tidefang.Analyzers;

/// <summary>
/// Reports <c>?.</c>, <c>??</c> and <c>??=</c> on an engine object. A destroyed engine object compares equal to null
/// through its <c>==</c>, but these operators test the bare reference, so they go on to call a destroyed object or
/// keep it instead of the fallback. Compare with <c>== null</c>, test the object as a bool, or pass it through a
/// method the engine marks <c>[LiveOrNull]</c> (<c>OrNull()</c>, <c>GetComponent</c>), whose result is never destroyed.
/// </summary>
[DiagnosticAnalyzer(LanguageNames.CSharp)]
public sealed class EngineObjectNullShortcutAnalyzer : DiagnosticAnalyzer
{
    public const string Id = "TF0001";
    public const string EngineObjectName = "Tidefang.Engine.EngineObject";
    public const string LiveOrNullName = "Tidefang.Engine.LiveOrNullAttribute";

    internal static readonly DiagnosticDescriptor Rule = new(
        Id,
        "'?.' or '??' on an engine object",
        "'{0}' on a {1}, an engine object, skips its destroyed-is-null test: compare it with == null or use .OrNull(){0}",
        "Correctness",
        DiagnosticSeverity.Error,
        isEnabledByDefault: true,
        description: "A destroyed engine object equals null only through its == operator; '?.', '??' and '??=' look at the reference alone.");

    public override ImmutableArray<DiagnosticDescriptor> SupportedDiagnostics => ImmutableArray.Create(Rule);

    public override void Initialize(AnalysisContext context)
    {
        context.ConfigureGeneratedCodeAnalysis(GeneratedCodeAnalysisFlags.None);
        context.EnableConcurrentExecution();
        context.RegisterCompilationStartAction(start =>
        {
            var engineObject = start.Compilation.GetTypeByMetadataName(EngineObjectName);
            var liveOrNull = start.Compilation.GetTypeByMetadataName(LiveOrNullName);
            if (engineObject == null) return;
            start.RegisterOperationAction(c => Check(c, ((IConditionalAccessOperation)c.Operation).Operation, "?.", engineObject, liveOrNull),
                OperationKind.ConditionalAccess);
            start.RegisterOperationAction(c => Check(c, ((ICoalesceOperation)c.Operation).Value, "??", engineObject, liveOrNull),
                OperationKind.Coalesce);
            start.RegisterOperationAction(c => Check(c, ((ICoalesceAssignmentOperation)c.Operation).Target, "??=", engineObject, liveOrNull),
                OperationKind.CoalesceAssignment);
        });
    }

    private static void Check(OperationAnalysisContext context, IOperation left, string op, INamedTypeSymbol engineObject,
        INamedTypeSymbol? liveOrNull)
    {
        if (left.Type is not { } type || !IsEngineObject(type, engineObject) || IsLiveOrNull(left, liveOrNull)) return;
        context.ReportDiagnostic(Diagnostic.Create(Rule, context.Operation.Syntax.GetLocation(), op, type.Name));
    }

    // The result of a method the engine marks as returning live objects only.
    private static bool IsLiveOrNull(IOperation left, INamedTypeSymbol? liveOrNull)
    {
        if (liveOrNull == null) return false;
        while (left is IConversionOperation { IsImplicit: true } conversion) left = conversion.Operand;
        if (left is not IInvocationOperation call) return false;
        var method = call.TargetMethod.ReducedFrom ?? call.TargetMethod.OriginalDefinition;
        foreach (var attribute in method.GetAttributes())
            if (SymbolEqualityComparer.Default.Equals(attribute.AttributeClass, liveOrNull)) return true;
        return false;
    }

    // A type that derives from the engine's object, or a type parameter constrained to one.
    private static bool IsEngineObject(ITypeSymbol type, INamedTypeSymbol engineObject)
    {
        if (type is ITypeParameterSymbol parameter)
        {
            foreach (var constraint in parameter.ConstraintTypes)
                if (IsEngineObject(constraint, engineObject)) return true;
            return false;
        }
        for (var t = type as INamedTypeSymbol; t != null; t = t.BaseType)
            if (SymbolEqualityComparer.Default.Equals(t.OriginalDefinition, engineObject)) return true;
        return false;
    }
}
