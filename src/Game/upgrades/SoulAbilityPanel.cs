/*
 * Builds and drives the soul-ability section of the character screen. Create lays out the widgets
 * once, adds the component and wires the buttons and the view's open and close events; nothing is
 * filled in until the section opens. OnOpenStart takes the hero id and subscribes to manager,
 * player and selection events, which then redraw just the part they touch. Button clicks ask
 * SoulAbilityMgr for a verdict first, then send the request, show a notice or open one of the two
 * refill offers. The click handlers don't redraw the rows themselves: new levels, gold and points
 * come back through the subscriptions, which closing the section or destroying the component
 * clears.
 */
using System.Globalization;
using System.Numerics;
using Engine.Scene;
using Engine.UI;
using Game.Core;
using Game.Core.Config;
using Game.Core.Config.Tables;
using Game.Player;
using Game.UI;

namespace Game.Upgrades;

/// <summary>
/// The soul-ability page of the character screen: the skill-point pool with its countdown and purchase, and one row
/// per ability of the shown hero (active ones first) with its level, effect, weapon requirement, cost and upgrade.
/// </summary>
public sealed class SoulAbilityPanel : Component
{
    /// <summary>
    /// The number of rows Create builds. RefreshRows walks these built rows, so an ability sorted
    /// fifth or later has no row to appear in.
    /// </summary>
    public const int MAX_ROWS = 4;

    /// <summary>One ability row.</summary>
    public sealed record Item(GameObject Root, UILabel Name, UILabel Level, UILabel Desc, UILabel Weapon, UILabel Gold, UIButton Upgrade)
    {
        /// <summary>
        /// Rewritten by RefreshRows whenever the row is shown. The upgrade button captures the Item
        /// and not an id, so after a re-sort or a change of hero the click still acts on the
        /// ability the row now displays.
        /// </summary>
        public int AbilityId { get; set; }
    }

    public sealed record Widgets(OpenClosePanel View, UILabel Points, UILabel Countdown, UIButton AddPoints, IReadOnlyList<Item> Rows, UIButton AllUp);

    private Widgets _w = null!;
    private RefreshSkillCount _refreshSkillCount = null!;
    private BuySkillPointPanel _buySkillPoint = null!;
    /// <summary>
    /// The hero the page shows. It is 0 when the page was opened without an int parameter, and then
    /// changes only through OnSelectionChanged or the next opening.
    /// </summary>
    private int _charId;
    /// <summary>
    /// Holds the subscriptions of one opening, from OnOpenStart to OnCloseStart, so a closed page
    /// does not redraw on game events.
    /// </summary>
    private readonly Subscriptions _subs = new();

    public Widgets W => _w;
    public RefreshSkillCount RefreshSkillCount => _refreshSkillCount;
    public BuySkillPointPanel BuySkillPoint => _buySkillPoint;
    public int CharacterId => _charId;

    private static SoulAbilityMgr Mgr => World.Current.SoulAbilityMgr;

    public static SoulAbilityPanel Create(Transform parent, UIBox box)
    {
        var (root, view) = CharacterScreenParts.Section(parent, "SoulAbility");
        var t = root.Transform;
        var rows = UIStack.Down(box, 6);
        var top = rows.Next(36);
        // The top strip is 36 high and split in four: points, countdown, the add button and,
        // placed after the rows are built, the upgrade-all button.
        var topCols = top.Columns(4, 6);
        var points = UILayout.Place(Fitted(CharacterScreenParts.Left(t, "SkillPoint", UIStyle.BodySize, UIStyle.Gold, (int)topCols[0].Width), topCols[0].Height, 1), topCols[0], UIPivot.Left);
        var cd = UILayout.Place(UIStyle.Label(t, "SkillPointTime", "", UIStyle.SmallSize, UIStyle.TextDim, Vector2.Zero, 0, 10), topCols[1]);
        var add = UILayout.PlaceControl(UIStyle.Button(t, "AddSkillPoint", UIStyle.Lan(132010, "+ Points"), topCols[2], UIStyle.Good, 8), topCols[2]);
        var items = new List<Item>();
        var list = rows.Rest;
        var stack = UIStack.Down(list, 4);
        for (int i = 0; i < MAX_ROWS; i++)
        {
            // Shares the height left after the three gaps of 4 among the rows, but gives none less
            // than 40. A list 252 high gives (252 - 12) / 4 = 60; at 172 the share is exactly 40,
            // and below that the minimum takes over.
            var cell = stack.Next(Math.Max(40, (list.Height - 4 * (MAX_ROWS - 1)) / MAX_ROWS));
            var go = UITools.AddChild(t, "Item" + i);
            var it = go.Transform;
            var lines = cell.Inset(4, 2);
            var cols = lines.Columns(3, 6);
            // Stretches the area to the right edge of the second column, so name, description and
            // weapon text use two thirds of the row and the third column stays for level, cost and
            // button.
            var left = lines with { Right = cols[1].Right };
            var name = UILayout.Place(CharacterScreenParts.Left(it, "Name", UIStyle.BodySize, UIStyle.Text, (int)left.Width), left.TopStrip(lines.Height / 3), UIPivot.Left);
            var desc = UILayout.Place(Fitted(CharacterScreenParts.Left(it, "Desc", UIStyle.SmallSize, UIStyle.TextDim, (int)left.Width), lines.Height / 3), left.TopStrip(2 * lines.Height / 3).BottomStrip(lines.Height / 3), UIPivot.Left);
            var weapon = UILayout.Place(CharacterScreenParts.Left(it, "Weapon", UIStyle.SmallSize, UIStyle.Text, (int)left.Width), left.BottomStrip(lines.Height / 3), UIPivot.Left);
            // The level and its cost share the top line; the button has the rest, so it covers neither and its caption keeps its size.
            var costLine = cols[2].TopStrip(lines.Height / 3);
            var level = UILayout.Place(Pinned(UIStyle.Label(it, "Level", "", UIStyle.BodySize, UIStyle.Gold, Vector2.Zero, 0, 10), UIPivot.Left), costLine, UIPivot.Left);
            // The cost is pinned right and the level left on the same line; taking 56 off the
            // width keeps that much free for the level, and a longer cost text shrinks instead of
            // running into it.
            var goldLabel = UIStyle.Label(it, "Gold", "", UIStyle.SmallSize, UIStyle.Text, Vector2.Zero, (int)costLine.Width - 56, 10);
            goldLabel.Overflow = UILabelOverflow.ShrinkContent;
            goldLabel.Height = UIStyle.SmallSize + 6;
            goldLabel.Alignment = UILabelAlignment.Right;
            var gold = UILayout.Place(Pinned(goldLabel, UIPivot.Right), costLine, UIPivot.Right);
            var upCell = cols[2].BottomStrip(Math.Min(34, 2 * lines.Height / 3 - 4));
            var up = UILayout.PlaceControl(UIStyle.Button(it, "UpgradeBtn", UIStyle.Lan(132011, "Upgrade"), upCell, UIStyle.Good, 8), upCell);
            var item = new Item(go, name, level, desc, weapon, gold, up);
            items.Add(item);
            // Rows start hidden because they have no ability yet; RefreshRows turns on as many as
            // it can fill.
            go.SetActive(false);
        }
        var allUp = UILayout.PlaceControl(UIStyle.Button(t, "AllUpBtn", UIStyle.Lan(132012, "Upgrade all"), topCols[3], UIStyle.Gold, 8), topCols[3]);
        var p = root.AddComponent<SoulAbilityPanel>();
        // Must be set before the view can open or the component is destroyed, since both
        // OnOpenStart and OnDestroy read _w without a null check.
        p._w = new Widgets(view, points, cd, add, items, allUp);
        p._refreshSkillCount = RefreshSkillCount.Build(t, box.Center);
        p._buySkillPoint = BuySkillPointPanel.Build(t, box.Center);
        // The loop variable is a new one for each pass, so each handler keeps its own row.
        foreach (var item in items) item.Upgrade.onClick.Add(() => p.OnUpgrade(item));
        add.onClick.Add(p.OnAddPoints);
        allUp.onClick.Add(p.OnAllUp);
        // The view raises these two; OnDestroy removes the same pair, so a handler added here
        // needs its counterpart there.
        view.OnOpenStartEvent += p.OnOpenStart;
        view.OnCloseStartEvent += p.OnCloseStart;
        return p;
    }

    // A label that sizes itself to its text grows away from the edge it is pinned to.
    private static UILabel Pinned(UILabel label, UIPivot edge)
    {
        label.Pivot = edge;
        return label;
    }

    protected override void OnDestroy()
    {
        _w.View.OnOpenStartEvent -= OnOpenStart;
        _w.View.OnCloseStartEvent -= OnCloseStart;
        // The page can be destroyed while still open, without OnCloseStart having run, so the
        // subscriptions are dropped here too.
        _subs.Clear();
    }

    private void OnOpenStart(object? param)
    {
        _charId = param is int id ? id : 0;
        // Clearing first keeps a second opening without a close in between from registering the
        // handlers twice.
        _subs.Clear();
        // Subscribes only to a live game manager; a missing or destroyed one leaves the page
        // without live updates until it is opened again.
        if (GameManager.RawInstance is { IsDestroyed: false } gm)
        {
            var m = gm.SoulAbilityMgr;
            _subs.On(m.OnSoulAbilityChangeEvent, OnAbilityChange);
            _subs.On(m.OnSkillPointChangeEvent, RefreshPoints);
            _subs.On(m.OnSkillPointTimeChangeEvent, RefreshCountdown);
            _subs.On(gm.MainPlayer.OnPlayerAttributeChangedEvent, OnPlayerAttribute);
            _subs.On(gm.SelectCharacterMgr.SelectCharacterChangedEvent, OnSelectionChanged);
        }
        Refresh();
    }

    /// <summary>A refill offer does not outlive the page it was opened from.</summary>
    private void OnCloseStart()
    {
        // Subscriptions go first, so game events no longer reach the page while the two offers are
        // being closed.
        _subs.Clear();
        if (_refreshSkillCount.View.IsOpened) _refreshSkillCount.View.Close(true);
        if (_buySkillPoint.View.IsOpened) _buySkillPoint.View.Close(true);
    }

    private void OnSelectionChanged(int id, SelectState state)
    {
        // Follows the hero picked on the screen while the page is open; selection events that
        // DelayedRefresh does not count as a screen selection are ignored.
        if (!_w.View.IsOpened || !DelayedRefresh.IsScreenSelection(id, state)) return;
        _charId = id;
        Refresh();
    }

    private void OnAbilityChange(int charId, int abilityId, SoulAbilityChange type)
    {
        // Redraws the whole list and not just the changed row, because an ability that becomes
        // active also moves up in the sort order. Changes to other heroes are skipped.
        if (charId == _charId) RefreshRows();
    }

    private void OnPlayerAttribute(PlayerAttributeType type, int value)
    {
        // Gold is the only player attribute followed here, because the cost turns to the warning
        // colour when gold falls short.
        if (type == PlayerAttributeType.Gold) RefreshRows();
    }

    public void Refresh()
    {
        RefreshPoints();
        RefreshCountdown();
        RefreshRows();
    }

    private void RefreshPoints()
    {
        // Without a loaded setting the cap falls back to 0 and the label reads, for example,
        // "3/0".
        int cap = SoulAbilityMgr.Setting?.RecoverMaxSkillpoint ?? 0;
        _w.Points.Text = string.Format(CultureInfo.InvariantCulture, UIStyle.Lan(132013, "Skill points {0}/{1}"), Mgr.SkillPoint, cap);
    }

    private void RefreshCountdown()
    {
        // Rounds up so the display does not reach 00:00 while a fraction of a second is left: 89.2
        // seconds become 90 and show as 01:30. Total minutes are used, so 3725 seconds show as
        // 62:05 and no hour is lost. Without a running timer the label is blank.
        var t = TimeSpan.FromSeconds(Math.Ceiling(Mgr.RefreshSkillPointCD));
        _w.Countdown.Text = Mgr.SkillPointTimer == null ? "" : $"{(int)t.TotalMinutes:00}:{t.Seconds:00}";
    }

    /// <summary>The hero's abilities as rows: active first, then by id; those beyond the player's level cap left out.</summary>
    public List<(int Id, bool Active)> ShownAbilities()
    {
        // With no config manager, or no character row for the hero id (such as an unset one), the
        // list is empty and RefreshRows hides all rows.
        var cm = ConfigManager.RawInstance;
        var result = new List<(int Id, bool Active)>();
        if (cm?.Character.FindConfigById(_charId) is not { } row) return result;
        // A missing global setting lifts the cap, so no ability is left out for its level.
        int maxLevel = cm.GlobalSetting.FindConfigById(1)?.MaxPlayerLevel ?? int.MaxValue;
        foreach (int id in row.SoulAbilityId)
            if (cm.SoulAbility.FindConfigById(id) is { } a && a.ActivateCondition.equipLevel <= maxLevel)
                result.Add((id, Mgr.FindSoulAbilityInfo(_charId, id) != null));
        // The id breaks ties, which makes the order the same on every refresh. Inactive 2 with
        // active 7 and 3 sorts to 3, 7, 2.
        result.Sort((a, b) => a.Active != b.Active ? (a.Active ? -1 : 1) : a.Id.CompareTo(b.Id));
        return result;
    }

    private void RefreshRows()
    {
        var shown = ShownAbilities();
        var c = World.MainPlayer.FindCharacterById(_charId);
        // A hero the player does not own has no character record; weapon level and, further down,
        // stage then count as 0.
        int weapon = c == null ? 0 : SoulAbilityMgr.WeaponLevel(c);
        long gold = World.MainPlayer.PlayerInfo.Gold;
        for (int i = 0; i < _w.Rows.Count; i++)
        {
            var item = _w.Rows[i];
            bool on = i < shown.Count;
            item.Root.SetActive(on);
            if (!on) continue;
            var (id, active) = shown[i];
            item.AbilityId = id;
            // Cannot be null here: ShownAbilities adds only ids whose config row it has just
            // found.
            var row = World.ConfigManager.SoulAbility.FindConfigById(id)!;
            item.Name.Text = UIStyle.Lan(row.Name, "Ability " + id);
            item.Name.Color = active ? UIStyle.Text : UIStyle.TextDim;
            if (active)
            {
                // The active flag was set from this same lookup being non-null, so the info
                // exists.
                int level = Mgr.FindSoulAbilityInfo(_charId, id)!.SoulAbilityLevel;
                int need = SoulAbilityRules.WeaponRequirement(row, level);
                item.Level.Text = "Lv." + level.ToString(CultureInfo.InvariantCulture);
                item.Desc.Text = SoulAbilityMgr.GetSoulAbilityDesc(_charId, id, level);
                item.Weapon.Text = string.Format(CultureInfo.InvariantCulture,
                    weapon >= need ? UIStyle.Lan(132007, "Weapon Lv.{0} reached") : UIStyle.Lan(132006, "Needs weapon Lv.{0}"), need);
                // The price grows with the current level: a Cost of 500 at level 3 makes 1500. The
                // cast comes before the multiplication, so a large product is computed as long and
                // does not overflow int.
                long cost = (long)row.Cost * level;
                item.Gold.Text = string.Format(CultureInfo.InvariantCulture, UIStyle.Lan(132014, "{0} gold, {1} pt"), cost, row.NeedSkillpoint);
                item.Gold.Color = gold < cost ? UIStyle.Bad : UIStyle.Text;
                // Rows are reused, and this one may have shown an inactive ability last time,
                // which hides these three; they have to be turned on again.
                item.Gold.GameObject.SetActive(true);
                item.Level.GameObject.SetActive(true);
                item.Upgrade.GameObject.SetActive(true);
            }
            else
            {
                var cond = row.ActivateCondition;
                int stage = c?.Info.StageLevel ?? 0;
                // An ability not yet active has no level of its own, so the text describes it at
                // level 1.
                item.Desc.Text = SoulAbilityMgr.GetSoulAbilityDesc(_charId, id, 1);
                // A condition below 1 counts as absent, so only the other one is named; the stage
                // is tested first. With both present, the text id depends on what is met: 132001
                // if the weapon is high enough, else 132002 if the stage is, else 132003. For
                // stage 2 and weapon 10, a hero with weapon 12 gets 132001 whatever the stage.
                item.Weapon.Text = cond.stage < 1 ? string.Format(CultureInfo.InvariantCulture, UIStyle.Lan(132005, "Opens at weapon Lv.{0}"), cond.equipLevel)
                    : cond.equipLevel < 1 ? string.Format(CultureInfo.InvariantCulture, UIStyle.Lan(132004, "Opens at stage {0}"), cond.stage)
                    : string.Format(CultureInfo.InvariantCulture, UIStyle.Lan(weapon >= cond.equipLevel ? 132001 : stage >= cond.stage ? 132002 : 132003,
                        "Opens at stage {0} and weapon Lv.{1}"), cond.stage, cond.equipLevel);
                item.Gold.GameObject.SetActive(false);
                item.Level.GameObject.SetActive(false);
                item.Upgrade.GameObject.SetActive(false);
            }
        }
    }

    private void OnUpgrade(Item item)
    {
        var m = Mgr;
        // The local check picks the reply. Success only sends the request; the row changes when
        // the manager raises its change event. Results not listed here pass without a notice.
        switch (m.CanUpgradeSoulAbility(_charId, item.AbilityId))
        {
            case UpgradeSoulAbilityResult.Success: m.ReqUpgradeSoulAbility(_charId, item.AbilityId); break;
            case UpgradeSoulAbilityResult.NotActive: World.UIManager.ShowPopNotice(UIStyle.Lan(2409, "Not active yet")); break;
            case UpgradeSoulAbilityResult.WeaponNotEnough: World.UIManager.ShowPopNotice(UIStyle.Lan(2410, "The weapon's level is too low")); break;
            case UpgradeSoulAbilityResult.GoldNotEnough: World.UIManager.ShowPopNotice(UIStyle.Lan(2411, "Not enough gold")); break;
            case UpgradeSoulAbilityResult.SkillPointNotEngough: OfferPoints(false); break;
        }
    }

    private void OnAddPoints() => OfferPoints(true);

    /// <summary>
    /// Offers a refill: the points button opens the offer with the advert option (an advert counts as a way to pay),
    /// an upgrade short of points the plain one.
    /// </summary>
    private void OfferPoints(bool withAdvert)
    {
        switch (Mgr.CanBuySkillPoint(withAdvert))
        {
            case BuySkillPointResult.NoEnoughSoul: World.AlertMgr.NoticeRechargeSoul(); break;
            case BuySkillPointResult.ExceedMaxSkillPoint: World.UIManager.ShowPopNotice(UIStyle.Lan(2452, "Skill points are full.")); break;
            // Covers a successful check along with the results not named above, so those open an
            // offer as well.
            default:
                if (withAdvert) _refreshSkillCount.View.Open();
                else _buySkillPoint.View.Open();
                break;
        }
    }

    private void OnAllUp()
    {
        var m = Mgr;
        if (!m.CanOneKeyUpAll)
        {
            World.UIManager.ShowPopNotice(UIStyle.Lan(9770016, "Upgrading all at once needs the privilege card."));
            return;
        }
        // Read before the upgrade is attempted, because the sum is needed for the notice when gold
        // falls short.
        int gold = m.GetAllSoulAllSoulAbilityUpMoney(out _, out bool isAllMax);
        // With nothing to pay and isAllMax set, no upgrade is attempted and the player gets the
        // weapon-level notice instead.
        if (gold == 0 && isAllMax) World.UIManager.ShowPopNotice(UIStyle.Lan(2410, "The weapon's level is too low"));
        else if (m.UpAllSoulAbility() == UpgradeSoulAbilityResult.GoldNotEnough)
            World.UIManager.ShowPopNotice(string.Format(CultureInfo.InvariantCulture, UIStyle.Lan(129386, "Not enough gold: {0} needed."), gold));
    }

    /// <summary>A label that keeps to its row: a longer text shrinks (wrapping first, up to the lines given) rather than run into the next row.</summary>
    private static UILabel Fitted(UILabel label, float height, int lines = 0)
    {
        label.Overflow = UILabelOverflow.ShrinkContent;
        label.MaxLineCount = lines;
        // The cast drops the fraction (20.7 becomes 20), so the label is not taller than the strip
        // it was given.
        label.Height = (int)height;
        return label;
    }
}
