/*
 * Opens and closes a dialog in answer to the level's pause event, and lets its buttons resume,
 * leave or replay the battle. When the dialog starts to open, OnOpenStart chooses stars or a
 * description by the kind of battle, fills it, and only then calls Layout, which measures what is
 * shown. Leaving and replaying both end in CancelLevel after a question. A replay has two halves
 * joined by _isRestart: it is set just before the cancel, and the mission's finish event then
 * reads it and starts the level. The panel's owner must call Listen and StopListening.
 */
using System.Globalization;
using System.Numerics;
using Engine.Graphics;
using Engine.Scene;
using Engine.UI;
using Game.Battle.Flow;
using Game.Battle.Flow.Level;
using Game.Battle.Result;
using Game.Core;
using Game.Core.Config;
using Game.UI;

namespace Game.Battle.Hud;

/// <summary>
/// The panel over a paused level: in the campaign the level's star conditions with the stars earned before, in
/// the other kinds what the battle is about; buttons to go on, to give up, and (campaign and destiny) to play the
/// level again. The game clock stands still while it is open; the back key goes on.
/// </summary>
public sealed class LevelPausePanel : Component, IBackKeyHandler
{
    public const int TEXT_QUIT_CONFIRM = 3818, TEXT_RESTART_CONFIRM = 3837, TEXT_RESTART_ASSIST = 3819, TEXT_NO_ENERGY = 2317;
    public const int STAR_COUNT = 3;

    public UIButton? btnContinue;
    public UIButton? btnExit;
    public UIButton? btnAgain;
    public UILabel? lableBattleDes;
    public UIWidget? starNode;
    /// <summary>
    /// Paired by index with starDesList: entry i of both shows condition i of the mission's
    /// EvaluateStar list.
    /// </summary>
    public List<UIRectSprite> starList = [];
    public List<UILabel> starDesList = [];

    // The card is laid out to what it shows at each opening: the star rows or the description, and the buttons shown.
    private const int W = 500, HEAD = 78, FOOT = UIStyle.DialogPadding, GAP = 20, BUTTON_H = 56, BUTTON_GAP = 16, STAR = 28, STAR_GAP = 10;
    private UIRectSprite? _card;
    private Transform? _title, _rule;

    private OpenClosePanel? _openClosePanel;
    private bool _isRestart;
    private readonly Subscriptions _subs = new();
    private readonly Subscriptions _missionSubs = new();

    public OpenClosePanel? View => _openClosePanel;
    public bool IsRestarting => _isRestart;

    protected override void Awake()
    {
        if ((btnContinue == null || btnExit == null || btnAgain == null || lableBattleDes == null || starNode == null) && Global.DEBUG)
            Debugger.LogError("LevelPausePanel component not bind!");
        _openClosePanel = GetComponent<OpenClosePanel>();
        btnContinue?.onClick.Add(OnSceneResume);
        btnExit?.onClick.Add(OnExitClick);
        btnAgain?.onClick.Add(OnRestartLevelClick);
        _openClosePanel?.OpenStartEvent.Add(OnOpenStart);
    }

    /// <summary>The level's pause events reach the panel through its group root, which lives with the battle HUD.</summary>
    internal void Listen(LevelManager level)
    {
        _subs.On(level.ScenePauseEvent, OnScenePause);
        if (GameManager.RawInstance is { } gm) _missionSubs.On(gm.Mission.OnLevelFinishedEvent, OnLevelFinished);
    }

    /// <summary>
    /// Either manager may be destroyed before the HUD, so each set of subscriptions is cleared only
    /// while its own source lives; that is why there are two sets.
    /// </summary>
    internal void StopListening()
    {
        if (LevelManager.RawInstance is { IsDestroyed: false }) _subs.Clear();
        if (GameManager.RawInstance is { IsDestroyed: false }) _missionSubs.Clear();
    }

    public bool OnBackKey()
    {
        OnSceneResume();
        return true;
    }

    private static BattleSystemType Kind => GameManager.RawInstance?.Battle.CurBattleSystemType ?? BattleSystemType.None;

    private void OnOpenStart()
    {
        // Drops a replay request that no finish event consumed; otherwise the next ordinary end of
        // the level would start it again.
        _isRestart = false;
        bool mission = Kind == BattleSystemType.Mission;
        btnAgain?.GameObject.SetActive(mission || Kind == BattleSystemType.Destiny);
        // A campaign battle outside the campaign's own choice (a test battle) has no star conditions to show.
        bool stars = mission && GameManager.RawInstance?.Mission.DifficultyConfig is { EvaluateStar.Count: > 0 };
        starNode?.GameObject.SetActive(stars);
        lableBattleDes?.GameObject.SetActive(!stars);
        if (stars) SetStarInfo();
        else SetBattleDescription();
        Layout(stars);
    }

    /// <summary>Sizes the card to its content: the title, the shown star rows or description, then the shown buttons side by side.</summary>
    private void Layout(bool stars)
    {
        if (_card == null || _title == null || _rule == null || lableBattleDes == null || starNode == null) return;
        int rows = stars ? starList.Count(x => x.GameObject.ActiveSelf) : 0;
        // Three star rows take 3 * 28 + 2 * 10 = 104, one takes 28, none 0. A description takes
        // its printed height but at least BodySize + 4; an empty one takes nothing.
        float content = stars ? rows * STAR + Math.Max(0, rows - 1) * STAR_GAP
            : lableBattleDes.Text.Length == 0 ? 0 : Math.Max(UIStyle.BodySize + 4, lableBattleDes.PrintedSize.Y);
        float h = HEAD + content + GAP + BUTTON_H + FOOT;
        _card.Height = (int)MathF.Ceiling(h);
        if (_card.Transform.Find("Fill")?.GameObject.GetComponent<UIRectSprite>() is { } fill) fill.Height = _card.Height - 4;
        // Positions count from the card's centre, so top is its upper edge and -top its lower. The
        // title and rule keep their distances of 30 and 61 from the upper edge at any height.
        float top = _card.Height / 2f;
        _title.LocalPosition = _title.LocalPosition with { Y = top - 30 };
        _rule.LocalPosition = _rule.LocalPosition with { Y = top - 61 };
        float mid = top - HEAD - content / 2f;
        lableBattleDes.Transform.LocalPosition = new Vector3(0, mid, 0);
        starNode.Transform.LocalPosition = new Vector3(0, mid, 0);
        starNode.Height = (int)MathF.Ceiling(Math.Max(content, 1));
        for (int i = 0; i < starList.Count && i < starDesList.Count; i++)
        {
            // Rows run down from the top of the content. With three rows half the content is 52,
            // so the centres fall at 52 - 14 = 38, then 0, then -38; with two they are 19 and -19.
            float y = content / 2f - STAR / 2f - i * (STAR + STAR_GAP);
            starList[i].Transform.LocalPosition = starList[i].Transform.LocalPosition with { Y = y };
            starDesList[i].Transform.LocalPosition = starDesList[i].Transform.LocalPosition with { Y = y };
        }
        // The shown buttons as one row across the middle, with no hole where a hidden one stood.
        var shown = new[] { btnExit, btnAgain, btnContinue }.Where(b => b != null && b.GameObject.ActiveSelf).Select(b => b!).ToList();
        float buttonY = -top + FOOT + BUTTON_H / 2f;
        float width = shown.Count == 0 ? 0 : shown[0].GetComponent<UIWidget>()!.Width;
        // The first button's centre; the next ones step by width + 16. For a width w, three
        // buttons stand at -(w + 16), 0 and w + 16, and two at -(w / 2 + 8) and w / 2 + 8.
        float x = -(shown.Count * width + Math.Max(0, shown.Count - 1) * BUTTON_GAP) / 2f + width / 2f;
        foreach (var b in shown)
        {
            b.Transform.LocalPosition = new Vector3(x, buttonY, 0);
            x += width + BUTTON_GAP;
        }
    }

    /// <summary>
    /// Shows one row per condition, grey at first, and turns off the spare ones; then lights the
    /// rows listed in the level's clear record. With no record they stay grey. Without a game or
    /// config manager nothing is touched.
    /// </summary>
    public void SetStarInfo()
    {
        var gm = GameManager.RawInstance;
        var cm = ConfigManager.RawInstance;
        if (gm == null || cm == null) return;
        var row = gm.Mission.DifficultyConfig;
        var strings = cm.LevelSetting.FindConfigById(1)?.StarString ?? [];
        int count = row?.EvaluateStar.Count ?? 0;
        for (int i = 0; i < starList.Count && i < starDesList.Count; i++)
        {
            bool used = i < count;
            starList[i].GameObject.SetActive(used);
            starDesList[i].GameObject.SetActive(used);
            if (!used) continue;
            var c = row!.EvaluateStar[i];
            // Condition types count from 1 and the text list from 0, so type 1 reads strings[0]. A
            // type outside the list gives 0, which leaves the row's text empty.
            int text = c.type - 1 >= 0 && c.type - 1 < strings.Count ? strings[c.type - 1] : 0;
            SetStar(i, false);
            starDesList[i].Text = text == 0 ? "" : Format(UIStyle.Lan(text, "{0}"), c.count);
        }
        if (gm.Mission.GetCurLevelClearInfo() is not { } record) return;
        foreach (int k in record.GetEvaluateStars())
        {
            if (k >= 0 && k < count && k < starList.Count) SetStar(k, true);
            else if (Global.DEBUG) Debugger.Log(string.Format(CultureInfo.InvariantCulture, "invalid startIndex:{0}", k));
        }
    }

    private void SetStar(int i, bool earned)
    {
        starList[i].IsGrey = !earned;
        starDesList[i].ApplyGradient = earned;
    }

    /// <summary>
    /// Reads the state back from the sprite's grey flag, so it means something only after
    /// SetStarInfo has run; i must not be negative.
    /// </summary>
    public bool IsStarEarned(int i) => i < starList.Count && !starList[i].IsGrey;

    public void SetBattleDescription()
    {
        if (lableBattleDes == null) return;
        int id = Kind switch
        {
            BattleSystemType.Destiny => 3832,
            BattleSystemType.SoulTrial => 3834,
            BattleSystemType.MemoryRoad => 103005,
            BattleSystemType.Unlimit => 103712,
            BattleSystemType.AdvanceTrial => 105511,
            _ => 0,
        };
        // A kind without an id and an empty lookup both leave the text empty, which lets the
        // victory target step in.
        lableBattleDes.Text = id == 0 ? "" : UIStyle.Lan(id, "");
        // Otherwise the level's victory target says what the fight is about.
        if (lableBattleDes.Text.Length == 0 && UIManager.RawInstance?.FindPanel(PanelType.LevelFinishConditionPanel)?.GetComponent<LevelFinishConditionPanel>() is { Text.Length: > 0 } strip)
            lableBattleDes.Text = strip.Text;
    }

    /// <summary>
    /// The panel is not closed here but in OnScenePause, once the level reports the pause over.
    /// </summary>
    public void OnSceneResume() => World.LevelManager.ScenePause(false, true, false);

    /// <summary>
    /// The panel opens only when both flags are set. A pause that asks for no panel closes one
    /// already open, just as a resume does.
    /// </summary>
    private void OnScenePause(bool isScenePause, bool isOpenPanel)
    {
        if (UIManager.RawInstance is not { IsDestroyed: false } ui) return;
        if (isScenePause && isOpenPanel) ui.OpenPanel(PanelType.FightPausePanel);
        else if (ui.IsPanelOpend(PanelType.FightPausePanel)) ui.ClosePanel(PanelType.FightPausePanel);
    }

    public void OnExitClick() =>
        World.AlertMgr.OpenYesOrNoPanel(UIStyle.Lan(TEXT_QUIT_CONFIRM, "Leave the battle? It counts as a loss."), yes =>
        {
            if (yes) CancelLevel(true);
        });

    public void OnRestartLevelClick() =>
        World.AlertMgr.OpenYesOrNoPanel(UIStyle.Lan(TEXT_RESTART_CONFIRM, "Start the level again? This try counts as a loss."), RestartLevel);

    /// <summary>
    /// Takes the answer to the replay question. Next comes the guild fighter question if one was
    /// used, then the energy check; a no or a shortfall ends the chain with the battle still
    /// running.
    /// </summary>
    public void RestartLevel(bool yes)
    {
        if (!yes) return;
        // A guild member's fighter lends itself to one battle: playing again asks once more.
        if (World.AssistCharacterMgr.HasUsedAssistChracter)
            World.AlertMgr.OpenYesOrNoPanel(UIStyle.Lan(TEXT_RESTART_ASSIST, "A guild member's fighter helped in this battle and will not help again. Start anyway?"), OnRestartLevelConfirm);
        else RestartLevelCheckHealth();
    }

    private void OnRestartLevelConfirm(bool yes)
    {
        if (yes) RestartLevelCheckHealth();
    }

    /// <summary>Gives the level up without its result panels, once the player can pay for the next try.</summary>
    private void RestartLevelCheckHealth()
    {
        var gm = World.GameManager;
        int cost = Kind switch
        {
            BattleSystemType.Mission => gm.Mission.DifficultyConfig?.Cost ?? 0,
            BattleSystemType.Destiny => gm.DestinyMgr.FightCost,
            _ => 0,
        };
        // Health equal to the cost is enough: at a cost of 6, 6 passes and 5 brings the message.
        // Missing player info counts as 0 health.
        if ((gm.MainPlayer.PlayerInfo?.Health ?? 0) < cost)
        {
            World.AlertMgr.OpenYesPanel(UIStyle.Lan(TEXT_NO_ENERGY, "Not enough energy for this level."));
            return;
        }
        // Set before the cancel, since OnLevelFinished reads it and may run inside that call.
        _isRestart = true;
        CancelLevel(false);
    }

    /// <summary>
    /// Ordinary finishes arrive here too and are ignored by the flag. It is cleared before the
    /// restart, so one request starts one replay.
    /// </summary>
    private void OnLevelFinished(bool isSuccess)
    {
        if (!_isRestart) return;
        _isRestart = false;
        TryRestartLevel(World.Mission.PreLevel);
    }

    public void TryRestartLevel(int level) => RestartLevelUtility.Restart(level);

    public static void CancelLevel(bool isShowSettlement)
    {
        if (LevelFinishManager.RawInstance is { IsDestroyed: false } finish) finish.CancelLevel(isShowSettlement);
    }

    /// <summary>
    /// A text with broken placeholders is shown as it is instead of stopping the panel from
    /// opening.
    /// </summary>
    private static string Format(string format, int arg)
    {
        try { return string.Format(CultureInfo.InvariantCulture, format, arg); }
        catch (FormatException) { return format; }
    }

    public static GameObject Build()
    {
        var frame = UIStyle.Dialog(nameof(PanelType.FightPausePanel), 40, W, HEAD + STAR_COUNT * STAR + (STAR_COUNT - 1) * STAR_GAP + GAP + BUTTON_H + FOOT, "Paused", PanelGroup.Default);
        frame.View.panelType = PanelType.FightPausePanel;
        var c = frame.Card.Transform;
        var p = frame.Root.AddComponent<LevelPausePanel>();
        p._card = frame.Card;
        p._title = c.Find("Title");
        p._rule = c.Find("Rule");
        var top = frame.Body.TopStrip(STAR_COUNT * STAR + (STAR_COUNT - 1) * STAR_GAP);
        p.lableBattleDes = UIStyle.Label(c, "lableBattleDes", "", UIStyle.BodySize, UIStyle.Text, top.Center, (int)frame.Body.Width, 10);
        // A long description takes more lines, and the card grows to them.
        p.lableBattleDes.Overflow = UILabelOverflow.ResizeHeight;
        p.lableBattleDes.Alignment = UILabelAlignment.Center;
        // A widget that draws nothing: its alpha is its children's.
        var stars = UITools.AddWidget<UIWidget>(c, "starNode", (int)top.Width, (int)top.Height, top.Center, 9);
        p.starNode = stars;
        var rows = top.Rows(STAR_COUNT, STAR_GAP);
        for (int i = 0; i < STAR_COUNT; i++)
        {
            // Row positions are in the card's space; taking off top.Center makes them offsets from
            // starNode, their parent, so moving that node carries the rows along.
            var star = UIStyle.Box(stars.Transform, "star" + i, STAR, STAR, rows[i].Sub(STAR, STAR, UIPivot.Left).Center - top.Center, UIStyle.Gold, STAR / 2f, 10);
            star.RaycastTarget = false;
            p.starList.Add(star);
            var text = UIStyle.Label(stars.Transform, "starDes" + i, "", UIStyle.BodySize, UIStyle.Text, rows[i].Center + new Vector2(20, 0) - top.Center, 380, 10);
            text.GradientTop = UIStyle.Gold;
            text.GradientBottom = Color.White;
            p.starDesList.Add(text);
        }
        // 56 and 16 repeat BUTTON_H and BUTTON_GAP, so change them together. Layout moves the
        // buttons later, but their width comes from these cells.
        var cells = frame.Body.BottomStrip(56).Columns(3, 16);
        p.btnExit = UIStyle.Button(c, "btnExit", UIStyle.Lan(3824, "Give up"), cells[0], UIStyle.Bad, 4);
        p.btnAgain = UIStyle.Button(c, "btnAgain", UIStyle.Lan(3825, "Play again"), cells[1], UIStyle.Warn, 4);
        p.btnContinue = UIStyle.Button(c, "btnContinue", UIStyle.Lan(3826, "Continue"), cells[2], UIStyle.Good, 4);
        return frame.Root;
    }
}
