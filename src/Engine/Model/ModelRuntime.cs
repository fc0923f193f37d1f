using Engine.Core;
using Engine.Scene;

namespace Engine.Model;

/// <summary>The process's model runtime, made once by <see cref="Init"/>; a world reset drops it.</summary>
public static class ModelRuntime
{
    private static IModelRuntime? current;

    static ModelRuntime() => Runtime.WorldReset += static () => current = null;

    public static bool IsInitialised => current != null;

    /// <summary>The runtime in use; made on first use when nobody initialised one.</summary>
    public static IModelRuntime Current => current ??= new SimpleModelRuntime();

    /// <summary>Starts the runtime (ours unless another is given); a second call keeps the first.</summary>
    public static IModelRuntime Init(IModelRuntime? runtime = null)
    {
        if (current != null) return current;
        current = runtime ?? new SimpleModelRuntime();
        EngineLog.Info("Model runtime initialised");
        return current;
    }
}
