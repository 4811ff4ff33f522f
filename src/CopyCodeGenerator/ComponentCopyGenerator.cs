using System.Linq;
using Microsoft.CodeAnalysis;
using Microsoft.CodeAnalysis.CSharp.Syntax;

namespace Rearguard.CopyCodeGenerator;

/// <summary>
/// Writes, for every component class of the assembly being built, the code that copies its fields for a new
/// object and sets a kept copy's fields back from its template's, and registers it when the assembly loads.
/// </summary>
[Generator]
public sealed class ComponentCopyGenerator : IIncrementalGenerator
{
    private static readonly DiagnosticDescriptor CannotWrite = new(
        "RG0001",
        "No copy code for a component class",
        "Copy code cannot be written for component class '{0}': {1}",
        "Rearguard",
        DiagnosticSeverity.Error,
        isEnabledByDefault: true);

    public void Initialize(IncrementalGeneratorInitializationContext context)
    {
        var classes = context.SyntaxProvider.CreateSyntaxProvider(
                static (node, _) => node is ClassDeclarationSyntax { BaseList: not null },
                static (ctx, _) => ctx.SemanticModel.GetDeclaredSymbol(ctx.Node) is INamedTypeSymbol type && ComponentReader.IsComponent(type) ? ComponentReader.Read(type) : null)
            .Where(static c => c is not null)
            .Collect();
        var input = classes.Combine(context.CompilationProvider.Select(static (c, _) => c.AssemblyName ?? "Assembly"));
        context.RegisterSourceOutput(input, static (spc, pair) =>
        {
            var all = pair.Left.GroupBy(c => c!.Name).Select(g => g.First()!).OrderBy(c => c.Name, System.StringComparer.Ordinal).ToList();
            foreach (var bad in all.Where(c => c.Error is not null))
            {
                spc.ReportDiagnostic(Diagnostic.Create(CannotWrite, Location.None, bad.Name, bad.Error));
            }

            var good = all.Where(c => c.Error is null).ToList();
            if (good.Count > 0)
            {
                spc.AddSource("ComponentCopyCode.g.cs", CopyCodeWriter.Write(pair.Right, good));
            }
        });
    }
}
