using Engine.Scene;
using Engine.UI;
using Game.Core;
using Game.Core.Util;
using Game.Town;

namespace Game.Battle.Effects;

/// <summary>
/// The battle HUD's store of name plates for other players' figures in a battle scene: a plate is taken (a free
/// one, or a new copy of the template under this object) and given back hidden; the store never shrinks. After the
/// plates have followed their figures each frame they are laid clear of each other (<see cref="PlateLayout"/>), the
/// lowest first: a plate over a laid one rises above it, however the figures stand.
/// </summary>
public sealed class BattleSceneHUDRoot : SceneSingleton<BattleSceneHUDRoot>
{
    public Func<GameObject>? playerTittlePrefab;

    private readonly List<GameObject> _playerTittleList = [];
    private readonly List<(Transform Plate, UIWidget Back)> _shown = [];
    private PlateLayout? _layout;

    public int PooledPlayerTittles => _playerTittleList.Count;

    protected override void Awake()
    {
        base.Awake();
        // The battle HUD marks nothing for plates to keep off, and the town's marks are not on this screen.
        _layout = new PlateLayout(Transform, keepOutOfMarks: false);
    }

    protected override void Start()
    {
        if (playerTittlePrefab == null)
            Debugger.LogError(string.Format("BattleSceneHUDRoot component not bind!:{0}", ComponentUtil.GetFullPrefabHierarchy(Transform)));
    }

    public GameObject? GetPlayerTittle()
    {
        GameObject? go = null;
        while (_playerTittleList.Count > 0 && go == null)
        {
            var first = _playerTittleList[0];
            _playerTittleList.RemoveAt(0);
            if (IsAlive(first)) go = first;
        }
        if (go == null)
        {
            if (playerTittlePrefab == null) return null;
            go = playerTittlePrefab();
            UITools.AttachChild(Transform, go);
        }
        go.SetActive(true);
        return go;
    }

    public void ReleasePlayerTittle(GameObject go)
    {
        go.SetActive(false);
        if (!_playerTittleList.Contains(go)) _playerTittleList.Add(go);
    }

    protected override void LateUpdate()
    {
        if (_layout is not { } layout) return;
        _shown.Clear();
        for (int i = 0; i < Transform.ChildCount; i++)
        {
            var child = Transform.GetChild(i);
            if (!child.GameObject.ActiveSelf || child.GameObject.GetComponent<UIFollowTarget>() is not { IsVisible: true }) continue;
            if (child.Find("Back")?.GameObject.GetComponent<UIWidget>() is { } back) _shown.Add((child, back));
        }
        // Lowest first, ties by position, so the stacking does not flicker between frames.
        _shown.Sort(static (a, b) =>
        {
            int c = a.Plate.LocalPosition.Y.CompareTo(b.Plate.LocalPosition.Y);
            return c != 0 ? c : a.Plate.LocalPosition.X.CompareTo(b.Plate.LocalPosition.X);
        });
        layout.Begin();
        foreach (var (plate, back) in _shown) layout.Lay(plate, back);
    }
}
