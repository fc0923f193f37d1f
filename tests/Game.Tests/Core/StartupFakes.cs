/*
 * Test doubles for the services that start-up code talks to: template loading, login state and the
 * first level. Tests set the outcome through properties and read back what was asked for.
 * FakeResources can hold its completions until CompleteAll, and FakeLogin sends a state change
 * when Raise is called.
 */
using Engine.Scene;
using Game.Core;

namespace Game.Tests.Core;

/// <summary>A template loader that records requests and completes them at once or when told.</summary>
internal sealed class FakeResources : IResourceService
{
    private readonly List<(string Name, Action<string> Done)> _pending = [];

    public bool Immediate { get; set; } = true;
    public List<(string Name, int Priority, bool Critical)> Requests { get; } = [];
    public List<string> Created { get; } = [];

    /// <summary>
    /// The request is recorded even without a callback. When Immediate is set, onLoaded runs before
    /// this method returns, so the caller's state must be ready by then.
    /// </summary>
    public bool LoadPrefabAsync(string name, int priority, bool critical, Action<string>? onLoaded)
    {
        Requests.Add((name, priority, critical));
        if (onLoaded == null) return true;
        if (Immediate) onLoaded(name);
        else _pending.Add((name, onLoaded));
        return true;
    }

    public GameObject? CreateInstance(string name)
    {
        Created.Add(name);
        return new GameObject(name + "(Clone)");
    }

    public void CompleteAll(Func<string, string>? rename = null)
    {
        // Copied and cleared before any callback runs, so a callback that asks for another
        // template queues it for the next CompleteAll instead of changing the list being walked.
        var batch = _pending.ToArray();
        _pending.Clear();
        foreach (var (name, done) in batch) done(rename == null ? name : rename(name));
    }
}

/// <summary>The login state machine as the start-up object sees it.</summary>
internal sealed class FakeLogin : ILoginStateService
{
    public event Action<int>? OnLoginStateChangedEvent;
    public int State { get; private set; }
    public bool IsRapidLogin { get; set; }
    public bool IsReconnectLogin { get; set; }
    public bool IsAutoStartGame { get; set; }
    public int SubscriberCount => OnLoginStateChangedEvent?.GetInvocationList().Length ?? 0;

    public void Raise(int state)
    {
        // Set before the event, so a handler that reads State sees the new value. Raising the same
        // state twice notifies twice.
        State = state;
        OnLoginStateChangedEvent?.Invoke(state);
    }
}

internal sealed class FakeFirstLevel : IFirstLevelService
{
    public bool Complete { get; set; }
    public List<int> Started { get; } = [];
    public (int, string) Result { get; set; } = (0, "Success");

    public bool IsCompleteFirstLevel() => Complete;
    public int GetFirstLevelId() => 101;

    public (int Code, string Name) PrepareAndStartLevel(int levelId)
    {
        Started.Add(levelId);
        return Result;
    }
}
