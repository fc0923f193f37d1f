using Engine.Scene;
using Engine.UI;
using Game.Core;
using Game.Core.Config.Tables;
using Game.Town;
using Game.UI;

namespace Game.Upgrades.Skeleton;

/// <summary>
/// One skill slot of the soul skeleton panel: the skill's icon (grey while locked), a padlock while it is not active,
/// an "in use" badge, a burst when it turns active and a glow while the next step would activate it.
/// </summary>
public sealed class SoulSkeletonSkillItem : Component
{
    public CallbackEvent<int> SelectEvent = new();
    public OneTimeEffect activeEffect = null!;
    public OneTimeEffect prepareEffect = null!;
    public GameObject lockRoot = null!;
    public GameObject usedRoot = null!;

    private UIButton _btnSkill = null!;
    private UIRectSprite _icon = null!;
    private UISprite _picture = null!;
    private int _id;

    public int Id => _id;
    public UIButton Button => _btnSkill;
    public UIRectSprite Icon => _icon;
    /// <summary>Times the unlock burst was played (the effect itself is fire-and-forget).</summary>
    public int ActiveEffectPlays { get; private set; }
    /// <summary>Whether the about-to-unlock glow is meant to be on.</summary>
    public bool IsPreparing { get; private set; }

    private static SoulSkeletonMgr Mgr => World.Current.SoulSkeletonMgr;

    public static SoulSkeletonSkillItem Build(Transform parent, string name, UIBox cell)
    {
        var b = UIStyle.Button(parent, name, "", cell, UIStyle.Accent, 8);
        var item = b.GameObject.AddComponent<SoulSkeletonSkillItem>();
        item._btnSkill = b;
        item._icon = b.GameObject.GetComponent<UIRectSprite>()!;
        var box = UIBox.Centered(cell.Width, cell.Height);
        item._picture = GameIcons.Add(b.Transform, "Picture", "", (int)(cell.Height * 0.7f), System.Numerics.Vector2.Zero, 9);
        item.lockRoot = TownArt.Padlock(b.Transform, UIBox.Centered(26, 26, box.Point(UIPivot.TopRight) - new System.Numerics.Vector2(4, 4)), 10).GameObject;
        var used = UIStyle.Box(b.Transform, "usedRoot", box.BottomStrip(22), UIStyle.Good, 6, 10);
        UIStyle.Label(used.Transform, "Text", UIStyle.Lan(101081, "In use"), UIStyle.SmallSize - 2, UIStyle.Text, System.Numerics.Vector2.Zero, (int)cell.Width, 11);
        item.usedRoot = used.GameObject;
        OneTimeEffect Fx(string n)
        {
            var at = UITools.AddChild(b.Transform, n);
            var fx = at.AddComponent<OneTimeEffect>();
            fx.effect = MainScenePanel.LEVEL_UP_EFFECT;
            fx.isFollowParent = true;
            return fx;
        }
        item.activeEffect = Fx("activeEffect");
        item.prepareEffect = Fx("prepareEffect");
        b.onClick.Add(item.OnTap);
        return item;
    }

    /// <summary>Draws the slot for a skill; <paramref name="isUnlock"/> plays the unlock burst (a skill that just turned active).</summary>
    public void initValue(int id, bool isUnlock)
    {
        _id = id;
        var mgr = Mgr;
        bool active = mgr.IsSkillActive(id);
        lockRoot.SetActive(!active);
        usedRoot.SetActive(mgr.IsSkillEnable(id));
        _icon.IsGrey = !active;
        _icon.Color = active ? SkillColor(SoulSkeletonMgr.GetSpiritSkeletonSkillsConfig(id)) : UIStyle.DisabledFill;
        _picture.SpriteName = GameIcons.SkeletonSkill(id);
        _picture.IsGrey = !active;
        if (isUnlock)
        {
            activeEffect.ForcePlayEffect();
            ActiveEffectPlays++;
        }
        UpdatePrepareEffect(true);
    }

    public void UpdatePrepareEffect(bool show)
    {
        if (show && Mgr.IsWillActiveSkillId(_id))
        {
            prepareEffect.ForcePlayEffect();
            IsPreparing = true;
        }
        else StopEffect();
    }

    public void StopEffect()
    {
        if (prepareEffect.IsSpawned) prepareEffect.StopEffect();
        IsPreparing = false;
    }

    /// <summary>The colour a skill kind's picture sits on (by the icon of its row), dark so the picture reads.</summary>
    internal static Engine.Graphics.Color SkillColor(SpiritSkeletonSkillsConfig? row) => row?.Icon switch
    {
        1 => new Engine.Graphics.Color(0.43f, 0.21f, 0.15f),
        2 => new Engine.Graphics.Color(0.18f, 0.36f, 0.22f),
        3 => new Engine.Graphics.Color(0.26f, 0.23f, 0.41f),
        _ => UIStyle.SurfaceRaised,
    };

    private void OnTap() => SelectEvent.Raise(_id);
}
