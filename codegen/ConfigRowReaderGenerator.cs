using Microsoft.CodeAnalysis;
using Microsoft.CodeAnalysis.CSharp.Syntax;

namespace Kestro.CodeGen;

/// <summary>
/// Generates the reader of every class marked [cfg.ConfigRow]: its Deserialize functions and ReadRow. The
/// keys come from the class's members, so a new column needs no reader code.
/// </summary>
[Generator(LanguageNames.CSharp)]
public sealed class ConfigRowReaderGenerator : IIncrementalGenerator
{
    public void Initialize(IncrementalGeneratorInitializationContext context)
    {
        var rows = context.SyntaxProvider.ForAttributeWithMetadataName(
            RowModel.AttributeName,
            static (node, _) => node is ClassDeclarationSyntax,
            static (ctx, _) => RowModel.From((INamedTypeSymbol)ctx.TargetSymbol, (ClassDeclarationSyntax)ctx.TargetNode));

        context.RegisterSourceOutput(rows, static (output, row) =>
        {
            foreach (var problem in row.Problems) output.ReportDiagnostic(problem.ToDiagnostic());
            if (row.Problems.Length > 0) return;
            var hint = (row.Namespace is null ? "" : row.Namespace + ".") + row.ClassName + ".RowReader.g.cs";
            output.AddSource(hint, RowReaderSource.Write(row));
        });
    }
}
