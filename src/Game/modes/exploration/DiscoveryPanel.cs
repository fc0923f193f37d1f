/*
 * Draws the exploration screen from the manager's status and turns clicks into the manager's
 * requests. Build creates the widgets once; each opening subscribes to the manager's events and
 * redraws, and each closing unsubscribes. UpdateDiscoveryStatus picks the selection or the
 * progress block. A start request is sent at once, but the door swings only when the answer
 * changes the status, after which Update moves it frame by frame. Collecting runs the other way:
 * the result opens the reward panel, the door closes behind it, and only then is the selection
 * block drawn again.
 */
using System.Globalization;
using System.Numerics;
using Engine.Core;
using Engine.Graphics;
using Engine.Scene;
using Engine.UI;
using Game.Core;
using Game.Core.Lang;
using Game.Core.Util;
using Game.Player;
using Game.UI;
using Game.Town;
using System.Collections.Immutable;

namespace Game.Modes.Exploration;

/// <summary>
/// Exploration: a door over the backdrop that opens onto the team walking its way while a trip runs and closes once
/// its reward is taken; the
/// selection block (three slots filled from the character selection beside it, power, chest chance, duration, the
/// random and start buttons), the progress block (the three explorers, time, bar, collect), and the level block
/// with its chests ("Chests found 1/2" beside their boxes).
/// </summary>
[TownTile(SystemType.Discovery, UnlockedBy = typeof(DiscoveryMgr), Caption = "Explore", Order = 23, Exclusive = true)]
[Panel(PanelType.DiscoveryPanel)]
public sealed class DiscoveryPanel : Component, IBackKeyHandler
{
    public const int TEXT_NOT_ENOUGH = 3601, TEXT_CHOOSE_THREE = 3602, TEXT_LEVEL_UP = 3603, TEXT_POWER = 3606, TEXT_DURATION = 3607, TEXT_CHANCE = 3608, TEXT_EXPLORED_TODAY = 3609;
    public const int TEXT_CHESTS = 3100109, TEXT_ON_THE_WAY = 3100110, TEXT_BACK = 3100111;
    private const int TRAIL_STONES = 9;
    public const float DOOR_TIME = 0.5f;
    private const int DOOR_W = 300, DOOR_H = 210, HEAD = 76;
    /// <summary>
    /// Passed on as a fresh list for each reward, so this shared array stays as it is.
    /// </summary>
    private static readonly ImmutableArray<string> RewardEffects = ["DiscoveryBaseReward", "DiscoveryChestReward"];

    public sealed record Widgets(OpenClosePanel View, UIButton BtnHome, GameObject SelectRoot, CharacterHeadIcon[] SelectHeads, UILabel AbilityValue,
        UILabel ProbabilityValue, UILabel ConsumeTimes, UIButton BtnRandom, UIButton BtnDiscovery, GameObject ProgressRoot, GameObject ProgressBars,
        CharacterHeadIcon[] ProgressHeads, UILabel TimeLabel, UILabel ProgressLabel, UIRectSprite ProgressFill, UIButton GetRewardBtn, UILabel LevelName,
        Transform ChestRow, UILabel ChestsLabel, GameObject WaitPanel, UISprite DoorLeft, UISprite DoorRight, GameObject Trail, UIRectSprite Team,
        UILabel TripLabel);

    /// <summary>
    /// Set by Build straight after the component is added and before any handler is attached, so
    /// handlers can rely on it.
    /// </summary>
    private Widgets _w = null!;
    private readonly Subscriptions _subs = new();
    private readonly Subscriptions _selectSubs = new();
    /// <summary>
    /// A pool that only grows: a level with fewer chests hides the surplus boxes instead of
    /// removing them.
    /// </summary>
    private readonly List<(UIRectSprite Box, UISprite Chest)> _chests = [];
    /// <summary>
    /// Character id per slot, 0 for an empty one. Unlike the manager's DiscoveryCharacters list it
    /// keeps gaps, so removing the middle character leaves the other two where they are. Both must
    /// be changed together.
    /// </summary>
    private readonly int[] _slotIds = new int[DiscoveryRules.ONCE_CHARACTER_COUNT];
    /// <summary>
    /// True while the selection is being set up, so that OnSelectChanged ignores the events this
    /// raises.
    /// </summary>
    private bool _initialisingSelection;
    /// <summary>
    /// _isShowingReward is true from the collect click until the door has closed, and holds back
    /// redraws on status changes. _isLevelUp keeps a level rise in mind until the selection block
    /// is drawn.
    /// </summary>
    private bool _shouldPlayOpenDoorAnimation, _isLevelUp, _isShowingReward, _isDoorOpened;
    /// <summary>
    /// _doorStart is NaN while no door movement runs; _door is the opening as last drawn.
    /// </summary>
    private float _doorFrom, _doorTo, _doorStart = float.NaN, _door;
    /// <summary>
    /// Counts down in Update to the start of the door's movement; -1 means nothing is pending.
    /// </summary>
    private int _lateOpenFrames = -1;
    /// <summary>
    /// Kept so that the handler is attached to the reward panel only once and can be taken off in
    /// OnDestroy.
    /// </summary>
    private OpenClosePanel? _rewardOpenClose;
    /// <summary>
    /// The x of the bar's left end, from which the fill grows.
    /// </summary>
    private float _barLeft;

    public Widgets W => _w;
    public bool IsDoorOpened => _isDoorOpened;
    /// <summary>0 closed to 1 open, as drawn.</summary>
    public float DoorOpening => _door;
    public bool IsShowingReward => _isShowingReward;
    public IReadOnlyList<int> SlotIds => _slotIds;
    /// <summary>
    /// Reads the drawn boxes, not the manager: visible boxes only, where a chest that is not grey
    /// counts as opened.
    /// </summary>
    public IEnumerable<bool> ChestsOpened => _chests.Where(c => c.Box.GameObject.ActiveSelf).Select(c => !c.Chest.IsGrey);

    private DiscoveryMgr Mgr => World.DiscoveryMgr;

    public static GameObject Build()
    {
        var frame = UIStyle.Dialog(nameof(PanelType.DiscoveryPanel) + Global.LANGUAGE_VERSION, 40, 620, 600, UIStyle.Lan(3100100, "Exploration"));
        frame.View.panelType = PanelType.DiscoveryPanel;
        var c = frame.Card.Transform;
        var body = frame.Body;
        var rows = UIStack.Down(body, 8);
        var levelRow = rows.Next(30);
        var levelName = UIStyle.Label(c, "LevelName", "", UIStyle.BodySize, UIStyle.Gold, levelRow.LeftStrip(250).Center, 250, 6);
        levelName.Alignment = UILabelAlignment.Left;
        var chestRow = UITools.AddChild(c, "ChestRow");
        chestRow.Transform.LocalPosition = new Vector3(levelRow.Right - 60, levelRow.Center.Y, 0);
        // The chests' boxes say what they are: the level's chests, found ones starred.
        var chestsBox = new UIBox(levelRow.Right - 330, levelRow.Bottom, levelRow.Right - 110, levelRow.Top);
        // The label is a child of the chest row, so the row's position is subtracted from the
        // box's centre. The centre lies 220 left of the row's right edge and the chest row 60 left
        // of it, which gives a local x of -160.
        var chestsLabel = UIStyle.Label(chestRow.Transform, "ChestsLabel", "", UIStyle.SmallSize, UIStyle.TextDim, chestsBox.Center - new Vector2(levelRow.Right - 60, levelRow.Center.Y),
            (int)chestsBox.Width, 6);
        chestsLabel.Alignment = UILabelAlignment.Right;

        // The backdrop: a cave mouth with its door of two leaves. Behind the door lies the way the team takes: a trail
        // of stones across the lit ground, the team's mark walking it as the trip runs, and a line saying so.
        var sceneBox = rows.Next(DOOR_H + 20);
        UIStyle.Box(c, "Backdrop", sceneBox, new Color(0.16f, 0.24f, 0.20f), 10, 2);
        UIStyle.Box(c, "Cave", (int)DOOR_W, DOOR_H, sceneBox.Center, new Color(0.30f, 0.40f, 0.27f), 18, 3);
        var trail = UITools.AddChild(c, "Trail");
        trail.Transform.LocalPosition = new Vector3(sceneBox.Center, 0);
        // Dividing by one less than the count puts the first stone at 0 and the last at 1; nine
        // stones stand 0.125 apart.
        for (int i = 0; i < TRAIL_STONES; i++)
            UIStyle.Box(trail.Transform, "Stone" + i, 12, 8, TrailPoint(i / (TRAIL_STONES - 1f)), new Color(0.62f, 0.55f, 0.40f), 4, 4);
        var team = UIStyle.Box(trail.Transform, "Team", 22, 22, TrailPoint(0), UIStyle.Gold, 11, 5);
        team.OutlineColor = new Color(0.25f, 0.16f, 0.09f);
        var tripLabel = UIStyle.Label(trail.Transform, "TripLabel", "", UIStyle.SmallSize, UIStyle.Text, new Vector2(0, DOOR_H / 2f - 22), DOOR_W - 24, 5);
        // Each leaf is half the door wide and centred a quarter of the width from the middle, so
        // the two meet there. Their depth of 6 puts them over the trail and the team's mark.
        var doorLeft = Pictures.Add(c, "DoorLeft", PictureNames.DoorLeft, DOOR_W / 2, DOOR_H, sceneBox.Center - new Vector2(DOOR_W / 4f, 0), 6);
        var doorRight = Pictures.Add(c, "DoorRight", PictureNames.DoorRight, DOOR_W / 2, DOOR_H, sceneBox.Center + new Vector2(DOOR_W / 4f, 0), 6);
        // Over the cave, the explorers' map: the land the trip crosses, its trail and its goal.
        Pictures.Add(c, "Map", PictureNames.DiscoveryMap, (int)(sceneBox.Height * 640 / 448f * 0.98f), (int)(sceneBox.Height * 0.98f), sceneBox.Center, 5);

        var blockBox = rows.Rest.Inset(0, 4, 0, 0);
        var p = frame.Root.AddComponent<DiscoveryPanel>();

        // Selection block.
        var select = UITools.AddChild(c, "DiscoverySelectCharacter");
        var st = select.Transform;
        var sRows = blockBox.Rows(3, 6);
        var headCells = sRows[0].Columns(3, 10);
        var selectHeads = new CharacterHeadIcon[3];
        for (int i = 0; i < 3; i++)
        {
            var slot = UIStyle.Button(st, "DiscoverySelectCharacterHead" + i, "+", headCells[i].Sub(HEAD + 8, HEAD + 8), UIStyle.Surface, 5);
            selectHeads[i] = CharacterHeadIcon.Create(slot.Transform, "Head", HEAD, Vector2.Zero, depth: 7);
            selectHeads[i].Fillable = true;
            // Each handler needs its own copy of the index. The loop variable is shared, so
            // capturing it would hand every slot the value 3, which is outside _slotIds.
            int k = i;
            slot.onClick.Add(() => p.OnClickHead(k));
        }
        var info = sRows[1].Columns(3, 8);
        var ability = Text(st, "abilityValue", info[0]);
        var chance = Text(st, "probabilityValue", info[1]);
        var duration = Text(st, "consumeTimes", info[2]);
        var buttons = sRows[2].Columns(2, 20);
        var random = UIStyle.Button(st, "btnRandom", UIStyle.Lan(3100105, "Random"), buttons[0].Sub(180, 44), UIStyle.SurfaceRaised, 6);
        var start = UIStyle.Button(st, "btnDiscovery", UIStyle.Lan(3100106, "Explore"), buttons[1].Sub(180, 44), UIStyle.Accent, 6);

        // Progress block.
        var progress = UITools.AddChild(c, "DiscoveryProgress");
        var pt = progress.Transform;
        var pRows = blockBox.Rows(3, 6);
        var pHeadCells = pRows[0].Columns(3, 10);
        var progressHeads = new CharacterHeadIcon[3];
        for (int i = 0; i < 3; i++) progressHeads[i] = CharacterHeadIcon.Create(pt, "ProgressHead" + i, HEAD, pHeadCells[i].Center, depth: 7);
        var bars = UITools.AddChild(pt, "progressRoot");
        var time = Text(bars.Transform, "timeLabel", pRows[1].LeftStrip(140));
        var barBox = pRows[1].Inset(150, 0, 70, 0);
        UIStyle.Box(bars.Transform, "ProgressTrack", (int)barBox.Width, 16, barBox.Center, UIStyle.Background, 7, 6);
        var fill = UIStyle.Box(bars.Transform, "progressBar", (int)barBox.Width, 16, barBox.Center, UIStyle.Good, 7, 7);
        var percent = Text(bars.Transform, "progressLabel", pRows[1].RightStrip(60));
        var getReward = UIStyle.Button(pt, "getRewardBtn", UIStyle.Lan(3100107, "Collect"), pRows[2].Sub(200, 44), UIStyle.Good, 6);

        var home = UIStyle.Button(c, "btnHome", "✕", 44, 40, new Vector2(UIBox.Of(frame.Card).Right - 34, UIBox.Of(frame.Card).Top - 30), UIStyle.SurfaceRaised, 8);
        var wait = UIStyle.Box(c, "getRewardWaitResponsePanel", (int)body.Width, (int)body.Height, body.Center, new Color(0, 0, 0, 0.6f), 10, 30);
        // Lets the cover take the clicks while the answer is awaited, instead of the buttons
        // beneath it.
        wait.RaycastTarget = true;
        UIStyle.Label(wait.Transform, "Label", UIStyle.Lan(3100108, "Collecting…"), UIStyle.BodySize, UIStyle.Text, Vector2.Zero, 300, 31);
        wait.GameObject.SetActive(false);

        p._barLeft = barBox.Left;
        p._w = new Widgets(frame.View, home, select, selectHeads, ability, chance, duration, random, start, progress, bars, progressHeads, time, percent, fill,
            getReward, levelName, chestRow.Transform, chestsLabel, wait.GameObject, doorLeft, doorRight, trail, team, tripLabel);
        // The handlers are attached last, when _w is complete, as they all work through it.
        home.onClick.Add(p.OnOpenMainPanel);
        random.onClick.Add(p.OnRandom);
        start.onClick.Add(p.OnStart);
        getReward.onClick.Add(p.OnGetReward);
        frame.View.OnOpenStartEvent += p.OnOpenStart;
        frame.View.OnCloseStartEvent += p.OnCloseStart;
        return frame.Root;
    }

    /// <summary>A point of the trail, from its start (0) at the cave's left to its end (1) at the right: a gentle wave.</summary>
    private static Vector2 TrailPoint(float along)
    {
        // The middle of the trail is x 0 and its ends lie 30 inside the door's edges. Position 0
        // gives (-120, -20), 0.25 gives (-60, -2), 0.75 gives (60, -38) and 1 gives (120, -20).
        float x = (along - 0.5f) * (DOOR_W - 60);
        return new Vector2(x, -20 + 18 * MathF.Sin(along * MathF.PI * 2));
    }

    /// <summary>Where the team's mark stands on the trail (0 at its start, 1 at its end).</summary>
    public float TeamAlong { get; private set; }

    private static UILabel Text(Transform parent, string name, UIBox cell)
    {
        var l = UIStyle.Label(parent, name, "", UIStyle.SmallSize, UIStyle.Text, cell.Center, (int)cell.Width, 8);
        // Translated texts differ in length, so the label shrinks its text to the cell instead of
        // running into the next one; the height leaves room for one line.
        l.Overflow = UILabelOverflow.ShrinkContent;
        l.Height = l.FontSize + 10;
        return l;
    }

    protected override void OnDestroy()
    {
        _w.View.OnOpenStartEvent -= OnOpenStart;
        _w.View.OnCloseStartEvent -= OnCloseStart;
        // The reward panel is a separate panel and may outlive this one, so its event must not
        // keep calling a destroyed component.
        if (_rewardOpenClose != null) _rewardOpenClose.OnOpenFinishedEvent -= OnRewardOpenFinished;
        _subs.Clear();
        _selectSubs.Clear();
    }

    private static string Format(int text, params object[] args) => string.Format(CultureInfo.InvariantCulture, LanUtil.GetLanStr(text), args);

    private void OnOpenStart(object? _)
    {
        // Dropping old subscriptions first keeps a second opening from handling each event twice.
        _subs.Clear();
        var m = Mgr;
        _subs.On(m.OnDiscoveryStatusChangedEvent, OnStatusChanged);
        _subs.On(m.OnDiscoveryTimeUpdateEvent, UpdateDiscoveryProgress);
        _subs.On(m.OnDiscoveryResultReceivedEvent, OnResult);
        // Only noted here: the level rises while the reward is still on its way to the screen, so
        // the tip waits for UpdateDiscoveryStatus to draw the selection block.
        _subs.On(m.OnDiscoveryLevelUpgradeEvent, () => _isLevelUp = true);
        _subs.On(m.OnDiscoveryResetEvent, InitSelectCharacterManager);
        var gm = World.GameManager;
        _subs.On(gm.SelectCharacterMgr.SelectCharacterChangedEvent, OnSelectChanged);
        _subs.On(gm.MainPlayer.OnFightAbilityChangedEvent, _ => UpdateCurSeletedCharactesStatus());
        _isShowingReward = false;
        _w.WaitPanel.SetActive(false);
        // The trip may have ended since the door was last drawn, so it is shut without a movement
        // before the selection appears.
        if (m.CurDiscoveryStatus == DiscoveryStatus.None && _isDoorOpened) CloseDoor(true);
        // A start request left from an earlier opening must not set the door moving now; a running
        // trip is shown with the door already open.
        _shouldPlayOpenDoorAnimation = false;
        UpdateDiscoveryStatus();
        UpdateLevelNamePanel();
    }

    private void OnCloseStart()
    {
        // Changes that happen while the panel is closed are not followed; OnOpenStart redraws
        // everything from the manager's state.
        _subs.Clear();
        if (World.UIManager.IsPanelOpend(PanelType.CharacterSelectPanel)) World.UIManager.ClosePanel(PanelType.CharacterSelectPanel);
    }

    private bool IsOpen => _w.View.IsOpened;

    private void OnStatusChanged()
    {
        // The manager goes back to None right after handing over the rewards. Redrawing then would
        // bring up the selection block behind the reward panel, so this redraw is left to
        // OnCloseAnimationFinished.
        if (IsOpen && !_isShowingReward) UpdateDiscoveryStatus();
    }

    /// <summary>
    /// Shows or hides the header (home button, level name, chests) together with one block:
    /// isOpenFinish picks the progress block, otherwise the selection block. The block not picked
    /// keeps its state. Both door movements hide the header with (false, false) as they begin.
    /// </summary>
    private void UpdateDiscoveryBasicState(bool isShow, bool isOpenFinish)
    {
        _w.BtnHome.GameObject.SetActive(isShow);
        _w.LevelName.GameObject.SetActive(isShow);
        _w.ChestRow.GameObject.SetActive(isShow);
        if (isOpenFinish) _w.ProgressRoot.SetActive(isShow);
        else _w.SelectRoot.SetActive(isShow);
    }

    public void UpdateDiscoveryStatus()
    {
        var m = Mgr;
        // Both blocks are hidden first, so whichever path follows, including the delayed door
        // opening, cannot leave the two on screen together.
        _w.SelectRoot.SetActive(false);
        _w.ProgressRoot.SetActive(false);
        if (m.CurDiscoveryStatus is DiscoveryStatus.Starting or DiscoveryStatus.Finish)
        {
            InitDiscoveryProgress();
            if (_shouldPlayOpenDoorAnimation)
            {
                _shouldPlayOpenDoorAnimation = false;
                // With 1, the next Update only counts down to 0 and the one after it starts the
                // door. Until then the progress block stays hidden, and it is shown when the door
                // is fully open.
                _lateOpenFrames = 1;
            }
            else
            {
                // Reached when the panel opens on a trip that is already running or done, and when
                // a running trip finishes on screen: the door is simply set open.
                OpenDoor(true);
                UpdateDiscoveryBasicState(true, true);
            }
            return;
        }
        _w.SelectRoot.SetActive(true);
        InitDiscoveryCharacterStatus();
        if (_isLevelUp)
        {
            _isLevelUp = false;
            // The manager has already raised the id, so the level just left is one lower: a rise
            // to 4 reads as 3 and 4.
            int id = m.CurDiscoveryInfo?.DiscoveryId ?? 0;
            World.AlertMgr.OpenSimpleTips(Format(TEXT_LEVEL_UP, id - 1, id));
        }
    }

    // ---- door ----

    public void OpenDoor(bool isForce) => MoveDoor(1f, isForce);

    public void CloseDoor(bool isForce) => MoveDoor(0f, isForce);

    private void MoveDoor(float to, bool isForce)
    {
        // Set as the movement begins, so IsDoorOpened tells where the door is heading, while
        // DoorOpening tells how far it has come.
        _isDoorOpened = to > 0;
        if (isForce)
        {
            // Cancels a movement in progress; otherwise the next Update would pull the door away
            // from the forced position. The steps at the end of a movement do not run on this
            // path, so callers do their own redraw.
            _doorStart = float.NaN;
            SetDoor(to);
            return;
        }
        // Starting from the drawn position lets a door that is turned around midway continue
        // without a jump.
        _doorFrom = _door;
        _doorTo = to;
        _doorStart = Time.UnscaledTime;
    }

    private void SetDoor(float k)
    {
        _door = k;
        // Only the height and depth are kept from the leaf; the x is worked out anew from the
        // cave's middle each time, so repeated calls do not add up.
        var center = _w.DoorLeft.Transform.LocalPosition with { X = 0 };
        float half = DOOR_W / 2f;
        // Each leaf slides out under its side of the frame and thins as it goes.
        int width = Math.Max(1, (int)(half * (1 - k)));
        // The outer edges stay at -150 and 150 while the leaves narrow. Half open (0.5), each leaf
        // is 75 wide and centred at -112.5 or 112.5. The width never drops below 1, and a fully
        // open door hides both leaves.
        _w.DoorLeft.Width = _w.DoorRight.Width = width;
        _w.DoorLeft.Transform.LocalPosition = center + new Vector3(-half + width / 2f, 0, 0);
        _w.DoorRight.Transform.LocalPosition = center + new Vector3(half - width / 2f, 0, 0);
        _w.DoorLeft.GameObject.SetActive(k < 1);
        _w.DoorRight.GameObject.SetActive(k < 1);
    }

    protected override void Update()
    {
        // The decrement runs on each frame while the counter is 0 or more, so it ends at -1 and
        // the block runs once.
        if (_lateOpenFrames >= 0 && _lateOpenFrames-- == 0)
        {
            UpdateDiscoveryBasicState(false, false);
            OpenDoor(false);
        }
        if (float.IsNaN(_doorStart)) return;
        // Progress follows unscaled time: 0.2 s into the 0.5 s movement t is 0.4. Clamping makes a
        // long frame end exactly on the target.
        float t = Math.Clamp((Time.UnscaledTime - _doorStart) / DOOR_TIME, 0, 1);
        SetDoor(_doorFrom + (_doorTo - _doorFrom) * t);
        if (t < 1) return;
        // Cleared before the closing steps, as these redraw the panel and may set the door
        // themselves.
        _doorStart = float.NaN;
        if (_doorTo > 0) UpdateDiscoveryBasicState(true, true);
        else OnCloseAnimationFinished();
    }

    private void OnCloseAnimationFinished()
    {
        // Must be reset before the redraw, since from here on status changes are to be shown
        // again.
        _isShowingReward = false;
        UpdateDiscoveryBasicState(true, false);
        UpdateDiscoveryStatus();
        UpdateLevelNamePanel();
    }

    // ---- selection ----

    private void InitDiscoveryCharacterStatus()
    {
        var m = Mgr;
        _w.ConsumeTimes.Text = Format(TEXT_DURATION, m.DiscoveryConsumeTime / 60f);
        // Slots are emptied before the selection is set up, because the set-up only fills empty
        // slots and would otherwise keep characters from an earlier choice.
        for (int i = 0; i < _slotIds.Length; i++) SetSlot(i, 0);
        _w.ProbabilityValue.Text = Format(TEXT_CHANCE, 0);
        _w.AbilityValue.Text = Format(TEXT_POWER, 0);
        InitSelectCharacterManager();
    }

    private void InitSelectCharacterManager()
    {
        // The choice can only be changed between trips, so during a trip or with the panel closed
        // the shared selection is left alone.
        if (!IsOpen || Mgr.CurDiscoveryInfo is not { } info || Mgr.CurDiscoveryStatus != DiscoveryStatus.None) return;
        // A copy is handed over, so the manager's own list stays out of the selection's reach.
        var chosen = info.DiscoveryCharacters.ToList();
        var used = info.DiscoveryTodayUsedCharacters.Select(id => new CharacterExtra(id, true, 1f, CharacterExtraState.None)).ToList();
        // The selection's own unselect-then-select echo of the chosen heroes is not a choice of the player's.
        _initialisingSelection = true;
        // The chooser stands over this screen, so its Done is the way back to it: with fewer than three heroes free
        // today a chooser that only closed with the screen held the player for good.
        try { World.SelectCharacterMgr.Init(SelectCharacterShowType.ShowUnlockUsedLimit, chosen, used, true, false, 3); }
        finally { _initialisingSelection = false; }
        World.SelectCharacterMgr.LeftOutReason = id => Format(TEXT_EXPLORED_TODAY, CharacterHeadIcon.NameOf(id));
        // The chosen heroes fill the slots whether or not the selection reported each of them.
        foreach (int id in info.DiscoveryCharacters)
            if (Array.IndexOf(_slotIds, id) < 0 && Array.IndexOf(_slotIds, 0) is >= 0 and var free) SetSlot(free, id);
        // No select event has updated the figures during the set-up, so power and chance are
        // worked out once here.
        UpdateCurSeletedCharactesStatus();
    }

    /// <summary>The roster's selection, over the screen, for filling the slots by hand (its Done button returns here).</summary>
    private void OpenCharacterSelect()
    {
        if (!World.UIManager.IsPanelOpend(PanelType.CharacterSelectPanel)) World.UIManager.OpenPanel(PanelType.CharacterSelectPanel);
    }

    /// <summary>
    /// Id 0 empties the slot: the head is cleared and the button shows its plus sign again. The
    /// caption is found through the head's parent, so each head must stay a direct child of its
    /// slot button. An unknown character is drawn with stage and growth 0.
    /// </summary>
    private void SetSlot(int i, int charId)
    {
        _slotIds[i] = charId;
        var c = charId == 0 ? null : World.MainPlayer.GetCharacterById(charId);
        _w.SelectHeads[i].UpdateHead(charId, c?.Stage ?? 0, c?.GrowthLevel ?? 0, true);
        UIStyle.Caption(_w.SelectHeads[i].Transform.Parent!.GameObject.GetComponent<UIButton>()!)!.Text = charId == 0 ? "+" : "";
    }

    private void OnSelectChanged(int charId, SelectState state)
    {
        // The character selection is shared, so events raised during the set-up, with this panel
        // closed or under another show type are not meant for it.
        if (_initialisingSelection || !IsOpen || World.SelectCharacterMgr.ShowType != SelectCharacterShowType.ShowUnlockUsedLimit) return;
        var m = Mgr;
        if (state == SelectState.Select)
        {
            // The manager's list and the slots change together. With three already chosen the
            // manager ignores a fourth and no slot is free, so neither changes.
            m.AddCharacter2Discovery(charId);
            int free = Array.IndexOf(_slotIds, 0);
            if (free >= 0 && Array.IndexOf(_slotIds, charId) < 0) SetSlot(free, charId);
        }
        else
        {
            m.DeleteDiscoveryCharacterById(charId);
            int at = Array.IndexOf(_slotIds, charId);
            if (at >= 0) SetSlot(at, 0);
        }
        UpdateCurSeletedCharactesStatus();
    }

    private void OnClickHead(int slot)
    {
        // The id is read up front, as unselecting below can raise OnSelectChanged, which empties
        // this very slot. Emptying it again afterwards does no harm.
        int id = _slotIds[slot];
        if (id == 0)
        {
            if (Mgr.CurDiscoveryStatus == DiscoveryStatus.None) OpenCharacterSelect();
            return;
        }
        Mgr.DeleteDiscoveryCharacterById(id);
        World.SelectCharacterMgr.UnselectCharacter(id);
        SetSlot(slot, 0);
        UpdateCurSeletedCharactesStatus();
    }

    private void UpdateCurSeletedCharactesStatus()
    {
        // Adds up the manager's list rather than the slots, and skips ids the player has no
        // character for. The shown power is rounded up, while the chance uses the exact sum.
        if (!IsOpen || Mgr.CurDiscoveryInfo is not { } info) return;
        var gm = World.GameManager;
        float sum = 0;
        foreach (int id in info.DiscoveryCharacters)
            if (gm.MainPlayer.GetCharacterById(id) is { } c) sum += c.FightAbility;
        _w.AbilityValue.Text = Format(TEXT_POWER, (int)MathF.Ceiling(sum));
        _w.ProbabilityValue.Text = Format(TEXT_CHANCE, TreasureChance(Mgr.CurDiscoveryConfig, sum));
    }

    /// <summary>The chest chance of a summed fight power: none below the level's threshold, rising to its highest.</summary>
    public static float TreasureChance(Core.Config.Tables.DiscoveryConfig? row, float sum) => DiscoveryRules.TreasureChance(row, sum);

    private void OnRandom()
    {
        if (Mgr.RandomSelect2Discovery())
        {
            // The draw has replaced the manager's list, so the slots are emptied and refilled from
            // it.
            InitDiscoveryCharacterStatus();
            // The roster's selection shows the drawn three; each raises a select event that fills a slot.
            UpdateCurSeletedCharactesStatus();
        }
        else World.AlertMgr.OpenSimpleTips(LanUtil.GetLanStr(TEXT_NOT_ENOUGH));
    }

    private void OnStart()
    {
        var m = Mgr;
        // Missing info compares as null, which also differs from three, so that case ends in the
        // same tip.
        if (m.CurDiscoveryInfo?.DiscoveryCharacters.Count != DiscoveryRules.ONCE_CHARACTER_COUNT)
        {
            World.AlertMgr.OpenSimpleTips(LanUtil.GetLanStr(TEXT_CHOOSE_THREE));
            return;
        }
        if (!m.StartDiscovery()) return;
        if (World.UIManager.IsPanelOpend(PanelType.CharacterSelectPanel)) World.UIManager.ClosePanel(PanelType.CharacterSelectPanel);
        // Set only once the request has gone out; the status change that follows the server's
        // answer uses it up and sets the door moving.
        _shouldPlayOpenDoorAnimation = true;
    }

    // ---- progress ----

    private void InitDiscoveryProgress()
    {
        var m = Mgr;
        var chosen = m.CurDiscoveryInfo?.DiscoveryCharacters ?? [];
        // With any other number of characters the heads and the time keep what they showed before.
        if (chosen.Count != _w.ProgressHeads.Length)
        {
            if (Global.DEBUG) Debugger.LogWarning($"Discovery head list count:{_w.ProgressHeads.Length} is not equal to the discovery character count:{chosen.Count}!");
            return;
        }
        for (int i = 0; i < chosen.Count; i++)
            if (World.MainPlayer.GetCharacterById(chosen[i]) is { } c) _w.ProgressHeads[i].UpdateHead(chosen[i], c.Stage, c.GrowthLevel, true);
        UpdateTime(m.DiscoveryLeftTime, m.DiscoveryConsumeTime);
    }

    private void UpdateDiscoveryProgress()
    {
        if (IsOpen) UpdateTime(Mgr.DiscoveryLeftTime, Mgr.DiscoveryConsumeTime);
    }

    /// <summary>
    /// Swaps the bar for the collect button when no time is left. With 1200 s left of 1800 s a
    /// third is done: the team stands at x -40 and the label reads 34%, as 33.3 is rounded up. A
    /// length of 0 counts as done, which also avoids dividing by it.
    /// </summary>
    private void UpdateTime(float surplusTime, float consumeTime)
    {
        bool running = surplusTime > 0;
        _w.ProgressBars.SetActive(running);
        _w.GetRewardBtn.GameObject.SetActive(!running);
        float done = !running || consumeTime <= 0 ? 1 : Math.Clamp(1 - surplusTime / consumeTime, 0, 1);
        TeamAlong = done;
        _w.Team.Transform.LocalPosition = new Vector3(TrailPoint(done), 0);
        _w.TripLabel.Text = LanUtil.GetLanStr(running ? TEXT_ON_THE_WAY : TEXT_BACK);
        if (!running) return;
        string text = StringBuilderExtension.TimeToString3(surplusTime);
        // An empty text leaves the previous time standing.
        if (text.Length > 0) _w.TimeLabel.Text = text;
        _w.ProgressLabel.Text = (int)MathF.Ceiling(done * 100) + "%";
        // The full width comes from the track beside the fill, found by name, so the name must
        // match the one given in Build.
        int full = (int)(_w.ProgressFill.Transform.Parent!.Find("ProgressTrack")!.GameObject.GetComponent<UIRectSprite>()!.Width);
        _w.ProgressFill.Width = Math.Max(1, (int)(full * done));
        // The sprite is placed by its centre, so half its width is added to hold the left end
        // still: a fill 60 wide is centred 30 right of _barLeft.
        _w.ProgressFill.Transform.LocalPosition = _w.ProgressFill.Transform.LocalPosition with { X = _barLeft + _w.ProgressFill.Width / 2f };
    }

    // ---- reward ----

    private void OnGetReward()
    {
        // The button goes first, so a second click cannot send the request again while the first
        // is under way.
        _w.GetRewardBtn.GameObject.SetActive(false);
        _w.ProgressBars.SetActive(false);
        if (Mgr.CurDiscoveryStatus != DiscoveryStatus.Finish) return;
        Mgr.ReqRewardMessage();
        // Has to be set before the answer arrives, because the status change that comes with it
        // must not redraw the panel.
        _isShowingReward = true;
        _w.WaitPanel.SetActive(true);
    }

    private void OnResult(List<ItemInfo> baseList, List<ItemInfo> treasureList)
    {
        // Runs while the manager still holds the old status and level, as it raises the result
        // before it updates either.
        _w.WaitPanel.SetActive(false);
        var ui = World.UIManager;
        if (baseList.Count == 0 && treasureList.Count == 0)
        {
            // Nothing to show: the trip is over all the same, so the door closes and the panel redraws.
            ui.ClosePanel(PanelType.RewardPanel);
            UpdateDiscoveryBasicState(false, false);
            CloseDoor(false);
            return;
        }
        var panel = ui.GetPanel(PanelType.RewardPanel);
        // Attached on the first reward only; a second subscription would start the door's closing
        // twice.
        if (_rewardOpenClose == null && panel?.GetComponent<OpenClosePanel>() is { } occ)
        {
            _rewardOpenClose = occ;
            occ.OnOpenFinishedEvent += OnRewardOpenFinished;
        }
        if (panel?.GetComponent<RewardPanel>() is not { } reward)
        {
            if (Global.DEBUG) Debugger.LogWarning("RewardPanel is missing.");
            return;
        }
        ui.OpenPanel(PanelType.RewardPanel);
        reward.UpdateReward(baseList, treasureList, [.. RewardEffects], false);
    }

    private void OnRewardOpenFinished()
    {
        // The reward panel may also be opened for other screens, so only a reward collected here
        // closes the door. Waiting for it to be fully open hides the change behind it.
        if (!IsOpen || !_isShowingReward) return;
        UpdateDiscoveryBasicState(false, false);
        CloseDoor(false);
    }

    // ---- level ----

    public void UpdateLevelNamePanel()
    {
        var m = Mgr;
        if (m.CurDiscoveryInfo is not { } info) return;
        var row = m.CurDiscoveryConfig;
        _w.LevelName.Text = (row == null ? "" : LanUtil.GetLanStr(row.Name)) + "    Lv." + info.DiscoveryId;
        // Without a table row the level has no chests, so all boxes and the label are hidden.
        int n = row?.TreasureBox ?? 0;
        while (_chests.Count < n)
        {
            int i = _chests.Count;
            var box = UIStyle.Box(_w.ChestRow, "DiscoveryBoxControl" + i, 34, 28, Vector2.Zero, UIStyle.SurfaceRaised, 5, 6);
            var chest = Pictures.Add(box.Transform, "Chest", PictureNames.ChestCopper, 32, 24, Vector2.Zero, 7);
            _chests.Add((box, chest));
        }
        for (int i = 0; i < _chests.Count; i++)
        {
            var (box, chest) = _chests[i];
            box.GameObject.SetActive(i < n);
            // Centres the boxes on the row, 36 apart: two stand at -18 and 18, three at -36, 0 and
            // 36.
            box.Transform.LocalPosition = new Vector3((i - (n - 1) / 2f) * 36, 0, 0);
            bool opened = i < info.OpenedChestNum;
            // A chest still to find is drawn grey and faint; a found one in its colours on a gold ground.
            chest.IsGrey = !opened;
            chest.Color = opened ? Color.White : new Color(1f, 1f, 1f, 0.55f);
            box.Color = opened ? UIStyle.Gold : UIStyle.SurfaceRaised;
        }
        _w.ChestsLabel.GameObject.SetActive(n > 0);
        // The manager's count can pass the number of boxes on the last level, so it is capped: 3
        // found of 2 still reads as 2 of 2.
        _w.ChestsLabel.Text = Format(TEXT_CHESTS, Math.Min(info.OpenedChestNum, n), n);
    }

    public void OnOpenMainPanel()
    {
        // The town's interface closes the panel when there is one; otherwise the general one does.
        // The home button and the back key both come through here.
        if (World.MainSceneUIManager is { } town) town.ClosePanel(PanelType.DiscoveryPanel);
        else World.UIManager.ClosePanel(PanelType.DiscoveryPanel);
    }

    public bool OnBackKey()
    {
        OnOpenMainPanel();
        return true;
    }
}
