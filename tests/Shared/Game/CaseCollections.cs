using System.Security.Cryptography;
using System.Text;
using Xunit.Abstractions;
using Xunit.Sdk;

namespace Tests.Shared;

// Made by a framework's executor from cases already discovered and read back, so never themselves deserialized.
#pragma warning disable xUnit3001
/// <summary>
/// A test case run as it is, seen by the runner in a test collection of its own, so the cases of one class run side by
/// side like those of different classes. A class that names a collection keeps it.
/// </summary>
public sealed class OwnCollection : WrappedTestCase
{
    private OwnCollection(IXunitTestCase inner, ITestMethod method) : base(inner) => TestMethod = method;

    public static IXunitTestCase Of(IXunitTestCase testCase)
    {
        var testClass = testCase.TestMethod.TestClass;
        if (testClass.TestCollection.CollectionDefinition != null) return testCase;
        var collection = new OwnTestCollection(testClass.TestCollection.TestAssembly, testCase.DisplayName, GuidOf(testCase.UniqueID),
            testCase.Method.GetCustomAttributes(typeof(StartsFirstAttribute)).Any());
        return new OwnCollection(testCase, new TestMethod(new TestClass(collection, testClass.Class), testCase.TestMethod.Method));
    }

    private static Guid GuidOf(string text) => new(MD5.HashData(Encoding.UTF8.GetBytes(text)));

    public override ITestMethod TestMethod { get; }
}

/// <summary>A case's own collection, with whether its case starts first.</summary>
public sealed class OwnTestCollection(ITestAssembly assembly, string name, Guid id, bool startsFirst)
    : TestCollection(assembly, null, name, id)
{
    public bool StartsFirst { get; } = startsFirst;
}
#pragma warning restore xUnit3001

/// <summary>
/// A case far longer than any other, in processor or wall-clock time that running beside the others stretches: started
/// late, it alone would run on after every other case is done. There are few; each says why.
/// </summary>
[AttributeUsage(AttributeTargets.Method)]
public sealed class StartsFirstAttribute : Attribute;

/// <summary>xunit's own order of the collections, with those of the cases marked <see cref="StartsFirstAttribute"/> first.</summary>
public sealed class StartsFirstOrderer : ITestCollectionOrderer
{
    private readonly DefaultTestCollectionOrderer plain = new();

    public IEnumerable<ITestCollection> OrderTestCollections(IEnumerable<ITestCollection> testCollections) =>
        plain.OrderTestCollections(testCollections).OrderBy(c => c is OwnTestCollection { StartsFirst: true } ? 0 : 1);
}
