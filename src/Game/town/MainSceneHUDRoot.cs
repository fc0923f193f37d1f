using Engine.Scene;
using Engine.UI;
using Game.Core;
using Game.Core.Util;

namespace Game.Town;

/// <summary>Parent of the town's floating plates and bubbles, and the pools they return to (they never shrink).</summary>
public sealed class MainSceneHUDRoot : SceneSingleton<MainSceneHUDRoot>
{
    public Func<GameObject>? npcTittlePrefab;
    public Func<GameObject>? playerTittlePrefab;
    public Func<GameObject>? bubblePrefab;

    private GameObject? _cachedGo;
    private readonly List<GameObject> _npcTittleList = [];
    private readonly List<GameObject> _playerTittleList = [];
    private readonly List<GameObject> _bubbleList = [];

    public int PooledNpcTittles => _npcTittleList.Count;
    public int PooledPlayerTittles => _playerTittleList.Count;

    protected override void Awake()
    {
        base.Awake();
        _cachedGo = GameObject;
        if (npcTittlePrefab == null || playerTittlePrefab == null || bubblePrefab == null)
            Debugger.LogWarning(string.Format("MainSceneHUDRoot component not bind!:{0}", ComponentUtil.GetFullPrefabHierarchy(Transform)));
    }

    public GameObject? GetNpcTittle() => Take(_npcTittleList, npcTittlePrefab);
    public GameObject? GetPlayerTittle() => Take(_playerTittleList, playerTittlePrefab);
    public GameObject? GetBubble() => Take(_bubbleList, bubblePrefab);

    public void ReleaseNpcTittle(GameObject go) => _npcTittleList.Add(go);

    public void ReleasePlayerTittle(GameObject go)
    {
        go.SetActive(false);
        _playerTittleList.Add(go);
    }

    public void ReleaseBubble(GameObject go) => _bubbleList.Add(go);

    private GameObject? Take(List<GameObject> pool, Func<GameObject>? template)
    {
        GameObject? go = null;
        while (pool.Count > 0 && go == null)
        {
            var first = pool[0];
            pool.RemoveAt(0);
            if (IsAlive(first)) go = first;
        }
        if (go == null)
        {
            if (template == null) return null;
            go = template();
            UITools.AttachChild(Transform, go);
        }
        go.SetActive(true);
        return go;
    }
}
