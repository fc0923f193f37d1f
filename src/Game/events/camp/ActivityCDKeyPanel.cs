/*
 * Builds and runs the small window where a player redeems a gift code. Build creates the controls
 * and hands over the view, Awake wires them, and each opening starts with an empty field. OnOk
 * sends the typed code through the campaign manager, whose event later brings a numeric result
 * that is shown as a message.
 */
using System.Numerics;
using Engine.Graphics;
using Engine.Scene;
using Engine.UI;
using Game.Core;
using Game.Core.Lang;
using Game.Player;
using Game.Town;
using Game.UI;
using System.Collections.Immutable;

namespace Game.Events.Camp;

/// <summary>The gift-code window of the campaign panel: type a code, send it, read the server's answer; it stays open until closed.</summary>
public sealed class ActivityCDKeyPanel : Component
{
    /// <summary>
    /// The position is the result number from the server: 0 gives 101200 and 5 gives 101205.
    /// Reordering the entries would attach the wrong message to a result.
    /// </summary>
    public static readonly ImmutableArray<int> RESULT_TEXTS = [101200, 101201, 101202, 101203, 101204, 101205];
    private const int TEXT_TYPE_CODE = 101206;

    public UIInput? cdKeyLab;
    public UIButton? okBtn;
    public UIButton? cancelBtn;
    private OpenClosePanel? _selfOpenClose;
    private readonly Subscriptions _subs = new();

    public static ActivityCDKeyPanel Build(Transform parent)
    {
        var (go, view) = CampUI.SubWindow(parent, "CDKeyPanel", UIBox.Centered(560, 240), CampUI.TOP_POPUP_DEPTH);
        var t = go.Transform;
        UIStyle.FullScreenBackdrop(t, -2).Color = new Color(0, 0, 0, 0.45f);
        var (card, body) = UIStyle.TitledCard(t, "Card", 560, 240, Vector2.Zero, "Gift Code", -1);
        card.RaycastTarget = true;
        var rows = UIStack.Down(body, 16);
        var p = go.AddComponent<ActivityCDKeyPanel>();
        p.cdKeyLab = Login.Panels.LoginWidgets.Input(t, "CdKeyInput", "Enter your gift code", rows.Next(48), limit: 32);
        var buttons = rows.Next(48).Columns(2, 24);
        p.cancelBtn = UIStyle.Button(t, "BtnCancel", "Close", buttons[0], UIStyle.SurfaceRaised, 4);
        p.okBtn = UIStyle.Button(t, "BtnOk", "Redeem", buttons[1], UIStyle.Accent, 4);
        p._selfOpenClose = view;
        return p;
    }

    /// <summary>
    /// If a part is missing, it returns before wiring anything, so the buttons do nothing.
    /// </summary>
    protected override void Awake()
    {
        if (cdKeyLab == null || okBtn == null || cancelBtn == null || _selfOpenClose == null)
        {
            if (Global.DEBUG) Debugger.LogWarning("ActivityOverPanel bind error");
            return;
        }
        _selfOpenClose.OnOpenStartEvent += OnOpenStart;
        // RawInstance may be null, in which case the window works without receiving results.
        if (GameManager.RawInstance is { } gm) _subs.On(gm.CampMgr.OnExchangeCodeRewardEvent, OnExchangeCodeReward);
        okBtn.onClick.Add(OnOk);
        cancelBtn.onClick.Add(_selfOpenClose.ClosePanel);
    }

    /// <summary>
    /// Also correct after an early return in Awake, since removing a handler that was never added
    /// does nothing.
    /// </summary>
    protected override void OnDestroy()
    {
        _subs.Clear();
        if (_selfOpenClose != null) _selfOpenClose.OnOpenStartEvent -= OnOpenStart;
    }

    public bool IsOpened => _selfOpenClose?.IsOpened ?? false;

    public void Open() => _selfOpenClose?.OpenPanel();

    /// <summary>
    /// Clears the last code, so it is not offered again on reopening, and drops the field's
    /// selection.
    /// </summary>
    private void OnOpenStart(object? _)
    {
        if (cdKeyLab == null) return;
        cdKeyLab.Value = "";
        cdKeyLab.IsSelected = false;
    }

    /// <summary>
    /// Only an empty field is stopped here, with a prompt; any other text is sent as typed and
    /// judged by the answer.
    /// </summary>
    public void OnOk()
    {
        string code = cdKeyLab?.Value ?? "";
        if (code.Length == 0)
        {
            World.UIManager.ShowPopNotice(LanUtil.GetLanStr(TEXT_TYPE_CODE));
            return;
        }
        World.CampMgr.ReqExchangeCodeReward(code);
    }

    /// <summary>
    /// A result outside the table, such as -1 or 6, still opens the message box, but with empty
    /// text.
    /// </summary>
    private void OnExchangeCodeReward(int result)
    {
        string text = result >= 0 && result < RESULT_TEXTS.Length ? LanUtil.GetLanStr(RESULT_TEXTS[result]) : "";
        World.AlertMgr.OpenYesPanel(text);
    }
}
