/*
 * Describes one reason why a row class gets no reader: a diagnostic descriptor, the place in the
 * source and the message arguments. RowModel.From creates these while it inspects a class, and the
 * generator turns them into compiler diagnostics through ToDiagnostic. Equality covers all three
 * parts because problems take part in comparing row models.
 */
using System;
using System.Linq;
using Microsoft.CodeAnalysis;

namespace Kestro.CodeGen;

/// <summary>A row class the generator cannot read, kept as plain values so the pipeline can compare it between runs.</summary>
internal sealed class RowProblem : IEquatable<RowProblem>
{
    public static readonly DiagnosticDescriptor NotPartial = Error("KCFG001", "Config row class is not partial",
        "The config row class '{0}' must be partial so its reader can be generated");

    public static readonly DiagnosticDescriptor NotTopLevel = Error("KCFG002", "Config row class is nested or generic",
        "The config row class '{0}' must be a top-level, non-generic class");

    /// <summary>
    /// Takes three arguments in this order: member name, row class name and the member type's
    /// display string. The types listed in the message mirror RowModel.Classify, so a new kind
    /// there needs a change here.
    /// </summary>
    public static readonly DiagnosticDescriptor UnreadableMember = Error("KCFG003", "Config row member has no table form",
        "The member '{0}' of the config row class '{1}' is a {2}, which a table cannot hold; use text, int, long, float, double, bool, List<int>, a list of config rows, or a class that is set at run time only");

    public static readonly DiagnosticDescriptor InitOnlyMember = Error("KCFG004", "Config row property is init-only",
        "The property '{0}' of the config row class '{1}' is init-only; a row reader sets members after construction, so give it a setter");

    /// <summary>
    /// The arguments fill {0}, {1} and so on by position, so their count and order must match the
    /// descriptor's message format.
    /// </summary>
    public RowProblem(DiagnosticDescriptor descriptor, Location? location, params string[] args)
    {
        Descriptor = descriptor;
        Location = location;
        Args = args;
    }

    public DiagnosticDescriptor Descriptor { get; }
    public Location? Location { get; }
    public string[] Args { get; }

    /// <summary>
    /// Shares one category and Error severity among the descriptors, so a reported problem fails
    /// the build unless its severity is configured otherwise.
    /// </summary>
    private static DiagnosticDescriptor Error(string id, string title, string message) =>
        new(id, title, message, "Kestro.Config", DiagnosticSeverity.Error, isEnabledByDefault: true);

    /// <summary>
    /// The string array is passed as the whole argument array, so each string fills its own
    /// placeholder.
    /// </summary>
    public Diagnostic ToDiagnostic() => Diagnostic.Create(Descriptor, Location, Args);

    /// <summary>
    /// Descriptors are compared by Id alone, which works as long as no two share one.
    /// </summary>
    public bool Equals(RowProblem? other) =>
        other != null && other.Descriptor.Id == Descriptor.Id && Equals(other.Location, Location) && other.Args.SequenceEqual(Args);

    public override bool Equals(object? obj) => Equals(obj as RowProblem);

    public override int GetHashCode() => Descriptor.Id.GetHashCode();
}
