/*
 * Holds the value types the generators pass between incremental steps, where a step whose result
 * equals the previous one lets later steps be skipped. Arrays are therefore compared by element,
 * and diagnostics travel as plain data instead of Roslyn objects. A transform builds a
 * DiagnosticInfo with Create, which reduces the location through LocationInfo.From; the output
 * step turns it back into a real diagnostic with ToDiagnostic.
 */
using System;
using System.Collections;
using System.Collections.Generic;
using System.Collections.Immutable;
using System.Linq;
using Microsoft.CodeAnalysis;
using Microsoft.CodeAnalysis.Text;

namespace System.Runtime.CompilerServices
{
    // Lets records compile for netstandard2.0.
    internal static class IsExternalInit { }
}

namespace Game.Generators
{
    /// <summary>An immutable array compared by its elements, so generator models stay equal across edits that do not touch them.</summary>
    internal readonly struct EquatableArray<T> : IEquatable<EquatableArray<T>>, IEnumerable<T> where T : IEquatable<T>
    {
        private readonly ImmutableArray<T> _items;

        public EquatableArray(ImmutableArray<T> items) => _items = items;

        /// <summary>
        /// A default struct wraps a default ImmutableArray, which throws when enumerated. Reading
        /// through here turns it into an empty array, so default and empty compare equal and both
        /// hash to 17.
        /// </summary>
        public ImmutableArray<T> Items => _items.IsDefault ? ImmutableArray<T>.Empty : _items;

        public int Length => Items.Length;

        public bool Equals(EquatableArray<T> other) => Items.SequenceEqual(other.Items);

        public override bool Equals(object? obj) => obj is EquatableArray<T> other && Equals(other);

        /// <summary>
        /// Order matters, as it does in Equals: equal sequences must give equal hashes.
        /// </summary>
        public override int GetHashCode()
        {
            int hash = 17;
            foreach (var item in Items) hash = hash * 31 + item.GetHashCode();
            return hash;
        }

        public IEnumerator<T> GetEnumerator() => ((IEnumerable<T>)Items).GetEnumerator();

        IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();
    }

    internal static class EquatableArray
    {
        public static EquatableArray<T> ToEquatable<T>(this IEnumerable<T> items) where T : IEquatable<T> => new(items.ToImmutableArray());
    }

    /// <summary>A diagnostic kept as plain values (a symbol's location holds the compilation alive).</summary>
    internal sealed record DiagnosticInfo(DiagnosticDescriptor Descriptor, LocationInfo? Location, EquatableArray<string> Args)
    {
        public static DiagnosticInfo Create(DiagnosticDescriptor descriptor, Location? location, params string[] args) =>
            new(descriptor, LocationInfo.From(location), args.ToEquatable());

        public Diagnostic ToDiagnostic() => Diagnostic.Create(Descriptor, Location?.ToLocation(), Args.Items.Cast<object>().ToArray());
    }

    internal sealed record LocationInfo(string Path, TextSpan Span, LinePositionSpan Lines)
    {
        /// <summary>
        /// Gives null for a missing location or one outside source, such as metadata; the
        /// diagnostic is then reported without a position.
        /// </summary>
        public static LocationInfo? From(Location? location) =>
            location?.SourceTree is null ? null : new LocationInfo(location.SourceTree.FilePath, location.SourceSpan, location.GetLineSpan().Span);

        public Location ToLocation() => Microsoft.CodeAnalysis.Location.Create(Path, Span, Lines);
    }
}
