/*
 * Turns the symbol of a marked row class into a comparable model of its namespace, name, readable
 * members and problems. From walks the inheritance chain, IsKey picks the members that count as
 * keys, and Classify maps each key's type to a reading kind. What cannot be read is collected as a
 * problem instead of stopping the walk. ConfigRowReaderGenerator then reports the problems, and
 * writes a reader just when there are none. Value equality lets the incremental pipeline skip rows
 * whose model has not changed.
 */
using System;
using System.Collections.Generic;
using System.Linq;
using Microsoft.CodeAnalysis;
using Microsoft.CodeAnalysis.CSharp;
using Microsoft.CodeAnalysis.CSharp.Syntax;

namespace Kestro.CodeGen;

/// <summary>
/// What the reader of one row class needs: its name and every key. The keys are the members the engine's
/// JSON copy of the row holds: public instance fields that are neither read-only, constant, [NonSerialized]
/// nor delegates, and public properties with a public getter and setter (no indexers, no delegates), base
/// class first, a member hiding one of its base's name taking its place.
/// </summary>
internal sealed class RowModel : IEquatable<RowModel>
{
    /// <summary>
    /// Used both as a metadata name by the generator's lookup and as a display string in Classify;
    /// the two spellings agree because the attribute is neither nested nor generic.
    /// </summary>
    public const string AttributeName = "cfg.ConfigRowAttribute";

    private RowModel(string? nameSpace, string className, RowMember[] members, RowProblem[] problems)
    {
        Namespace = nameSpace;
        ClassName = className;
        Members = members;
        Problems = problems;
    }

    public string? Namespace { get; }
    public string ClassName { get; }
    public RowMember[] Members { get; }
    public RowProblem[] Problems { get; }

    /// <summary>
    /// Both class-level checks record a problem and carry on, so one build can show these together
    /// with the member problems.
    /// </summary>
    public static RowModel From(INamedTypeSymbol type, ClassDeclarationSyntax declaration)
    {
        var problems = new List<RowProblem>();
        var location = declaration.Identifier.GetLocation();
        if (!declaration.Modifiers.Any(SyntaxKind.PartialKeyword)) problems.Add(new RowProblem(RowProblem.NotPartial, location, type.Name));
        if (type.ContainingType != null || type.TypeParameters.Length > 0) problems.Add(new RowProblem(RowProblem.NotTopLevel, location, type.Name));

        // Collected from the class upwards and then reversed: for B deriving from A the list goes
        // from [B, A] to [A, B], so base members are met first. System.Object is left out.
        var chain = new List<INamedTypeSymbol>();
        for (var t = type; t != null && t.SpecialType != SpecialType.System_Object; t = t.BaseType) chain.Add(t);
        chain.Reverse();

        var members = new List<RowMember>();
        foreach (var t in chain)
        {
            foreach (var symbol in t.GetMembers())
            {
                if (!IsKey(symbol, out var memberType)) continue;
                // An init accessor is still a SetMethod, so IsKey lets it through; it is stopped
                // here because the reader assigns members to an already constructed row.
                if (symbol is IPropertySymbol { SetMethod.IsInitOnly: true })
                {
                    problems.Add(new RowProblem(RowProblem.InitOnlyMember, symbol.Locations.FirstOrDefault() ?? location, symbol.Name, type.Name));
                    continue;
                }
                var member = Classify(symbol.Name, memberType);
                if (member is null)
                {
                    problems.Add(new RowProblem(RowProblem.UnreadableMember, symbol.Locations.FirstOrDefault() ?? location,
                        symbol.Name, type.Name, memberType.ToDisplayString()));
                    continue;
                }
                // A name may occur once. A hiding or overriding member drops the base's entry and
                // is added at the end: base keys Id, Name with a derived Id give Name, Id.
                members.RemoveAll(m => m.Name == member.Name);
                members.Add(member);
            }
        }

        // Null stands for the global namespace, which the generator tests before it prefixes the
        // output's hint name.
        var ns = type.ContainingNamespace.IsGlobalNamespace ? null : type.ContainingNamespace.ToDisplayString();
        return new RowModel(ns, type.Name, members.ToArray(), problems.ToArray());
    }

    /// <summary>
    /// The attribute is matched by its full display name, so one of the same name in another
    /// namespace does not exclude a field.
    /// </summary>
    private static bool IsKey(ISymbol symbol, out ITypeSymbol memberType)
    {
        // Satisfies the out parameter on the default path; callers may use memberType just when
        // the result is true.
        memberType = null!;
        switch (symbol)
        {
            case IFieldSymbol f when !f.IsStatic && !f.IsConst && !f.IsReadOnly && !f.IsImplicitlyDeclared
                                     && f.DeclaredAccessibility == Accessibility.Public && !IsNonSerialized(f):
                memberType = f.Type;
                break;
            case IPropertySymbol p when !p.IsStatic && !p.IsIndexer
                                        && p.GetMethod?.DeclaredAccessibility == Accessibility.Public
                                        && p.SetMethod?.DeclaredAccessibility == Accessibility.Public:
                memberType = p.Type;
                break;
            default:
                return false;
        }
        // Tested after the switch so that the delegate rule covers fields and properties alike.
        return memberType.TypeKind != TypeKind.Delegate;
    }

    private static bool IsNonSerialized(IFieldSymbol f) =>
        f.GetAttributes().Any(a => a.AttributeClass?.ToDisplayString() == "System.NonSerializedAttribute");

    /// <summary>
    /// Returns null for a type no kind covers, which From turns into an UnreadableMember problem.
    /// For example int? is a struct with no matching special type, so it passes the switch and the
    /// list test and ends as null; enums and arrays do too.
    /// </summary>
    private static RowMember? Classify(string name, ITypeSymbol type)
    {
        switch (type.SpecialType)
        {
            case SpecialType.System_String: return new RowMember(name, RowValueKind.Text, null);
            case SpecialType.System_Int32: return new RowMember(name, RowValueKind.Int, null);
            case SpecialType.System_Int64: return new RowMember(name, RowValueKind.Long, null);
            case SpecialType.System_Single: return new RowMember(name, RowValueKind.Float, null);
            case SpecialType.System_Double: return new RowMember(name, RowValueKind.Double, null);
            case SpecialType.System_Boolean: return new RowMember(name, RowValueKind.Flag, null);
        }
        if (type is INamedTypeSymbol { IsGenericType: true } named
            && named.OriginalDefinition.ToDisplayString() == "System.Collections.Generic.List<T>")
        {
            // The element type decides: int gives IntList, a class marked as a config row gives
            // RowList with its global::-qualified name, and others, such as List<string>, are
            // refused.
            var item = named.TypeArguments[0];
            if (item.SpecialType == SpecialType.System_Int32) return new RowMember(name, RowValueKind.IntList, null);
            if (item.GetAttributes().Any(a => a.AttributeClass?.ToDisplayString() == AttributeName))
                return new RowMember(name, RowValueKind.RowList,
                    item.WithNullableAnnotation(NullableAnnotation.NotAnnotated).ToDisplayString(SymbolDisplayFormat.FullyQualifiedFormat));
            return null;
        }
        // Loaded objects (a clip, a texture) live on a row at run time; a table may only leave them empty.
        bool collection = type.AllInterfaces.Any(i => i.ToDisplayString() == "System.Collections.IEnumerable");
        // Collections are refused here, so a Dictionary is reported as a problem and not taken for
        // a run-time object.
        return type.TypeKind == TypeKind.Class && !collection ? new RowMember(name, RowValueKind.NoAsset, null) : null;
    }

    /// <summary>
    /// Arrays compare by reference, so their elements are compared in order; a reordered member
    /// therefore makes the model different and the reader is written again.
    /// </summary>
    public bool Equals(RowModel? other) =>
        other != null && other.Namespace == Namespace && other.ClassName == ClassName
        && other.Members.SequenceEqual(Members) && other.Problems.SequenceEqual(Problems);

    public override bool Equals(object? obj) => Equals(obj as RowModel);

    public override int GetHashCode() => ClassName.GetHashCode();
}
