using Engine.Scene;
using Engine.UI;
using Game.Core;
using Game.Core.Util;

namespace Game.Battle.Effects;

/// <summary>
/// The battle HUD's store of name plates for other players' figures in a battle scene: a plate is taken (a free
/// one, or a new copy of the template under this object) and given back hidden; the store never shrinks.
/// </summary>
public sealed class BattleSceneHUDRoot : SceneSingleton<BattleSceneHUDRoot>
{
    public Func<GameObject>? playerTittlePrefab;

    private readonly List<GameObject> _playerTittleList = [];

    public int PooledPlayerTittles => _playerTittleList.Count;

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
}
