using System.Globalization;
using System.Numerics;
using Engine.Graphics;
using Engine.Scene;
using Engine.UI;
using Game.Battle.Actors;
using Game.Battle.Hud;
using Game.Core;
using Game.Core.Config;
using Game.Core.Lang;
using Game.UI;
using System.Collections.Immutable;

namespace Game.Upgrades;

/// <summary>
/// A resonance skill's icon: the skill's mark, name and level, the upgrade notice while it can be raised, the
/// lock tag at level 0; an empty slot hides it. A tap runs <see cref="OnTap"/> (the owner's choice: the
/// upgrade or the selection); without one a tap shows the skill's tips and an empty slot is no button. The cancel
/// mark takes the skill out of the selection being edited. An icon made untappable only shows the skill: a tap
/// reaches what lies under it.
/// </summary>
public sealed class SoulResonanceIco : Component
{
    public const int TEXT_LEVEL = 102001;

    public sealed record Widgets(UIRectSprite Back, UIRectSprite Icon, UISprite Mark, UILabel NameLabel, UILabel LevelLabel, GameObject LevelBadge,
        GameObject UpgradeNotice, GameObject LockTag, UIButton? Button, UIButton? Cancel);

    private Widgets _w = null!;
    private int _id;
    private int _level;

    private Action<SoulResonanceIco>? _onTap;
    private bool _taps = true;

    /// <summary>The owner's tap, on a skill or an empty slot; without it a skill's tap shows its tips and an empty slot is no button.</summary>
    public Action<SoulResonanceIco>? OnTap { get => _onTap; set { _onTap = value; UpdateTaps(); } }

    /// <summary>False leaves the icon no button at all (a view that already is the skill's own page).</summary>
    public bool Taps { get => _taps; set { _taps = value; UpdateTaps(); } }
    public Widgets W => _w;
    public int SkillId => _id;
    public int Level => _level;
    public bool IsEmpty => _id == 0;

    private static readonly ImmutableArray<Color> Marks =
    [
        new(0.93f, 0.42f, 0.30f), new(0.86f, 0.72f, 0.30f), new(0.52f, 0.44f, 0.92f),
        new(0.55f, 0.62f, 0.68f), new(0.30f, 0.66f, 0.90f), new(0.40f, 0.78f, 0.42f),
    ];

    public static Color MarkColor(int skillId) => Marks[(Math.Max(1, skillId) - 1) % Marks.Length];

    /// <summary>How far the name under the icon reaches below the icon's foot.</summary>
    public const float NAME_DROP = 17f;

    /// <summary>Where an icon stands in a box that holds it with its name: a little above the middle, so the name stays inside.</summary>
    public static Vector2 InBox(UIBox cell) => cell.Center + new Vector2(0, NAME_DROP / 2f);

    public static SoulResonanceIco Create(Transform parent, string name, int size, Vector2 pos, bool withCancel = false, int depth = 6, bool tappable = true)
    {
        var back = UIStyle.Box(parent, name, size, size, pos, UIStyle.Surface, size / 2f, depth);
        back.RaycastTarget = tappable;
        var t = back.Transform;
        var icon = UIStyle.Box(t, "Icon", size - 8, size - 8, Vector2.Zero, UIStyle.Accent, (size - 8) / 2f, depth + 1);
        icon.RaycastTarget = false;
        var mark = GameIcons.Add(icon.Transform, "Mark", "", size - 16, Vector2.Zero, depth + 2);
        // Icons stand a name's width apart in their rows: a long name steps its size down rather than reach the next one's.
        var nameLab = UIStyle.Label(t, "Name", "", UIStyle.SmallSize, UIStyle.Text, new Vector2(0, -size / 2f - 10), Math.Max(size + 36, 84), depth + 2);
        nameLab.Overflow = UILabelOverflow.ShrinkContent;
        nameLab.KeepWords = true;
        nameLab.Height = UIStyle.SmallSize + 2;
        var lockTag = UIStyle.Box(t, "LockTag", size - 8, size - 8, Vector2.Zero, new Color(0.08f, 0.09f, 0.12f, 0.8f), (size - 8) / 2f, depth + 3);
        // The level on an ink pill across the icon's foot, clear of the red dot at its top corner and of the name below.
        var badge = UIStyle.Box(t, "LevelBadge", Math.Min(40, size - 4), 18, new Vector2(0, -size / 2f + 9), UIStyle.Ink, 8, depth + 4);
        badge.RaycastTarget = false;
        var level = UIStyle.Label(badge.Transform, "Level", "", UIStyle.SmallSize, UIStyle.Gold, Vector2.Zero, 0, depth + 5);
        var notice = UIStyle.Box(t, "UpgradeNotice", 12, 12, new Vector2(size / 2f - 6, size / 2f - 6), UIStyle.Bad, 6, depth + 6);
        // The veil carries a padlock: a picture, not a word lettered over the skill's place.
        Game.Town.TownArt.Padlock(lockTag.Transform, UIBox.Centered(size / 2, size / 2), depth + 4).RaycastTarget = false;
        var button = tappable ? back.GameObject.AddComponent<UIButton>() : null;
        if (button != null) button.TweenTarget = icon;
        UIButton? cancel = withCancel ? UIStyle.Button(t, "Cancel", "×", 20, 20, new Vector2(-size / 2f + 6, size / 2f - 6), UIStyle.Bad, depth + 5) : null;
        var ico = back.GameObject.AddComponent<SoulResonanceIco>();
        ico._w = new Widgets(back, icon, mark, nameLab, level, badge.GameObject, notice.GameObject, lockTag.GameObject, button, cancel);
        button?.onClick.Add(ico.OnClick);
        cancel?.onClick.Add(ico.OnCancel);
        ico.ResetEmptySkill();
        return ico;
    }

    public void UpdateSoulResonance(SoulResonance soulResonance) => UpdateSoulResonance(soulResonance.SkillId, soulResonance.Level);

    public void UpdateSoulResonance(int id, int level)
    {
        _id = id;
        _level = level;
        var row = ConfigManager.RawInstance?.SoulResonanceConfig.FindConfigById(id);
        string name = row == null ? "" : LanUtil.GetLanStr(row.Name);
        _w.Icon.GameObject.SetActive(true);
        // The skill's own colour, darkened, rings its picture.
        _w.Icon.Color = Color.Lerp(MarkColor(id), Color.Black, 0.5f);
        // The ring it lights when pointed at is that colour too, not the one it was made with.
        _w.Button?.ResetDefaultColor();
        _w.Mark.SpriteName = GameIcons.Resonance(id);
        _w.NameLabel.Text = name;
        _w.LevelLabel.Text = string.Format(CultureInfo.InvariantCulture, UIStyle.Lan(TEXT_LEVEL, "Lv.{0}"), level);
        // A locked skill (level 0) says so on its lock; a level there would read over it.
        _w.LevelBadge.SetActive(level > 0);
        _w.Back.Color = UIStyle.Surface;
        bool canRaise = GameManager.RawInstance is { IsDestroyed: false } gm && gm.SoulResonanceMgr.CanUpgradeSoulResonanceList.Contains(id);
        _w.UpgradeNotice.SetActive(canRaise);
        _w.LockTag.SetActive(level == 0);
        _w.Cancel?.GameObject.SetActive(true);
        UpdateTaps();
    }

    /// <summary>An empty slot.</summary>
    public void ResetEmptySkill()
    {
        _id = 0;
        _level = 0;
        _w.Icon.GameObject.SetActive(false);
        _w.NameLabel.Text = UIStyle.Lan(102404, "Empty slot");
        _w.LevelBadge.SetActive(false);
        // An empty slot is a lighter disc, seen on any panel.
        _w.Back.Color = UIStyle.SurfaceRaised;
        _w.UpgradeNotice.SetActive(false);
        _w.LockTag.SetActive(false);
        _w.Cancel?.GameObject.SetActive(false);
        UpdateTaps();
    }

    private void UpdateTaps()
    {
        if (_w?.Button != null) _w.Button.Enabled = _taps && (!IsEmpty || _onTap != null);
    }

    private void OnClick()
    {
        if (_onTap != null) _onTap(this);
        else if (!IsEmpty) ShowTips();
    }

    /// <summary>The skill's tips: its name, level and what it does at that level.</summary>
    public void ShowTips() =>
        World.UIManager.OpenPanel(PanelType.PassiveSkillTips, false,
            new CharacterPassiveSkillIcoPanel.SkillInfo(SkillTipsType.SoulResonance, _id, _level, Camp.Player, 0));

    private void OnCancel()
    {
        if (_id != 0) World.SelectSoulResonanceMgr.UnSelect(_id);
    }
}
