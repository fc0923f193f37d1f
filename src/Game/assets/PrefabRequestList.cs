using Game.Core;

namespace Game.Assets;

/// <summary>The queue of one priority: the first <see cref="CurLoadingCount"/> requests are loading, at most <see cref="MaxAsyncLoadCount"/>.</summary>
public sealed class PrefabRequestList(int maxAsyncLoadCount)
{
    private sealed class WorldState
    {
        public readonly List<PrefabRequest> s_tmpRequestList = [];
    }
    // Each world keeps its own; a new world starts from these values.
    private static readonly Engine.Scene.WorldLocal<WorldState> worldState = new(() => new WorldState());

    private static List<PrefabRequest> s_tmpRequestList => worldState.Value.s_tmpRequestList;
    private readonly List<PrefabRequest> _requestList = [];

    public List<PrefabRequest> List => _requestList;
    public int CurLoadingCount { get; set; }
    public int MaxAsyncLoadCount { get; } = maxAsyncLoadCount;

    /// <summary>Drops every request (or every one that is not critical), handing each back to the pool uncalled.</summary>
    public void Clear(bool isCancelCritical, Action<PrefabRequest> release)
    {
        if (_requestList.Count == 0) return;
        int loading = CurLoadingCount;
        s_tmpRequestList.Clear();
        for (int i = 0; i < _requestList.Count; i++)
        {
            var r = _requestList[i];
            if (isCancelCritical || !r.isCritical)
            {
                if (i < loading) CurLoadingCount--;
                release(r);
            }
            else s_tmpRequestList.Add(r);
        }
        Debugger.LogWarning($"Clear request list, left loading request {CurLoadingCount}, left critical request {s_tmpRequestList.Count}.");
        _requestList.Clear();
        _requestList.AddRange(s_tmpRequestList);
        s_tmpRequestList.Clear();
    }
}
