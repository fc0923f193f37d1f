using System.Reflection;
using Tests.Shared;
using Xunit.Abstractions;
using Xunit.Sdk;

[assembly: TestCollectionOrderer("Tests.Shared.StartsFirstOrderer", "Game.Tests")]

namespace Game.Tests.Support;

/// <summary>
/// The per-test world framework (<see cref="WorldPerTestFramework"/>, named in the project file), with two additions. A run that includes the table declaration test starts that test's
/// compile of the whole client on a worker before the first test: the compile (the longest single piece of this
/// assembly's time) goes on beside the other classes from the start, instead of from whenever its class gets a turn.
/// And the cases of a class marked <see cref="CasesSideBySideAttribute"/> are each a test collection of their own
/// (<see cref="OwnCollection"/>), so they run beside each other; a case marked <see cref="StartsFirstAttribute"/> is
/// started before the other collections.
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
            base.RunTestCases([.. cases.Select(c => SideBySide(c) ? OwnCollection.Of(c) : c)], executionMessageSink, executionOptions);
        }

        private static bool SideBySide(IXunitTestCase testCase) =>
            testCase.TestMethod.TestClass.Class.GetCustomAttributes(typeof(CasesSideBySideAttribute)).Any();
    }
}

/// <summary>
/// A class whose cases are long and wait on something of their own (a game process each, say) rather than on the
/// processor: run one after another they would outlast the rest of the assembly, so each runs as a collection of its own.
/// </summary>
[AttributeUsage(AttributeTargets.Class)]
public sealed class CasesSideBySideAttribute : Attribute;
