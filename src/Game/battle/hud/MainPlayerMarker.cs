using System.Numerics;
using Engine.Scene;
using Game.Battle.Actors;
using Engine.UI;
using Game.Battle.Flow;
using Game.Town;
using Game.UI;

namespace Game.Battle.Hud;

/// <summary>
/// In a battle of several fighters a side, a mark over the fighter the player controls (it changes when the
/// player's fighter changes), above its bar, so the player finds his own among his team.
/// </summary>
public sealed class MainPlayerMarker : Component
{
    /// <summary>Above the fighters' bars (which hang at 96).</summary>
    public static readonly Vector3 Offset = new(0f, 124f, 0f);

    private UIFollowTarget _follow = null!;
    private ActorBasicState? _shown;

    /// <summary>The fighter the mark hangs over; none while the player has no live fighter.</summary>
    public ActorBasicState? Shown => _shown;

    public static MainPlayerMarker Create(Transform parent)
    {
        var go = new GameObject(nameof(MainPlayerMarker)) { Layer = UILayers.UI };
        UITools.AttachChild(parent, go);
        var follow = go.AddComponent<UIFollowTarget>();
        follow.setChildVisible = true;
        var label = HudWidgets.Outlined(UIStyle.Label(go.Transform, "Mark", "▼", UIStyle.BodySize, UIStyle.Gold, Vector2.Zero, 0, 4));
        label.RaycastTarget = false;
        var m = go.AddComponent<MainPlayerMarker>();
        m._follow = follow;
        follow.SetVisible(false);
        return m;
    }

    protected override void LateUpdate()
    {
        var main = LevelManager.RawInstance is { IsDestroyed: false, IsStart: true } level ? level.MainPlayer : null;
        if (main is { IsDestroyed: false, IsAlive: true } && main.GameObject.ActiveInHierarchy)
        {
            if (_shown == main) return;
            _shown = main;
            var point = main.GetComponent<ActorAttachPoint>();
            _follow.targetOffset = Offset + (point?.LocalFloorOffset ?? Vector3.Zero);
            _follow.Target = point?.BaseTransform ?? main.Transform;
            _follow.UpdatePos();
            return;
        }
        if (_shown == null) return;
        _shown = null;
        _follow.Target = null;
        _follow.SetVisible(false);
    }
}
