/*
 * Builds and runs the result dialog of a draw. Build lays out the widgets, Awake wires the events
 * and fills a pool of CharacterPause entries, and UpdateReward loads a reward list into that pool
 * and restarts the reveal counters. Update then shows one entry per step on the unscaled clock,
 * and a character entry holds it through _paused until OnCharacterShown clears the flag. The kind
 * of draw is not stored here: title, cost, notice and draw-again read the lottery manager's
 * LastType when they need it.
 */
using System.Globalization;
using System.Numerics;
using Engine.Core;
using Engine.Scene;
using Engine.UI;
using Game.Core;
using Game.Economy;
using Game.Player;
using Game.UI;

namespace Game.Shops;

/// <summary>
/// A draw's rewards, revealed one after another; every reward worth a whole character stops the reveal while the
/// character showing panel presents it. Draw again with the same kind of draw, or go back, once all are out.
/// </summary>
[Panel(PanelType.LotteryRewardPanel)]
public sealed class LotteryRewardPanel : Component, IBackKeyHandler
{
    public const int TEMPLET_COUNT = 10, DEPTH = 85;
    public const int TEXT_ONE = 2809, TEXT_TEN = 2810, TEXT_AGAIN = 5910;
    /// <summary>Seconds between two entries of the staged reveal.</summary>
    public const float REVEAL_STEP = 0.25f;
    private const int COLUMNS = 5;

    public UILabel? searchText;
    public UIButton? againBtn, backBtn;
    public UILabel? rewardNoticeLab;
    public UILabel? labelCost;
    public UISprite? soulCost, goldCost;

    /// <summary>
    /// Pool of entry widgets that only grows. A later, shorter draw reuses the first ones and hides
    /// the rest, so its size is not the number of rewards; _count is.
    /// </summary>
    private readonly List<CharacterPause> _cacheItemList = [];
    private OpenClosePanel? _selfOpenClose;
    private OpenClosePanel? _characterShowPanel;
    private readonly Subscriptions _subs = new();
    private Transform _grid = null!;
    private UIBox[] _cells = [];
    /// <summary>
    /// Number of entries already revealed, and so also the index of the next one. The reveal is
    /// running while it is below _count.
    /// </summary>
    private int _shown;
    private int _count;
    /// <summary>
    /// Earliest unscaled time at which Update may show the next entry.
    /// </summary>
    private float _nextAt;
    private bool _paused;

    public IReadOnlyList<CharacterPause> Entries => _cacheItemList;
    public int ShownCount => _shown;
    public bool IsRevealing => _shown < _count;
    public bool IsPaused => _paused;
    private static LotteryMgr Mgr => World.Current.Lottery;

    public static GameObject Build()
    {
        var (f, _) = StoreUI.Dialog(PanelType.LotteryRewardPanel, 820, 520, ShopUI.Lan(TEXT_ONE, "Summon result"), DEPTH);
        var t = f.Root.Transform;
        // The dialog's own close stays out of the way: back and again are the ways out.
        t.Find("BtnClose")?.GameObject.SetActive(false);
        var p = f.Root.AddComponent<LotteryRewardPanel>();
        var rows = UIStack.Down(f.Body, 8);
        p.searchText = StoreUI.Text(t, "searchText", "", UIStyle.BodySize, UIStyle.TextDim, rows.Next(28), UILabelAlignment.Center);
        var grid = new GameObject("itemGrid") { Layer = UILayers.UI };
        grid.Transform.SetParent(t, false);
        p._grid = grid.Transform;
        var bottom = f.Body.BottomStrip(56);
        // Taken after rows.Next so the grid gets what is left under the title text. The 96 kept
        // free at the bottom covers the 56 button strip, the 6 gap and the 28 notice line, 90 in
        // all.
        p._cells = rows.Rest.Inset(0, 0, 0, 96).Grid(COLUMNS, 2, 12, 12);
        p.rewardNoticeLab = StoreUI.Text(t, "rewardNoticeLab", "", UIStyle.SmallSize, UIStyle.Gold, bottom.Above(28, 6), UILabelAlignment.Center);
        var buttons = bottom.Sub(520, 52).Columns(2, 40);
        p.backBtn = UIStyle.Button(t, "backBtn", ShopUI.Lan(ShopPanel.TEXT_BACK, "Back"), buttons[0], UIStyle.SurfaceRaised, 6);
        p.againBtn = UIStyle.Button(t, "againBtn", "", buttons[1], UIStyle.Accent, 6);
        var caption = UIStyle.Caption(p.againBtn)!;
        // The button's own caption is hidden because the currency icon and price laid over it take
        // its place.
        caption.GameObject.SetActive(false);
        var inner = UIBox.Centered(200, 40);
        p.goldCost = ShopUI.Icon(p.againBtn.Transform, "goldCost", inner.Sub(30, 30, UIPivot.Left), 8);
        p.soulCost = ShopUI.Icon(p.againBtn.Transform, "soulCost", inner.Sub(30, 30, UIPivot.Left), 8, "crystal");
        p.labelCost = UIStyle.Edged(StoreUI.Text(p.againBtn.Transform, "labelCost", "", UIStyle.BodySize, UIStyle.Text, inner.Inset(38, 0, 0, 0)));
        return f.Root;
    }

    /// <summary>
    /// Needs the widget fields that Build assigns. If one is missing it returns before wiring
    /// anything, so no button or event of this panel works.
    /// </summary>
    protected override void Awake()
    {
        if (searchText == null || againBtn == null || backBtn == null || rewardNoticeLab == null || labelCost == null || soulCost == null || goldCost == null)
        {
            if (Global.DEBUG) Debugger.LogError("lottery Reward bind error");
            return;
        }
        _selfOpenClose = GetComponent<OpenClosePanel>();
        if (_selfOpenClose != null) _selfOpenClose.OnOpenStartEvent += OnOpenStart;
        backBtn.onClick.Add(OnClickSubmit);
        againBtn.onClick.Add(OnLotteryAgain);
        _characterShowPanel = CharacterShowingView();
        if (_characterShowPanel != null) _characterShowPanel.OnOpenFinishedEvent += OnCharacterShown;
        // Makes the usual ten entries ahead of the first draw; Entry adds more on demand if a list
        // is longer.
        for (int i = 0; i < TEMPLET_COUNT; i++) Entry(i);
        var gm = World.GameManager;
        _subs.On(gm.Lottery.OnLotteryInfoChanged, UpdateRewardNotice);
        // Skipped while the panel is closed, because OnOpenStart recomputes the cost on the next
        // opening anyway.
        _subs.On(gm.MainPlayer.OnPlayerAttributeChangedEvent, (_, _) => { if (_selfOpenClose is { IsOpened: true }) UpdateCostInfo(); });
    }

    protected override void OnDestroy()
    {
        if (_selfOpenClose != null) _selfOpenClose.OnOpenStartEvent -= OnOpenStart;
        if (_characterShowPanel != null) _characterShowPanel.OnOpenFinishedEvent -= OnCharacterShown;
        // The subscriptions hang on objects owned by the game manager, so they are cleared only
        // while that manager still exists.
        if (GameManager.RawInstance != null) _subs.Clear();
    }

    /// <summary>The character showing panel, made when it is not loaded yet.</summary>
    private static OpenClosePanel? CharacterShowingView()
    {
        return World.Current.UIManager.GetPanel(PanelType.CharacterShowingPanel);
    }

    /// <summary>
    /// Returns entry i, first building every missing entry up to it. Positions wrap round the
    /// cells: with ten cells, entry 10 is placed on cell 0 again. New entries start hidden.
    /// </summary>
    private CharacterPause Entry(int i)
    {
        while (_cacheItemList.Count <= i)
        {
            int k = _cacheItemList.Count;
            var e = CharacterPause.Build(_grid, k.ToString(CultureInfo.InvariantCulture), _cells[k % _cells.Length].Center);
            e.GameObject.SetActive(false);
            _cacheItemList.Add(e);
        }
        return _cacheItemList[i];
    }

    /// <summary>
    /// Picks the currency icon for the draw-again button. Every type other than Gold and TenGold
    /// counts as paid in soul, the same split UpdateCostInfo uses.
    /// </summary>
    private void OnOpenStart(object? _)
    {
        bool gold = Mgr.LastType is LotteryType.Gold or LotteryType.TenGold;
        goldCost?.GameObject.SetActive(gold);
        soulCost?.GameObject.SetActive(!gold);
        UpdateCostInfo();
    }

    /// <summary>
    /// Loads a new result and restarts the reveal from entry 0. The list may be empty, or longer
    /// than the pool.
    /// </summary>
    public void UpdateReward(IReadOnlyList<LotteryRewardItem> list)
    {
        // Runs to the longer of the two counts so leftovers of an earlier draw are hidden too.
        // With ten pooled entries and one reward, entry 0 is filled and entries 1 to 9 are only
        // switched off.
        for (int i = 0; i < Math.Max(list.Count, _cacheItemList.Count); i++)
        {
            var e = Entry(i);
            e.GameObject.Name = i.ToString(CultureInfo.InvariantCulture);
            if (i < list.Count) e.SetItemInfo(list[i]);
            // The staged reveal shows them one by one.
            e.GameObject.SetActive(false);
        }
        _count = list.Count;
        _shown = 0;
        _paused = false;
        // Due at once, so the first entry appears on the next Update; ten rewards without a
        // character then need at least 9 × 0.25 = 2.25 seconds more.
        _nextAt = Time.UnscaledTime;
        var type = Mgr.LastType;
        if (searchText != null) searchText.Text = type is LotteryType.TenGold or LotteryType.TenSoul ? ShopUI.Lan(TEXT_TEN, "Ten-fold summon result") : ShopUI.Lan(TEXT_ONE, "Summon result");
        // Set here, not only on the next lottery state: that state can be read before this panel first exists.
        UpdateRewardNotice();
        // With no rewards Update never reaches the step that enables the buttons, so they are
        // enabled here; otherwise they stay off until the reveal ends.
        SetButtons(_count == 0);
    }

    private void SetButtons(bool enabled)
    {
        if (againBtn != null) againBtn.IsEnabled = enabled;
        if (backBtn != null) backBtn.IsEnabled = enabled;
    }

    protected override void Update()
    {
        if (!IsRevealing || _paused || Time.UnscaledTime < _nextAt) return;
        // The increment comes after the read, so IsRevealing below already tells whether this was
        // the last entry.
        var e = _cacheItemList[_shown++];
        e.GameObject.SetActive(true);
        // A hero drawn is the big reveal; every other reward pops in with the reward sound.
        Core.Audio.GameSounds.Play(Core.Audio.GameSounds.UI_GROUP, e.IsCharacter ? Core.Audio.SoundNames.SUMMON_REVEAL : Core.Audio.SoundNames.UI_REWARD);
        _nextAt = Time.UnscaledTime + REVEAL_STEP;
        if (e.IsCharacter && _characterShowPanel != null)
        {
            // Stop on the character until its showing has opened.
            _paused = true;
            _characterShowPanel.Open(false, new SoulPieceInfo(e.ItemId, e.ItemCount, true, true));
        }
        // If the last entry is a character, the pause keeps the buttons off here and
        // OnCharacterShown enables them instead.
        if (!IsRevealing && !_paused) SetButtons(true);
    }

    /// <summary>
    /// The showing panel can also be opened from elsewhere, so the event counts only while this
    /// reveal is waiting for it. The next entry follows a full step after the opening has finished.
    /// </summary>
    private void OnCharacterShown()
    {
        if (!_paused) return;
        _paused = false;
        _nextAt = Time.UnscaledTime + REVEAL_STEP;
        if (!IsRevealing) SetButtons(true);
    }

    /// <summary>
    /// Only the single Gold and Soul draws carry the ten-fold promise line; for other types the
    /// label is hidden.
    /// </summary>
    private void UpdateRewardNotice()
    {
        if (rewardNoticeLab == null) return;
        var type = Mgr.LastType;
        if (type is not (LotteryType.Gold or LotteryType.Soul))
        {
            rewardNoticeLab.GameObject.SetActive(false);
            return;
        }
        rewardNoticeLab.GameObject.SetActive(true);
        rewardNoticeLab.Text = LotteryPanel.TenFoldPromise(type == LotteryType.Gold ? LotteryPanel.TEXT_GOLD_PROMISE : LotteryPanel.TEXT_SOUL_PROMISE);
    }

    /// <summary>
    /// Compares the price of the last draw type with the currency held. Holding exactly the price
    /// is enough: 100 held against a cost of 100 leaves the button in its normal look.
    /// </summary>
    private void UpdateCostInfo()
    {
        var type = Mgr.LastType;
        int cost = Mgr.GetCostInfo(type).cost;
        var p = World.MainPlayer.PlayerInfo;
        int held = type is LotteryType.Gold or LotteryType.TenGold ? p.Gold : p.Soul;
        if (labelCost == null) return;
        labelCost.Text = ShopUI.Format(TEXT_AGAIN, "{0}", cost);
        // A price short of what is held greys the button (its tap says why) rather than turning red on its blue.
        if (againBtn != null) UIStyle.ShowUnavailable(againBtn, held < cost, UIStyle.Accent);
        // Uses the same comparison as the button fill above, so the text colour always matches the
        // fill behind it.
        labelCost.Color = UIStyle.CaptionOn(held < cost ? UIStyle.DisabledFill : UIStyle.Accent);
    }

    /// <summary>
    /// Repeats the last type of draw and turns a refusal into a notice for the matching currency.
    /// </summary>
    public void OnLotteryAgain()
    {
        var type = Mgr.LastType;
        var r = Mgr.StartLottery(type);
        // Single draws raise the notice only for results from NotGold upwards, which relies on the
        // order of the StartLotteryResult values; ten-fold draws raise it for any result but
        // Success.
        bool refusedGold = type == LotteryType.Gold ? r >= StartLotteryResult.NotGold : type == LotteryType.TenGold && r != StartLotteryResult.Success;
        bool refusedSoul = type == LotteryType.Soul ? r >= StartLotteryResult.NotGold : type is LotteryType.TenSoul or LotteryType.Special && r != StartLotteryResult.Success;
        if (refusedGold) World.AlertMgr.NoticeExchangeGold();
        else if (refusedSoul) World.AlertMgr.NoticeRechargeSoul();
    }

    public void OnClickSubmit() => _selfOpenClose?.ClosePanel();

    /// <summary>
    /// Reports the key as handled in either case, so during the reveal the press is swallowed
    /// rather than passed on.
    /// </summary>
    public bool OnBackKey()
    {
        if (!IsRevealing) OnClickSubmit();
        return true;
    }
}
