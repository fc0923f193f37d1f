/*
 * Runs one shared message dialog and the recharge and exchange prompts built on it. The helper
 * methods funnel into one of two OpenAlertPanel overloads, which settle any dialog still up, keep
 * the request in fields and then open the panel. When the panel has closed, it reports through
 * ExecuteCallback, which picks the callback by the stored type, clears it and passes the answer
 * on. The fields hold a single request, so an old one has to be answered before they are
 * overwritten. If the panel cannot be opened, the caller is answered at once with false or Cancel.
 */
using Game.Core;
using Game.Core.Lang;

namespace Game.UI;

/// <summary>
/// Entry point of the shared dialog: stores the request and opens <see cref="PanelType.AlertMessage"/>; the
/// dialog hands back how it ended and the stored callback is called once. A new request replaces the one
/// on screen, which is answered first.
/// </summary>
public sealed class AlertMgr : Singleton<AlertMgr>
{
    public const int TEXT_YES = LanguageID.ID_2109, TEXT_NO = LanguageID.ID_2110, TEXT_CANCEL = 9770009;
    public const int TEXT_GOLD_PROMPT = LanguageID.ID_2101, TEXT_GOLD_YES = LanguageID.ID_2102;
    public const int TEXT_ENERGY_PROMPT = LanguageID.ID_2107, TEXT_ENERGY_YES = LanguageID.ID_2108;
    public const int TEXT_RECHARGE_PROMPT = LanguageID.ID_2103, TEXT_RECHARGE_YES = LanguageID.ID_2104;
    public const int TEXT_RECHARGE_CLOSED = LanguageID.ID_2111, TEXT_EXCHANGE_LOCKED = LanguageID.ID_2318;

    private AlertType _alertPanelType;
    private string _alertTips = "";
    private string? _alertYesBtnText;
    private string? _alertNoBtnText;
    private string? _alertCancelBtnText;
    private bool _cancelAsNo;
    /// <summary>
    /// A request fills one of these two fields, and _alertPanelType decides which is read when the
    /// answer comes, so the type passed in must fit the overload used.
    /// </summary>
    private Callback<bool>? _callbackFunc;
    private Callback<AlertClickType>? _threeCallbackFunc;

    public AlertType AlertPanelType => _alertPanelType;
    public string AlertTips => _alertTips;
    public string? AlertYesBtnText => _alertYesBtnText;
    public string? AlertNoBtnText => _alertNoBtnText;
    public string? AlertCancelBtnText => _alertCancelBtnText;
    public bool CancelAsNo => _cancelAsNo;

    /// <summary>
    /// With a null callback, the bool in sixth place selects the two-way overload; a string there
    /// would select the three-way one.
    /// </summary>
    public void OpenSimpleTips(string tips, string? btnText = null) =>
        OpenAlertPanel(AlertType.SimpleMessage, null, tips, btnText, null, false);

    public void OpenYesPanel(string tips, string? btnYesText = null) =>
        OpenAlertPanel(AlertType.YesMessage, null, tips, btnYesText, null, true);

    public void OpenYesPanel(string tips, Callback<bool>? callback, string? btnYesText = null) =>
        OpenAlertPanel(AlertType.YesMessage, callback, tips, btnYesText, null, true);

    /// <summary>
    /// blankValid is passed on as cancelAsNo: with true, a Cancel calls callback(false); with
    /// false, a Cancel ends the request and the callback hears nothing.
    /// </summary>
    public void OpenYesOrNoPanel(string tips, Callback<bool>? callback = null, string? btnYesText = null, string? btnNoText = null, bool blankValid = true) =>
        OpenAlertPanel(AlertType.YesOrNoMessage, callback, tips, btnYesText, btnNoText, blankValid);

    /// <summary>
    /// The needed items are not kept in a field; they travel to the panel as its open parameter.
    /// </summary>
    public void OpenYesOrNoPanel(string tips, IReadOnlyList<NeedItem> needItems, Callback<bool>? callback = null, string? btnYesText = null,
        string? btnNoText = null, bool blankValid = true) =>
        OpenAlertPanel(AlertType.ItemsYesOrNoMessage, callback, tips, btnYesText, btnNoText, blankValid, needItems);

    public void OpenYesNoCancelPanel(string tips, string? btnYesText, string? btnNoText, string? btnCancelText, Callback<AlertClickType>? callback) =>
        OpenAlertPanel(AlertType.YesOrNoOrCancelMessage, callback, tips, btnYesText, btnNoText, btnCancelText);

    /// <summary>The two-way form.</summary>
    public void OpenAlertPanel(AlertType type, Callback<bool>? callback, string tips, string? btnYesText, string? btnNoText, bool cancelAsNo,
        IReadOnlyList<NeedItem>? needItems = null)
    {
        // Has to precede the assignments: settling the old dialog leads to ExecuteCallback, which
        // still needs the old type, flag and callback from these fields.
        ReplaceOpenDialog();
        _alertPanelType = type;
        _alertTips = tips ?? "";
        _alertYesBtnText = btnYesText;
        _alertNoBtnText = btnNoText;
        _cancelAsNo = cancelAsNo;
        _callbackFunc = callback;
        Show(needItems);
    }

    /// <summary>The three-way form.</summary>
    public void OpenAlertPanel(AlertType type, Callback<AlertClickType>? callback, string tips, string? btnYesText, string? btnNoText, string? btnCancelText)
    {
        ReplaceOpenDialog();
        _alertPanelType = type;
        _alertTips = tips ?? "";
        _alertYesBtnText = btnYesText;
        _alertNoBtnText = btnNoText;
        _alertCancelBtnText = btnCancelText;
        // The three-way callback receives Cancel as a value of its own, so nothing has to be
        // mapped to No.
        _cancelAsNo = false;
        _threeCallbackFunc = callback;
        Show(null);
    }

    private static void ReplaceOpenDialog()
    {
        var ui = World.Current.UIManager;
        // A panel that does not exist, or whose close has finished, has no answer outstanding, and
        // the method then changes nothing.
        var panel = ui.FindPanel(PanelType.AlertMessage);
        if (panel == null) return;
        if (!panel.IsOpened)
        {
            // A dialog still playing its close is finished now, so its answer is given before the new request
            // replaces the stored one (reopening would otherwise stop that close and lose the answer).
            if (!panel.IsCloseFinished) panel.OnCloseFinished();
            return;
        }
        // The dialog on screen is answered as cancelled, whatever its layout, before the new one shows.
        panel.GetComponent<AlertMessage>()?.MarkReplaced();
        // The mark must be set before this close, because closing is what makes the dialog report
        // its answer.
        ui.ClosePanel(PanelType.AlertMessage, true);
    }

    private void Show(IReadOnlyList<NeedItem>? needItems)
    {
        if (World.UIManager.OpenPanel(PanelType.AlertMessage, false, needItems)) return;
        // No dialog can be shown: the caller still gets its answer.
        Debugger.LogWarning("Alert dialog could not be opened: " + _alertTips);
        AnswerUnshown();
    }

    /// <summary>
    /// Answers by type without consulting _cancelAsNo, so a two-way caller hears false here even
    /// where a Cancel from the panel would be dropped. The callback runs before the opening call
    /// has returned to its caller.
    /// </summary>
    private void AnswerUnshown()
    {
        if (_alertPanelType == AlertType.YesOrNoOrCancelMessage)
        {
            var three = _threeCallbackFunc;
            // Cleared before the call, since the callback may open another dialog and store a new
            // callback, which a later clear would wipe out.
            _threeCallbackFunc = null;
            three?.Invoke(AlertClickType.Cancel);
            return;
        }
        var cb = _callbackFunc;
        _callbackFunc = null;
        cb?.Invoke(false);
    }

    /// <summary>Called by the dialog when it has finished closing.</summary>
    public void ExecuteCallback(AlertClickType type)
    {
        if (_alertPanelType == AlertType.YesOrNoOrCancelMessage)
        {
            var three = _threeCallbackFunc;
            // Null means that the request had no callback or was already answered, so a second
            // report for the same request does nothing.
            if (three == null) return;
            _threeCallbackFunc = null;
            three(type);
            return;
        }
        var cb = _callbackFunc;
        if (cb == null) return;
        _callbackFunc = null;
        // Yes gives true and any other value except Cancel gives false; Cancel gives false only
        // with _cancelAsNo set. The field is already empty by now, so a Cancel that is not passed
        // on still ends the request.
        if (type != AlertClickType.Cancel || _cancelAsNo) cb(type == AlertClickType.Yes);
    }

    /// <summary>
    /// Since blankValid is true, the callback also gets false for a Cancel, hence the test on yes
    /// before the store is opened.
    /// </summary>
    public void NoticeRechargeSoul() =>
        OpenYesOrNoPanel(UIStyle.Lan(TEXT_RECHARGE_PROMPT, "Not enough crystals. Recharge now?"),
            yes => { if (yes) OpenRechargeSoul(0, false); }, UIStyle.Lan(TEXT_RECHARGE_YES, "Recharge"), null, true);

    /// <summary>
    /// Returns whether the store panel was opened. A missing GameManager yields null, which is not
    /// true, and so counts as a closed store.
    /// </summary>
    public bool OpenRechargeSoul(int commodityId = 0, bool isCamp = false)
    {
        // Closed until the server says the store takes purchases.
        if (Game.Core.GameManager.RawInstance?.RechargeMgr.IsOpen != true)
        {
            OpenSimpleTips(UIStyle.Lan(TEXT_RECHARGE_CLOSED, "The store is closed for now."));
            return false;
        }
        return World.UIManager.OpenPanel(PanelType.ReChargeSoulPanel, false, new RechargeRequest(commodityId, isCamp));
    }

    public void NoticeExchangeGold() =>
        OpenYesOrNoPanel(UIStyle.Lan(TEXT_GOLD_PROMPT, "Not enough gold. Exchange for more?"),
            yes => { if (yes) OpenExchangePanel(ExchangeType.ExchangeGold); }, UIStyle.Lan(TEXT_GOLD_YES, "Exchange"), null, true);

    public void NoticeExchangeHealth() =>
        OpenYesOrNoPanel(UIStyle.Lan(TEXT_ENERGY_PROMPT, "Not enough energy. Exchange for more?"),
            yes => { if (yes) OpenExchangePanel(ExchangeType.ExchangePower); }, UIStyle.Lan(TEXT_ENERGY_YES, "Exchange"), null, true);

    public bool OpenExchangePanel(ExchangeType type)
    {
        // Without a live GameManager the unlock test is skipped and the panel is opened directly,
        // whereas the store above stays shut in that case.
        if (GameManager.RawInstance is { IsDestroyed: false } gm && !gm.SystemUnLockMgr.IsSystemUnlock(Town.SystemType.Exchange))
        {
            OpenSimpleTips(UIStyle.Lan(TEXT_EXCHANGE_LOCKED, "Exchange is not unlocked yet."));
            return false;
        }
        return World.UIManager.OpenPanel(PanelType.ExchangePanel, false, type);
    }
}
