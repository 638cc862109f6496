/*
 * Emits one source file of serialisers for the value types that implement the payload interface.
 * Initialize narrows declarations by syntax, resolves their symbols and collects them into a
 * single call of Generate. Generate filters and sorts them, feeds each to one SerializerSource and
 * adds the text that it builds.
 */
using System.Collections.Immutable;
using Microsoft.CodeAnalysis;
using Microsoft.CodeAnalysis.CSharp.Syntax;

namespace Ovrath.Generators;

/// <summary>
/// Generates <c>MessageSerializers</c>: a writer and a reader for every payload of an assembly and for every type inside one.
/// </summary>
[Generator]
public sealed class SerializerGenerator : IIncrementalGenerator
{
    /// <summary>
    /// Matched as text against an interface's display name, so after a rename of the interface
    /// alone no payload is found.
    /// </summary>
    private const string PayloadInterface = "Ovrath.Networking.INetPayload";

    // RS2008 asks for release notes of diagnostics, which only a published analyser needs.
#pragma warning disable RS2008
    private static readonly DiagnosticDescriptor NoWireForm = new(
        "OVR001", "A type has no wire form", "'{0}' cannot travel in a payload", "Serialisation", DiagnosticSeverity.Error, true);
#pragma warning restore RS2008

    public void Initialize(IncrementalGeneratorInitializationContext context)
    {
        // Syntax cannot tell what a base list names, and record classes pass here too; IsPayload
        // settles both from the symbol.
        var structs = context.SyntaxProvider.CreateSyntaxProvider(
            static (node, _) => node is StructDeclarationSyntax { BaseList: not null } or RecordDeclarationSyntax { BaseList: not null },
            static (syntax, token) => syntax.SemanticModel.GetDeclaredSymbol(syntax.Node, token) as INamedTypeSymbol);
        context.RegisterSourceOutput(structs.Collect(), Generate);
    }

    private static void Generate(SourceProductionContext context, ImmutableArray<INamedTypeSymbol?> candidates)
    {
        // OfType also drops null symbols; ordinal order keeps the output independent of culture.
        var payloads = candidates.OfType<INamedTypeSymbol>().Where(IsPayload).OrderBy(type => type.Name, StringComparer.Ordinal).ToList();
        // Without payloads no source is added, and payloads[0] below relies on this exit.
        if (payloads.Count == 0)
            return;

        var source = new SerializerSource((type, location) => context.ReportDiagnostic(Diagnostic.Create(NoWireForm, location, type)));
        foreach (var payload in payloads)
            source.AddPayload(payload);
        context.AddSource("MessageSerializers.g.cs", source.Build(payloads[0].ContainingAssembly.Name));
    }

    private static bool IsPayload(INamedTypeSymbol type) =>
        type.IsValueType && type.AllInterfaces.Any(implemented => implemented.ToDisplayString() == PayloadInterface);
}
