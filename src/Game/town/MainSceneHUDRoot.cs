using Engine.Scene;
using Engine.UI;
using Game.Core;
using Game.Core.Util;
using Game.UI;

namespace Game.Town;

/// <summary>
/// Parent of the town's floating plates and bubbles, and the pools they return to (they never shrink). After the
/// plates have followed their figures each frame, they are laid out so that none covers another and none sits under
/// the widgets marked <see cref="PlateKeepOut"/> (the HUD's tiles and arrows, the guide's arrow), by <see cref="PlateLayout"/>:
/// NPC plates first, then the name plates, own avatar's first; a plate over another rises above it, a plate under a mark
/// drops below it.
/// </summary>
public sealed class MainSceneHUDRoot : SceneSingleton<MainSceneHUDRoot>
{
    public Func<GameObject>? npcTittlePrefab;
    public Func<GameObject>? playerTittlePrefab;
    public Func<GameObject>? bubblePrefab;

    private GameObject? _cachedGo;
    private readonly List<GameObject> _npcTittleList = [];
    private readonly List<GameObject> _playerTittleList = [];
    private readonly List<GameObject> _bubbleList = [];
    private readonly List<GameObject> _shownPlayerTittles = [];
    private readonly List<(GameObject Plate, UIWidget Back, int Order)> _stack = [];
    private PlateLayout? _layout;

    public int PooledNpcTittles => _npcTittleList.Count;
    public int PooledPlayerTittles => _playerTittleList.Count;

    protected override void Awake()
    {
        base.Awake();
        _cachedGo = GameObject;
        _layout = new PlateLayout(Transform, keepOutOfMarks: true);
        // The plates hide with the HUD under a screen of its own.
        if (GetComponent<UIPanel>() is { } plates) World.UIManager.AddHudPanel(plates);
        if (npcTittlePrefab == null || playerTittlePrefab == null || bubblePrefab == null)
            Debugger.LogWarning(string.Format("MainSceneHUDRoot component not bind!:{0}", ComponentUtil.GetFullPrefabHierarchy(Transform)));
    }

    public GameObject? GetNpcTittle() => Take(_npcTittleList, npcTittlePrefab);
    public GameObject? GetPlayerTittle()
    {
        var go = Take(_playerTittleList, playerTittlePrefab);
        if (go != null && !_shownPlayerTittles.Contains(go)) _shownPlayerTittles.Add(go);
        return go;
    }
    public GameObject? GetBubble() => Take(_bubbleList, bubblePrefab);

    public void ReleaseNpcTittle(GameObject go) => _npcTittleList.Add(go);

    public void ReleasePlayerTittle(GameObject go)
    {
        _shownPlayerTittles.Remove(go);
        go.SetActive(false);
        _playerTittleList.Add(go);
    }

    public void ReleaseBubble(GameObject go) => _bubbleList.Add(go);

    protected override void LateUpdate() => LayPlates();

    /// <summary>Lays each shown plate, NPCs' first, then the own avatar's, clear of the plates laid before it and of the marked widgets.</summary>
    private void LayPlates()
    {
        if (_layout is not { } layout) return;
        layout.Begin();
        _stack.Clear();
        for (int i = 0; i < Transform.ChildCount; i++)
        {
            var child = Transform.GetChild(i).GameObject;
            if (!child.ActiveSelf || child.GetComponent<NpcHeadPanel>() is not { } npc) continue;
            if (npc.nameBack is not { } back || !back.GameObject.ActiveInHierarchy) continue;
            var followed = child.Transform.LocalPosition;
            layout.Lay(child.Transform, back);
            npc.KeepTapAreaOnFigure(child.Transform.LocalPosition - followed);
        }
        // The spring host's bubble stands over its host's plate (and any other it would cover), never on it.
        for (int i = 0; i < Transform.ChildCount; i++)
        {
            var child = Transform.GetChild(i).GameObject;
            if (child.ActiveSelf && child.GetComponent<MainSceneBubble>() is { } bubble && bubble.Card.GameObject.ActiveSelf) layout.Lay(child.Transform, bubble.Card);
        }
        foreach (var plate in _shownPlayerTittles)
        {
            if (!IsAlive(plate) || !plate.ActiveSelf || plate.GetComponent<UIFollowTarget>() is not { IsVisible: true } follow) continue;
            var back = plate.Transform.Find("Back")?.GameObject.GetComponent<UIWidget>();
            if (back == null) continue;
            int order = follow.Target?.GameObject.GetComponent<TownAvatar>()?.sortOrder ?? 0;
            _stack.Add((plate, back, order));
        }
        // Front figures keep their place; ties by position, so the stacking does not flicker between frames.
        _stack.Sort(static (a, b) =>
        {
            int c = b.Order.CompareTo(a.Order);
            return c != 0 ? c : a.Plate.Transform.LocalPosition.X.CompareTo(b.Plate.Transform.LocalPosition.X);
        });
        foreach (var (plate, back, _) in _stack) layout.Lay(plate.Transform, back);
    }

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

    protected override void OnDestroy()
    {
        if (GetComponent<UIPanel>() is { } plates && UIManager.RawInstance is { IsDestroyed: false } ui) ui.RemoveHudPanel(plates);
        base.OnDestroy();
    }
}
