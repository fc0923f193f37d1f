using System.Reflection;
using Tests.Shared;
using Xunit.Abstractions;
using Xunit.Sdk;

[assembly: TestCollectionOrderer("Tests.Shared.StartsFirstOrderer", "EndToEnd.Tests")]

namespace EndToEnd.Tests.Support;

/// <summary>
/// The per-test world framework (<see cref="WorldPerTestFramework"/>, named in the project file), except that every
/// test case (each row of a theory too) is a test collection of its own (<see cref="OwnCollection"/>), so the cases of one class run side by side like those of different classes. A class's cases are long here (a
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
}
