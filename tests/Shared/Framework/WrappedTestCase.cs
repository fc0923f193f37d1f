using Xunit.Abstractions;
using Xunit.Sdk;

namespace Tests.Shared;

// Made by a framework's executor from cases already discovered, so never themselves deserialized.
#pragma warning disable xUnit3001
/// <summary>
/// A discovered test case run as it is, with what a wrapper changes on top: the method it is seen under (a case in a
/// collection of its own) or the bus its run reports to (a case entering a fresh world per test).
/// </summary>
public abstract class WrappedTestCase(IXunitTestCase inner) : LongLivedMarshalByRefObject, IXunitTestCase
{
    protected IXunitTestCase Inner { get; } = inner;

    public virtual ITestMethod TestMethod => Inner.TestMethod;
    public Exception InitializationException => Inner.InitializationException;
    public IMethodInfo Method => Inner.Method;
    public int Timeout => Inner.Timeout;
    public string DisplayName => Inner.DisplayName;
    public string SkipReason => Inner.SkipReason;
    public ISourceInformation SourceInformation { get => Inner.SourceInformation; set => Inner.SourceInformation = value; }
    public object[] TestMethodArguments => Inner.TestMethodArguments;
    public Dictionary<string, List<string>> Traits => Inner.Traits;
    public string UniqueID => Inner.UniqueID;

    /// <summary>The bus the inner case's run reports to.</summary>
    protected virtual IMessageBus Bus(IMessageBus messageBus) => messageBus;

    public Task<RunSummary> RunAsync(IMessageSink diagnosticMessageSink, IMessageBus messageBus, object[] constructorArguments,
        ExceptionAggregator aggregator, CancellationTokenSource cancellationTokenSource) =>
        Inner.RunAsync(diagnosticMessageSink, Bus(messageBus), constructorArguments, aggregator, cancellationTokenSource);

    public void Serialize(IXunitSerializationInfo info) => Inner.Serialize(info);
    public void Deserialize(IXunitSerializationInfo info) => throw new NotSupportedException("made by the executor, never sent");
}
#pragma warning restore xUnit3001
