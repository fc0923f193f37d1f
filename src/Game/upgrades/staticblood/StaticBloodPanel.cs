/*
 * Builds the static blood page in code and keeps it in step with the manager. Create lays out two
 * columns, gathers the widgets in one record and hooks the view's open and close events. Opening
 * picks the character and subscribes to the manager; closing drops those subscriptions. Every
 * change goes through OnInit, which redraws the whole page from the character's current id. The
 * raise button only sends a request, and the page changes when the manager reports the server's
 * answer.
 */
using System.Globalization;
using System.Numerics;
using Engine.Scene;
using Engine.UI;
using Game.Core;
using Game.Core.Config;
using Game.Player;
using Game.UI;

namespace Game.Upgrades.StaticBlood;

/// <summary>
/// The static blood page of the character screen: the stars of the hero's stage, the energy now and after the next
/// step, the two account-wide bonuses with the tier reached and the next, and below the final id the next step's
/// materials and the raise button.
/// </summary>
public sealed class StaticBloodPanel : Component
{
    public const int STARS = 10, MATERIALS = 3;

    /// <summary>
    /// StageEnergy holds the bonus counted in heroes at the final id, and ActorCountEnergy the one
    /// counted in total stars. Both have the same type, so a swap in the constructor call would
    /// compile unnoticed.
    /// </summary>
    public sealed record Widgets(OpenClosePanel View, UIRectSprite LevelUpEffect, IReadOnlyList<UIRectSprite> StarLevel, UILabel Stage,
        IReadOnlyList<ItemIconInfo> MaterialIcon, UIButton LevelUpBtn, StaticBloodEnergyInfo StageEnergy, StaticBloodEnergyInfo ActorCountEnergy,
        StaticBloodAttribute BloodAttribute, GameObject MaxStageRoot, GameObject UpgradeRoot);

    private Widgets _w = null!;
    private int _characterId;
    /// <summary>
    /// Holds only the subscriptions made while the page is open; the view's own events are removed
    /// in OnDestroy.
    /// </summary>
    private readonly Subscriptions _subs = new();

    public Widgets W => _w;
    public int CharacterId => _characterId;
    /// <summary>Stage-crossing effects played since the page was built.</summary>
    public int LevelUpEffects { get; private set; }

    private StaticBloodMgr Mgr => World.StaticBloodMgr;

    public static StaticBloodPanel Create(Transform parent, UIBox box)
    {
        var (root, view) = CharacterScreenParts.Section(parent, "StaticBlood");
        var t = root.Transform;
        var cols = box.Columns(2, 12);
        var left = UIStack.Down(cols[0], 6);
        var head = left.Next(26);
        var stage = UILayout.Place(CharacterScreenParts.Left(t, "Stage", UIStyle.BodySize, UIStyle.Gold), head, UIPivot.Left);
        var starRow = left.Next(18);
        var stars = new List<UIRectSprite>();
        for (int i = 0; i < STARS; i++)
        {
            // Stars are 16 wide at a step of 20, which leaves 4 between them.
            var s = UIStyle.Box(t, "Star" + i, 16, 16, new Vector2(starRow.Left + 8 + i * 20, starRow.Center.Y), UIStyle.Gold, 8, 8);
            s.RaycastTarget = false;
            stars.Add(s);
        }
        var attrRow = left.Next(50);
        var attrCols = attrRow.Columns(3, 4);
        StaticBloodAttributeItem Item(string name, UIBox cell)
        {
            var go = UITools.AddChild(t, name);
            var title = UILayout.Place(CharacterScreenParts.Left(go.Transform, "Title", UIStyle.SmallSize, UIStyle.TextDim), cell.TopStrip(16), UIPivot.Left);
            // The object name picks the caption, so renaming "Current" would turn it into "Next".
            title.Text = name == "Current" ? UIStyle.Lan(246110, "Now") : UIStyle.Lan(246111, "Next");
            // The 50 high cell holds three lines of 16 with 1 between them: the title ends at 16,
            // the total runs from 17 to 33 and the base from 34 to 50.
            var total = UILayout.Place(CharacterScreenParts.Left(go.Transform, "Total", UIStyle.SmallSize, UIStyle.Text), cell.TopStrip(33).BottomStrip(16), UIPivot.Left);
            var baseE = UILayout.Place(CharacterScreenParts.Left(go.Transform, "Base", UIStyle.SmallSize, UIStyle.TextDim), cell.BottomStrip(16), UIPivot.Left);
            return StaticBloodAttributeItem.Attach(go, title, total, baseE);
        }
        var cur = Item("Current", attrCols[0]);
        var arrow = UIStyle.Label(t, "AttrArrow", "→", UIStyle.TitleSize, UIStyle.Good, attrCols[1].Center, 0, 10).GameObject;
        var next = Item("Next", attrCols[2]);
        var attrRoot = UITools.AddChild(t, "BloodAttribute");
        var attribute = StaticBloodAttribute.Attach(attrRoot, cur, next, arrow);

        var rest = left.Rest;
        // The materials and the raise button hang under this root, and the "full" text under its
        // own. Both use the same remaining space, so OnInit shows one and hides the other.
        var upgradeRoot = UITools.AddChild(t, "UpgradeRoot");
        var icons = new List<ItemIconInfo>();
        var iconRow = rest.TopStrip(60);
        for (int i = 0; i < MATERIALS; i++)
            icons.Add(ItemIconInfo.Create(upgradeRoot.Transform, "Material" + i, 52, new Vector2(iconRow.Left + 28 + i * 60, iconRow.Center.Y), 8));
        var btnBox = rest.BottomStrip(44).LeftStrip(180);
        var levelUp = UILayout.PlaceControl(UIStyle.Button(upgradeRoot.Transform, "LevelUpBtn", UIStyle.Lan(246112, "Raise"), btnBox, UIStyle.Good, 8), btnBox);
        var maxRoot = UITools.AddChild(t, "MaxStageRoot");
        UILayout.Place(CharacterScreenParts.Left(maxRoot.Transform, "MaxLabel", UIStyle.BodySize, UIStyle.Gold), rest.TopStrip(40), UIPivot.Left).Text =
            UIStyle.Lan(246113, "Static blood is full");

        var right = UIStack.Down(cols[1], 8);
        // Each call takes its rows from the right-hand stack, so the order of the calls below is
        // the order on the page, star bonus first.
        StaticBloodEnergyInfo Energy(string name, string title)
        {
            var go = UITools.AddChild(t, name);
            // As wide as its column, on two lines where it is long, shrunk to them: a long caption ran past the card's edge.
            var head = right.Next(2 * UIStyle.SmallSize + 2);
            var caption = UILayout.Place(CharacterScreenParts.Left(go.Transform, "Title", UIStyle.SmallSize, UIStyle.TextDim, (int)head.Width), head, UIPivot.Left);
            caption.Height = (int)head.Height;
            caption.Overflow = UILabelOverflow.ShrinkContent;
            caption.Text = title;
            var items = new List<StaticBloodEnergyItem>();
            GameObject? arrowGo = null;
            for (int i = 0; i < 2; i++)
            {
                // Two lines for a long energy line ("Heroes at full blood 0: 10 energy per HP").
                var cell = right.Next(2 * UIStyle.SmallSize + 2);
                var label = UILayout.Place(CharacterScreenParts.Left(go.Transform, "Energy" + i, UIStyle.SmallSize, UIStyle.Text, (int)cell.Width - 24), cell.Inset(22, 0, 0, 0), UIPivot.Left);
                // The mark is a child of the label and sits in the 22 wide inset to its left, so
                // hiding a tier hides its mark too.
                var reach = UIStyle.Label(label.Transform, "Reach", "✓", UIStyle.SmallSize, UIStyle.Good, new Vector2(-12, 0), 0, 11).GameObject;
                items.Add(StaticBloodEnergyItem.Attach(label, reach));
                // Made on the first pass only, at the lower edge of the first row, so it points
                // from the reached tier to the next.
                if (i == 0) arrowGo = UIStyle.Label(go.Transform, "Arrow", "↓", UIStyle.SmallSize, UIStyle.TextDim, new Vector2(cell.Left + 8, cell.Bottom - 1), 0, 10).GameObject;
            }
            return StaticBloodEnergyInfo.Attach(go, items, arrowGo!);
        }
        var starEnergy = Energy("ActorCountEnergy", UIStyle.Lan(246114, "Energy by total stars"));
        var stageEnergy = Energy("StageEnergy", UIStyle.Lan(246115, "Hit points by heroes at full blood"));
        var fx = UIStyle.Box(t, "LevelUpEffect", (int)box.Width, (int)box.Height, box.Center, UIStyle.Gold, 12, 12);
        // The effect covers the whole page, so it must not catch the clicks meant for the button
        // beneath.
        fx.RaycastTarget = false;
        fx.Alpha = 0f;

        var p = root.AddComponent<StaticBloodPanel>();
        // The record is set before the handlers are added, because they read their widgets from
        // it.
        p._w = new Widgets(view, fx, stars, stage, icons, levelUp, stageEnergy, starEnergy, attribute, maxRoot, upgradeRoot);
        levelUp.onClick.Add(p.OnLevelUpClick);
        view.OnOpenStartEvent += p.OnOpenStart;
        view.OnCloseStartEvent += p.OnCloseStart;
        return p;
    }

    protected override void OnDestroy()
    {
        _w.View.OnOpenStartEvent -= OnOpenStart;
        _w.View.OnCloseStartEvent -= OnCloseStart;
        _subs.Clear();
    }

    private void OnOpenStart(object? param)
    {
        // The opener passes the character id as a boxed int; anything else becomes 0.
        _characterId = param is int id ? id : 0;
        // Clearing first keeps a second opening without a close from subscribing twice.
        _subs.Clear();
        if (GameManager.RawInstance is { IsDestroyed: false } gm)
        {
            _subs.On(gm.StaticBloodMgr.InfoChangedEvent, OnInfoChanged);
            _subs.On(gm.SelectCharacterMgr.SelectCharacterChangedEvent, OnSelectionChanged);
        }
        OnInit();
    }

    private void OnCloseStart()
    {
        _subs.Clear();
        _w.LevelUpEffect.Alpha = 0f;
    }

    public void OnInit()
    {
        var c = World.MainPlayer.FindCharacterById(_characterId);
        // With no such character the page keeps what it last showed.
        if (c == null) return;
        int id = c.StaticBloodId;
        SetStarShowNum(id);
        _w.StageEnergy.SetData(StaticBloodEnergyInfo.EnergyType.Stage);
        _w.ActorCountEnergy.SetData(StaticBloodEnergyInfo.EnergyType.ActorCount);
        _w.BloodAttribute.SetData(id);
        bool last = World.ConfigManager.StaticBloodConfig.IsLast(id);
        _w.MaxStageRoot.SetActive(last);
        _w.UpgradeRoot.SetActive(!last);
        // Skipped at the final id, where the root that holds the materials is hidden.
        if (!last) SetMaterial(id, Mgr.CanUpgradeStaticBlood(c) == StaticBloodMgr.StaticBloodResult.Success);
        // Whole hundreds of the id are the stage: 203 gives stage 2.
        _w.Stage.Text = string.Format(CultureInfo.InvariantCulture, UIStyle.Lan(101557, "Blood stage {0}"), id / 100);
    }

    private void SetStarShowNum(int id)
    {
        // For id 203 in a stage of 10 stars, ten are shown and the first three are gold. A shorter
        // stage hides the surplus.
        int count = Mgr.GetMaxStarById(id), star = id % 100;
        for (int i = 0; i < _w.StarLevel.Count; i++)
        {
            var s = _w.StarLevel[i];
            s.GameObject.SetActive(i < count);
            s.Color = i < star ? UIStyle.Gold : UIStyle.Unlit;
        }
    }

    /// <summary>The step's materials; a list longer than the icons shows what fits.</summary>
    private void SetMaterial(int id, bool canUpgrade)
    {
        // All icons are hidden first, as the previous step may have used more of them.
        foreach (var icon in _w.MaterialIcon) icon.GameObject.SetActive(false);
        var needs = StaticBloodMgr.FindStaticBloodConfig(id)?.NeedItem ?? [];
        for (int i = 0; i < needs.Count && i < _w.MaterialIcon.Count; i++)
        {
            _w.MaterialIcon[i].GameObject.SetActive(true);
            _w.MaterialIcon[i].SetItemEx(needs[i].id, needs[i].count, 0);
        }
        // The manager checks the full list of needs, so a material that found no icon can still
        // keep the button disabled.
        _w.LevelUpBtn.IsEnabled = canUpgrade;
    }

    private void OnInfoChanged(StaticBloodMgr.ChangeType type, int charId)
    {
        // The handlers are attached when opening starts, so events may arrive before the view
        // counts as opened.
        if (!_w.View.IsOpened) return;
        if (type == StaticBloodMgr.ChangeType.Breach)
        {
            // The flash starts at half opacity and fades to 0. The redraw below still runs, since
            // the id changed as well.
            _w.LevelUpEffect.Alpha = 0.5f;
            TweenAlpha.Begin(_w.LevelUpEffect.GameObject, 0.8f, 0f);
            LevelUpEffects++;
        }
        OnInit();
    }

    private void OnSelectionChanged(int id, SelectState state)
    {
        // Only a selection of an unlocked character moves the page; otherwise it stays on the one
        // it shows.
        if (!_w.View.IsOpened || state != SelectState.Select || !World.MainPlayer.IsCharacterUnlocked(id)) return;
        _characterId = id;
        OnInit();
    }

    private void OnLevelUpClick()
    {
        // Only missing materials get a tip; other refusals change nothing on screen. After a
        // success the redraw waits for InfoChangedEvent.
        if (Mgr.OnLevelUpCommand(_characterId) == (int)StaticBloodMgr.StaticBloodResult.NotMaterial)
            World.AlertMgr.OpenSimpleTips(UIStyle.Lan(4377, "Not enough materials."));
    }
}
