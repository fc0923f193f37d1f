/*
 * Shows one gained hero in a pop-up and decides whether to announce a new hero, pieces of one
 * already owned, or plain pieces. Build lays out the card and its tweens; Awake hooks the
 * OpenClosePanel events that drive the rest. On open start the SoulPieceInfo is resolved to a
 * character row, the texts are chosen and one burst is lit. On open finished the panel closes
 * itself if the reward asked for that, otherwise it waits for a tap on the backdrop. Heroes shown
 * as joined are remembered per world, because the roster can lag behind the reveal.
 */
using System.Numerics;
using Engine.Graphics;
using Engine.Scene;
using Engine.UI;
using Game.Core;
using Game.Core.Config;
using Game.Core.Lang;
using Game.Economy;
using Game.Player;
using Game.UI;

namespace Game.Shops;

/// <summary>
/// The character showing panel: a gained character's picture, its soul pieces and a line saying whether the
/// character itself or pieces of it came, with a burst by rarity. The summon reveal, campaign rewards and other
/// modes' special rewards open it with a <see cref="SoulPieceInfo"/>.
/// </summary>
[Panel(PanelType.CharacterShowingPanel)]
public sealed class LotteryCharacter : Component
{
    public const int DEPTH = 95, TEXT_JOINED = 2811, TEXT_PIECES = 2814, TEXT_NEW_HERO = 2816, TEXT_PIECES_TITLE = 2817, TEXT_OWNED_PIECES = 2818;
    /// <summary>How long the opening lasts: the pause a reveal makes on each character.</summary>
    public const float SHOW_TIME = 1.2f;

    public ItemIconInfo? itemInfo;
    public CharacterHeadIcon? characterSpr;
    public UILabel? notice;
    public UILabel? nameLabel;
    public UIRectSprite? commonEffect, captainEffect, superCaptainEffect;
    public UIButton? closeTrigger;
    public UILabel? titleLabel;

    // The heroes a world has already shown as newly joined, so a second draw of one shows it as owned.
    private static readonly Engine.Scene.WorldLocal<HashSet<(long Player, int Hero)>> shownJoined = new(static () => []);
    /// <summary>
    /// Resolves to the current world's own set. Entries are only added and looked up, never
    /// removed, and the player id in the key keeps players of one world apart.
    /// </summary>
    private static HashSet<(long Player, int Hero)> s_shownJoined => shownJoined.Value;
    private OpenClosePanel? _openClose;
    /// <summary>
    /// Chooses which of two paths closes the panel: OnOpenFinished when true, OnTap when false.
    /// Each path checks it, so a tap cannot cut short a reveal that closes itself.
    /// </summary>
    private bool _isAutoClosePanel = true;
    private int _characterRarity;
    private int _charId;

    public int CharId => _charId;
    public string ShownName => nameLabel?.Text ?? "";
    public string Notice => notice?.Text ?? "";
    public string Title => titleLabel?.Text ?? "";
    public int CharacterRarity => _characterRarity;

    public static GameObject Build()
    {
        var frame = UIStyle.Dialog(nameof(PanelType.CharacterShowingPanel) + Global.LANGUAGE_VERSION, DEPTH, 460, 420, ShopUI.Lan(TEXT_NEW_HERO, "New Hero!"));
        frame.View.panelType = PanelType.CharacterShowingPanel;
        var t = frame.Card.Transform;
        var p = frame.Root.AddComponent<LotteryCharacter>();
        p.titleLabel = t.Find("Title")?.GameObject.GetComponent<UILabel>();
        // Each Next call takes the following strip of the body, so the order of the calls sets the
        // layout: 170 for the picture, 34 for the name, 64 for the pieces line.
        var rows = UIStack.Down(frame.Body, 10);
        var art = rows.Next(170);
        p.commonEffect = Burst(t, "commonEffect", art, new Color(0.55f, 0.75f, 1f, 0.35f));
        p.captainEffect = Burst(t, "captainEffect", art, new Color(0.75f, 0.45f, 1f, 0.45f));
        p.superCaptainEffect = Burst(t, "superCaptainEffect", art, new Color(1f, 0.78f, 0.3f, 0.55f));
        p.characterSpr = CharacterHeadIcon.Create(t, "characterSpr", 150, art.Center, CharacterHeadType.Normal, 6);
        p.nameLabel = StoreUI.Text(t, "nameLabel", "", UIStyle.TitleSize, UIStyle.Gold, rows.Next(34), UILabelAlignment.Center);
        var line = rows.Next(64);
        p.itemInfo = ItemIconInfo.Create(t, "itemInfo", 60, line.LeftStrip(70).Center, 6);
        p.notice = StoreUI.Text(t, "notice", "", UIStyle.BodySize, UIStyle.Text, line.Inset(80, 0, 0, 0), UILabelAlignment.Left);
        // Relies on the dialog's first child being its backdrop. A child inserted before it would
        // receive the closing tap instead.
        var back = frame.Root.Transform.GetChild(0).GameObject;
        p.closeTrigger = back.GetComponent<UIButton>() ?? back.AddComponent<UIButton>();
        var tween = AlertMessage.DialogTransition(frame.Root, frame.Card.GameObject);
        // The card's growth is stretched to SHOW_TIME because the end of opening is what triggers
        // the automatic close, so this tween sets how long the hero stays up. The fade below is
        // kept at 0.2 so the card is visible almost from the start.
        foreach (var tw in frame.Card.GameObject.GetComponents<TweenScale>()) { tw.From = new Vector3(0.6f, 0.6f, 1f); tw.Duration = SHOW_TIME; }
        foreach (var tw in frame.Root.GetComponents<TweenAlpha>()) tw.Duration = 0.2f;
        frame.View.openTween = tween;
        // 1.2 + 0.5 = 1.7, longer than the scale tween, so this limit does not fall before the
        // tween's own end. Keep it above SHOW_TIME if either changes.
        frame.View.openFinishedExpireTime = SHOW_TIME + 0.5f;
        return frame.Root;
    }

    private static UIRectSprite Burst(Transform t, string name, UIBox cell, Color color)
    {
        // For the 170 high picture strip this gives a 210 by 180 box with 90, half its height, as
        // the rounding.
        var b = UIStyle.Box(t, name, cell.Sub(cell.Height + 40, cell.Height + 10), color, (cell.Height + 10) / 2f, 4);
        // The glow is decoration only and must not take the taps meant for the controls around it.
        b.RaycastTarget = false;
        b.GameObject.SetActive(false);
        return b;
    }

    protected override void Awake()
    {
        // The name and title labels are left out of this check because each use tests them for
        // null. When a listed part is missing nothing is subscribed, so the panel never fills.
        if (itemInfo == null || characterSpr == null || notice == null || commonEffect == null || captainEffect == null || superCaptainEffect == null || closeTrigger == null)
        {
            if (Global.DEBUG) Debugger.LogError("lottery character bind error");
            return;
        }
        _openClose = GetComponent<OpenClosePanel>();
        if (_openClose != null)
        {
            _openClose.OnOpenStartEvent += OnOpenStart;
            _openClose.OnOpenFinishedEvent += OnOpenFinished;
            _openClose.OnCloseStartEvent += OnCloseStart;
        }
        closeTrigger.onClick.Add(OnTap);
    }

    protected override void OnDestroy()
    {
        // Null when Awake stopped early or found no OpenClosePanel, in which case nothing was
        // subscribed.
        if (_openClose == null) return;
        _openClose.OnOpenStartEvent -= OnOpenStart;
        _openClose.OnOpenFinishedEvent -= OnOpenFinished;
        _openClose.OnCloseStartEvent -= OnCloseStart;
    }

    private void OnOpenStart(object? param)
    {
        // A parameter of another type, or a piece that leads to no character row, returns before
        // anything is changed, so the earlier contents and close mode remain.
        if (param is not SoulPieceInfo piece) return;
        var cm = ConfigManager.RawInstance;
        int charId = cm?.Character.GetSoulPieceCharacterId(piece.id) ?? 0;
        var row = charId != 0 ? cm!.Character.FindConfigById(charId) : null;
        if (row == null) return;
        _charId = charId;
        characterSpr?.UpdateHead(charId, row.StartRank, row.GrowthLevel, true);
        itemInfo?.SetItem(0, piece.id, piece.count, 0, null, 0);
        string name = LanUtil.GetLanStr(row.Name);
        if (nameLabel != null) nameLabel.Text = name;
        // Without a lottery row the threshold becomes int.MaxValue, which an ordinary piece count
        // does not reach, so such a reward is shown as pieces.
        int ordinary = cm!.LotteryCharacterConfig.GetConfigBySoulPiece(piece.id)?.Ordinary ?? int.MaxValue;
        // Decided from the reward alone, without asking the roster. With Ordinary at 60, an
        // auto-unlocking reward of 60 has joined, while one of 30, or one of 60 without
        // autoUnlock, is pieces.
        bool joined = piece.autoUnlock && piece.count >= ordinary;
        // A hero already owned comes as soul pieces: the pop-up says so rather than greeting a new hero.
        // (The roster may not have the hero yet when its first copy was revealed a moment before in the same draw.)
        long playerId = GameManager.RawInstance?.MainPlayer.PlayerInfo.PlayerId ?? 0;
        if (joined) s_shownJoined.Add((playerId, charId));
        // Ownership matters only when the reward is not a join, so adding the hero to the set just
        // above does not affect this showing. A later reward of 30 pieces then finds the hero in
        // the set even if the roster has not caught up.
        bool owned = !joined && (s_shownJoined.Contains((playerId, charId)) || GameManager.RawInstance?.MainPlayer.CharacterList.Any(c => c.CharId == charId && c.IsUnlocked) == true);
        if (titleLabel != null) titleLabel.Text = joined ? ShopUI.Lan(TEXT_NEW_HERO, "New Hero!") : ShopUI.Lan(TEXT_PIECES_TITLE, "Soul Pieces");
        if (notice != null)
            notice.Text = joined ? ShopUI.Format(TEXT_JOINED, "{0} has joined you!", name)
                : owned ? ShopUI.Format(TEXT_OWNED_PIECES, "{1} is already yours: this one became {0} soul pieces.", piece.count, name)
                : ShopUI.Format(TEXT_PIECES, "{0} soul pieces of {1}", piece.count, name);
        _characterRarity = row.GrowthLevel;
        // Clears the burst of an earlier showing first, so only one is lit. Growth level 2 lights
        // captainEffect, 1 lights commonEffect, and any other value lights superCaptainEffect.
        StopEffects();
        (_characterRarity switch { 2 => captainEffect, 1 => commonEffect, _ => superCaptainEffect })?.GameObject.SetActive(true);
        _isAutoClosePanel = piece.autoClosePanel;
    }

    private void OnOpenFinished()
    {
        // The flag comes from the reward's autoClosePanel, and closing in turn raises
        // OnCloseStart, which puts out the burst.
        if (_isAutoClosePanel) _openClose?.ClosePanel();
    }

    private void OnTap()
    {
        if (!_isAutoClosePanel) _openClose?.ClosePanel();
    }

    private void OnCloseStart() => StopEffects();

    private void StopEffects()
    {
        commonEffect?.GameObject.SetActive(false);
        captainEffect?.GameObject.SetActive(false);
        superCaptainEffect?.GameObject.SetActive(false);
    }
}
