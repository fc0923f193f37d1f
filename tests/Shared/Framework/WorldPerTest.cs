using System.Reflection;
using Engine.Scene;
using Xunit.Abstractions;
using Xunit.Sdk;

namespace Tests.Shared;

/// <summary>
/// xunit's own framework, except that every test (each row of a theory too) runs in a fresh world entered before
/// its class is constructed: the constructor, the test, its Dispose and whatever they start see that world as
/// <see cref="World.Current"/>, and nothing else does (code outside every world fails on its first look-up). Every
/// test project under tests/ gets it from tests/Directory.Build.targets; a project with a framework of its own
/// derives from this one and names it in <c>WorldTestFramework</c>.
/// </summary>
public class WorldPerTestFramework(IMessageSink sink) : XunitTestFramework(sink)
{
    protected override ITestFrameworkExecutor CreateExecutor(AssemblyName assemblyName) =>
        new WorldPerTestExecutor(assemblyName, SourceInformationProvider, DiagnosticMessageSink);
}

public class WorldPerTestExecutor(AssemblyName assembly, ISourceInformationProvider source, IMessageSink sink)
    : XunitTestFrameworkExecutor(assembly, source, sink)
{
    protected override void RunTestCases(IEnumerable<IXunitTestCase> testCases, IMessageSink executionMessageSink, ITestFrameworkExecutionOptions executionOptions) =>
        base.RunTestCases([.. testCases.Select(InFreshWorlds.Of)], executionMessageSink, executionOptions);
}

// Made by the executor from cases already discovered, so never themselves deserialized.
#pragma warning disable xUnit3001
/// <summary>
/// A test case whose every test starts in a fresh world. The world is entered where xunit announces the test
/// (its starting message, sent on the test's own flow just before the class is made), so a theory run row by row
/// gives each row its own; the test runner's flow carries it to the end of that test and no further.
/// </summary>
internal sealed class InFreshWorlds : WrappedTestCase
{
    private InFreshWorlds(IXunitTestCase inner) : base(inner) { }

    public static IXunitTestCase Of(IXunitTestCase testCase) => testCase as InFreshWorlds ?? new InFreshWorlds(testCase);

    protected override IMessageBus Bus(IMessageBus messageBus) => new EnteringBus(messageBus);

    /// <summary>Passes every message on; a test's start first enters a fresh world on the flow that sent it.</summary>
    private sealed class EnteringBus(IMessageBus inner) : IMessageBus
    {
        public bool QueueMessage(IMessageSinkMessage message)
        {
            if (message is ITestStarting) World.EnterNew();
            return inner.QueueMessage(message);
        }

        // The bus is the case's own wrapper; the runner's bus is disposed by its owner.
        public void Dispose() { }
    }
}
#pragma warning restore xUnit3001
