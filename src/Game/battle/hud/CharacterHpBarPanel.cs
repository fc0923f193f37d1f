/*
 * Keeps one fighter's name, level and bars in step with its state through the actor's change
 * events. Before a fighter exists, InitInfo can fill the block from the battle's attribute record;
 * SetActor later binds the live actor, first releasing the former one. The bars themselves are
 * drawn by CharacterHpBarController, to which the handlers pass current values. Create builds the
 * block for either camp, and the camp decides how IsOpen and InitInfo behave.
 */
using System.Numerics;
using Engine.Scene;
using Engine.UI;
using Game.Battle.Actors;
using Game.Core;
using Game.Core.Config;
using Game.UI;

namespace Game.Battle.Hud;

/// <summary>
/// One fighter's large HUD block: name and level over the three bars and the defence-broken marker, with an
/// optional mini bar over the fighter's head.
/// </summary>
public sealed class CharacterHpBarPanel : Component
{
    public const int TEXT_LEVEL = 3814;
    public const int WIDTH = 300, HEIGHT = 84;

    public UILabel? nameLabel;
    public UILabel? levelLabel;
    public CharacterHpBarController? hpBarController;
    public GameObject? defenceBroken;
    public Camp camp = Camp.Player;
    /// <summary>
    /// Parent for the mini bar. While it is null, SetActor still binds the large block but makes no
    /// mini bar.
    /// </summary>
    public Transform? miniBarRoot;

    private OpenClosePanel? _openClosePanel;
    private ActorBasicState? _actor;
    /// <summary>
    /// True exactly while the handlers are attached to _actor; SetActor and Release change both
    /// together.
    /// </summary>
    private bool _initialized;
    private HpBar? _hpBar;
    private int _characterId;
    /// <summary>
    /// The handlers are lambdas, so they are kept in fields: Release must remove the same instances
    /// that SetActor added.
    /// </summary>
    private readonly Callback<float, HpChangeMiscType> _onHealth;
    private readonly Callback<float> _onMana, _onStamina;
    private readonly Callback<bool> _onDefenceBroken;
    private readonly Callback<ActorBasicState> _onDying;

    public CharacterHpBarPanel()
    {
        // The event's arguments are ignored and the actor is read afresh, so the bar shows the
        // value that holds now. The mana and stamina handlers do the same.
        _onHealth = (_, _) => { if (_actor != null && hpBarController != null) hpBarController.Hp = _actor.Health; };
        _onMana = _ => { if (_actor != null && hpBarController != null) hpBarController.Mp = _actor.Mana; };
        _onStamina = _ => { if (_actor != null && hpBarController != null) hpBarController.Sp = _actor.Stamina; };
        // A dying fighter does not get the marker, even if its guard is reported broken.
        _onDefenceBroken = broken => defenceBroken?.SetActive(broken && _actor is { IsDying: false });
        // Only the mini bar lets go at death; the large block stays bound until the next SetActor
        // or OnDestroy.
        _onDying = _ => _hpBar?.SetActor(null);
    }

    public ActorBasicState? Actor => _actor;
    public int CharacterId => _characterId;
    public HpBar? MiniBar => _hpBar;

    protected override void Awake()
    {
        if (hpBarController == null && Global.DEBUG) Debugger.LogError("CharacterHpBarPanel component not bind!");
        _openClosePanel = GetComponent<OpenClosePanel>();
    }

    protected override void OnDestroy() => Release();

    public bool IsOpen
    {
        get => _openClosePanel == null ? GameObject.ActiveSelf : _openClosePanel.IsOpened;
        set
        {
            // A block built hidden has not woken yet: its panel, found now, opens it (a bare activation would be
            // closed again by the panel's own start).
            _openClosePanel ??= GetComponent<OpenClosePanel>();
            // Without an OpenClosePanel the object is switched directly, under the same rule:
            // closing works for the enemy's block, while false on the player's changes nothing.
            if (_openClosePanel == null) { if (value || camp == Camp.Enemy) GameObject.SetActive(value); return; }
            if (value && !_openClosePanel.IsOpened) _openClosePanel.Open(true);
            // The player's own block stays: its HUD closes the whole HUD panel instead.
            else if (!value && camp == Camp.Enemy && _openClosePanel.IsOpened) _openClosePanel.Close(true);
        }
    }

    public void SetActor(ActorBasicState? actor, int playerLevel, bool addMiniBar)
    {
        // Comes first so that the old actor cannot go on writing into this block. A null actor
        // stops after this, and the labels and bars keep their last content.
        Release();
        if (actor == null) return;
        _actor = actor;
        _initialized = true;
        actor.OnHealthChangedEvent += _onHealth;
        actor.OnManaChangedEvent += _onMana;
        actor.OnStaminaChangedEvent += _onStamina;
        actor.OnDefenceBrokenEvent += _onDefenceBroken;
        actor.OnDyingEvent += _onDying;
        SetCharacter(actor.Id, playerLevel);
        // The maxima are handed over here; later events only move the current values against them.
        hpBarController?.Init(actor.Health, actor.MaxHealth, actor.Mana, actor.MaxMana, actor.Stamina, actor.MaxStamina);
        defenceBroken?.SetActive(false);
        if (!addMiniBar) return;
        if (miniBarRoot == null)
        {
            if (Global.DEBUG) Debugger.LogWarning("CharacterHpBarPanel: the floating HUD root was not found");
            return;
        }
        // Made on the first request and reused for later fighters; Release unbinds it but does not
        // destroy it.
        _hpBar ??= HpBar.Create(miniBarRoot, camp == Camp.Enemy, false);
        _hpBar.SetActor(actor);
    }

    private void Release()
    {
        // Makes repeated calls harmless, also from OnDestroy when no actor was ever bound.
        if (!_initialized) return;
        _initialized = false;
        var a = _actor!;
        a.OnHealthChangedEvent -= _onHealth;
        a.OnManaChangedEvent -= _onMana;
        a.OnStaminaChangedEvent -= _onStamina;
        a.OnDefenceBrokenEvent -= _onDefenceBroken;
        a.OnDyingEvent -= _onDying;
        _actor = null;
        _hpBar?.SetActor(null);
    }

    /// <summary>Fills the block from the battle's first record of its side before any fighter stands.</summary>
    public void InitInfo()
    {
        var battle = GameManager.RawInstance?.Battle;
        if (battle == null) return;
        // The enemy's block is filled early in a SoulTrial battle only; in others it waits for
        // SetActor.
        if (camp != Camp.Player && battle.CurBattleSystemType != Flow.BattleSystemType.SoulTrial) return;
        var record = battle.GetCharacterAttributeByIndex(camp, 0);
        if (record == null) return;
        IsOpen = true;
        SetCharacter(record.CharacterId, camp == Camp.Player ? PlayerLevel() : 0);
        // Current mana and stamina are passed as their own maxima, so those bars start full: a
        // record with Mp 80 reads 80/80. Health has a separate maximum.
        hpBarController?.Init(record.Hp, record.MaxHp, record.Mp, record.Mp, record.Sta, record.Sta);
    }

    public static int PlayerLevel() => GameManager.RawInstance?.MainPlayer?.PlayerInfo?.PlayerLevel ?? 0;

    private void SetCharacter(int id, int playerLevel)
    {
        _characterId = id;
        var cm = ConfigManager.RawInstance;
        // The monster table is asked only when the character table has no row for the id. A row
        // whose Name is 0 ends the search, and the label falls back to "#" and the id.
        int nameId = cm?.Character.FindConfigById(id)?.Name ?? cm?.MonsterConfig.FindConfigById(id)?.Name ?? 0;
        if (nameLabel != null) nameLabel.Text = nameId != 0 ? UIStyle.Lan(nameId, "#" + id) : "#" + id;
        // Level 0 means there is none to show, as for an enemy filled by InitInfo.
        if (levelLabel != null)
            levelLabel.Text = playerLevel > 0 ? FormatLevel(playerLevel) : "";
    }

    private static string FormatLevel(int level)
    {
        var f = UIStyle.Lan(TEXT_LEVEL, "Lv.{0}");
        // A text without its argument is not a level format.
        if (!f.Contains("{0", StringComparison.Ordinal)) f = "Lv.{0}";
        // The test above looks for "{0" so that forms such as "{0:D2}" pass, giving 07 for level
        // 7. A text with an unclosed brace passes too, throws here and falls back to "Lv.7".
        try { return string.Format(System.Globalization.CultureInfo.InvariantCulture, f, level); }
        catch (FormatException) { return "Lv." + level; }
    }

    /// <summary>The player's block, its top-left corner at <paramref name="topLeft"/> of <paramref name="parent"/>.</summary>
    public static CharacterHpBarPanel Create(Transform parent, string name, Camp camp, Transform? miniBarRoot)
    {
        const int W = WIDTH, H = HEIGHT;
        var card = UIStyle.Box(parent, name, W, H, Vector2.Zero, UIStyle.Backdrop, 12, 1);
        card.RaycastTarget = false;
        var t = card.Transform;
        var panel = card.GameObject.AddComponent<CharacterHpBarPanel>();
        panel.camp = camp;
        panel.miniBarRoot = miniBarRoot;
        var nameLabel = UIStyle.Label(t, "nameLabel", "", UIStyle.BodySize, UIStyle.Text, new Vector2(-W / 2 + 12, 26), 0, 3);
        nameLabel.Pivot = UIPivot.Left;
        panel.nameLabel = nameLabel;
        var level = UIStyle.Label(t, "levelLabel", "", UIStyle.SmallSize, UIStyle.Gold, new Vector2(W / 2 - 12, 26), 0, 3);
        level.Pivot = UIPivot.Right;
        panel.levelLabel = level;
        var c = card.GameObject.AddComponent<CharacterHpBarController>();
        // Leaves 12 on each side: 300 - 24 = 276, in line with the outer edges of the name and
        // level labels.
        const int BW = W - 24;
        var trail = HudWidgets.Bar(t, "hpGradualBar", BW, 18, new Vector2(0, 2), HudWidgets.HpTrailColor, 2);
        // The health fill lies inside the trailing bar at a higher depth, so only the part of the
        // trail beyond the current health is seen.
        var hp = HudWidgets.Fill(trail, "hpBar", HudWidgets.HpColor, 4);
        c.hpGradualBar = trail;
        c.hpBar = hp;
        c.hpLabel = HudWidgets.Outlined(UIStyle.Label(t, "hpLabel", "", UIStyle.SmallSize, UIStyle.Text, new Vector2(0, 2), 0, 8));
        c.mpBar = HudWidgets.Bar(t, "mpBar", BW, 9, new Vector2(0, -17), HudWidgets.MpColor, 2);
        c.spBar = HudWidgets.Bar(t, "spBar", BW, 7, new Vector2(0, -31), HudWidgets.SpColor, 2);
        panel.hpBarController = c;
        // Centred at -42 - 12 = -54, below the card's lower edge, and hidden until the guard
        // breaks.
        var broken = UIStyle.Label(t, "defenceBroken", UIStyle.Lan(3828, "Guard broken!"), UIStyle.SmallSize, UIStyle.Bad, new Vector2(0, -H / 2 - 12), 0, 5);
        broken.GameObject.SetActive(false);
        panel.defenceBroken = broken.GameObject;
        return panel;
    }
}
