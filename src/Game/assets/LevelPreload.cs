using System.Collections;
using System.Numerics;
using Engine.Core;
using Engine.Scene;
using Game.Core;
using Game.Battle.Flow;

namespace Game.Assets;

/// <summary>
/// Creates a level's extra scene objects when the level starts: a list made at once, and one loaded across frames
/// while the level start is held. The hold is always released, also when that object cannot be loaded.
/// </summary>
public sealed class LevelPreload : Component
{
    /// <summary>Names of objects to create ("tag:name" or a bare name) when set from a template.</summary>
    public List<string> preloadPrefabs = [];
    public string asyncPreloadPrefab = "";
    public Vector3 asyncPreloadPrefabBasePos;
    public List<int> preloadVoiceList = [];
    public int preloadGuideVoice;

    public List<TagNamePair> preloadPrefabList = [];
    private bool _holding;

    /// <summary>Plays a voice list by id; the level music wires itself in here.</summary>
    public static Action<int> ChangeVoicePlaylist { get => playlists.Value.Voice; set => playlists.Value.Voice = value; }
    public static Action<int> ChangeGuideVoicePlaylist { get => playlists.Value.Guide; set => playlists.Value.Guide = value; }

    private sealed class Playlists
    {
        public Action<int> Voice = static _ => { };
        public Action<int> Guide = static _ => { };
    }

    // Each world's level music wires itself in.
    private static readonly Engine.Scene.WorldLocal<Playlists> playlists = new(() => new Playlists());

    protected override void Awake()
    {
        foreach (var p in preloadPrefabs)
        {
            int colon = p.IndexOf(':', StringComparison.Ordinal);
            preloadPrefabList.Add(colon < 0 ? new TagNamePair { name = p } : new TagNamePair { tag = p[..colon], name = p[(colon + 1)..] });
        }
        var ctx = World.LevelManager.LevelContext;
        if (string.IsNullOrEmpty(ctx.preloadPrefab) && string.IsNullOrEmpty(ctx.asyncPreloadPrefab))
        {
            ctx.preloadPrefab = preloadPrefabList.Count > 0 ? preloadPrefabList[0].Name : "";
            ctx.asyncPreloadPrefab = asyncPreloadPrefab;
            ctx.asyncPreloadPrefabBasePos = asyncPreloadPrefabBasePos;
        }
        else
        {
            preloadPrefabList = [new TagNamePair { name = ctx.preloadPrefab }];
            asyncPreloadPrefab = ctx.asyncPreloadPrefab;
            asyncPreloadPrefabBasePos = ctx.asyncPreloadPrefabBasePos;
        }
        if (Global.DATA_LOG) EngineLog.Info("LevelPreload Awake:" + Game.Core.TimeManager.RealTime);
        var rm = World.ResourceManager;
        foreach (var pair in preloadPrefabList)
        {
            var name = pair.Name;
            if (string.IsNullOrEmpty(name)) continue;
            if (!string.IsNullOrEmpty(pair.tag) && GameObject.FindWithTag(pair.tag) != null) continue;
            rm.Instantiate(name);
        }
        if (!string.IsNullOrEmpty(asyncPreloadPrefab)) StartRoutine(AsyncPreload());
    }

    private IEnumerator AsyncPreload()
    {
        var rm = World.ResourceManager;
        var name = asyncPreloadPrefab;
        _holding = true;
        World.LevelManager.LevelStartPause();
        if (rm.LoadPrefabAsync<GameObject>(name, ResourcePriority.High, false, null, null, false, true))
        {
            // A cancelled request never finishes; it is then loaded at once below.
            while (!rm.IsFinishLoad(name) && rm.IsInLoadingList(name)) yield return null;
        }
        var go = rm.Instantiate(name);
        if (go != null) go.Transform.Position = asyncPreloadPrefabBasePos;
        else Debugger.LogError("Failed to load scene prefab: " + name);
        Release();
    }

    private void Release()
    {
        if (!_holding) return;
        _holding = false;
        World.LevelManager.LevelStartResume();
    }

    protected override void Start()
    {
        foreach (var id in preloadVoiceList) ChangeVoicePlaylist(id);
        if (preloadGuideVoice != 0) ChangeGuideVoicePlaylist(preloadGuideVoice);
    }

    protected override void OnDestroy()
    {
        Release();
        preloadVoiceList.Clear();
        preloadGuideVoice = 0;
    }
}
