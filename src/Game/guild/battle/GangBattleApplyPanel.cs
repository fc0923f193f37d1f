/*
 * Shows the guild battle sign-up and lets the player change its characters and resonance skills.
 * Build creates the widgets and wires them; opening runs Redraw, which reads everything from
 * GangBattleMgr, the owner of the line-up, the skills and the signed-up flag. Taps on the heads or
 * skills open a picker, whose confirmation comes back through _selectSubs. Before sign-up a
 * confirmed choice is just stored in the manager; afterwards a changed choice is also sent to the
 * server. The sign-up itself ends in OnApplyFinished.
 */
using System.Globalization;
using Engine.Scene;
using Engine.UI;
using Game.Core;
using Game.Core.Lang;
using Game.Player;
using Game.Upgrades;
using Game.UI;

namespace Game.Guild;

/// <summary>
/// The guild battle sign-up (113): the three characters and the resonance skills of the sign-up, the sign-up state,
/// the guild line and the count of signed-up members; the sign-up button, the member list and the line-up choice.
/// </summary>
[Panel(PanelType.GangBattleApplyPanel)]
public sealed class GangBattleApplyPanel : Component
{
    public const int TEXT_GANG = 9410104, TEXT_COUNT = 4879, TEXT_APPLIED = 9410105, TEXT_NOT_APPLIED = 4877, TEXT_APPLY_DONE = 9410106,
        TEXT_NEED_THREE = 4878, TEXT_INVALID_LINEUP = 9410107, TEXT_INCOMPLETE = 9410112, TEXT_NO_RESONANCE = 102051;

    public sealed record Widgets(OpenClosePanel View, UILabel LabelApplyNum, UILabel LabelGangName, UILabel LabelApplyState, UIButton BtnCheckApply,
        UIButton BtnApply, GangFlagInfo Flag, CharacterHeadIcon[] CharacterList, UIButton SoulResonance, SoulResonanceIco[] SelfSoulResonanceIcoList,
        UIButton LineUp);

    private Widgets _w = null!;
    private readonly Subscriptions _subs = new();
    /// <summary>
    /// Handlers for the picker now in use, kept apart from _subs because they last for one choice.
    /// Both pickers share the set, so opening one drops the other's handlers.
    /// </summary>
    private readonly Subscriptions _selectSubs = new();

    public Widgets W => _w;
    private static GangBattleMgr Mgr => World.Current.GangBattleMgr;

    public static GameObject Build()
    {
        var (frame, close) = GangUi.Frame(PanelType.GangBattleApplyPanel, 48, 820, 600, UIStyle.Lan(9410123, "Guild Battle Sign-up"));
        var c = frame.Card.Transform;
        var stack = UIStack.Down(frame.Body.Inset(16, 4), 8);
        var head = stack.Next(64);
        var flag = GangFlagInfo.Create(c, "flag", 56, head.LeftStrip(64).Center, 6);
        var headText = head.Inset(76, 0, 0, 0).Rows(2, 2);
        var gang = GangUi.Text(c, "labelGangName", headText[0], UIStyle.BodySize, UIStyle.Gold);
        var num = GangUi.Text(c, "labelApplyNum", headText[1], UIStyle.SmallSize, UIStyle.TextDim);
        GangUi.Text(c, "lineUpTitle", stack.Next(24), UIStyle.SmallSize, UIStyle.TextDim, true, UIStyle.Lan(9410124, "Line-up (tap to change)"));
        var headRow = stack.Next(110);
        var lineUp = GangUi.Btn(c, "characterArea", "", headRow, UIStyle.Background, 4);
        var heads = new CharacterHeadIcon[GangBattleRules.MAX_CHARACTER_COUNT];
        var headCells = headRow.Columns(heads.Length, 16);
        // The loop follows the array's length, so a change to MAX_CHARACTER_COUNT also changes the
        // columns and the heads.
        for (int i = 0; i < heads.Length; i++) heads[i] = CharacterHeadIcon.Create(c, "head" + i.ToString(CultureInfo.InvariantCulture), 90, headCells[i].Center, CharacterHeadType.Normal, 6);
        GangUi.Text(c, "resonanceTitle", stack.Next(24), UIStyle.SmallSize, UIStyle.TextDim, true, UIStyle.Lan(9410125, "Resonance skills (tap to change)"));
        var resRow = stack.Next(100);
        var resonance = GangUi.Btn(c, "soulResonance", "", resRow, UIStyle.Background, 4);
        var icons = new SoulResonanceIco[SoulResonanceRules.MAX_SELECT_COUNT];
        var resCells = resRow.Columns(icons.Length, 16);
        for (int i = 0; i < icons.Length; i++) icons[i] = SoulResonanceIco.Create(c, "resonance" + i.ToString(CultureInfo.InvariantCulture), 60, resCells[i].Center + new System.Numerics.Vector2(0, 10), false, 6);
        var state = GangUi.Text(c, "labelApplyState", stack.Next(30), UIStyle.BodySize, UIStyle.Good, false);
        var buttons = stack.Next(46).Inset(60, 0).Columns(2, 30);
        var check = GangUi.Btn(c, "btnCheckApply", UIStyle.Lan(9410126, "Members"), buttons[0]);
        var apply = GangUi.Btn(c, "btnApply", UIStyle.Lan(9410127, "Sign up"), buttons[1], UIStyle.Accent);
        var p = frame.Root.AddComponent<GangBattleApplyPanel>();
        // Must be set before the handlers below are attached, as they reach the widgets through
        // _w.
        p._w = new Widgets(frame.View, num, gang, state, check, apply, flag, heads, resonance, icons, lineUp);
        close.onClick.Add(() => frame.View.Close());
        apply.onClick.Add(p.OnApply);
        // This press just asks for the list; the member panel opens when ApplyedInfosChangedEvent
        // arrives.
        check.onClick.Add(() => Mgr.RequestApplyedInfos());
        resonance.onClick.Add(p.OnOpenSoulResonance);
        lineUp.onClick.Add(p.OnOpenCharacterSelectPanel);
        // The heads and icons lie over their areas: a tap on one changes the line-up or the skills as the area does.
        foreach (var h in heads) h.W.Button.onClick.Add(p.OnOpenCharacterSelectPanel);
        foreach (var ico in icons) ico.OnTap = _ => p.OnOpenSoulResonance();
        frame.View.OnOpenStartEvent += _ => p.Redraw();
        var m = Mgr;
        // The check keeps an answer that arrives after this panel has closed from opening the
        // member list.
        p._subs.On(m.ApplyedInfosChangedEvent, () => { if (p.IsOpen) World.Current.UIManager.OpenPanel(PanelType.GangBattleApplyedInfoPanel, false, true); });
        p._subs.On(m.ApplyFinishedEvent, p.OnApplyFinished);
        p._subs.On(m.ApplyedNumChangedEvent, () => { if (p.IsOpen) p.UpdateCount(); });
        return frame.Root;
    }

    private bool IsOpen => _w.View.IsOpened;

    protected override void OnDestroy()
    {
        // Both sets must go: a picker may still be open when the panel is destroyed, with its
        // handlers pointing here.
        _subs.Clear();
        _selectSubs.Clear();
    }

    /// <summary>
    /// Draws purely from the manager's state, so an unconfirmed preview on the heads is replaced by
    /// the stored line-up.
    /// </summary>
    private void Redraw()
    {
        DrawHeads(Mgr.ApplyCharacterList);
        DrawResonance();
        UpdateState();
        var self = Mgr.SelfGangBaseInfo;
        _w.Flag.Init(self.GangFlag);
        _w.LabelGangName.Text = GangText.Format(TEXT_GANG, self.GangName, self.GangLevel);
        UpdateCount();
    }

    private void DrawHeads(IReadOnlyList<int> ids)
    {
        var player = World.MainPlayer;
        for (int i = 0; i < _w.CharacterList.Length; i++)
        {
            // A head is emptied when the list is too short or the player has no character with
            // that id. Two ids fill the first two heads and clear the rest.
            if (i < ids.Count && player.FindCharacterById(ids[i]) is { } ch) _w.CharacterList[i].UpdateHead(ch.CharId, ch.Stage, ch.GrowthLevel, true);
            else _w.CharacterList[i].UpdateHead(0, 0, 0, false);
        }
    }

    private void DrawResonance()
    {
        bool open = World.SoulResonanceMgr.IsSystemOpen;
        // While the system is locked the tap area is hidden, and the loop below resets every icon
        // even if the manager holds skill ids.
        _w.SoulResonance.GameObject.SetActive(open);
        var ids = Mgr.SoulResonanceIds;
        for (int i = 0; i < _w.SelfSoulResonanceIcoList.Length; i++)
        {
            if (open && i < ids.Count) _w.SelfSoulResonanceIcoList[i].UpdateSoulResonance(ids[i], 0);
            else _w.SelfSoulResonanceIcoList[i].ResetEmptySkill();
        }
    }

    private void UpdateState()
    {
        bool applied = Mgr.IsApplyed;
        // Greyed but tappable once signed up, so the tap can say so.
        UIStyle.ShowUnavailable(_w.BtnApply, applied, UIStyle.Accent);
        _w.LabelApplyState.Text = LanUtil.GetLanStr(applied ? TEXT_APPLIED : TEXT_NOT_APPLIED);
    }

    private void UpdateCount() => _w.LabelApplyNum.Text = GangText.Format(TEXT_COUNT, Mgr.ApplyedNum);

    private void OnApply()
    {
        // The button stays tappable after sign-up, so the repeat has to be stopped here.
        if (Mgr.IsApplyed)
        {
            GangUi.Tip(TEXT_APPLY_DONE);
            return;
        }
        // The return value covers just the local check for too few characters. The outcome of a
        // sent request arrives through ApplyFinishedEvent.
        if (Mgr.RequestApply() == GangBattleMgr.ApplyResult.CharacterNotEnough) GangUi.Tip(TEXT_NEED_THREE);
    }

    private void OnApplyFinished()
    {
        if (!IsOpen) return;
        Redraw();
        // The event alone does not prove a sign-up, so the message depends on the flag; without it
        // the panel is merely redrawn.
        if (Mgr.IsApplyed) World.AlertMgr.OpenYesPanel(LanUtil.GetLanStr(TEXT_APPLY_DONE));
    }

    public void OnOpenCharacterSelectPanel()
    {
        var ui = World.UIManager;
        // A second tap closes an open picker instead of setting it up again.
        if (ui.IsPanelOpend(PanelType.CharacterSelectPanel))
        {
            ui.ClosePanel(PanelType.CharacterSelectPanel);
            return;
        }
        var select = World.SelectCharacterMgr;
        // The picker starts from the stored line-up, and must be set up before its panel opens
        // below.
        select.Init(SelectCharacterShowType.ShowUnlockUsedLimit, Mgr.ApplyCharacterList, null, true, false, 3);
        // Clearing first keeps a reopened picker from calling the handlers twice.
        _selectSubs.Clear();
        // A preview: the heads follow each pick while the manager's line-up stays as it was until
        // confirmation. A pick refused for the limit changes nothing, so it is not drawn.
        _selectSubs.On(select.SelectCharacterChangedEvent, (_, s) => { if (IsOpen && s != SelectState.Limit) DrawHeads(select.SelectedList); });
        _selectSubs.On(select.SelectionConfirmedEvent, _ => OnLineUpConfirmed(select.SelectedList));
        ui.OpenPanel(PanelType.CharacterSelectPanel);
    }

    private void OnLineUpConfirmed(List<int> chosen)
    {
        // Dropped first, so nothing the picker raises while closing can reach this panel's
        // handlers.
        _selectSubs.Clear();
        World.UIManager.ClosePanel(PanelType.CharacterSelectPanel);
        var m = Mgr;
        // Before sign-up any choice is stored, even an incomplete one, and nothing is sent;
        // OnApply reports too few characters later.
        if (!m.IsApplyed)
        {
            m.ApplyCharacterList = chosen;
            DrawHeads(m.ApplyCharacterList);
            return;
        }
        // After sign-up an invalid line-up is not stored. Dismissing the message redraws the heads
        // from the manager, which undoes the preview.
        if (!GangBattleMgr.IsValidCharacterList(chosen))
        {
            World.AlertMgr.OpenYesPanel(LanUtil.GetLanStr(TEXT_INVALID_LINEUP), _ => DrawHeads(Mgr.ApplyCharacterList));
            return;
        }
        // Confirming the same line-up sends no request.
        if (!m.IsApplyCharacterChanged(chosen)) return;
        // Stored before the request, which takes no arguments and so depends on the manager's
        // state.
        m.ApplyCharacterList = chosen;
        m.RequestUpdateApplyInfo();
        DrawHeads(m.ApplyCharacterList);
    }

    private void OnOpenSoulResonance()
    {
        var gm = World.GameManager;
        // With no skill unlocked there is nothing to choose, so a tip replaces the picker.
        if (!gm.SoulResonanceMgr.HasUnlockedSoulResonance())
        {
            GangUi.Tip(TEXT_NO_RESONANCE);
            return;
        }
        _selectSubs.Clear();
        _selectSubs.On(gm.SelectSoulResonanceMgr.ConfirmSelectEvent, OnResonanceConfirmed);
        // ToList passes a copy, so changes made to that list in the picker do not alter the
        // manager's skills before confirmation.
        World.UIManager.OpenPanel(PanelType.SoulResonanceSelectPanel, false, Mgr.SoulResonanceIds.ToList());
    }

    private void OnResonanceConfirmed(bool confirmed)
    {
        _selectSubs.Clear();
        // Cancelling keeps the stored skills, and as nothing was previewed here there is nothing
        // to redraw.
        if (!confirmed) return;
        var m = Mgr;
        // Copied so that the stored skills do not share a list with the picker, which may use its
        // own again.
        var chosen = World.SelectSoulResonanceMgr.SoulResonanceList.ToList();
        // Same rule as for the line-up: store alone before sign-up; afterwards store and send, but
        // only if the choice differs.
        if (!m.IsApplyed) m.SoulResonanceIds = chosen;
        else if (m.IsSoulResonanceChanged(chosen))
        {
            m.SoulResonanceIds = chosen;
            m.RequestUpdateApplyInfo();
        }
        DrawResonance();
    }

    /// <summary>Shows the incomplete line-up message when a signed-up player's line-up cannot be sent again.</summary>
    public void RequestUpdateApply()
    {
        // Despite its name it sends nothing. A player who has not signed up, or whose line-up is
        // complete, sees no message.
        if (Mgr.IsApplyed && Mgr.CanUpdateApplyInfo() == GangBattleMgr.UpdateApplyResult.CharacterNotEnough)
            World.AlertMgr.OpenYesPanel(LanUtil.GetLanStr(TEXT_INCOMPLETE), _ => DrawHeads(Mgr.ApplyCharacterList));
    }
}
