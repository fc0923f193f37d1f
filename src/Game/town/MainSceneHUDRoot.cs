using Engine.Scene;
using Engine.UI;
using Game.Core;
using Game.Core.Util;

namespace Game.Town;

/// <summary>
/// Parent of the town's floating plates and bubbles, and the pools they return to (they never shrink). After the
/// plates have followed their figures each frame, they are laid out so that none covers another and none sits under
/// the HUD's tiles (<see cref="PlateKeepOut"/>): NPC plates first, then the name plates, own avatar's first; a plate
/// over another rises above it, a plate under a tile drops below it.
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
    private readonly List<(float X0, float Y0, float X1, float Y1)> _keepOut = [];
    private readonly System.Numerics.Vector2[] _corners = new System.Numerics.Vector2[4];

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

    protected override void LateUpdate() => LayPlates();

    /// <summary>Lays each shown plate, NPCs' first, then the own avatar's, clear of the plates laid before it and of the HUD's tiles.</summary>
    private void LayPlates()
    {
        _placed.Clear();
        _stack.Clear();
        CollectKeepOut();
        for (int i = 0; i < Transform.ChildCount; i++)
        {
            var child = Transform.GetChild(i).GameObject;
            if (!child.ActiveSelf || child.GetComponent<NpcHeadPanel>() is not { } npc) continue;
            if (npc.nameBack is { } back && back.GameObject.ActiveInHierarchy) Lay(child.Transform, back);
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
        foreach (var (plate, back, _) in _stack) Lay(plate.Transform, back);
    }

    /// <summary>Moves a plate up over the plates it covers and down under the tiles it is under, then keeps its box.</summary>
    private void Lay(Transform t, UIWidget back)
    {
        KeepOnScreen(t, back);
        float y = t.LocalPosition.Y, half = back.Height / 2f, offset = back.Transform.LocalPosition.Y;
        // Each move clears one box; once a tile has pushed the plate down it keeps going down past plates too, so
        // a plate between a tile and a plate cannot bounce between them.
        bool down = false;
        for (int guard = 0; guard <= _placed.Count + _keepOut.Count; guard++)
        {
            var box = BoxOf(t, back, y);
            int under = FirstOverlap(_keepOut, box);
            if (under >= 0)
            {
                down = true;
                y = MathF.Floor(_keepOut[under].Y0 - PLATE_GAP - half - offset);
                continue;
            }
            int hit = FirstOverlap(_placed, box);
            if (hit < 0) break;
            y = down ? MathF.Floor(_placed[hit].Y0 - PLATE_GAP - half - offset) : MathF.Ceiling(_placed[hit].Y1 + PLATE_GAP + half - offset);
        }
        var p = t.LocalPosition;
        if (y != p.Y) t.LocalPosition = new System.Numerics.Vector3(p.X, y, p.Z);
        _placed.Add(BoxOf(t, back, y));
    }

    /// <summary>Slides a plate of a figure at the screen's side inward, so its name shows whole while the figure shows.</summary>
    private static void KeepOnScreen(Transform t, UIWidget back)
    {
        float halfScreen = Engine.Graphics.Screen.Width / 2f, halfBack = back.Width / 2f;
        var p = t.LocalPosition;
        float x = p.X + back.Transform.LocalPosition.X;
        float shift = x - halfBack < -halfScreen ? -halfScreen - (x - halfBack) : x + halfBack > halfScreen ? halfScreen - (x + halfBack) : 0f;
        if (shift != 0f) t.LocalPosition = new System.Numerics.Vector3(MathF.Round(p.X + shift), p.Y, p.Z);
    }

    /// <summary>The shown widgets of every keep-out mark, as boxes in this root's space.</summary>
    private void CollectKeepOut()
    {
        _keepOut.Clear();
        // Indexed: a foreach over the read-only list would box its enumerator every frame.
        var marks = PlateKeepOut.Active;
        for (int m = 0; m < marks.Count; m++)
        {
            var mark = marks[m];
            if (mark.GameObject.GetComponent<UIWidget>() is { } own)
            {
                KeepOut(own);
                continue;
            }
            for (int i = 0; i < mark.Transform.ChildCount; i++)
                if (mark.Transform.GetChild(i).GameObject is { ActiveInHierarchy: true } child && child.GetComponent<UIWidget>() is { } w) KeepOut(w);
        }
    }

    private void KeepOut(UIWidget w)
    {
        w.GetWorldCorners(_corners);
        var a = Transform.InverseTransformPoint(_corners[0]);
        var b = Transform.InverseTransformPoint(_corners[2]);
        _keepOut.Add((MathF.Min(a.X, b.X), MathF.Min(a.Y, b.Y), MathF.Max(a.X, b.X), MathF.Max(a.Y, b.Y)));
    }

    // A loop rather than FindIndex with a lambda: the lambda would capture the box and allocate every frame.
    private static int FirstOverlap(List<(float X0, float Y0, float X1, float Y1)> boxes, (float X0, float Y0, float X1, float Y1) box)
    {
        for (int i = 0; i < boxes.Count; i++)
        {
            var o = boxes[i];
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
