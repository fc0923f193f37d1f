using Engine.Core;
using Game.Core;

namespace Game.Assets;

public sealed partial class ResourceManager
{
    /// <summary>Queues a load; the callback gets (object or null, param). False when the name is refused.</summary>
    public bool LoadPrefabAsync<T>(string name, ResourcePriority priority = ResourcePriority.Normal, bool isCritical = false,
        Action<object?, object?>? callback = null, object? param = null, bool isLoadAssetBundleAync = false, bool isLoadWhenInit = false)
        where T : class =>
        Enqueue(typeof(T), name, priority, isCritical, callback, null, param, null, isLoadAssetBundleAync, isLoadWhenInit, useEntryName: true);

    /// <summary>Queues a load whose callback gets (object or null, param, param1); it opens its bundle asynchronously and starts at once.</summary>
    public bool LoadPrefabAsync<T>(string name, Action<object?, object?, object?>? callback, object? param, object? param1,
        ResourcePriority priority, bool isCritical) where T : class =>
        Enqueue(typeof(T), name, priority, isCritical, null, callback, param, param1, true, true, useEntryName: false);

    /// <summary>Queues a load from a folder and bundle given by the caller; no path table lookup, not started at once.</summary>
    public bool LoadPrefabAsync<T>(string path, string assetBundleName, string name, ResourcePriority priority, bool isCritical,
        Action<object?, object?>? callback, object? param, bool isLoadAssetBundleAync) where T : class
    {
        if (!CheckRepeat(name, priority, callback, null, param, null, out bool handled, out var carried)) return false;
        if (handled) return true;
        var request = TakeRequest();
        request.Init(path, assetBundleName, name, typeof(T), isCritical, callback, null, param, null, isLoadAssetBundleAync, false);
        if (carried != null) { request.TakeCallers(carried); ReleaseRequest(carried); }
        _prefabRequestList[(int)priority].List.Add(request);
        return true;
    }

    private bool Enqueue(Type type, string name, ResourcePriority priority, bool isCritical,
        Action<object?, object?>? callback, Action<object?, object?, object?>? callback1, object? param, object? param1,
        bool isLoadAssetBundleAync, bool isLoadWhenInit, bool useEntryName)
    {
        if (priority < ResourcePriority.Low || priority >= ResourcePriority.MaxCount) priority = ResourcePriority.Normal;
        if (!CheckRepeat(name, priority, callback, callback1, param, param1, out bool handled, out var carried)) return false;
        if (handled) return true;
        var entry = PathConfig.GetResourcePath(name);
        if (entry.name.Length == 0)
        {
            OnLoadPrefabFailed(name);
            if (carried != null) { CallBack(carried, null); ReleaseRequest(carried); }
            return false;
        }
        var request = TakeRequest();
        bool done = request.Init(PathConfig.GetPath(entry), entry.assetBundleName, useEntryName ? entry.name : name, type, isCritical,
            callback, callback1, param, param1, isLoadAssetBundleAync, isLoadWhenInit);
        if (carried != null) { request.TakeCallers(carried); ReleaseRequest(carried); }
        var list = _prefabRequestList[(int)priority].List;
        list.Add(request);
        if (done) FinishPrefabRequest(priority, list.Count - 1, false);
        return true;
    }

    /// <summary>
    /// Refused, cached and already-queued names. A request queued at this priority or higher takes the new caller
    /// beside the earlier ones; one queued lower is taken out (its callers carried to the new request).
    /// </summary>
    private bool CheckRepeat(string name, ResourcePriority priority, Action<object?, object?>? callback,
        Action<object?, object?, object?>? callback1, object? param, object? param1, out bool handled, out PrefabRequest? carried)
    {
        handled = false;
        carried = null;
        if (_failedDict.ContainsKey(name)) return false;
        if (_prefabDict.TryGetValue(name, out var cached))
        {
            callback?.Invoke(cached, param);
            callback1?.Invoke(cached, param, param1);
            handled = true;
            return true;
        }
        FindInLoadingList(name, out var p, out int index);
        if (index < 0) return true;
        var list = _prefabRequestList[(int)p];
        var queued = list.List[index];
        if (p >= priority)
        {
            queued.AddCaller(callback, callback1, param, param1);
            handled = true;
            return true;
        }
        if (index < list.CurLoadingCount) list.CurLoadingCount--;
        list.List.RemoveAt(index);
        carried = queued;
        return true;
    }

    /// <summary>Finishes the request at the index: caches a loaded object; calls every caller back, with null on failure.</summary>
    public object? FinishPrefabRequest(ResourcePriority priority, int index, bool isForceSync)
    {
        var list = _prefabRequestList[(int)priority];
        var request = list.List[index];
        var name = request.prefabName;
        var obj = request.FinishLoadAsync(isForceSync);
        if (index < list.CurLoadingCount) list.CurLoadingCount--;
        list.List.RemoveAt(index);
        if (obj != null) AddToPrefabDict(name, obj);
        else OnLoadPrefabFailed(name);
        // A failed load counts as finished for its callers, so a level start or battle end waiting on it goes on.
        CallBack(request, obj);
        ReleaseRequest(request);
        return obj;
    }

    private static void CallBack(PrefabRequest request, object? obj)
    {
        foreach (var c in request.Callers.ToArray())
        {
            try
            {
                c.Callback?.Invoke(obj, c.Param);
                c.Callback1?.Invoke(obj, c.Param, c.Param1);
            }
            catch (Exception e) { EngineLog.Exception(e); }
        }
    }

    public void CancelLoadingRequest(ResourcePriority priority, int index)
    {
        var list = _prefabRequestList[(int)priority];
        if (index < 0 || index >= list.List.Count) return;
        if (index < list.CurLoadingCount) list.CurLoadingCount--;
        var request = list.List[index];
        list.List.RemoveAt(index);
        ReleaseRequest(request);
    }

    public void CancelLoadingList()
    {
        int left = 0;
        foreach (var l in _prefabRequestList) left += l.List.Count;
        Debugger.Log($"Cancel loading list, left count: {left}");
        foreach (var l in _prefabRequestList) l.Clear(false, ReleaseRequest);
    }

    /// <summary>Searches Low, then Normal, then High; a hit is advanced one poll step and its result returned.</summary>
    public bool FindInLoadingList(string name, out ResourcePriority priority, out int index)
    {
        for (int p = 0; p < (int)ResourcePriority.MaxCount; p++)
        {
            var list = _prefabRequestList[p].List;
            for (int i = 0; i < list.Count; i++)
            {
                if (list[i].prefabName != name) continue;
                priority = (ResourcePriority)p;
                index = i;
                return list[i].UpdateLoadAsync();
            }
        }
        priority = ResourcePriority.High;
        index = -1;
        return false;
    }

    private PrefabRequest TakeRequest() => _prefabRequestPool.Count > 0 ? _prefabRequestPool.Pop() : new PrefabRequest();

    private void ReleaseRequest(PrefabRequest request)
    {
        request.Clear();
        _prefabRequestPool.Push(request);
    }
}
