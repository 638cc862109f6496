using Microsoft.CodeAnalysis;
using Microsoft.CodeAnalysis.CSharp.Syntax;

namespace Ovrath.Generators;

/// <summary>What travels of a struct, in the order of the source: its positional parameters or, without those, its public fields.</summary>
internal sealed class RecordShape
{
    public RecordShape(INamedTypeSymbol type)
    {
        var positional = type.InstanceConstructors.FirstOrDefault(
            constructor => constructor.DeclaringSyntaxReferences.Any(reference => reference.GetSyntax() is RecordDeclarationSyntax));
        IsPositional = positional is not null;
        Members = positional is not null
            ? [.. positional.Parameters.Select(parameter => ((ISymbol)parameter, parameter.Type))]
            : [.. type.GetMembers().OfType<IFieldSymbol>().Where(Travels).Select(member => ((ISymbol)member, member.Type))];
    }

    public bool IsPositional { get; }

    public IReadOnlyList<(ISymbol Symbol, ITypeSymbol Type)> Members { get; }

    private static bool Travels(IFieldSymbol member) => member is { IsStatic: false, DeclaredAccessibility: Accessibility.Public };
}
