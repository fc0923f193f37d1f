using System.Reflection;
using Xunit.Abstractions;
using Tests.Shared;
using Xunit.Sdk;

namespace Game.Tests.Support;

/// <summary>
/// The per-test world framework (<see cref="WorldPerTestFramework"/>, named in the project file), except that a run that includes the table declaration test starts that test's compile
/// of the whole client on a worker before the first test: the compile (the longest single piece of this assembly's
/// time) goes on beside the other classes from the start, instead of from whenever its class gets a turn.
/// </summary>
public sealed class HeadStartFramework(IMessageSink sink) : WorldPerTestFramework(sink)
{
    protected override ITestFrameworkExecutor CreateExecutor(AssemblyName assemblyName) =>
        new Executor(assemblyName, SourceInformationProvider, DiagnosticMessageSink);

    private sealed class Executor(AssemblyName assembly, ISourceInformationProvider source, IMessageSink sink)
        : WorldPerTestExecutor(assembly, source, sink)
    {
        protected override void RunTestCases(IEnumerable<IXunitTestCase> testCases, IMessageSink executionMessageSink, ITestFrameworkExecutionOptions executionOptions)
        {
            var cases = testCases.ToList();
            if (cases.Any(c => c.TestMethod.TestClass.Class.Name == typeof(Config.TableDeclarationTests).FullName)) Config.TableDeclarationTests.StartBuild();
            base.RunTestCases(cases, executionMessageSink, executionOptions);
        }
    }
}
