/*
 * Lets the captain edit the guild's settings as a local draft and sends them together. Opening
 * copies the guild's detail into the inputs and into two fields, the flag id and the approval
 * value, which have no input of their own to be read back from. OnConfirm gathers the draft into
 * one SetGangSetting call, and the result event shows a tip and closes the view. The flag comes
 * from ChangeGangFlagPanel, whose event is listened to from one opening until the next close.
 */
using System.Globalization;
using Engine.Scene;
using Engine.UI;
using Game.Core;
using Game.Core.Config;
using Game.UI;

namespace Game.Guild;

/// <summary>The captain's settings: notice, applicants' level, approval and flag in one request, and the way to the rename.</summary>
[Panel(PanelType.CaptainSettingPanel)]
public sealed class CaptainSettingPanel : Component
{
    public const int TEXT_DONE = 4602, TEXT_NO_RIGHT = 4603, TEXT_ERROR = 4618, TEXT_INVALID = 4617;

    public sealed record Widgets(OpenClosePanel View, UIButton CloseBtn, UIButton ChangeFlagBtn, UIButton ChangeGangNameBtn, UIButton ConfrimBtn, UIInput Notice,
        UIToggle NeedConfirm, UIInput ApplyLevel, GangFlagInfo Flag);

    private Widgets _w = null!;
    private readonly Subscriptions _subs = new();
    /// <summary>
    /// Kept apart from _subs because it is emptied at each close, while _subs must last as long as
    /// the component.
    /// </summary>
    private readonly Subscriptions _flagSubs = new();
    /// <summary>
    /// Draft value: changed by a pick in the flag panel and sent by OnConfirm, so closing without
    /// saving changes nothing in the guild.
    /// </summary>
    private int _currentFlagID;
    /// <summary>
    /// Runs opposite to the checkbox: 0 when ticked, 1 when unticked.
    /// </summary>
    private int _currentNeedConfirm;

    public Widgets W => _w;
    private static GangManager Mgr => World.Current.GangMgr;
    /// <summary>
    /// Read from row 1 of the global settings, or 100 when that is missing. It is at least 1,
    /// because Math.Clamp throws when its upper bound is below its lower one.
    /// </summary>
    private static int MaxPlayerLevel => Math.Max(1, ConfigManager.RawInstance?.GlobalSetting.FindConfigById(1)?.MaxPlayerLevel ?? 100);

    public static GameObject Build()
    {
        var (frame, close) = GangUi.Frame(PanelType.CaptainSettingPanel, 46, 620, 500, UIStyle.Lan(1099130, "Captain's settings"));
        var c = frame.Card.Transform;
        var stack = UIStack.Down(frame.Body, 12);
        var flagRow = stack.Next(80);
        var flag = GangFlagInfo.Create(c, "flag", 74, flagRow.LeftStrip(80).Center, 6);
        var changeFlag = GangUi.Btn(c, "changeFlagBtn", UIStyle.Lan(1099131, "Change flag"), flagRow.Inset(100, 16, 0, 16).LeftStrip(190));
        var rename = GangUi.Btn(c, "changeGangNameBtn", UIStyle.Lan(1099132, "Rename guild"), flagRow.Inset(0, 16, 0, 16).RightStrip(190));
        GangUi.Text(c, "NoticeCaption", stack.Next(22), UIStyle.SmallSize, UIStyle.TextDim, text: UIStyle.Lan(1099133, "Notice"));
        // The length setting is read once, when the panel is built, with 60 used if the settings
        // are absent.
        var notice = GangUi.Input(c, "notice", stack.Next(70), UIStyle.Lan(1099134, "What members read first"), GangManager.Setting?.MaxCharCount ?? 60);
        var levelRow = stack.Next(44);
        GangUi.Text(c, "LevelCaption", levelRow.LeftStrip(260), UIStyle.SmallSize, UIStyle.TextDim, text: UIStyle.Lan(1099135, "Lowest level of applicants"));
        var level = GangUi.Input(c, "applyLevel", levelRow.Inset(270, 0, 0, 0).LeftStrip(120), "1", 3, UIInput.Validation.Integer);
        var toggle = UIControls.CheckBox(c, "needConfirm", UIStyle.Lan(1099136, "Anyone may join at once"), (int)stack.Next(40).Width, UIBox.Of(frame.Card).Center, UIStyle.Surface, 6);
        UILayout.PlaceControl(toggle, stack.Next(0).Above(40));
        var confirm = GangUi.Btn(c, "confrimBtn", UIStyle.Lan(1099137, "Save"), stack.Rest.Sub(200, 46), UIStyle.Accent);
        var p = frame.Root.AddComponent<CaptainSettingPanel>();
        p._w = new Widgets(frame.View, close, changeFlag, rename, confirm, notice, toggle, level, flag);
        close.onClick.Add(() => frame.View.Close());
        changeFlag.onClick.Add(() => World.Current.UIManager.OpenPanel(PanelType.ChangeFlagPanel));
        rename.onClick.Add(() => World.Current.UIManager.OpenPanel(PanelType.GangNamePanel));
        confirm.onClick.Add(p.OnConfirm);
        // The caption says that anyone may join, so a tick means no approval and gives 0.
        toggle.OnChange.Add(() => p._currentNeedConfirm = toggle.Value ? 0 : 1);
        level.OnSubmit.Add(p.OnApplyLevelChanged);
        frame.View.OnOpenStartEvent += p.OnOpenStart;
        // Stops listening at close, since the creation panel uses the same flag panel and a flag
        // picked there must not change this draft.
        frame.View.OnCloseStartEvent += p._flagSubs.Clear;
        p._subs.On(World.Current.GangMgr.OnChangeGangSettingResultEvent, p.OnChangeGangSettingResult);
        return frame.Root;
    }

    protected override void OnDestroy()
    {
        _subs.Clear();
        _flagSubs.Clear();
    }

    private void OnOpenStart(object? _)
    {
        // Without guild detail nothing is filled in, the draft keeps its earlier values and no
        // flag subscription is made.
        if (Mgr.GangDetail is not { } d) return;
        _w.ApplyLevel.Value = Math.Max(1, d.Level).ToString(CultureInfo.InvariantCulture);
        _w.Notice.Value = d.Info.Notice ?? "";
        _currentFlagID = d.Info.Flag;
        _w.Flag.Init(_currentFlagID);
        _w.NeedConfirm.Value = d.Info.ApplyFlag == 0;
        // Set after the toggle, so the guild's own value stands even if assigning the toggle
        // raises OnChange.
        _currentNeedConfirm = d.Info.ApplyFlag;
        // Cleared before subscribing, so that a second opening without a close between cannot
        // leave two handlers.
        _flagSubs.Clear();
        if (World.UIManager.GetPanel(PanelType.ChangeFlagPanel)?.GetComponent<ChangeGangFlagPanel>() is { } flags)
            _flagSubs.On(flags.GangFlagChangedEvent, id => { _currentFlagID = id; _w.Flag.Init(id); });
    }

    public int CurrentNeedConfirm => _currentNeedConfirm;

    /// <summary>Keeps the typed level between 1 and the highest player level; letters are left as typed.</summary>
    public void OnApplyLevelChanged()
    {
        // Empty, non-numeric or overflowing text fails to parse and stays as it is. With a highest
        // level of 100, 250 becomes 100 and 0 becomes 1.
        if (!int.TryParse(_w.ApplyLevel.Value, NumberStyles.Integer, CultureInfo.InvariantCulture, out int level)) return;
        _w.ApplyLevel.Value = Math.Clamp(level, 1, MaxPlayerLevel).ToString(CultureInfo.InvariantCulture);
    }

    public void OnConfirm()
    {
        // Text that does not parse counts as level 1. The clamp is repeated for the request
        // because Save can be pressed before the input's submit has run.
        int level = int.TryParse(_w.ApplyLevel.Value, NumberStyles.Integer, CultureInfo.InvariantCulture, out int typed) ? typed : 1;
        Mgr.SetGangSetting((byte)_currentNeedConfirm, Math.Clamp(level, 1, MaxPlayerLevel), _currentFlagID, _w.Notice.Value);
    }

    /// <summary>
    /// Closes the view on success and failure alike. A result not listed maps to 0, which means no
    /// tip.
    /// </summary>
    private void OnChangeGangSettingResult(GangOperationResult result)
    {
        int tip = result switch
        {
            GangOperationResult.Success => TEXT_DONE, GangOperationResult.NoLimit => TEXT_NO_RIGHT, GangOperationResult.SystemError => TEXT_ERROR,
            GangOperationResult.InvalidParam => TEXT_INVALID, _ => 0,
        };
        if (tip != 0) GangUi.Tip(tip);
        _w.View.Close();
    }
}
