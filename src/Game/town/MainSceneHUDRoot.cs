using Engine.Scene;
using Engine.UI;
using Game.Core;
using Game.Core.Util;

namespace Game.Town;

/// <summary>
/// Parent of the town's floating plates and bubbles, and the pools they return to (they never shrink). After the
/// plates have followed their figures each frame, the name plates of people standing close are stacked so that
/// none covers another or an NPC's plate: the own avatar's stays put, the others rise above it.
/// </summary>
public sealed class MainSceneHUDRoot : SceneSingleton<MainSceneHUDRoot>
{
    /// <summary>Space kept between stacked plates.</summary>
    public const float PLATE_GAP = 2f;

    public Func<GameObject>? npcTittlePrefab;
    public Func<GameObject>? playerTittlePrefab;
    public Func<GameObject>? bubblePrefab;

    private GameObject? _cachedGo;
    private readonly List<GameObject> _npcTittleList = [];
    private readonly List<GameObject> _playerTittleList = [];
    private readonly List<GameObject> _bubbleList = [];
    private readonly List<GameObject> _shownPlayerTittles = [];
    private readonly List<(GameObject Plate, UIWidget Back, int Order)> _stack = [];
    private readonly List<(float X0, float Y0, float X1, float Y1)> _placed = [];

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

    protected override void LateUpdate() => StackPlayerTittles();

    /// <summary>Lifts each shown name plate, own avatar's first, above any plate it would cover.</summary>
    private void StackPlayerTittles()
    {
        _placed.Clear();
        _stack.Clear();
        for (int i = 0; i < Transform.ChildCount; i++)
        {
            var child = Transform.GetChild(i).GameObject;
            if (!child.ActiveSelf || child.GetComponent<NpcHeadPanel>() is not { } npc) continue;
            if (npc.nameBack is { } back && back.GameObject.ActiveInHierarchy) _placed.Add(BoxOf(child.Transform, back, child.Transform.LocalPosition.Y));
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
        foreach (var (plate, back, _) in _stack)
        {
            var t = plate.Transform;
            float y = t.LocalPosition.Y;
            for (int guard = 0; guard <= _placed.Count; guard++)
            {
                var box = BoxOf(t, back, y);
                int hit = FirstOverlap(box);
                if (hit < 0) break;
                y = MathF.Ceiling(_placed[hit].Y1 + PLATE_GAP + back.Height / 2f - back.Transform.LocalPosition.Y);
            }
            var p = t.LocalPosition;
            if (y != p.Y) t.LocalPosition = new System.Numerics.Vector3(p.X, y, p.Z);
            _placed.Add(BoxOf(t, back, y));
        }
    }

    // A loop rather than FindIndex with a lambda: the lambda would capture the box and allocate every frame.
    private int FirstOverlap((float X0, float Y0, float X1, float Y1) box)
    {
        for (int i = 0; i < _placed.Count; i++)
        {
            var o = _placed[i];
            if (box.X0 < o.X1 && o.X0 < box.X1 && box.Y0 < o.Y1 && o.Y0 < box.Y1) return i;
        }
        return -1;
    }

    private static (float X0, float Y0, float X1, float Y1) BoxOf(Transform plate, UIWidget back, float plateY)
    {
        float x = plate.LocalPosition.X + back.Transform.LocalPosition.X, y = plateY + back.Transform.LocalPosition.Y;
        return (x - back.Width / 2f, y - back.Height / 2f, x + back.Width / 2f, y + back.Height / 2f);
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
}
