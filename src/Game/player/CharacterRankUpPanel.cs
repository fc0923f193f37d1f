/*
 * Builds and drives the rank-up section. Create lays out the widgets and hooks the view's open and
 * close events; opening picks the character, subscribes to player and selection changes, attaches
 * the delayed refresh and draws through Refresh. The button only asks the player object for the
 * stage-up: the success path runs through OnCharacterInfoChanged, which opens the effect panel and
 * arms the delayed refresh, so the old stage stays visible meanwhile. Closing or destroying the
 * section undoes the subscriptions and the pending refresh.
 */
using System.Numerics;
using Engine.Scene;
using Engine.UI;
using Game.Core;
using Game.Core.Config;
using Game.Core.Config.Tables;
using Game.Core.Lang;
using Game.UI;

namespace Game.Player;

/// <summary>
/// The upgrade section of the character screen: the skills of the current stage, the materials the next stage
/// costs and a column of stage cards up to the next stage, with the rank-up button. After a stage-up it plays the
/// effect and refreshes after <see cref="rankupUpdateDelay"/> seconds, or at once when delayed pop-ups are released.
/// </summary>
public sealed class CharacterRankUpPanel : Component
{
    /// <summary>
    /// Sets both the item slots and the columns of their row. The highest-stage label sits in
    /// column index 1 of that row, so at least two columns are needed.
    /// </summary>
    public const int NEED_ITEM_COUNT = 3;

    public sealed record Widgets(OpenClosePanel View, UILabel[] SkillNames, UIScrollView ScrollView, Transform CardGrid, ItemIconInfo[] NeedItems,
        UIButton RankUpBtn, GameObject CostBlock, GameObject MaxStageBlock, CharacterRankUpEffectPanel EffectPanel);

    /// <summary>
    /// Step from one card to the next, a card's height plus a gap of 6; Refresh uses it for placing
    /// cards and for scrolling, so the two stay aligned.
    /// </summary>
    public float descItemMoveDistance = StageItemInfo.HEIGHT + 6;
    /// <summary>
    /// Longer than the effect panel's default run of 2 or 3 seconds, so the timer does not redraw
    /// this section while the effect still plays.
    /// </summary>
    public float rankupUpdateDelay = 5.5f;

    private Widgets _w = null!;
    /// <summary>
    /// Card pool in which the index is the stage the card shows. It grows on demand and never
    /// shrinks; cards past the last needed stage are hidden.
    /// </summary>
    private readonly List<StageItemInfo> _cards = [];
    private int _charId;
    private DelayedRefresh _refresh = null!;
    private readonly Subscriptions _subs = new();

    public Widgets W => _w;
    public int CurCharacter => _charId;
    public IEnumerable<StageItemInfo> ShownCards => _cards.Where(c => c.GameObject.ActiveSelf);
    public bool IsRefreshPending => _refresh.IsPending;

    /// <summary>
    /// Treats a destroyed manager like a missing one, so callers need only a null check.
    /// </summary>
    private static GameManager? Game => GameManager.RawInstance is { IsDestroyed: false } gm ? gm : null;

    public static CharacterRankUpPanel Create(Transform parent, UIBox box, CharacterRankUpEffectPanel effect)
    {
        var (root, view) = CharacterScreenParts.Section(parent, "CharacterRankUp");
        var t = root.Transform;
        var cols = UIStack.Across(box, 14);
        var listBox = cols.Next(StageItemInfo.WIDTH + 8);
        var (scroll, content) = CharacterScreenParts.VerticalList(t, "StageScroll", listBox, StageItemInfo.HEIGHT, 58);
        var rows = UIStack.Down(cols.Rest, 6);
        UILayout.Place(CharacterScreenParts.Left(t, "SkillTitle", UIStyle.SmallSize, UIStyle.TextDim), rows.Next(20), UIPivot.Left).Text = "Skills";
        var names = new UILabel[3];
        for (int i = 0; i < names.Length; i++) names[i] = UILayout.Place(CharacterScreenParts.Left(t, "SkillName" + i, UIStyle.BodySize, UIStyle.Text), rows.Next(24), UIPivot.Left);
        var cost = UITools.AddChild(t, "CostBlock");
        var costRow = rows.Next(24);
        UILayout.Place(CharacterScreenParts.Left(cost.Transform, "CostTitle", UIStyle.SmallSize, UIStyle.TextDim), costRow, UIPivot.Left).Text = "Next stage needs";
        var itemRow = rows.Next(70).Columns(NEED_ITEM_COUNT, 8);
        var needs = new ItemIconInfo[NEED_ITEM_COUNT];
        for (int i = 0; i < needs.Length; i++) needs[i] = UILayout.PlaceControl(ItemIconInfo.Create(cost.Transform, "NeedItem" + i, 62, Vector2.Zero, 8), itemRow[i]);
        var max = UITools.AddChild(t, "MaxStageBlock");
        UILayout.Place(UIStyle.Label(max.Transform, "MaxStage", "Highest stage reached", UIStyle.BodySize, UIStyle.Gold, Vector2.Zero, 0, 10), itemRow[1]);
        var btn = UILayout.PlaceControl(UIStyle.Button(t, "RankUpBtn", "Rank up", 180, 46, Vector2.Zero, UIStyle.Good, 8), rows.Rest.BottomStrip(50));
        var p = root.AddComponent<CharacterRankUpPanel>();
        // The lambda reads _w when it is called, not here, which is why it may be created before
        // _w is assigned on the next statement.
        p._refresh = new DelayedRefresh(p.Refresh, () => p._w.View.IsOpened);
        p._w = new Widgets(view, names, scroll, content, needs, btn, cost, max, effect);
        // The template and one copy are ready before the first opening.
        p.AddCard();
        p.AddCard();
        view.OnOpenStartEvent += p.OnOpenStart;
        view.OnCloseStartEvent += p.OnCloseStart;
        btn.onClick.Add(p.OnRankUp);
        return p;
    }

    private StageItemInfo AddCard()
    {
        var card = StageItemInfo.Create(_w.CardGrid, _cards.Count.ToString(System.Globalization.CultureInfo.InvariantCulture));
        card.GameObject.AddComponent<UIDragScrollView>().ScrollView = _w.ScrollView;
        card.GameObject.SetActive(false);
        _cards.Add(card);
        return card;
    }

    protected override void OnDestroy()
    {
        _w.View.OnOpenStartEvent -= OnOpenStart;
        _w.View.OnCloseStartEvent -= OnCloseStart;
        _subs.Clear();
        _refresh.Detach();
    }

    private void OnOpenStart(object? param)
    {
        var gm = Game;
        // A missing, non-integer or non-positive parameter falls back to the mission's fighting
        // character, or to 0 without a game manager; Refresh then leaves the widgets alone if no
        // such character is found.
        _charId = param is int id && id > 0 ? id : gm?.Mission.FightingCharacter ?? 0;
        _subs.Clear();
        if (gm != null)
        {
            _subs.On(gm.MainPlayer.OnCharacterInfoChangedEvent, OnCharacterInfoChanged);
            _subs.On(gm.SelectCharacterMgr.SelectCharacterChangedEvent, OnSelectionChanged);
        }
        _refresh.Attach();
        Refresh();
    }

    private void OnCloseStart()
    {
        _subs.Clear();
        _refresh.Detach();
        // The preview stage lets the character go unless memory is kept on purpose.
        World.CharacterPreviewManager?.UnloadCharacter(0f);
    }

    private void OnSelectionChanged(int id, SelectState state)
    {
        if (!_w.View.IsOpened || !DelayedRefresh.IsScreenSelection(id, state)) return;
        _charId = id;
        Refresh();
    }

    private void OnCharacterInfoChanged(Character c, CharacterChangedType type)
    {
        // Other kinds of change and other characters are ignored, so those do not redraw the
        // section.
        if (type != CharacterChangedType.StageUp || c.CharId != _charId || !_w.View.IsOpened) return;
        World.CharacterPreviewManager?.PreloadCharacter(c.CharId, c.Stage, 0, true, global::Game.Assets.ResourcePriority.Low, PreviewType.CharacterSkill, PreviewKnifeType.Knife);
        _w.EffectPanel.Open(c.CharId);
        _refresh.Arm(rankupUpdateDelay);
    }

    /// <summary>Fills the screen for the current character.</summary>
    public void Refresh()
    {
        // Drops a pending timer before any early return, so a refresh that came sooner, such as
        // from a selection change, is not repeated later.
        _refresh.Cancel();
        var cm = ConfigManager.RawInstance;
        var c = Game?.MainPlayer.FindCharacterById(_charId);
        if (cm == null || c == null) return;
        var row = cm.CharacterStage.FindConfigById(CharacterRankupConfig.GetConfigId(_charId, c.Stage));
        // Without a config row both lists are empty: the skill labels show the fallback text and
        // the item slots are hidden.
        var skills = row?.SkillList ?? [];
        for (int i = 0; i < _w.SkillNames.Length; i++)
            _w.SkillNames[i].Text = i < skills.Count ? CharacterScreenParts.SkillName(_charId, skills[i]) : LanUtil.GetLanStr(LanguageID.ID_2405);
        var needs = row?.RankupItem ?? [];
        for (int i = 0; i < _w.NeedItems.Length; i++)
        {
            // An entry with id 0 counts as an empty slot, just like an index past the end of the
            // list.
            bool has = i < needs.Count && needs[i].id != 0;
            _w.NeedItems[i].GameObject.SetActive(has);
            if (has) _w.NeedItems[i].SetItemEx(needs[i].id, needs[i].count, 0);
        }
        // Whether a next stage exists is decided only by its config row. At stage 3 with a row for
        // stage 4, n is 4 and cards 0 to 4 show; without that row n is 3, cards 0 to 3 show and
        // the cost gives way to the highest-stage label.
        bool hasNext = cm.CharacterStage.FindConfigById(CharacterRankupConfig.GetConfigId(_charId, c.Stage + 1)) != null;
        int n = hasNext ? c.Stage + 1 : c.Stage;
        while (_cards.Count <= n) AddCard();
        for (int i = 0; i < _cards.Count; i++)
        {
            var card = _cards[i];
            card.GameObject.SetActive(i <= n);
            // Cards stack downwards from the content's origin, hence the negative offset.
            card.Transform.LocalPosition = new Vector3(0, -i * descItemMoveDistance, 0);
            if (i <= n) card.UpdateStageInfo(_charId, i, c.Stage, !hasNext, c.GrowthLevel);
        }
        _w.ScrollView.ResetPosition();
        // Starts from the reset position, so the offset does not add up over refreshes. With n = 4
        // the content moves three steps, bringing card 3, the current stage, to the top with the
        // next one below; the restriction afterwards pulls back any overshoot, including the
        // negative offset when n is 0.
        _w.ScrollView.MoveRelative(new Vector2(0, (n - 1) * descItemMoveDistance));
        _w.ScrollView.RestrictWithinBounds(true);
        _w.CostBlock.SetActive(hasNext);
        _w.MaxStageBlock.SetActive(!hasNext);
        _w.RankUpBtn.IsEnabled = hasNext;
    }

    private void OnRankUp()
    {
        if (Game?.MainPlayer is not { } player || player.FindCharacterById(_charId) is not { } c) return;
        // Results 1 to 3 only show a notice. Any other result needs nothing here, because a
        // successful stage-up is picked up from the character change event.
        switch (player.CharacterStageUp(c))
        {
            case 1: World.AlertMgr.NoticeExchangeGold(); break;
            case 2: World.UIManager.ShowPopNotice(LanUtil.GetLanStr(LanguageID.ID_2418)); break;
            case 3: World.UIManager.ShowPopNotice(LanUtil.GetLanStr(LanguageID.ID_2415)); break;
        }
    }
}
