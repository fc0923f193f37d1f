using System.Runtime.CompilerServices;

namespace Game.Tests.Support;

/// <summary>
/// The test classes run side by side, many waiting on their worlds' work on the shared pool: the pool starts with
/// threads enough for them instead of growing a thread a second, which beside the other test processes left a loopback
/// download's answer unread past its ten-second wait.
/// </summary>
internal static class PoolThreads
{
    [ModuleInitializer]
    internal static void Widen()
    {
        ThreadPool.GetMinThreads(out int least, out int ports);
        ThreadPool.SetMinThreads(Math.Max(least, Environment.ProcessorCount * 4), ports);
    }
}
