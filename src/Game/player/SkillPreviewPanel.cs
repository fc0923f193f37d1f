/*
 * Plays a hero's skills on the shared preview stage and shows each skill's texts. OnOpenStart
 * preloads the character, calls ShowSkill for the first skill and starts a repeating timer.
 * ShowSkill marks a cast as due; Tick starts it once the delay has passed and the stage is
 * prepared; OnSkillFinished marks the next one as due, which closes the loop. _waitForPlaySkill
 * and _lastFinishedTime carry the state between these steps. Closing cancels the timer and ends
 * the preview.
 */
using System.Globalization;
using System.Numerics;
using Engine.Scene;
using Engine.UI;
using Game.Battle.Skills;
using Game.Core;
using Game.Core.Config;
using Game.Core.Lang;
using Game.UI;

namespace Game.Player;

/// <summary>
/// The skill preview: the hero casts the skill on the preview stage, again after the skill's replay delay each
/// time it finishes, beside the skill's name, description, cool-down, cost and marks; Next steps through the skills.
/// </summary>
[Panel(PanelType.SkillPreviewPanel)]
public sealed class SkillPreviewPanel : Component, IBackKeyHandler
{
    /// <summary>
    /// The period of Tick. A cast that falls due between two ticks waits for the next one, so
    /// replays can start slightly later than the configured delay.
    /// </summary>
    public const float TICK_INTERVAL = 0.2f;

    public sealed record Widgets(OpenClosePanel View, UILabel SkillNameAndLv, UILabel SkillDesc, UILabel SkillCD, UILabel SkillMP, Transform SignGrid,
        UIButton NextBtn, UIButton CloseBtn, PreviewStageView Stage);

    /// <summary>The width of the stage the hero casts on, at the dialog's left.</summary>
    public const int STAGE_WIDTH = 250;

    private Widgets _w = null!;
    private int _curSkillIndex;
    /// <summary>
    /// Stays -1 until the first ShowSkill, and Tick casts nothing while it is.
    /// </summary>
    private int _skillId = -1;
    private float _loopPlaybackDelay;
    /// <summary>
    /// True while a cast is due but not started: set by ShowSkill and OnSkillFinished, cleared by
    /// Tick.
    /// </summary>
    private bool _waitForPlaySkill;
    /// <summary>
    /// Measured on the unscaled clock, like Now. ShowSkill sets it to 0 so that a newly chosen
    /// skill does not wait out a replay delay counted from the previous one.
    /// </summary>
    private float _lastFinishedTime;
    /// <summary>
    /// A pool of sign widgets that grows to the longest sign list shown so far; surplus entries are
    /// hidden and reused.
    /// </summary>
    private readonly List<SkillPreviewSignItem> _signList = [];
    private CharacterPreviewInfo? _curPreviewInfo;
    private TimerEvent? _tickTimer;
    private CharacterPreviewManager? _stage;

    public Widgets W => _w;
    public int SkillId => _skillId;
    public int CurSkillIndex => _curSkillIndex;
    public bool IsWaitingToPlay => _waitForPlaySkill;
    /// <summary>How often the panel asked the stage to cast.</summary>
    public int PlayCount { get; private set; }
    public IEnumerable<SkillPreviewSignItem> ShownSigns => _signList.Where(s => s.GameObject.ActiveSelf);

    public static GameObject Build()
    {
        var frame = UIStyle.Dialog(nameof(PanelType.SkillPreviewPanel) + Global.LANGUAGE_VERSION, 78, 780, 400, "Skill preview");
        frame.View.panelType = PanelType.SkillPreviewPanel;
        var c = frame.Card.Transform;
        // The stage on the left, where the hero casts; the skill's texts and the buttons on the right.
        var stageBox = frame.Body.LeftStrip(STAGE_WIDTH);
        var stage = StageFrame(c, stageBox);
        var text = frame.Body.Inset(STAGE_WIDTH + 24, 0, 0, 0);
        var rows = UIStack.Down(text, 6);
        UILabel Line(string name, int size, Engine.Graphics.Color color, float h) =>
            UILayout.Place(CharacterScreenParts.Left(c, name, size, color, (int)text.Width), rows.Next(h), UIPivot.Left);
        var name = Line("SkillNameAndLv", UIStyle.TitleSize, UIStyle.Gold, 30);
        var desc = Line("SkillDesc", UIStyle.BodySize, UIStyle.Text, 80);
        var cd = Line("SkillCD", UIStyle.SmallSize, UIStyle.TextDim, 22);
        var mp = Line("SkillMP", UIStyle.SmallSize, UIStyle.TextDim, 22);
        var signRow = rows.Next(30);
        var signs = UITools.AddChild(c, "SignGrid").Transform;
        // Half a sign's width is added because signs are placed by their centre; the first one
        // then begins at the row's left edge.
        signs.LocalPosition = new Vector3(signRow.Left + SkillPreviewSignItem.WIDTH / 2f, signRow.Center.Y, 0);
        var buttons = rows.Rest.BottomStrip(48).Columns(2, 16);
        var close = UILayout.PlaceControl(UIStyle.Button(c, "CloseBtn", "Close", (int)buttons[0].Width, 46, Vector2.Zero, UIStyle.SurfaceRaised, 4), buttons[0]);
        var next = UILayout.PlaceControl(UIStyle.Button(c, "NextBtn", "Next", (int)buttons[1].Width, 46, Vector2.Zero, UIStyle.Accent, 4), buttons[1]);
        var p = frame.Root.AddComponent<SkillPreviewPanel>();
        p._w = new Widgets(frame.View, name, desc, cd, mp, signs, next, close, PreviewStageView.Create(stage));
        // The first entry of the pool, hidden until ShowSkill needs it for sign 0.
        var template = SkillPreviewSignItem.Create(signs, "0");
        template.GameObject.SetActive(false);
        p._signList.Add(template);
        frame.View.OnOpenStartEvent += p.OnOpenStart;
        frame.View.OnCloseStartEvent += p.OnCloseStart;
        next.onClick.Add(p.ShowNextSkill);
        close.onClick.Add(() => frame.View.Close(false));
        return frame.Root;
    }

    /// <summary>The stage's frame: sky over a strip of ground the hero stands on; the view onto the stage draws over it.</summary>
    private static UIWidget StageFrame(Transform card, UIBox box)
    {
        var sky = UIStyle.Box(card, "Stage", box, new Engine.Graphics.Color(0.55f, 0.76f, 0.93f), UIStyle.Radius, 2);
        float ground = box.Height * PreviewStageView.FLOOR;
        // The offset rests the strip on the frame's bottom edge. For a height of 300 and a ground
        // of 60 the centre is at -150 + 30 = -120, so the strip spans -150 to -90.
        UIStyle.Box(sky.Transform, "Ground", (int)box.Width, (int)ground, new Vector2(0, -box.Height / 2f + ground / 2f), new Engine.Graphics.Color(0.42f, 0.62f, 0.40f), 0, 3);
        return sky;
    }

    protected override void Start()
    {
        _stage = World.CharacterPreviewManager;
        _stage?.SkillFinishedEvent.Add(OnSkillFinished);
    }

    protected override void OnDestroy()
    {
        _w.View.OnOpenStartEvent -= OnOpenStart;
        _w.View.OnCloseStartEvent -= OnCloseStart;
        // The stage is not owned by this panel and can be destroyed first, so the handler is
        // removed only from a live one.
        if (_stage is { IsDestroyed: false } stage) stage.SkillFinishedEvent.Remove(OnSkillFinished);
        _tickTimer?.Cancel();
    }

    private CharacterPreviewManager? Stage
    {
        get
        {
            // The panel may have been built before the town's stage existed.
            if (_stage is { IsDestroyed: false }) return _stage;
            _stage = World.CharacterPreviewManager;
            // A newly found stage needs the handler too; without it OnSkillFinished would not run
            // and the skill would be cast once without repeating.
            _stage?.SkillFinishedEvent.Add(OnSkillFinished);
            return _stage;
        }
    }

    private void OnOpenStart(object? param)
    {
        // An empty skill list is refused here because ShowSkill(0) reads the first element without
        // a check.
        if (param is not CharacterPreviewInfo info || info.skillId.Length == 0) return;
        _curPreviewInfo = info;
        _curSkillIndex = 0;
        PlayCount = 0;
        Stage?.PreloadCharacter(info.charId, info.stage, 0, true, global::Game.Assets.ResourcePriority.High, PreviewType.CharacterSkill, PreviewKnifeType.None);
        ShowSkill(0);
        // Cancelling the old timer first keeps a second opening from leaving two timers running
        // Tick.
        _tickTimer?.Cancel();
        _tickTimer = World.TimerEventMgr.Add(0f, Tick, 0, TICK_INTERVAL, TimeType.Unscaled);
    }

    private void ShowSkill(int index)
    {
        if (_curPreviewInfo == null) return;
        _skillId = _curPreviewInfo.skillId[index];
        Stage?.PreloadSkill(_skillId);
        _lastFinishedTime = 0f;
        _waitForPlaySkill = true;
        // A missing stage counts as not prepared. The loading panel opened here is closed by Tick
        // when the cast starts, or by OnCloseStart if the player leaves earlier.
        if (!(Stage?.IsPrepared ?? false)) World.UIManager.OpenPanel(PanelType.LoadingResourcePanel);
        _loopPlaybackDelay = SkillAnimationConfig.GetConfig(_skillId).loopPlaybackDelay;
        var row = ConfigManager.RawInstance?.Skill.FindConfigById(_skillId);
        // The casting state is already set at this point, so a skill without a config row can
        // still be played; only its texts and signs are skipped.
        if (row == null) return;
        int charId = _curPreviewInfo.charId;
        string name = CharacterScreenParts.SkillName(charId, _skillId);
        // Without a level from the caller, the last two digits of the skill id are used: an id
        // ending in 05 gives level 5.
        int level = _curPreviewInfo.level > 0 ? _curPreviewInfo.level : _skillId % 100;
        // A skill in slot 4 is shown by name alone, without a level.
        _w.SkillNameAndLv.Text = row.Slot == 4 ? name : string.Format(CultureInfo.InvariantCulture, LanUtil.GetLanStr(LanguageID.ID_2446), name, level);
        _w.SkillDesc.Text = CharacterScreenParts.SkillDesc(charId, _skillId);
        _w.SkillCD.Text = string.Format(CultureInfo.InvariantCulture, LanUtil.GetLanStr(LanguageID.ID_2447), row.Cd);
        _w.SkillMP.Text = string.Format(CultureInfo.InvariantCulture, LanUtil.GetLanStr(LanguageID.ID_2448), row.Cost);
        while (_signList.Count < row.SkillSign.Count) _signList.Add(SkillPreviewSignItem.Create(_w.SignGrid, _signList.Count.ToString(CultureInfo.InvariantCulture)));
        for (int i = 0; i < _signList.Count; i++)
        {
            // Entries past this skill's sign count are hidden, so signs of a longer previous list
            // do not remain.
            _signList[i].GameObject.SetActive(i < row.SkillSign.Count);
            _signList[i].Transform.LocalPosition = new Vector3(i * (SkillPreviewSignItem.WIDTH + 6), 0, 0);
            if (i < row.SkillSign.Count) _signList[i].UpdateSign(row.SkillSign[i].backColorId, row.SkillSign[i].descId);
        }
    }

    private static float Now => Engine.Core.Time.UnscaledTime;

    private void Tick()
    {
        // The comparison is strict: with a delay of 1.5 and a finish at 20.0, a tick at exactly
        // 21.5 still waits and the next one casts.
        if (!_waitForPlaySkill || Now - _lastFinishedTime <= _loopPlaybackDelay) return;
        // Returning with the flag still set means that the following ticks try again until the
        // stage is prepared.
        if (_skillId == -1 || Stage is not { IsPrepared: true } stage) return;
        World.UIManager.ClosePanel(PanelType.LoadingResourcePanel);
        // Cleared before Preview, so that a finish reported during that call could set it again
        // without being overwritten.
        _waitForPlaySkill = false;
        PlayCount++;
        stage.Preview(_skillId);
    }

    private void OnSkillFinished()
    {
        // A finish that arrives when the panel is not open must not mark another cast as due.
        if (!_w.View.IsOpened) return;
        _lastFinishedTime = Now;
        _waitForPlaySkill = true;
    }

    public void ShowNextSkill()
    {
        // The last skill does not wrap round to the first: with three skills, Next at index 2
        // closes the panel. The same test keeps the index inside the array for ShowSkill.
        if (_curPreviewInfo == null || _curSkillIndex >= _curPreviewInfo.skillId.Length - 1)
        {
            _w.View.Close(false);
            return;
        }
        _curSkillIndex++;
        ShowSkill(_curSkillIndex);
    }

    private void OnCloseStart()
    {
        // The timer stops before the preview is closed, so no later tick can start a cast on a
        // stage that was just shut down.
        _tickTimer?.Cancel();
        _tickTimer = null;
        World.UIManager.ClosePanel(PanelType.LoadingResourcePanel);
        Stage?.ClosePreview();
    }

    public bool OnBackKey()
    {
        _w.View.Close(false);
        return true;
    }
}
