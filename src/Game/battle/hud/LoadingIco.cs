/*
 * Keeps a small marker hanging over a spawner. Create builds it switched off; SetSpawner with a
 * spawner notes the coming fighter's id and shows it, and with null takes it down. The follow
 * component does the moving in between.
 */
using System.Numerics;
using Engine.Scene;
using Engine.UI;
using Game.Battle.Flow.Level;
using Game.Core;
using Game.Town;
using Game.UI;

namespace Game.Battle.Hud;

/// <summary>The marker over a spawn point while the fighter that will appear there is still on its way.</summary>
public sealed class LoadingIco : Component
{
    public UIFollowTarget? followTarget;
    public UIWidget? spinner;

    private int _charId;

    public int CharId => _charId;
    public bool IsFollowing => followTarget?.Target != null;

    protected override void Awake()
    {
        if (followTarget == null && Global.DEBUG) Debugger.LogError("LoadingIco component not bind!");
    }

    /// <summary>Hangs the marker over a spawner (the fighter of its first entry), or takes it down with none.</summary>
    public void SetSpawner(Spawner? target, Vector3 targetOffset)
    {
        if (followTarget == null) return;
        if (target == null)
        {
            followTarget.Target = null;
            GameObject.SetActive(false);
            return;
        }
        // The first entry of SpawnList wins, then that of spawnList, and 0 stands for no entry in
        // either. Taking the marker down leaves the last id in place.
        _charId = target.SpawnList.Count > 0 ? target.SpawnList[0].id : target.spawnList.Count > 0 ? target.spawnList[0].id : 0;
        GameObject.SetActive(true);
        followTarget.targetOffset = targetOffset;
        followTarget.Target = target.Transform;
        // Places the marker at once, so it is not seen at its former spot.
        followTarget.UpdatePos();
    }

    public static LoadingIco Create(Transform parent)
    {
        var go = new GameObject("LoadingIco") { Layer = UILayers.UI };
        go.SetActive(false);
        UITools.AttachChild(parent, go);
        var follow = go.AddComponent<UIFollowTarget>();
        follow.setChildVisible = true;
        var ring = UIStyle.Box(go.Transform, "Ring", 30, 30, Vector2.Zero, UIStyle.Backdrop, 15, 1);
        ring.RaycastTarget = false;
        // Sits 9 above the ring's centre with a radius of 4, inside the ring's 15; as the ring's
        // child it goes round when the ring is turned.
        var dot = UIStyle.Box(ring.Transform, "Spinner", 8, 8, new Vector2(0, 9), UIStyle.Gold, 4, 2);
        dot.RaycastTarget = false;
        var ico = go.AddComponent<LoadingIco>();
        ico.followTarget = follow;
        ico.spinner = ring;
        return ico;
    }
}
