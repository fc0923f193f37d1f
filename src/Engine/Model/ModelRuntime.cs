using Engine.Core;
using Engine.Scene;

namespace Engine.Model;

/// <summary>The world's model runtime, made once by <see cref="Init"/>; a new world starts without one.</summary>
public static class ModelRuntime
{
    private static readonly WorldLocal<IModelRuntime?> current = new();

    public static bool IsInitialised => current.Value != null;

    /// <summary>The runtime in use; made on first use when nobody initialised one.</summary>
    public static IModelRuntime Current => current.Value ??= new SimpleModelRuntime();

    /// <summary>Starts the runtime (ours unless another is given); a second call keeps the first.</summary>
    public static IModelRuntime Init(IModelRuntime? runtime = null)
    {
        ref var made = ref current.Value;
        if (made != null) return made;
        made = runtime ?? new SimpleModelRuntime();
        EngineLog.Info("Model runtime initialised");
        return made;
    }
}
