/*
 * Runs StoredDocGenerator on a small in-memory compilation and looks at the STO001 diagnostics it
 * reports. Store supplies the WorldStore methods and a context that lists the described types, and
 * each case adds one call that keeps some type T. The generator must name a T that the context
 * lacks and stay silent about one it lists.
 */
using Game.Generators;
using Microsoft.CodeAnalysis;
using Microsoft.CodeAnalysis.CSharp;

namespace Game.Tests.Core;

/// <summary>The build's check that every document the world keeps is described by the serializer context written at build time.</summary>
public sealed class StoredDocGeneratorTests
{
    /// <summary>
    /// The two JsonSerializable attributes are the whole list of described types here, so Forgotten
    /// and List&lt;int&gt; count as undescribed.
    /// </summary>
    private const string Store = """
        namespace LocalServer.Storage
        {
            public sealed class WorldStore
            {
                public void PerWorld<T>(string service, System.Func<T?> save, System.Action<T> load) where T : class { }
                public void PerPlayer<T>(string service, System.Func<long, T?> save, System.Action<long, T> load) where T : class { }
            }
            [System.Text.Json.Serialization.JsonSerializable(typeof(LocalServer.Probe.Described))]
            [System.Text.Json.Serialization.JsonSerializable(typeof(System.Collections.Generic.SortedDictionary<int, (int, string)>))]
            internal sealed class StoredDocJson { }
        }
        """;

    /// <summary>
    /// The call text is pasted into the body of Keep, where store and the nullable maybe are in
    /// scope. Metadata references come from the loaded assemblies that have a file on disk. The
    /// result holds the generator's diagnostics and not the compiler's, so a case with a typing
    /// error would not be reported as such.
    /// </summary>
    private static IEnumerable<Diagnostic> Run(string uses) =>
        CSharpGeneratorDriver.Create(new StoredDocGenerator()).RunGenerators(CSharpCompilation.Create("Probe",
            [CSharpSyntaxTree.ParseText(Store), CSharpSyntaxTree.ParseText("""
                namespace LocalServer.Probe
                {
                    public sealed class Described { }
                    public sealed class Forgotten { }
                    public sealed class Service
                    {
                        public void Keep(LocalServer.Storage.WorldStore store, LocalServer.Storage.WorldStore? maybe)
                        {
                """ + uses + """
                        }
                    }
                }
                """)],
            AppDomain.CurrentDomain.GetAssemblies().Where(a => !a.IsDynamic && a.Location.Length > 0).Select(a => MetadataReference.CreateFromFile(a.Location)),
            new CSharpCompilationOptions(OutputKind.DynamicallyLinkedLibrary, nullableContextOptions: NullableContextOptions.Enable))).GetRunResult().Diagnostics;

    /// <summary>
    /// A null second value means no report is expected. The cases also vary how the call is
    /// written: through ?. and, in the fifth, with T left out, so that it must be inferred from the
    /// cast in the lambda.
    /// </summary>
    [Theory]
    [InlineData("store.PerWorld<Described>(\"a\", () => null, _ => { });", null)]
    [InlineData("maybe?.PerPlayer<Described>(\"a\", _ => null, (_, _) => { });", null)]
    // Element names do not make another type: typeof cannot write them.
    [InlineData("store.PerWorld<System.Collections.Generic.SortedDictionary<int, (int Trial, string Name)>>(\"a\", () => null, _ => { });", null)]
    [InlineData("store.PerWorld<Forgotten>(\"a\", () => null, _ => { });", "LocalServer.Probe.Forgotten")]
    [InlineData("maybe?.PerPlayer(\"a\", _ => (Forgotten?)null, (_, _) => { });", "LocalServer.Probe.Forgotten")]
    [InlineData("store.PerWorld<System.Collections.Generic.List<int>>(\"a\", () => null, _ => { });", "System.Collections.Generic.List<int>")]
    public void A_kept_type_the_context_does_not_describe_fails_the_build_naming_it(string use, string? undescribed)
    {
        // Single also demands exactly one report for the one call, and the quotes make the whole
        // type name match, not a part of a longer one.
        var found = Run(use).Where(d => d.Id == "STO001").ToList();
        if (undescribed == null) Assert.Empty(found);
        else Assert.Contains("'" + undescribed + "'", Assert.Single(found).GetMessage(System.Globalization.CultureInfo.InvariantCulture), StringComparison.Ordinal);
    }
}
