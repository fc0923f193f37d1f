/*
 * Builds the hero growth page once as a widget tree, then drives it from events. Build wires the
 * view's open and close events and the buttons; OnOpenStart picks hero and tab, subscribes to the
 * managers and calls ShowCharacter, which redraws the page for one hero. A swipe or a pick in the
 * list goes through the shared SelectCharacterMgr, whose change event starts the portrait slide
 * and redraws the page. An unlock comes back as a character event, plays a timed effect and then
 * redraws the hero as owned. OnCloseStart undoes what opening set up, so the same tree can be
 * opened again.
 */
using System.Globalization;
using System.Numerics;
using Engine.Graphics;
using Engine.Input.Gestures;
using Engine.Scene;
using Engine.UI;
using Game.Core;
using Game.Core.Config;
using Game.Core.Lang;
using Game.Town;
using Game.UI;
using Game.UI.Widgets;
using N = Game.Town.SystemNotices;
using System.Collections.Immutable;

namespace Game.Player;

/// <summary>
/// The character screen reached from the town's Heroes button, the hub of per-character growth: the list of every
/// hero, and for the shown one its portrait (swipe or pick another in the list), name, type, growth stars and
/// counter relation, its attributes, and six growth tabs each opening its section for the hero. A locked hero shows
/// its soul-piece progress, its skills and the unlock button instead. A button makes the shown hero the fighter.
/// </summary>
[TownTile(SystemType.Character, Caption = "Heroes", Order = 1, OpenLevel = 1, Exclusive = true)]
[Panel(PanelType.CharacterPanel)]
public sealed class CharacterPanel : Component, IBackKeyHandler
{
    /// <summary>
    /// Held per world through WorldLocal and not in a plain static, so two worlds do not share the
    /// remembered tab.
    /// </summary>
    private sealed class WorldState
    {
        /// <summary>
        /// Starts at the enum's zero value, CharacterStageUp, until a first close writes it.
        /// </summary>
        public CharacterSubPanelType CacheSubPanelType;
    }
    // Each world keeps its own; a new world starts from these values.
    private static readonly Engine.Scene.WorldLocal<WorldState> worldState = new(() => new WorldState());

    /// <summary>
    /// The values are used as indexes into Tabs, SubPanels and TabNames, and as the last three
    /// digits of the panel's open parameter. Renumbering or inserting a value means changing all of
    /// these together.
    /// </summary>
    public enum CharacterSubPanelType
    {
        CharacterStageUp = 0, EquipStrengthen = 1, SoulAbility = 2, FriendShip = 3, ExceedGrowth = 4, StaticBlood = 5,
    }

    /// <summary>
    /// Bounds the loops over tabs and sections and the tab number accepted in the open parameter,
    /// so it must equal the number of enum values and of entries in TabNames.
    /// </summary>
    public const int TAB_COUNT = 6;
    public const int TAB_GROUP = 9123;
    /// <summary>
    /// How much of the portrait's width is left out of the slide: a picture travels PortraitSize -
    /// spaceX, 150 - 52 = 98, to either side.
    /// </summary>
    public const float spaceX = 52f;
    /// <summary>
    /// Length of the slide and of the cross-fade alike; the two run together, and the end of the
    /// incoming move finishes the transition.
    /// </summary>
    public const float tweenTime = 0.2f;
    /// <summary>A swipe shorter than this (virtual pixels) is not a change of hero.</summary>
    public const float SWIPE_MIN_LENGTH = 60f;
    /// <summary>
    /// Sizes the pictures and the layout around them, and also the area in which a swipe may start,
    /// so changing it changes how gestures are picked up.
    /// </summary>
    private const int PortraitSize = 150;

    /// <summary>
    /// Read by tab index, so the order has to follow the enum's values.
    /// </summary>
    private static readonly ImmutableArray<string> TabNames = ["Upgrade", "Equip", "Soul", "Bonds", "Growth", "Blood"];

    /// <summary>
    /// Filled by position at the end of Build. Many neighbours have the same type, such as
    /// NameLabel and TitleLabel, so swapping two arguments there still compiles and shows up only
    /// as wrong text on screen.
    /// </summary>
    public sealed record Widgets(OpenClosePanel View, SelectCharacterList List, UIToggle[] SortingModeToggle, UIButton SelectFightingBtn,
        UILabel LabelFightState, PortraitController Portrait, UILabel PortraitName, UILabel StageLabel, CharacterProperty Property, GameObject PropertyRoot,
        GameObject LockRoot, ItemIconInfo PieceItem, UILabel LockStatus, UIButton UnlockBtn, UILabel[] SkillNames, UIButton BackBtn, CharacterTypeIcon TypeIcon,
        UILabel NameLabel, UILabel TitleLabel, GrowthLevelStars Stars, UILabel RestrainLabel, UITexture SecondPortrait, UIButton CharacterImage,
        GameObject ToggleRoot, UIToggle[] Tabs, OpenClosePanel?[] SubPanels, CharacterRankUpPanel RankUp, CharacterFriendShip FriendShip, ExceedGrowthUpPanel ExceedGrowth,
        GameObject UnlockEffect, LockCharacter LockCharacter, LockCharacterInfo LockCharacterInfo);

    /// <summary>
    /// Time from the unlock event to the redraw as an owned hero, counted in unscaled time so that
    /// a changed time scale does not stretch it.
    /// </summary>
    public float unLockPlayDelay = 1.5f;
    /// <summary>
    /// The tab used when the page opens without a usable parameter, and again after an unlock
    /// effect has finished.
    /// </summary>
    public CharacterSubPanelType defaultTab = CharacterSubPanelType.CharacterStageUp;

    private Widgets _w = null!;
    /// <summary>
    /// The hero on the page. Incoming character events are compared with it, and the tab sections
    /// are opened with it.
    /// </summary>
    private int _charId;
    /// <summary>
    /// True while code sets toggle values itself. The toggle handlers return at once then, so that
    /// restoring a switch is not taken for a tap.
    /// </summary>
    private bool _refreshing;
    private CharacterSubPanelType _curTab;
    /// <summary>
    /// Direction of the slide about to start or running. None means that no swipe chose it, and
    /// OnSelectionChanged then works it out from the list order.
    /// </summary>
    private SwipeDirection _swipe = SwipeDirection.None;
    /// <summary>
    /// The hero whose portrait is sliding in, or 0 when the pictures are at rest. While it is set,
    /// swipes are refused and ShowCharacter leaves the front portrait alone.
    /// </summary>
    private int _pendingId;
    /// <summary>
    /// The front picture is the one that Portrait draws into and is visible at rest; the back one
    /// is transparent and waits to one side. They keep these roles for good, and FinishTransition
    /// copies the picture across.
    /// </summary>
    private UITexture _front = null!, _back = null!;
    private GameObject _hold = null!;
    private PortraitController _backPortrait = null!;
    /// <summary>
    /// Resting place of the shown portrait, and the places to its right and left between which the
    /// slides run.
    /// </summary>
    private Vector3 _curPos, _nextPos, _prePos;
    private TimerEvent? _unlockTimer;
    /// <summary>
    /// The source that was subscribed to, kept so that the handler is later removed from that same
    /// object even if GestureInput.Source has changed since.
    /// </summary>
    private IGestureSource? _gestures;
    /// <summary>
    /// Holds the subscriptions to the game's managers for the time the page is open, so one Clear
    /// drops them together.
    /// </summary>
    private readonly Subscriptions _subs = new();

    /// <summary>The tab that was current when the screen last started closing; the town's way back reopens it.</summary>
    public static CharacterSubPanelType CacheSubPanelType { get => worldState.Value.CacheSubPanelType; private set => worldState.Value.CacheSubPanelType = value; }

    public Widgets W => _w;
    public int CurCharacter => _charId;
    public CharacterSubPanelType CurTab => _curTab;
    /// <summary>
    /// Covers the picture slide only; the rest of the page already shows the new hero by then.
    /// </summary>
    public bool IsTransitioning => _pendingId != 0;
    public bool IsUnlockPlaying => _unlockTimer is { IsActive: true };

    /// <summary>
    /// Yields null for a manager that is missing or already destroyed, so callers need one null
    /// check to cover both cases.
    /// </summary>
    private static GameManager? Game => GameManager.RawInstance is { IsDestroyed: false } gm ? gm : null;

    /// <summary>
    /// Makes the tree and wires it, but shows no hero: that waits for OnOpenStart. The widgets are
    /// created before the component, then handed to it in a Widgets record with the event handlers
    /// added last.
    /// </summary>
    public static GameObject Build()
    {
        var (root, _) = UIStyle.PanelRoot(nameof(PanelType.CharacterPanel) + Global.LANGUAGE_VERSION, 50);
        var view = root.AddComponent<OpenClosePanel>();
        view.panelType = PanelType.CharacterPanel;
        view.panelGroup = PanelGroup.Main;
        var bg = UIStyle.Box(root.Transform, "Background", 4000, 4000, Vector2.Zero, UIStyle.Background, 0, 0);
        bg.RaycastTarget = true;
        var screen = UIBox.Centered(1100, 600);
        var cols = UIStack.Across(screen, 20);
        var left = cols.Next(560);
        var right = cols.Rest;
        var leftCard = UIStyle.Card(root.Transform, "ListCard", (int)left.Width, (int)left.Height, left.Center, 1);
        var rightCard = UIStyle.Card(root.Transform, "InfoCard", (int)right.Width, (int)right.Height, right.Center, 1);

        // The list: title and back, sorting switches, the heads, the fighter button.
        var lc = leftCard.Transform;
        var lrows = UIStack.Down(UIBox.Of(leftCard).Inset(20), 10);
        var head = lrows.Next(44);
        var back = UILayout.PlaceControl(UIStyle.Button(lc, "BackBtn", "Back", 110, 42, Vector2.Zero, UIStyle.SurfaceRaised, 4), head, UIPivot.Left);
        UILayout.Place(UIStyle.Label(lc, "Title", FeatureNames.Of(SystemType.Character), UIStyle.TitleSize, UIStyle.Gold, Vector2.Zero, 0, 10), head);
        var toggles = lrows.Next(36).Columns(2, 16);
        var sortId = UILayout.PlaceControl(UIControls.CheckBox(lc, "SortById", "By id", 200, Vector2.Zero, UIStyle.Surface, 4), toggles[0], UIPivot.Left);
        var sortPower = UILayout.PlaceControl(UIControls.CheckBox(lc, "SortByPower", "By power", 200, Vector2.Zero, UIStyle.Surface, 4), toggles[1], UIPivot.Left);
        // One above the group number of SelectCharacterPanel, so these two switches exclude each
        // other without joining a group of that number.
        sortId.Group = sortPower.Group = SelectCharacterPanel.SORT_TOGGLE_GROUP + 1;
        var gridBox = lrows.Next(2 * SelectCharacterList.CELL_HEIGHT + 10);
        // The list is placed by its left edge and top, so half the width of all columns is taken
        // off the box's centre to keep the heads centred.
        var list = SelectCharacterList.Create(lc, new Vector2(gridBox.Center.X - SelectCharacterList.COLUMNS * SelectCharacterList.CELL_WIDTH / 2, gridBox.Top));
        var fightRow = lrows.Rest;
        var fightBtn = UILayout.PlaceControl(UIStyle.Button(lc, "SelectFightingBtn", "", 240, 48, Vector2.Zero, UIStyle.Accent, 4), fightRow.BottomStrip(56));
        var fightLabel = UIStyle.Caption(fightBtn)!;

        // The shown hero: portrait (two, for the swipe), name, type, title, stars, counter relation and power.
        var rc = rightCard.Transform;
        var rrows = UIStack.Down(UIBox.Of(rightCard).Inset(18, 16), 6);
        var top = rrows.Next(PortraitSize + 8);
        var portraitBox = top.LeftStrip(PortraitSize + 8);
        var image = UIStyle.Button(rc, "CharacterImage", "", PortraitSize + 8, PortraitSize + 8, portraitBox.Center, UIStyle.Surface, 3);
        // The button carries a picture instead of text, so its caption is switched off.
        if (UIStyle.Caption(image) is { } imageCaption) imageCaption.GameObject.SetActive(false);
        var portraitController = PortraitController.CreateTexture(image.Transform, "Portrait", PortraitSize, PortraitSize, Vector2.Zero, 5);
        var secondPortrait = PortraitController.CreateTexture(image.Transform, "SecondPortrait", PortraitSize, PortraitSize, Vector2.Zero, 5);
        var portrait = portraitController.GameObject.GetComponent<UITexture>()!;
        var second = secondPortrait.GameObject.GetComponent<UITexture>()!;
        // Both pictures sit in the same place at first; the second must be transparent until a
        // slide fades it in.
        second.Alpha = 0f;
        var portraitName = UIStyle.Label(image.Transform, "PortraitName", "", UIStyle.SmallSize, UIStyle.Text, new Vector2(0, -PortraitSize / 2f + 10), 0, 7);
        portraitName.Effect = UILabel.EffectStyle.Outline;
        // Given to the first controller alone, so the name under the portrait follows the front
        // picture and not the incoming one.
        portraitController.labName = portraitName;
        var nameBox = top.Inset(PortraitSize + 22, 0, 0, 0);
        var names = UIStack.Down(nameBox, 2);
        var nameLabel = UILayout.Place(CharacterScreenParts.Left(rc, "NameLabel", UIStyle.TitleSize, UIStyle.Text), names.Next(30), UIPivot.Left);
        var titleLabel = UILayout.Place(CharacterScreenParts.Left(rc, "TitleLabel", UIStyle.SmallSize, UIStyle.Gold), names.Next(20), UIPivot.Left);
        var typeRow = names.Next(32);
        var typeIcon = CharacterTypeIcon.Create(rc, "TypeIcon", typeRow.LeftStrip(96).Center);
        var stars = GrowthLevelStars.Create(rc, "Stars", typeRow.Inset(110, 0, 0, 0).LeftStrip(130).Center, 16);
        var stage = UILayout.Place(CharacterScreenParts.Left(rc, "StageLabel", UIStyle.SmallSize, UIStyle.TextDim), names.Next(20), UIPivot.Left);
        var restrain = UILayout.Place(CharacterScreenParts.Left(rc, "RestrainLabel", UIStyle.SmallSize, UIStyle.TextDim), names.Next(20), UIPivot.Left);
        var fightPower = UILayout.Place(CharacterScreenParts.Left(rc, "FightPower", UIStyle.TitleSize, UIStyle.Gold), names.Rest, UIPivot.Left);
        var roll = fightPower.GameObject.AddComponent<TextRoll>();

        // Attributes: value and share of each in three columns.
        var propertyRoot = UITools.AddChild(rc, "Property");
        var grid = rrows.Next(72).Grid(3, 4, 8, 0);
        // Six cells make one band: three values, then their three shares. For i = 4 the value goes
        // to 4 / 3 * 6 + 4 % 3 = 7 and its share to 6 + 3 + 1 = 10, directly below in the same
        // column.
        UILabel Value(int i, string n) => UILayout.Place(CharacterScreenParts.Left(propertyRoot.Transform, n, UIStyle.SmallSize, UIStyle.Text), grid[i / 3 * 6 + i % 3], UIPivot.Left);
        UILabel Share(int i, string n) => UILayout.Place(CharacterScreenParts.Left(propertyRoot.Transform, n, UIStyle.SmallSize - 2, UIStyle.TextDim), grid[i / 3 * 6 + 3 + i % 3], UIPivot.Left);
        var property = propertyRoot.AddComponent<CharacterProperty>();
        property.Bind(new CharacterProperty.Widgets(Value(0, "Hp"), Value(1, "Mp"), Value(2, "Sta"), Value(3, "Atk"), Value(4, "Def"), Value(5, "Crit"),
            Share(0, "HpShare"), Share(1, "MpShare"), Share(2, "StaShare"), Share(3, "AtkShare"), Share(4, "DefShare"), Share(5, "CritShare"), fightPower, roll));

        // The growth tabs and the section of the current one.
        var toggleRoot = UITools.AddChild(rc, "ToggleRoot");
        var tabCells = rrows.Next(34).Columns(TAB_COUNT, 4);
        var tabs = new UIToggle[TAB_COUNT];
        for (int i = 0; i < TAB_COUNT; i++) tabs[i] = Tab(toggleRoot.Transform, i, tabCells[i]);
        // Red dots: the shown hero can rank up, or raise its growth level.
        Dot(tabs[(int)CharacterSubPanelType.CharacterStageUp], tabCells[0], SystemInform.CharacterInfoType.CanStageUp);
        // The number passed for the cell is the tab's own enum value. Dot takes just the size from
        // it, to find the corner of the tab.
        Dot(tabs[(int)CharacterSubPanelType.ExceedGrowth], tabCells[4], SystemInform.CharacterInfoType.CanExceedGrowth);
        // Two reasons combined as flags on one dot, since both are dealt with in the same section.
        Dot(tabs[(int)CharacterSubPanelType.EquipStrengthen], tabCells[1], SystemInform.CharacterInfoType.CanEquipUpgrade | SystemInform.CharacterInfoType.CanEquipBreach);
        var body = rrows.Rest;
        var sections = UITools.AddChild(rc, "Sections").Transform;
        var rankEffect = CharacterRankUpEffectPanel.Create(root.Transform);
        var exceedEffect = ExceedGrowthUpEffectPanel.Create(root.Transform);
        // The sections that follow are all laid out in the same body box, so they would overlap if
        // two were open; ShowCharacter and OnTabChanged close the others.
        var rankUp = CharacterRankUpPanel.Create(sections, body, rankEffect);
        var friendShip = CharacterFriendShip.Create(sections, body);
        var exceed = ExceedGrowthUpPanel.Create(sections, body, exceedEffect);
        var soul = global::Game.Upgrades.SoulAbilityPanel.Create(sections, body);
        var equip = global::Game.Upgrades.Equip.EquipUpgradePanel.Create(sections, body);
        var blood = global::Game.Upgrades.StaticBlood.StaticBloodPanel.Create(sections, body);

        // A locked hero: its soul pieces, skills and the unlock button, in place of the attributes and tabs.
        var lockRoot = UITools.AddChild(rc, "Lock");
        var lt = lockRoot.Transform;
        var lockBox = UIBox.Of(rightCard).Inset(18, 16);
        // The box top is lowered by 150 + 14 = 164, which leaves the portrait and header visible
        // above the locked view.
        var lrowsR = UIStack.Down(lockBox with { Top = lockBox.Top - PortraitSize - 14 }, 8);
        var pieceRow = lrowsR.Next(80);
        var piece = ItemIconInfo.Create(lt, "PieceItem", 72, Vector2.Zero, 6);
        UILayout.PlaceControl(piece, pieceRow, UIPivot.Left);
        piece.tipsType = ItemTipsType.None;
        var lockStatus = UILayout.Place(CharacterScreenParts.Left(lt, "LockStatus", UIStyle.BodySize, UIStyle.Warn), pieceRow.Inset(92, 0, 0, 0), UIPivot.Left);
        UILayout.Place(CharacterScreenParts.Left(lt, "SkillTitle", UIStyle.BodySize, UIStyle.TextDim), lrowsR.Next(26), UIPivot.Left).Text = "Skills";
        var skills = new UILabel[3];
        for (int i = 0; i < skills.Length; i++) skills[i] = UILayout.Place(CharacterScreenParts.Left(lt, "Skill" + i, UIStyle.BodySize, UIStyle.Text), lrowsR.Next(26), UIPivot.Left);
        var unlockBtn = UILayout.PlaceControl(UIStyle.Button(lt, "UnlockBtn", "Unlock", 200, 48, Vector2.Zero, UIStyle.Good, 6), lrowsR.Rest.BottomStrip(56));
        // Skills and pieces are two sections of their own, each opened with the locked hero.
        var lockSkills = UITools.AddChild(lt, "LockCharacter");
        var lockCharacter = LockCharacter.Attach(lockSkills, skills);
        var lockInfoGo = UITools.AddChild(lt, "LockCharacterInfo");
        var lockInfo = LockCharacterInfo.Attach(lockInfoGo, piece, lockStatus, unlockBtn);
        var unlockEffect = UIStyle.Label(rc, "UnlockEffect", "Unlocked!", UIStyle.TitleSize, UIStyle.Good, portraitBox.Center, 0, 20).GameObject;
        unlockEffect.SetActive(false);
        // While the unlock plays, a see-through sheet of the page's own holds taps on the page; Back stays over it, and
        // the sheet goes with the page, so nothing outlives it to swallow the taps of the next screen.
        var hold = UIStyle.Box(root.Transform, "UnlockHold", 4000, 4000, Vector2.Zero, new Color(0, 0, 0, 0.01f), 0, 30);
        hold.RaycastTarget = true;
        hold.GameObject.SetActive(false);
        // The sheet lies at depth 30, so Back goes to 31. Its caption is a widget with a depth of
        // its own and has to be lifted further, or the button would cover it.
        back.GetComponent<UIWidget>()!.Depth = 31;
        if (UIStyle.Caption(back) is { } backCaption) backCaption.Depth = 32;

        var p = root.AddComponent<CharacterPanel>();
        p._hold = hold.GameObject;
        root.AddComponent<Game.Guide.SpecTransformList>().Add("EquipTab", tabs[(int)CharacterSubPanelType.EquipStrengthen]).Add("EquipLevelUp", equip.W.BtnUpgrade);
        // Filled by enum value, not in the order the sections were created, because the tab index
        // is used to look them up.
        var subPanels = new OpenClosePanel?[TAB_COUNT];
        subPanels[(int)CharacterSubPanelType.CharacterStageUp] = rankUp.W.View;
        subPanels[(int)CharacterSubPanelType.FriendShip] = friendShip.W.View;
        subPanels[(int)CharacterSubPanelType.ExceedGrowth] = exceed.W.View;
        subPanels[(int)CharacterSubPanelType.SoulAbility] = soul.W.View;
        subPanels[(int)CharacterSubPanelType.EquipStrengthen] = equip.W.View;
        subPanels[(int)CharacterSubPanelType.StaticBlood] = blood.W.View;
        p._w = new Widgets(view, list, [sortId, sortPower], fightBtn, fightLabel, portraitController, portraitName, stage, property, propertyRoot,
            lockRoot, piece, lockStatus, unlockBtn, skills, back, typeIcon, nameLabel, titleLabel, stars, restrain, second, image,
            toggleRoot, tabs, subPanels, rankUp, friendShip, exceed, unlockEffect, lockCharacter, lockInfo);
        // The front picture has to be the one portraitController draws into, and the back one the
        // picture of secondPortrait, since FinishTransition copies from back to front.
        p._front = portrait;
        p._back = second;
        p._backPortrait = secondPortrait;
        p._curPos = portrait.Transform.LocalPosition;
        // With the portrait at x = 0 this gives 98 for the next place and -98 for the previous
        // one.
        p._nextPos = p._curPos + new Vector3(PortraitSize - spaceX, 0, 0);
        p._prePos = p._curPos - new Vector3(PortraitSize - spaceX, 0, 0);
        second.Transform.LocalPosition = p._nextPos;
        view.OnOpenStartEvent += p.OnOpenStart;
        view.OnCloseStartEvent += p.OnCloseStart;
        back.onClick.Add(p.Close);
        unlockBtn.onClick.Add(p.UnLockCharacter);
        fightBtn.onClick.Add(p.OnSelectFighting);
        image.onClick.Add(p.OnCharacterImage);
        // The numbers are positions in SortingModeToggle, and OnSortingChanged turns them into a
        // sorting mode.
        sortId.OnChange.Add(() => p.OnSortingChanged(0));
        sortPower.OnChange.Add(() => p.OnSortingChanged(1));
        for (int i = 0; i < TAB_COUNT; i++)
        {
            // A for loop has one variable shared by all its closures; without this copy each
            // handler would see its final value, TAB_COUNT, and index past the end of the arrays.
            int index = i;
            tabs[i].OnChange.Add(() => p.OnTabChanged(index));
        }
        return root;
    }

    /// <summary>
    /// Puts a red dot near the tab's top right corner and hands it to a SystemInform as its icon,
    /// with the reason for which it should show. The dot takes no taps, so a tap on it still
    /// reaches the tab.
    /// </summary>
    private static void Dot(UIToggle tab, UIBox cell, SystemInform.CharacterInfoType reason)
    {
        var go = new GameObject("Inform", tab.Transform) { Layer = UILayers.UI };
        var dot = UIStyle.Box(go.Transform, "Dot", 12, 12, new Vector2(cell.Width / 2f - 8, cell.Height / 2f - 6), UIStyle.Bad, 6, 9);
        dot.RaycastTarget = false;
        var inform = go.AddComponent<SystemInform>();
        inform.systemInformType = SystemType.Character;
        inform.characterExtraType = CharacterCombinationType.CurCharacter;
        inform.characterType = reason;
        inform.systemInformIcon = dot;
    }

    /// <summary>
    /// Makes one tab: a box that takes the taps, a gold line as its active mark and a label.
    /// ApplyTabState later finds the label by the name "Label", so the two must agree.
    /// </summary>
    private static UIToggle Tab(Transform parent, int index, UIBox cell)
    {
        var box = UIStyle.Box(parent, "Tab" + index, cell, UIStyle.Surface, 6, 4);
        box.RaycastTarget = true;
        var line = UIStyle.Box(box.Transform, "Active", (int)cell.Width - 8, 4, new Vector2(0, -cell.Height / 2f + 3), UIStyle.Gold, 2, 5);
        line.RaycastTarget = false;
        UIStyle.Label(box.Transform, "Label", TabNames[index], UIStyle.SmallSize, UIStyle.Text, Vector2.Zero, 0, 6);
        // Kept inactive while the toggle is added, so that it first becomes active with its mark
        // and group already set.
        box.GameObject.SetActive(false);
        var t = box.GameObject.AddComponent<UIToggle>();
        t.ActiveSprite = line;
        t.Group = TAB_GROUP;
        box.GameObject.SetActive(true);
        return t;
    }

    /// <summary>
    /// Also covers a page destroyed while open: the managers, the gesture source and the timer can
    /// outlive it and would otherwise call into a dead component.
    /// </summary>
    protected override void OnDestroy()
    {
        _w.View.OnOpenStartEvent -= OnOpenStart;
        _w.View.OnCloseStartEvent -= OnCloseStart;
        _subs.Clear();
        StopListeningToSwipes();
        _unlockTimer?.Cancel();
    }

    // ---- opening and closing ----

    private void OnOpenStart(object? param)
    {
        // Nothing can be shown without the game manager, so the page is left undrawn and nothing
        // is subscribed.
        if (Game is not { } gm) return;
        var mgr = gm.SelectCharacterMgr;
        // The fighter is shown first; when none is set (0 or less), the player's current hero
        // takes its place.
        int current = gm.Mission.FightingCharacter is > 0 and var f ? f : gm.MainPlayer.CurCharacter;
        var tab = defaultTab;
        if (param is int p && p > 0)
        {
            // The parameter packs hero and tab as id * 1000 + tab: 1203004 means hero 1203 on tab
            // 4, ExceedGrowth. A tab outside the range, as in 1203007, falls back to
            // CharacterStageUp. An id the player's list does not know logs a warning and keeps the
            // hero chosen above.
            if (gm.MainPlayer.FindCharacterById(p / 1000) != null)
            {
                current = p / 1000;
                tab = p % 1000 is >= 0 and < TAB_COUNT ? (CharacterSubPanelType)(p % 1000) : CharacterSubPanelType.CharacterStageUp;
            }
            else
            {
                Debugger.LogWarning(string.Format(CultureInfo.InvariantCulture, "Invalid characterPanel param:{0}", p));
                tab = CharacterSubPanelType.CharacterStageUp;
            }
        }
        // Last check on the choice, since the fighter's id may not be found among the player's
        // characters either.
        if (gm.MainPlayer.FindCharacterById(current) == null) current = gm.MainPlayer.CurCharacter;
        _curTab = tab;
        gm.MainPlayer.CurCharacter = current;
        mgr.Init(SelectCharacterShowType.ShowAllHideUsedLimit, current, mgr.DefaultFilterList, isEnableCloseBtn: false);
        // Cleared first so that opening twice without a close does not run each handler twice.
        // Subscribing after Init also keeps a selection made by Init on a fresh opening from
        // starting a slide.
        _subs.Clear();
        _subs.On(mgr.SelectCharacterChangedEvent, OnSelectionChanged);
        _subs.On(gm.MainPlayer.OnCharacterInfoChangedEvent, OnCharacterInfoChanged);
        _subs.On(gm.MainPlayer.OnPlayerAttributeChangedEvent, OnPlayerAttributeChanged);
        _subs.On(gm.SystemUnLockMgr.OnSystemUnlockStateChangedEvent, OnSystemUnlockChanged);
        _subs.On(gm.Mission.OnFightingCharacterChangedEvent, _ => UpdateFightingButton(_charId));
        ListenToSwipes();
        // Setting the toggles raises their change handlers. The guard keeps them from writing the
        // sorting mode back or opening a section, which ShowCharacter does once below.
        _refreshing = true;
        _w.SortingModeToggle[(int)mgr.CurSortingMode].Value = true;
        _w.Tabs[(int)_curTab].Value = true;
        _refreshing = false;
        _w.List.Open();
        _w.Property.Open(current);
        ApplyTabStates();
        StopUnlockEffect();
        ShowCharacter(current);
    }

    /// <summary>
    /// Events and swipes are cut off before the parts are closed, so that closing them cannot
    /// redraw the page. A slide still running is brought to its end, which leaves the pictures in
    /// place for the next opening, and the unlock timer is dropped.
    /// </summary>
    private void OnCloseStart()
    {
        CacheSubPanelType = _curTab;
        _subs.Clear();
        StopListeningToSwipes();
        _w.Property.Close();
        _w.List.Close();
        foreach (var sub in _w.SubPanels) sub?.Close(true);
        FinishTransition();
        StopUnlockEffect();
    }

    public void Close() => PlayerPanels.CloseTownPanel(PanelType.CharacterPanel);

    /// <summary>
    /// Does the same as the Back button, also while the unlock effect holds the rest of the page.
    /// Returning true reports the key as handled.
    /// </summary>
    public bool OnBackKey()
    {
        Close();
        return true;
    }

    // ---- the shown hero ----

    /// <summary>Draws the hero: portrait, name and badges, then attributes and the current tab when owned, or the locked view.</summary>
    public void ShowCharacter(int charId)
    {
        // Set before the lookups, so the page counts as showing this hero even when no config row
        // or character is found and the widgets stay as they were.
        _charId = charId;
        var gm = Game;
        var row = ConfigManager.RawInstance?.Character.FindConfigById(charId);
        var c = gm?.MainPlayer.FindCharacterById(charId);
        if (row == null || c == null || gm == null) return;
        bool owned = c.IsUnlocked;
        _w.ToggleRoot.SetActive(owned);
        _w.PropertyRoot.SetActive(owned);
        _w.LockRoot.SetActive(!owned);
        // The power label hangs on the card and not under PropertyRoot, so it has to be switched
        // separately.
        _w.Property.W.FightPower.GameObject.SetActive(owned);
        // Leaves open at most the section of the current tab, and that only for an owned hero
        // whose tab is enabled; the others are closed at once.
        for (int i = 0; i < TAB_COUNT; i++)
        {
            var sub = _w.SubPanels[i];
            if (sub == null) continue;
            if (owned && i == (int)_curTab && IsTabEnabled((CharacterSubPanelType)i))
            {
                // Reopening hands the section the hero shown now.
                sub.Close(true);
                sub.Open(true, charId);
            }
            else sub.Close(true);
        }
        if (owned)
        {
            _w.Property.Show(charId);
            _w.LockCharacter.View.Close(true);
            _w.LockCharacterInfo.GameObject.GetComponent<OpenClosePanel>()!.Close(true);
        }
        else
        {
            // Reopened so each hands its section the hero shown now.
            foreach (var view in new[] { _w.LockCharacter.View, _w.LockCharacterInfo.GameObject.GetComponent<OpenClosePanel>()! })
            {
                view.Close(true);
                view.Open(true, charId);
            }
        }
        // The text takes the hero's name and the player's level, which is why a level change
        // rewrites it in OnPlayerAttributeChanged.
        _w.NameLabel.Text = string.Format(CultureInfo.InvariantCulture, LanUtil.GetLanStr(LanguageID.ID_2450), LanUtil.GetLanStr(row.Name), gm.MainPlayer.PlayerInfo.PlayerLevel);
        // While the portraits slide the outgoing one keeps its picture; the incoming one already shows this hero.
        if (_pendingId == 0) _w.Portrait.SetPortraitByCharacterId(charId, c.Stage, !owned);
        _w.TypeIcon.UpdateCharacterTypeInfo(charId);
        // A title id of 0 means that the hero has no title, so the label is hidden instead of
        // looking up text 0.
        _w.TitleLabel.GameObject.SetActive(row.TitleID != 0);
        if (row.TitleID != 0) _w.TitleLabel.Text = LanUtil.GetLanStr(row.TitleID);
        _w.Stars.SetGrowthLevelStar(c.GrowthLevel);
        _w.StageLabel.Text = owned ? string.Format(CultureInfo.InvariantCulture, LanUtil.GetLanStr(LanguageID.ID_2404), c.Stage) : "Locked";
        _w.RestrainLabel.Text = CharacterDataPanel.RestrainText(row.Restrain);
        UpdateFightingButton(charId);
    }

    /// <summary>
    /// Changes to other heroes are ignored. An unlock only starts the effect here: the locked view
    /// stays until the timer ends and OnUnlockEffectDone redraws the page.
    /// </summary>
    private void OnCharacterInfoChanged(Character c, CharacterChangedType type)
    {
        if (c.CharId != _charId) return;
        if (type != CharacterChangedType.Unlock)
        {
            // The sections redraw themselves; the header follows the new stage or growth level.
            var row = ConfigManager.RawInstance?.Character.FindConfigById(_charId);
            _w.Stars.SetGrowthLevelStar(c.GrowthLevel);
            _w.StageLabel.Text = string.Format(CultureInfo.InvariantCulture, LanUtil.GetLanStr(LanguageID.ID_2404), c.Stage);
            if (row != null) _w.Portrait.SetPortraitByCharacterId(_charId, c.Stage, false);
            return;
        }
        PlayUnlockEffect();
    }

    private void OnPlayerAttributeChanged(PlayerAttributeType type, int delta)
    {
        // Of the player's attributes, the header shows only the level.
        if (type != PlayerAttributeType.Level) return;
        if (ConfigManager.RawInstance?.Character.FindConfigById(_charId) is { } row)
            _w.NameLabel.Text = string.Format(CultureInfo.InvariantCulture, LanUtil.GetLanStr(LanguageID.ID_2450), LanUtil.GetLanStr(row.Name), Game?.MainPlayer.PlayerInfo.PlayerLevel ?? 0);
    }

    /// <summary>
    /// Asks the player object to unlock and changes nothing on the page itself; the answer arrives
    /// as a character event of type Unlock. The condition is tested again at the tap.
    /// </summary>
    public void UnLockCharacter()
    {
        if (Game?.MainPlayer is { } player && player.CanUnLockCharacter(_charId)) player.UnLockCharacter(_charId);
    }

    private void PlayUnlockEffect()
    {
        _w.UnlockEffect.SetActive(true);
        _hold.SetActive(true);
        // A timer left from an earlier effect would end the new one too early, so it is cancelled
        // first.
        _unlockTimer?.Cancel();
        _unlockTimer = World.TimerEventMgr.Add(unLockPlayDelay, OnUnlockEffectDone, TimeType.Unscaled);
    }

    /// <summary>
    /// Can be called whether or not an effect is running; opening, closing and the timer itself all
    /// use it to return to the resting state.
    /// </summary>
    private void StopUnlockEffect()
    {
        _unlockTimer?.Cancel();
        _unlockTimer = null;
        _w.UnlockEffect.SetActive(false);
        _hold.SetActive(false);
    }

    private void OnUnlockEffectDone()
    {
        StopUnlockEffect();
        _curTab = defaultTab;
        // The hero is owned by now, so without the guard the toggle's handler would open the
        // section and ShowCharacter would then close and open it again.
        _refreshing = true;
        _w.Tabs[(int)_curTab].Value = true;
        _refreshing = false;
        ShowCharacter(_charId);
    }

    private void OnCharacterImage() => World.UIManager.OpenPanel(PanelType.CharacterDataPanel, false, _charId);

    // ---- tabs ----

    public static bool IsTabEnabled(CharacterSubPanelType type) => type switch
    {
        CharacterSubPanelType.EquipStrengthen => N.EquipMgr.IsStrengthenOpen.Value,
        CharacterSubPanelType.SoulAbility => N.SoulAbilityMgr.IsSoulAbilityOpen.Value,
        CharacterSubPanelType.ExceedGrowth => Game?.ExceedGrowthMgr.IsSystemOpend ?? false,
        CharacterSubPanelType.StaticBlood => N.StaticBloodMgr.IsSystemOpend.Value,
        _ => true,
    };

    private void ApplyTabStates()
    {
        for (int i = 0; i < TAB_COUNT; i++) ApplyTabState((CharacterSubPanelType)i);
    }

    /// <summary>
    /// Brings one tab in line with IsTabEnabled: whether it reacts, its grey look, whether it
    /// catches taps, its label colour and its active mark. It opens or closes no section.
    /// </summary>
    private void ApplyTabState(CharacterSubPanelType type)
    {
        var tab = _w.Tabs[(int)type];
        bool enabled = IsTabEnabled(type);
        tab.Enabled = enabled;
        if (tab.GameObject.GetComponent<UIRectSprite>() is { } bg)
        {
            bg.IsGrey = !enabled;
            bg.RaycastTarget = enabled;
        }
        if (tab.Transform.Find("Label")?.GameObject.GetComponent<UILabel>() is { } label) label.Color = enabled ? UIStyle.Text : UIStyle.Unlit;
        // A disabled toggle draws no mark of its own, so none may linger from the build.
        if (tab.ActiveSprite != null) tab.ActiveSprite.Alpha = enabled && tab.Value ? 1f : enabled ? tab.ActiveSprite.Alpha : 0f;
        // Static blood stays out of sight until it opens.
        if (type == CharacterSubPanelType.StaticBlood) tab.GameObject.SetActive(enabled);
    }

    /// <summary>
    /// Reads the state afresh through ApplyTabState and does not use isUnlock, so opening and
    /// closing a system take the same path. Upgrade and Bonds need no case because IsTabEnabled
    /// returns true for them.
    /// </summary>
    private void OnSystemUnlockChanged(SystemType type, bool isUnlock, int offset)
    {
        if (!_w.View.IsOpened) return;
        switch (type)
        {
            case SystemType.Equip: ApplyTabState(CharacterSubPanelType.EquipStrengthen); break;
            case SystemType.SoulAbility: ApplyTabState(CharacterSubPanelType.SoulAbility); break;
            case SystemType.ExceedGrowth: ApplyTabState(CharacterSubPanelType.ExceedGrowth); break;
            case SystemType.StaticBlood: ApplyTabState(CharacterSubPanelType.StaticBlood); break;
        }
    }

    private void OnTabChanged(int index)
    {
        // Ignored while code sets the toggles, while the page is not open and for a hero not
        // owned, whose sections stay closed.
        if (_refreshing || !_w.View.IsOpened || !(Game?.MainPlayer.IsCharacterUnlocked(_charId) ?? false)) return;
        var sub = _w.SubPanels[index];
        // Runs for a toggle going off as well as on: the tab left closes its section, and the tab
        // entered becomes the current one and opens its own with the shown hero.
        if (_w.Tabs[index].Value)
        {
            _curTab = (CharacterSubPanelType)index;
            sub?.Open(true, _charId);
        }
        else sub?.Close(true);
    }

    /// <summary>Switches to a tab as its toggle would.</summary>
    public void SelectTab(CharacterSubPanelType type) => _w.Tabs[(int)type].Value = true;

    // ---- changing hero ----

    private void ListenToSwipes()
    {
        // Unsubscribes first, so repeated calls leave a single handler in place.
        StopListeningToSwipes();
        _gestures = GestureInput.Source;
        _gestures.GestureRecognized += OnGesture;
    }

    private void StopListeningToSwipes()
    {
        if (_gestures != null) _gestures.GestureRecognized -= OnGesture;
        _gestures = null;
    }

    private void OnGesture(Gesture g)
    {
        if (g.Kind != GestureKind.Swipe || g.Length < SWIPE_MIN_LENGTH || !_w.View.IsOpened) return;
        // Only swipes starting on the hero's side of the screen change the hero; the list has its own drags.
        var image = _w.CharacterImage.Transform;
        var start = UICamera.ScreenToWorld(g.Start, image.GameObject.Layer);
        var rel = start - image.Position;
        // Bounded on the left and vertically but not to the right: a start 200 left of the
        // portrait's centre is ignored, while one 300 to its right, over the hero's details,
        // counts.
        if (rel.X < -PortraitSize || MathF.Abs(rel.Y) > PortraitSize) return;
        float a = g.Angle;
        // Within 45 degrees of horizontal the swipe goes right or left; steeper ones, and those at
        // exactly 45 or 135, do nothing.
        if (a is > -45f and < 45f) OnSwipe(SwipeDirection.Right);
        else if (a is > 135f or < -135f) OnSwipe(SwipeDirection.Left);
    }

    /// <summary>
    /// Changes the selection and nothing else; the slide follows from the manager's event. Swipes
    /// during a running slide are dropped, so quick flicks do not pile up.
    /// </summary>
    public void OnSwipe(SwipeDirection direction)
    {
        if (direction is not (SwipeDirection.Left or SwipeDirection.Right) || Game is not { } gm || _pendingId != 0) return;
        var mgr = gm.SelectCharacterMgr;
        int next = mgr.GetNextCharacter(direction == SwipeDirection.Left);
        // Zero or less means there is no hero to go to, and the shown hero itself, as in a list of
        // one, needs no slide.
        if (next <= 0 || next == _charId) return;
        // Set before the selection changes, because OnSelectionChanged works out a direction of
        // its own when it finds None.
        _swipe = direction;
        // The old hero is released first; the event for that carries another state than Select and
        // is ignored by OnSelectionChanged.
        if (mgr.Selected > 0) mgr.UnselectCharacter(mgr.Selected);
        mgr.SelectCharacter(next);
    }

    private void OnSelectionChanged(int id, SelectState state)
    {
        // Lets through only a new selection, made in this page's show type, of a hero other than
        // the one shown. The manager also serves other show types, whose picks must not move this
        // page.
        if (!_w.View.IsOpened || state != SelectState.Select || Game?.SelectCharacterMgr.ShowType != SelectCharacterShowType.ShowAllHideUsedLimit || id == _charId) return;
        if (_swipe == SwipeDirection.None)
        {
            var mgr = Game!.SelectCharacterMgr;
            // A pick further down the list slides like a swipe to the left, an earlier one like a
            // swipe to the right. Going from index 2 to 5 gives Left.
            _swipe = mgr.GetCharacterIndex(id) > mgr.GetCharacterIndex(_charId) ? SwipeDirection.Left : SwipeDirection.Right;
        }
        StartTransition(id);
    }

    private void StartTransition(int id)
    {
        // A pick in the list is not held back by a running slide as a swipe is, so the earlier
        // slide is finished first and both pictures start from rest.
        FinishTransition();
        // Must be set after FinishTransition, which clears it, and before ShowCharacter, which
        // would otherwise replace the outgoing picture at once.
        _pendingId = id;
        bool locked = !(Game?.MainPlayer.IsCharacterUnlocked(id) ?? false);
        _backPortrait.SetPortraitByCharacterId(id, Game?.MainPlayer.FindCharacterById(id)?.Stage ?? 0, locked);
        bool left = _swipe == SwipeDirection.Left;
        _front.Transform.LocalPosition = _curPos;
        _front.Alpha = 1f;
        // To the left, the old portrait moves from 0 to -98 while the new one comes from 98 to 0;
        // to the right the signs are reversed.
        var outMove = TweenPosition.Begin(_front.GameObject, tweenTime, left ? _prePos : _nextPos);
        outMove.Method = UITweenMethod.EaseOut;
        TweenAlpha.Begin(_front.GameObject, tweenTime, 0f);
        _back.Transform.LocalPosition = left ? _nextPos : _prePos;
        _back.Alpha = 0f;
        var inMove = TweenPosition.Begin(_back.GameObject, tweenTime, _curPos);
        inMove.Method = UITweenMethod.EaseIn;
        // Emptied before adding, so that FinishTransition is not registered twice should Begin
        // hand back a tween used before.
        inMove.OnFinished.Clear();
        inMove.OnFinished.Add(FinishTransition);
        TweenAlpha.Begin(_back.GameObject, tweenTime, 1f);
        // The page follows at once so a pick in the list answers immediately; only the pictures slide.
        if (Game?.MainPlayer is { } player) player.CurCharacter = id;
        ShowCharacter(id);
    }

    /// <summary>The incoming portrait arrived: the two swap roles and the new hero is shown.</summary>
    private void FinishTransition()
    {
        // Reached from the end of the tween, from the start of a new slide and from closing; with
        // nothing pending there is nothing to do, so a second call has no effect.
        if (_pendingId == 0) return;
        int id = _pendingId;
        bool left = _swipe == SwipeDirection.Left;
        // Tweens still running would go on moving and fading the pictures after they are put in
        // place below, so they are stopped first.
        foreach (var t in _front.GameObject.GetComponents<UITweener>()) t.Stop();
        foreach (var t in _back.GameObject.GetComponents<UITweener>()) t.Stop();
        // The portrait controller draws into the front picture; the pictures trade places instead of roles.
        _front.MainTexture = _back.MainTexture;
        // The grey look belongs to the picture, as a locked hero's may be, so it moves across with
        // the texture.
        _front.IsGrey = _back.IsGrey;
        _front.Transform.LocalPosition = _curPos;
        _front.Alpha = 1f;
        _back.Transform.LocalPosition = left ? _nextPos : _prePos;
        _back.Alpha = 0f;
        _swipe = SwipeDirection.None;
        _pendingId = 0;
        // Redrawn through the controller, which was skipped during the slide, with the hero's
        // stage and lock state as they are now. A page no longer open skips this.
        if (_w.View.IsOpened && Game?.MainPlayer.FindCharacterById(id) is { } c) _w.Portrait.SetPortraitByCharacterId(id, c.Stage, !c.IsUnlocked);
    }

    private void OnSortingChanged(int index)
    {
        // Also runs for the switch going off, which is ignored here, so one tap writes the mode
        // once.
        if (_refreshing || !_w.SortingModeToggle[index].Value || Game is not { } gm) return;
        // Index 0 is Id and 1 is FightAbility. OnOpenStart goes the other way, using the mode's
        // number as the index, so the toggle order and the mode's values must agree.
        gm.SelectCharacterMgr.CurSortingMode = index == 0 ? SelectCharacterMgr.SortingMode.Id : SelectCharacterMgr.SortingMode.FightAbility;
    }

    /// <summary>
    /// Called for each hero drawn and again when the fighter changes, so label and look follow
    /// both. Outside this page's show type the button is hidden.
    /// </summary>
    private void UpdateFightingButton(int charId)
    {
        var gm = Game;
        bool show = gm?.SelectCharacterMgr.ShowType == SelectCharacterShowType.ShowAllHideUsedLimit;
        _w.SelectFightingBtn.GameObject.SetActive(show);
        if (gm == null || !show) return;
        bool isFighter = gm.Mission.FightingCharacter == charId;
        // Greyed but tappable: a tap on the fighter's own button, or a hero not owned, says why it does nothing.
        UIStyle.ShowUnavailable(_w.SelectFightingBtn, !gm.MainPlayer.IsCharacterUnlocked(charId) || isFighter, UIStyle.Accent);
        _w.LabelFightState.Text = LanUtil.GetLanStr(isFighter ? 132094 : 132093);
    }

    /// <summary>
    /// Text ids for the two refusals; OnSelectFighting passes an English sentence with each of them
    /// to UIStyle.Lan.
    /// </summary>
    public const int TEXT_ALREADY_FIGHTER = 132095, TEXT_NOT_OWNED = 132096;

    /// <summary>The fighter button does something: the hero shown is owned and not the fighter already.</summary>
    public bool CanSetFighter => Game is { } gm && gm.MainPlayer.IsCharacterUnlocked(gm.SelectCharacterMgr.Selected)
        && gm.Mission.FightingCharacter != gm.SelectCharacterMgr.Selected;

    /// <summary>
    /// Works on the manager's selected hero and not on _charId. A refused tap gives its reason as a
    /// short tip, with being the fighter already checked before not being owned; an allowed one
    /// asks for confirmation first.
    /// </summary>
    private void OnSelectFighting()
    {
        if (Game is { } game && !CanSetFighter)
        {
            bool fighter = game.Mission.FightingCharacter == game.SelectCharacterMgr.Selected;
            World.AlertMgr.OpenSimpleTips(fighter ? UIStyle.Lan(TEXT_ALREADY_FIGHTER, "This hero is your fighter already.")
                : UIStyle.Lan(TEXT_NOT_OWNED, "Unlock this hero first to make it your fighter."));
            return;
        }
        World.AlertMgr.OpenYesOrNoPanel(LanUtil.GetLanStr(LanguageID.ID_129368), yes =>
        {
            // Checked again when the answer comes, as the manager or the show type may have
            // changed while the question was open. The hero is the one selected at that moment,
            // and the button is redrawn by the handler for the fighter's change event.
            if (yes && Game is { } gm && gm.SelectCharacterMgr.ShowType == SelectCharacterShowType.ShowAllHideUsedLimit)
                gm.Mission.FightingCharacter = gm.SelectCharacterMgr.Selected;
        });
    }
}
