/*
 * Shows one character's growth and leaves the rules and costs to ExceedGrowthMgr. Create builds
 * the widgets once; opening the view sets _charId, subscribes to growth and selection events and
 * calls Refresh, which redraws everything from current data. OnUpgrade checks the rules, asks the
 * player and calls the manager, but draws nothing itself. The answer comes back through
 * OnExceedGrowth, which opens the effect panel and puts off the redraw. Closing drops the
 * subscriptions and detaches the refresh.
 */
using System.Globalization;
using System.Numerics;
using Engine.Scene;
using Engine.UI;
using Game.Core;
using Game.Core.Config;
using Game.Core.Lang;
using Game.UI;

namespace Game.Player;

/// <summary>
/// The growth-level section of the character screen: the head, stars and growth ratios now and after the next
/// step, what the step costs, and the button that asks (after a yes) for the rise.
/// </summary>
public sealed class ExceedGrowthUpPanel : Component
{
    public const int COST_ICON_COUNT = 4;

    public sealed record Side(CharacterHeadIcon Head, GrowthLevelStars Stars, UILabel BaseRatio, UILabel EquipRatio);
    public sealed record Widgets(OpenClosePanel View, Side Cur, Side Next, UILabel Arrow, UILabel MaxNotice, UILabel Condition, Transform CostGrid,
        ItemIconInfo CostTemplate, UIButton UpgradeBtn, ExceedGrowthUpEffectPanel EffectPanel);

    /// <summary>
    /// Seconds between a rise and the redraw; longer than the effect panel's default 2, so the
    /// section keeps showing the old level while the effect plays.
    /// </summary>
    public float growthLevelUpdateDelay = 5.5f;

    private Widgets _w = null!;
    /// <summary>
    /// A pool that grows to the largest cost seen and does not shrink; surplus icons are only
    /// hidden.
    /// </summary>
    private readonly List<ItemIconInfo> _costIcons = [];
    private int _charId;
    /// <summary>
    /// Holds the postponed redraw: OnExceedGrowth arms it and Refresh cancels it.
    /// </summary>
    private DelayedRefresh _refresh = null!;
    private readonly Subscriptions _subs = new();

    public Widgets W => _w;
    /// <summary>
    /// Leaves out the pooled icons that the current cost does not use.
    /// </summary>
    public IEnumerable<ItemIconInfo> ShownCosts => _costIcons.Where(i => i.GameObject.ActiveSelf);

    private static GameManager? Game => GameManager.RawInstance is { IsDestroyed: false } gm ? gm : null;

    public static ExceedGrowthUpPanel Create(Transform parent, UIBox box, ExceedGrowthUpEffectPanel effect)
    {
        var (root, view) = CharacterScreenParts.Section(parent, "ExceedGrowthUp");
        var t = root.Transform;
        var rows = UIStack.Down(box, 6);
        var top = rows.Next(116);
        var halves = top.Columns(3, 4);
        Side MakeSide(UIBox b, string n)
        {
            var head = CharacterHeadIcon.Create(t, n + "Head", 56, b.TopStrip(58).Center, CharacterHeadType.Normal, 8);
            var stars = GrowthLevelStars.Create(t, n + "Stars", new Vector2(b.Center.X, b.Top - 68), 13);
            var baseRatio = UILayout.Place(UIStyle.Label(t, n + "BaseRatio", "", UIStyle.SmallSize, UIStyle.Text, Vector2.Zero, 0, 10), b.BottomStrip(38).TopStrip(19));
            var equipRatio = UILayout.Place(UIStyle.Label(t, n + "EquipRatio", "", UIStyle.SmallSize, UIStyle.TextDim, Vector2.Zero, 0, 10), b.BottomStrip(19));
            return new Side(head, stars, baseRatio, equipRatio);
        }
        var cur = MakeSide(halves[0], "Cur");
        var arrow = UILayout.Place(UIStyle.Label(t, "Arrow", "→", UIStyle.TitleSize, UIStyle.Gold, Vector2.Zero, 0, 10), halves[1]);
        var next = MakeSide(halves[2], "Next");
        // Lies in the same column as the next side; Refresh shows one or the other.
        var max = UILayout.Place(UIStyle.Label(t, "MaxNotice", "Highest growth level", UIStyle.BodySize, UIStyle.Gold, Vector2.Zero, 0, 10), halves[2]);
        var cond = UILayout.Place(UIStyle.Label(t, "Condition", "", UIStyle.SmallSize, UIStyle.Text, Vector2.Zero, 0, 10), rows.Next(22));
        var costBox = rows.Next(58);
        var grid = UITools.AddChild(t, "CostGrid");
        grid.Transform.LocalPosition = new Vector3(costBox.Center, 0);
        var template = ItemIconInfo.Create(grid.Transform, "0", 52, Vector2.Zero, 8);
        var btn = UILayout.PlaceControl(UIStyle.Button(t, "UpgradeBtn", "Raise growth", 200, 42, Vector2.Zero, UIStyle.Good, 8), rows.Rest.BottomStrip(44));
        var p = root.AddComponent<ExceedGrowthUpPanel>();
        // The lambda reads p._w only when it is called, so it may be created before _w is
        // assigned.
        p._refresh = new DelayedRefresh(p.Refresh, () => p._w.View.IsOpened);
        p._w = new Widgets(view, cur, next, arrow, max, cond, grid.Transform, template, btn, effect);
        template.GameObject.SetActive(false);
        // The template is also the first icon of the pool. It stays hidden until Refresh finds a
        // cost for it.
        p._costIcons.Add(template);
        if (ConfigManager.RawInstance?.ExceedGrowthSetting.FindConfigById(1) is { } s)
            // An equipment level of 0 asks nothing of the equipment: the line names only the stage then.
            cond.Text = s.EquipmentExceedLimit > 0
                ? string.Format(CultureInfo.InvariantCulture, LanUtil.GetLanStr(LanguageID.ID_105001), s.BaseExceedLimit, s.EquipmentExceedLimit)
                : string.Format(CultureInfo.InvariantCulture, LanUtil.GetLanStr(LanguageID.ID_105003), s.BaseExceedLimit);
        view.OnOpenStartEvent += p.OnOpenStart;
        view.OnCloseStartEvent += p.OnCloseStart;
        btn.onClick.Add(p.OnUpgrade);
        return p;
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
        _charId = param is int id ? id : 0;
        // Clearing first keeps a repeated opening from subscribing the handlers twice.
        _subs.Clear();
        if (Game is { } gm)
        {
            // Dropped again in OnCloseStart, so a closed section does not react to rises or
            // selections.
            _subs.On(gm.ExceedGrowthMgr.OnExceedGrowthEvent, OnExceedGrowth);
            _subs.On(gm.SelectCharacterMgr.SelectCharacterChangedEvent, OnSelectionChanged);
        }
        _refresh.Attach();
        Refresh();
    }

    private void OnCloseStart()
    {
        _subs.Clear();
        _refresh.Detach();
    }

    private void OnSelectionChanged(int id, SelectState state)
    {
        // Selections that DelayedRefresh does not count as the screen's own are ignored.
        if (!_w.View.IsOpened || !DelayedRefresh.IsScreenSelection(id, state)) return;
        _charId = id;
        Refresh();
    }

    private void OnExceedGrowth(int charId)
    {
        // An answer can arrive after the player has moved to another character; the effect plays
        // only for the one shown.
        if (charId != _charId || !_w.View.IsOpened) return;
        _w.EffectPanel.Open(charId);
        // A direct Refresh here would show the new level before the effect has revealed it.
        _refresh.Arm(growthLevelUpdateDelay);
    }

    private static EquipInfo? FirstEquip(Character c) => c.Info.GetEquipInfo() is { Count: > 0 } l ? l[0] : null;

    private static string Ratio(float v) => string.Format(CultureInfo.InvariantCulture, LanUtil.GetLanStr(LanguageID.ID_18), v);

    public void Refresh()
    {
        // A redraw now makes a pending one needless, for example when another character is
        // selected during the effect.
        _refresh.Cancel();
        var gm = Game;
        var c = gm?.MainPlayer.FindCharacterById(_charId);
        var setting = ConfigManager.RawInstance?.ExceedGrowthSetting.FindConfigById(1);
        // Without the game, the character or the settings row the widgets keep their last
        // contents.
        if (gm == null || c == null || setting == null) return;
        var w = _w;
        var equip = FirstEquip(c);
        w.Cur.Head.UpdateHead(_charId, c.Stage, c.GrowthLevel, true);
        w.Cur.Stars.SetGrowthLevelStar(c.GrowthLevel);
        w.Cur.BaseRatio.Text = Ratio(Character.GetGrowthRatio(c.Stage, c.GrowthLevel));
        // Without equipment the ratio is worked out for stage 0 at the character's own growth
        // level.
        w.Cur.EquipRatio.Text = Ratio(ExceedGrowthMgr.GetEquipmentGrowthRatio(equip?.Stage ?? 0, equip?.GrowthLevel ?? c.GrowthLevel));
        // Covers only lock, stage and equipment. Missing items do not grey the button; the player
        // learns of them on tapping it.
        bool basic = gm.ExceedGrowthMgr.IsMeetExceedGrowthBasicRequirement(c) == CharacterExceedGrowthResult.CharacterBasicSuccess;
        w.Condition.Color = basic ? UIStyle.Text : UIStyle.Bad;
        // The same limit as in CanExceedGrowth: with a maximum of 6, level 5 still has a next step
        // and level 6 has none.
        bool atMax = c.GrowthLevel + 1 > setting.MaxGrowthLevel;
        // Greyed but tappable when growth cannot be raised: a tap says why (the condition, or the top reached).
        UIStyle.ShowUnavailable(w.UpgradeBtn, !basic || atMax, UIStyle.Good);
        foreach (var go in new GameObject[] { w.Arrow.GameObject, w.Next.Head.GameObject, w.Next.Stars.GameObject, w.Next.BaseRatio.GameObject, w.Next.EquipRatio.GameObject })
            go.SetActive(!atMax);
        w.MaxNotice.GameObject.SetActive(atMax);
        w.CostGrid.GameObject.SetActive(!atMax);
        // At the top there is no next level to show and no step to price, so the hidden widgets
        // are left unfilled.
        if (atMax) return;
        w.Next.Head.UpdateHead(_charId, c.Stage, c.GrowthLevel + 1, true);
        w.Next.Stars.SetGrowthLevelStar(c.GrowthLevel + 1);
        w.Next.BaseRatio.Text = Ratio(Character.GetGrowthRatio(c.Stage, c.GrowthLevel + 1));
        w.Next.EquipRatio.Text = Ratio(ExceedGrowthMgr.GetEquipmentGrowthRatio(equip?.Stage ?? 0, (equip?.GrowthLevel ?? c.GrowthLevel) + 1));
        // This is the manager's shared list, so it has to be used up before the costs are asked
        // for again.
        var costs = gm.ExceedGrowthMgr.GetExceedGrowthCostItems(_charId, c.GrowthLevel);
        while (_costIcons.Count < costs.Count) _costIcons.Add(ItemIconInfo.Create(w.CostGrid, _costIcons.Count.ToString(CultureInfo.InvariantCulture), 52, Vector2.Zero, 8));
        for (int i = 0; i < _costIcons.Count; i++)
        {
            var icon = _costIcons[i];
            icon.GameObject.SetActive(i < costs.Count);
            if (i >= costs.Count) continue;
            // Centres the row with 70 units between icons: two costs sit at -35 and 35, three at
            // -70, 0 and 70.
            icon.Transform.LocalPosition = new Vector3((i - (costs.Count - 1) / 2f) * 70, 0, 0);
            icon.SetItemEx(costs[i].itemId, costs[i].itemCount, 0);
        }
    }

    private void OnUpgrade()
    {
        if (Game is not { } gm || gm.MainPlayer.FindCharacterById(_charId) is not { } c) return;
        // Checked before the question, so the player is not asked about a step that cannot be
        // taken. Missing items and the top level have their own notices; all other failures show
        // the condition line, also when the feature is not open.
        var result = gm.ExceedGrowthMgr.CanExceedGrowth(c);
        if (result == CharacterExceedGrowthResult.ItemNotEnough)
        {
            World.UIManager.ShowPopNotice(LanUtil.GetLanStr(LanguageID.ID_105002));
            return;
        }
        if (result == CharacterExceedGrowthResult.MaxLevel)
        {
            World.UIManager.ShowPopNotice(_w.MaxNotice.Text);
            return;
        }
        if (result != CharacterExceedGrowthResult.Success)
        {
            World.UIManager.ShowPopNotice(_w.Condition.Text);
            return;
        }
        // ToList makes separate NeedItem entries, because the manager refills its cost list on
        // later calls while the question is still open.
        var needs = gm.ExceedGrowthMgr.GetExceedGrowthCostItems(_charId, c.GrowthLevel).Select(r => new NeedItem(r.itemId, r.itemCount)).ToList();
        // Captured on its own, since _charId follows the selection and could name another
        // character by the time the player answers.
        int charId = _charId;
        World.AlertMgr.OpenYesOrNoPanel(LanUtil.GetLanStr(LanguageID.ID_105009), needs, yes =>
        {
            // ExceedGrowth checks everything again, as items may have been spent in the meantime.
            // Only a lack of items is announced here; other failures at this point stay silent.
            if (yes && gm.ExceedGrowthMgr.ExceedGrowth(charId) == CharacterExceedGrowthResult.ItemNotEnough)
                World.UIManager.ShowPopNotice(LanUtil.GetLanStr(LanguageID.ID_105002));
        });
    }
}
