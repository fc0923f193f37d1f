/*
 * Shows the soul press track and lets the player browse stages and upgrade. Build creates the
 * widgets through TrackPanelView and wires the buttons; opening the panel subscribes to
 * SoulPressMgr, draws all parts and selects the player's own stage. The CurStage property is the
 * centre of browsing: setting it stores the stage in the manager, updates the label and picks the
 * aura. An upgrade click only asks the manager, and the panel redraws when the manager's events
 * arrive. Closing drops the subscriptions and sets the browsed stage to 0.
 */
using System.Globalization;
using Engine.Scene;
using Game.Core;
using Game.Core.Util;
using Game.Town;
using Game.UI;

namespace Game.Upgrades;

/// <summary>
/// The soul press track: stage and stars, the fight power of the bonus, the bonus now and after the next step, its
/// cost and the characters' stages it needs, the stage-1 effect time, and a preview of the fighting character with
/// the aura of the browsed stage (stage 1 up to one beyond the current one).
/// </summary>
[TownTile(SystemType.SoulPress, UnlockedBy = typeof(SoulPressMgr), Caption = "Soul Press", Order = 18, Exclusive = true)]
[Panel(PanelType.SoulPressPanel)]
public sealed class SoulPressPanel : Component, IBackKeyHandler
{
    private TrackPanelView.Widgets _w = null!;
    private readonly Subscriptions _subs = new();
    /// <summary>
    /// The stage being browsed, not the one the player has reached; 0 while the panel is closed.
    /// </summary>
    private int _curStage;
    /// <summary>
    /// The fight power last shown, handed to the next ShowFightPower call as the earlier value.
    /// </summary>
    private float _preFightAbility;
    private SoulPressSkillItem _btnSkill1 = null!, _btnSkill2 = null!;
    /// <summary>
    /// Keeps the delegate added in Awake so that OnDestroy removes the same one.
    /// </summary>
    private Callback<PanelType>? _onPanelOpen;

    public TrackPanelView.Widgets W => _w;
    public int BrowsedStage => _curStage;
    public (SoulPressSkillItem One, SoulPressSkillItem Two) SkillButtons => (_btnSkill1, _btnSkill2);
    /// <summary>The aura now on the preview (0: none).</summary>
    public int ShownAura { get; private set; }

    private static SoulPressMgr Mgr => World.Current.SoulPressMgr;

    public int CurStage
    {
        get => _curStage;
        set
        {
            // Setting the same stage again does nothing, so a caller that needs a full redraw must
            // first put the field to 0, as OnPanelStartOpen does.
            if (value == _curStage) return;
            ShownAura = 0;
            _curStage = value;
            // 0 means closed: it clears the aura value but leaves the manager's ShowStage and the
            // widgets alone.
            if (value == 0) return;
            Mgr.ShowStage = value;
            UpdateStageView(value);
            // Stage 1 shows its aura only while its effect counts; other stages show theirs even
            // when not reached yet, as a preview.
            if (!(value == 1 && IsStageOneOff())) ShownAura = SoulPressMgr.GetSkinId(value);
            DrawPreview();
        }
    }

    private static bool IsStageOneOff()
    {
        var m = Mgr;
        // The time matters only to a player who is still on stage 1. Someone on stage 2 who
        // browses back to stage 1 sees its aura even with no time left.
        return !m.IsSystemUnlock || (m.CurSoulPressId / 100 == 1 && m.EffectLeftTime == 0f);
    }

    public static GameObject Build()
    {
        var w = TrackPanelView.Build(PanelType.SoulPressPanel, UIStyle.Lan(4386, "Soul Press"), "", Game.UI.GameIcons.Feature(Game.Town.SystemType.SoulPress));
        var panel = w.Root.AddComponent<SoulPressPanel>();
        panel._w = w;
        w.Extra.GameObject.SetActive(false);
        // The preview shows the fighting character, not a sword.
        TrackPanelView.CharacterFigure(w);
        (panel._btnSkill1, panel._btnSkill2) = TrackPanelView.SkillButtons(w, () => World.Current.SoulPressMgr.CurStage);
        // A missing setting gives an empty list, and a condition that is not there is passed on as
        // null, which SetUpSkill turns into stage 0.
        var conditions = SoulPressMgr.GetSoulSuppressSetting()?.SkillCondition ?? [];
        panel.SetUpSkill(panel._btnSkill1, conditions.Count > 0 ? conditions[0] : null, 4388, "Suppression",
            "Against a fighter of a lower soul press stage, strikes press down by the difference.");
        panel.SetUpSkill(panel._btnSkill2, conditions.Count > 1 ? conditions[1] : null, 4390, "Top stage",
            "At the top stage the press adds two skills to every battle that allows it.");
        TrackPanelView.Wire(w, panel.OnPanelStartOpen, panel.OnPanelCloseStart, panel.OnUpgrade, panel.OnPre, panel.OnNext,
            panel.OpenMainPanel, panel.OpenHelpPanel);
        return w.Root;
    }

    private void SetUpSkill(SoulPressSkillItem item, Game.Core.Config.Tables.SoulSuppressSkillCondition? condition, int textId, string title, string content)
        => TrackPanelView.SetUpSkill(_w, item, condition?.soulPressStage ?? 0, textId, title, content);

    protected override void Awake()
    {
        _onPanelOpen = OnAnyPanelOpen;
        // Listens for the component's whole life and not per opening; OnAnyPanelOpen checks for
        // itself whether this panel is open.
        World.UIManager.OnPanelStartOpenEvent += _onPanelOpen;
    }

    protected override void OnDestroy()
    {
        _subs.Clear();
        // The UI manager may already be gone at teardown, so it is looked up without assuming that
        // it exists.
        if (UIManager.RawInstance is { } ui) ui.OnPanelStartOpenEvent -= _onPanelOpen;
    }

    private void OnAnyPanelOpen(PanelType type)
    {
        // Makes way for the recharge panel, whichever code opened it.
        if (type == PanelType.ReChargeSoulPanel && _w.View.IsOpened) OpenMainPanel();
    }

    private void OnPanelStartOpen(object? _)
    {
        var mgr = Mgr;
        _subs.Clear();
        _subs.On(mgr.OnSoulPressChangeEvent, OnSoulPressChange);
        _subs.On(mgr.OnSoulPressCDTimeEvent, OnEffectTick);
        // Redraws power and bonus when the effect changes, including when the stage-1 time runs
        // out. Rolling is on here, while the first draw at opening has it off.
        _subs.On(mgr.AttributesChangedEvent, (_, _) => { UpdateFightPower(true); UpdateAttr(); });
        TrackPanelView.HideText(_w);
        UpdateCost();
        UpdateAttr();
        UpdateStar();
        UpdateFightPower(false);
        // Browsing always starts at the player's own stage, whatever stage was viewed last time.
        mgr.ShowStage = mgr.CurStage;
        int fighter = World.Mission.FightingCharacter;
        TrackPanelView.ShowFighter(_w, fighter);
        // With no fighting character (0) or no record for it the caption is empty; a hero without
        // a translated name falls back to "Hero" and the id.
        _w.PreviewCaption.Text = fighter != 0 && World.MainPlayer.GetCharacterById(fighter) is { } c
            ? UIStyle.Lan(World.ConfigManager.Character.FindConfigById(c.CharId)?.Name ?? 0, "Hero " + c.CharId)
            : "";
        // Written to the field directly, so the assignment below counts as a change. If the old
        // stage were still there and equal, the setter would return before drawing anything.
        _curStage = 0;
        CurStage = mgr.ShowStage;
        _btnSkill1.Init();
        _btnSkill2.Init();
    }

    private void OnPanelCloseStart()
    {
        _subs.Clear();
        CurStage = 0;
    }

    public void OnPre()
    {
        // Stops at stage 1, and does nothing while the panel is closed and the stage is 0.
        if (_curStage > 1) CurStage = _curStage - 1;
    }

    public void OnNext()
    {
        var mgr = Mgr;
        var max = SoulPressMgr.GetSoulSuppressSetting()?.MaxStage ?? 0;
        // Allows one step past the reached stage, up to the maximum. With stage 3 reached and a
        // maximum of 10, the step from 3 to 4 passes, but at 4 the test 4 <= 3 fails.
        if (_curStage <= mgr.CurStage && _curStage != max) CurStage = _curStage + 1;
    }

    public void OnUpgrade()
    {
        // Only two refusals get a reply here. Success needs none, because the server's answer
        // comes back through OnSoulPressChange.
        switch (Mgr.UpgradeSoulPress())
        {
            case SoulPressUpResult.ItemNotEnough:
                World.AlertMgr.OpenYesOrNoPanel(UIStyle.Lan(4378, "Not enough items for the next step. Buy the pack?"), OnBuyAnswer);
                break;
            case SoulPressUpResult.StageNotEnough:
                World.UIManager.ShowPopNotice(UIStyle.Lan(9330009, "Your characters' stages are not high enough."));
                break;
        }
    }

    /// <summary>Offers the store commodity of the current row; the offer covers this panel.</summary>
    private void OnBuyAnswer(bool yes)
    {
        if (!yes) return;
        // Without a row the id becomes 0 and goes through the same lookup; no store entry for the
        // id ends in the notice.
        int id = SoulPressMgr.FindSoulSuppressConfig(Mgr.CurSoulPressId)?.CostCommodityId ?? 0;
        if (World.RechargeMgr.GetRechargeBaseInfo(id) == null)
        {
            World.UIManager.ShowPopNotice(UIStyle.Lan(101108, "That pack is not on sale."));
            return;
        }
        // Closes this panel first, so the offer does not open with the track still up.
        OpenMainPanel();
        World.AlertMgr.OpenRechargeSoul(id);
    }

    public void OpenMainPanel() => TrackPanelView.ClosePanel(PanelType.SoulPressPanel);

    public void OpenHelpPanel()
    {
        TrackPanelView.ToggleText(_w, UIStyle.Lan(101107, "The soul press strengthens every character. On stage 1 it works only while its effect time runs; from stage 2 on it holds for good."));
    }

    public bool OnBackKey()
    {
        OpenMainPanel();
        return true;
    }

    private void OnSoulPressChange(SoulPressChangeType type)
    {
        UpdateCost();
        UpdateAttr();
        UpdateStar();
        // Brings the view back to the player's own stage. After a new star while that stage is
        // already browsed, the setter has nothing to do. Fight power is not updated here, because
        // the manager raises AttributesChangedEvent before this event and that handler has done
        // it.
        CurStage = Mgr.CurStage;
        _btnSkill1.Init();
        _btnSkill2.Init();
        _w.RunUpgrade(type == SoulPressChangeType.Breach);
    }

    private void OnEffectTick()
    {
        // The countdown is visible on stage 1 only, so ticks are ignored while another stage is
        // browsed.
        if (_curStage != 1) return;
        UpdateStageView(1);
        // Takes the aura away once when the time is up; the check for a shown aura avoids drawing
        // the preview again without a change.
        if (Mgr.EffectLeftTime <= 0f && ShownAura != 0)
        {
            ShownAura = 0;
            DrawPreview();
        }
    }

    private void DrawPreview() => _w.Aura.Color = TrackPanelView.EffectColor(ShownAura);

    private void UpdateStageView(int s)
    {
        var mgr = Mgr;
        int c = mgr.CurStage, max = SoulPressMgr.GetSoulSuppressSetting()?.MaxStage ?? 0;
        TrackPanelView.ShowBrowse(_w, _btnSkill1, _btnSkill2, s, c, max);
        // The countdown replaces the stage text only if the player is on stage 1 as well as
        // browsing it. Seconds are rounded up, so 0.4 counts as 1 and the text does not show zero
        // while the effect still runs.
        if (s == 1 && mgr.CurSoulPressId / 100 == 1)
            _w.BrowseLabel.Text = mgr.EffectLeftTime > 0f
                ? string.Format(CultureInfo.InvariantCulture, UIStyle.Lan(4365, "Effect ends in {0}"), StringBuilderExtension.FormatPassedTime1((int)MathF.Ceiling(mgr.EffectLeftTime)))
                : UIStyle.Lan(4366, "The stage-1 effect is over");
        else
            _w.BrowseLabel.Text = c == max
                ? string.Format(CultureInfo.InvariantCulture, UIStyle.Lan(4379, "Stage {0} aura"), s)
                : string.Format(CultureInfo.InvariantCulture, UIStyle.Lan(4367, "Stage {0} aura (yours: stage {1})"), s, c);
    }

    private void UpdateCost()
    {
        var row = SoulPressMgr.FindSoulSuppressConfig(Mgr.CurSoulPressId);
        TrackPanelView.ShowCost(_w.Cost, row?.NeedItem ?? []);
        // Without a config row the need is 0, so the label shows the good colour; a sum equal to
        // the need is enough too.
        int sum = World.MainPlayer.GetAllCharactersStage(), need = row?.UpLevelNum ?? 0;
        _w.NeedLabel.Text = string.Format(CultureInfo.InvariantCulture, UIStyle.Lan(5908, "Character stages {0}/{1}"), sum, need);
        _w.NeedLabel.Color = sum < need ? UIStyle.Bad : UIStyle.Good;
    }

    private void UpdateAttr()
    {
        var mgr = Mgr;
        TrackPanelView.ShowAttributes(_w.Cur, mgr.Attributes);
        _w.Cur.Crit.Text = TrackPanelView.CritText(mgr.Attributes.crit);
        var next = mgr.NextAttributes;
        TrackPanelView.ShowAttributes(_w.NextAttr, next);
        _w.NextAttr.Crit.Text = TrackPanelView.CritText(next.crit);
        // Ids within a stage run on by one, so a row at id + 1 means the next step is another
        // star: 105 has 106. If it is missing and the track is not at its top, the next step leads
        // to a new stage.
        TrackPanelView.ShowNextStep(_w, SoulPressMgr.FindSoulSuppressConfig(mgr.CurSoulPressId + 1) != null, mgr.IsMaxLevel);
    }

    private void UpdateStar() => TrackPanelView.ShowStage(_w, Mgr.CurStageMaxStar, Mgr.CurStar, Mgr.CurStage);

    private void UpdateFightPower(bool roll) =>
        _preFightAbility = TrackPanelView.ShowFightPower(_w, SoulPressMgr.GetSoulPressFightPower(Mgr.Attributes), _preFightAbility, UIStyle.Lan(4360, "Fight power +{0}"), roll);
}
