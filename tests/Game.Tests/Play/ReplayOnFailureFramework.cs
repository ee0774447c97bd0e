using System.Reflection;
using Xunit.Abstractions;
using Xunit.Sdk;

namespace Stagebeat.Game.Tests.Play;

/// <summary>
/// xunit as usual, except that a failed test that played songs gets the command replaying them in
/// a window at the end of its message (<see cref="BattleReplay"/>). Chosen in AssemblyInfo.cs.
/// </summary>
public sealed class ReplayOnFailureFramework : XunitTestFramework
{
    public ReplayOnFailureFramework(IMessageSink messageSink) : base(messageSink) { }

    protected override ITestFrameworkExecutor CreateExecutor(AssemblyName assemblyName) =>
        new Executor(assemblyName, SourceInformationProvider, DiagnosticMessageSink);

    sealed class Executor : XunitTestFrameworkExecutor
    {
        public Executor(AssemblyName name, ISourceInformationProvider sources, IMessageSink diagnostics) : base(name, sources, diagnostics) { }

        protected override async void RunTestCases(IEnumerable<IXunitTestCase> testCases, IMessageSink executionMessageSink, ITestFrameworkExecutionOptions executionOptions)
        {
            BattleReplay.ForgetEarlierFailures();
            using var runner = new AssemblyRunner(TestAssembly, testCases, DiagnosticMessageSink, executionMessageSink, executionOptions);
            await runner.RunAsync();
        }
    }

    sealed class AssemblyRunner : XunitTestAssemblyRunner
    {
        public AssemblyRunner(ITestAssembly assembly, IEnumerable<IXunitTestCase> testCases, IMessageSink diagnostics, IMessageSink execution, ITestFrameworkExecutionOptions options)
            : base(assembly, testCases, diagnostics, execution, options) { }

        // Songs are played in this process only by the tests that run one at a time: the shared
        // collection's, then those that run alone. The classes that run beside the shared
        // collection (each in a collection of its own) pass their messages on.
        protected override Task<RunSummary> RunTestCollectionAsync(IMessageBus messageBus, ITestCollection testCollection, IEnumerable<IXunitTestCase> testCases, CancellationTokenSource cancellationTokenSource) =>
            base.RunTestCollectionAsync(RunsBeside(testCollection, testCases) ? messageBus : new Bus(messageBus), testCollection, testCases, cancellationTokenSource);

        static bool RunsBeside(ITestCollection collection, IEnumerable<IXunitTestCase> testCases) =>
            testCases.Any(c => c.TestMethod.TestClass.Class.GetCustomAttributes(typeof(CollectionAttribute)).Any())
            && !(collection.CollectionDefinition?.GetCustomAttributes(typeof(CollectionDefinitionAttribute)).Single().GetNamedArgument<bool>(nameof(CollectionDefinitionAttribute.DisableParallelization)) ?? false);
    }

    // The runners post a test's messages here in order, on the test's own flow: the songs recorded
    // between its start and its result are its own.
    sealed class Bus : IMessageBus
    {
        readonly IMessageBus inner;

        public Bus(IMessageBus inner) => this.inner = inner;

        public bool QueueMessage(IMessageSinkMessage message)
        {
            if (message is ITestStarting) BattleReplay.Clear();
            else if (message is ITestFailed failed && failed.Messages.Length > 0 && BattleReplay.ForFailure(failed.Test.DisplayName) is string replay)
            {
                var messages = (string[])failed.Messages.Clone();
                messages[0] += "\n\n" + replay;
                message = new TestFailed(failed.Test, failed.ExecutionTime, failed.Output, failed.ExceptionTypes, messages, failed.StackTraces, failed.ExceptionParentIndices);
            }
            return inner.QueueMessage(message);
        }

        // The assembly runner's bus outlives every collection.
        public void Dispose() { }
    }
}
