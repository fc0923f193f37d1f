using System.Reflection;
using System.Security.Cryptography;
using System.Text;
using Xunit.Abstractions;
using Tests.Shared;
using Xunit.Sdk;

[assembly: TestCollectionOrderer("EndToEnd.Tests.Support.StartsFirstOrderer", "EndToEnd.Tests")]

namespace EndToEnd.Tests.Support;

/// <summary>
/// The per-test world framework (<see cref="WorldPerTestFramework"/>, named in the project file), except that every test case (each row of a theory too) is a test collection of its own,
/// so the cases of one class run side by side like those of different classes. A class's cases are long here (a
/// client booted against a world, fights played out) and a few classes hold most of the time; run class by class,
/// the run would last as long as its heaviest class. A class that names a collection keeps it (the soak runs alone).
/// A case marked <see cref="StartsFirstAttribute"/> is started before the others (<see cref="StartsFirstOrderer"/>).
/// </summary>
public sealed class CasePerCollectionFramework(IMessageSink sink) : WorldPerTestFramework(sink)
{
    protected override ITestFrameworkExecutor CreateExecutor(AssemblyName assemblyName) =>
        new Executor(assemblyName, SourceInformationProvider, DiagnosticMessageSink);

    private sealed class Executor(AssemblyName assembly, ISourceInformationProvider source, IMessageSink sink)
        : WorldPerTestExecutor(assembly, source, sink)
    {
        protected override void RunTestCases(IEnumerable<IXunitTestCase> testCases, IMessageSink executionMessageSink, ITestFrameworkExecutionOptions executionOptions) =>
            base.RunTestCases([.. testCases.Select(OwnCollection.Of)], executionMessageSink, executionOptions);
    }

    // Made by the executor from cases already discovered and read back, so never themselves deserialized.
#pragma warning disable xUnit3001
    /// <summary>A test case run as it is, seen by the runner in a collection of its own.</summary>
    private sealed class OwnCollection : LongLivedMarshalByRefObject, IXunitTestCase
    {
        private readonly IXunitTestCase inner;

        private OwnCollection(IXunitTestCase inner, ITestMethod method)
        {
            this.inner = inner;
            TestMethod = method;
        }

        public static IXunitTestCase Of(IXunitTestCase testCase)
        {
            var testClass = testCase.TestMethod.TestClass;
            if (testClass.TestCollection.CollectionDefinition != null) return testCase;
            var collection = new OwnTestCollection(testClass.TestCollection.TestAssembly, testCase.DisplayName, GuidOf(testCase.UniqueID),
                testCase.Method.GetCustomAttributes(typeof(StartsFirstAttribute)).Any());
            return new OwnCollection(testCase, new TestMethod(new TestClass(collection, testClass.Class), testCase.TestMethod.Method));
        }

        private static Guid GuidOf(string text) => new(MD5.HashData(Encoding.UTF8.GetBytes(text)));

        public ITestMethod TestMethod { get; }
        public Exception InitializationException => inner.InitializationException;
        public IMethodInfo Method => inner.Method;
        public int Timeout => inner.Timeout;
        public string DisplayName => inner.DisplayName;
        public string SkipReason => inner.SkipReason;
        public ISourceInformation SourceInformation { get => inner.SourceInformation; set => inner.SourceInformation = value; }
        public object[] TestMethodArguments => inner.TestMethodArguments;
        public Dictionary<string, List<string>> Traits => inner.Traits;
        public string UniqueID => inner.UniqueID;

        public Task<RunSummary> RunAsync(IMessageSink diagnosticMessageSink, IMessageBus messageBus, object[] constructorArguments,
            ExceptionAggregator aggregator, CancellationTokenSource cancellationTokenSource) =>
            inner.RunAsync(diagnosticMessageSink, messageBus, constructorArguments, aggregator, cancellationTokenSource);

        public void Serialize(IXunitSerializationInfo info) => inner.Serialize(info);
        public void Deserialize(IXunitSerializationInfo info) => throw new NotSupportedException("made by the executor, never sent");
    }
}

/// <summary>A case's own collection, with whether its case starts first.</summary>
internal sealed class OwnTestCollection(ITestAssembly assembly, string name, Guid id, bool startsFirst)
    : TestCollection(assembly, null, name, id)
{
    public bool StartsFirst { get; } = startsFirst;
}
#pragma warning restore xUnit3001

/// <summary>
/// A case far longer than any other, in processor time that running beside the others stretches: started late, it
/// alone would run on after every other case is done. There are few; each says why.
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
