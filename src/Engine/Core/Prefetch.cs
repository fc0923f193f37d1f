using System.Runtime.CompilerServices;
using System.Runtime.Intrinsics.X86;

namespace Engine.Core;

/// <summary>
/// Asks the processor to bring an object's first bytes into its caches without waiting for them: a loop over a
/// crowd's objects, each far in memory from the last, names the one a few steps ahead, and its fetch overlaps the
/// work on this one instead of stalling the next step. Only a hint: nothing is read, so an object moved meanwhile by
/// the collector costs nothing but the miss; where the processor has no such instruction it does nothing.
/// </summary>
public static class Prefetch
{
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static unsafe void Object(object? o)
    {
        if (!Sse.IsSupported || o == null) return;
        Sse.Prefetch0((void*)Unsafe.As<object, nint>(ref o));
    }
}
