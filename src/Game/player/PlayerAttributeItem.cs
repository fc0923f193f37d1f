/*
 * Shows one profile value, chosen by attributeType, and redraws it from the profile when a
 * matching change event arrives. The first draw, re-enabling and a freshly received profile all go
 * through InitAttribute, which poses as a change of the item's own type, so OnAttributeChanged is
 * the single place that writes the label. The add button picks its destination by the same
 * attributeType.
 */
using System.Globalization;
using Engine.Scene;
using Engine.UI;
using Game.Core;
using Game.Core.Config;
using Game.Core.Lang;
using Game.UI;

namespace Game.Player;

/// <summary>
/// One profile value of the town HUD (gold, the premium currency, energy against its ceiling, a mode's points)
/// with an optional add button that leads to where more is had.
/// </summary>
public sealed class PlayerAttributeItem : Component
{
    public UILabel? lab;
    public UIButton? btn;
    public PlayerAttributeType attributeType;

    private readonly Subscriptions _subs = new();

    protected override void Start()
    {
        if (GameManager.RawInstance is { } gm)
        {
            _subs.On(gm.MainPlayer.OnPlayerAttributeChangedEvent, OnAttributeChanged);
            _subs.On(gm.MainPlayer.OnPlayerInfoReceivedEvent, InitAttribute);
        }
        btn?.onClick.Add(OnAdd);
        InitAttribute();
    }

    /// <summary>
    /// Changes that arrive while the item is hidden are dropped by OnAttributeChanged, so the value
    /// is read again on showing.
    /// </summary>
    protected override void OnEnable() => InitAttribute();

    protected override void OnDestroy() => _subs.Clear();

    public void InitAttribute() => OnAttributeChanged(attributeType, 0);

    /// <summary>
    /// The delta is ignored: the text comes from the profile's current total, so repeated or missed
    /// events can't make it drift.
    /// </summary>
    public void OnAttributeChanged(PlayerAttributeType type, int delta)
    {
        if (!GameObject.ActiveInHierarchy || lab == null || GameManager.RawInstance is not { } gm) return;
        // The energy ceiling follows the level.
        if (type != attributeType && !(type == PlayerAttributeType.Level && attributeType == PlayerAttributeType.Health)) return;
        var p = gm.MainPlayer.PlayerInfo;
        switch (type)
        {
            // Level gets this far only on an energy item. Going from level 9 to 10, say, redraws
            // the unchanged energy against level 10's MaxEnergy.
            case PlayerAttributeType.Level or PlayerAttributeType.Health:
                // With no row for the level the old text stays.
                if (ConfigManager.RawInstance?.LevelConfig.FindConfigById(p.PlayerLevel) is { } row)
                    lab.Text = string.Format(CultureInfo.InvariantCulture, LanUtil.GetLanStr(1004), p.Health, row.MaxEnergy);
                break;
            case PlayerAttributeType.Gold: lab.Text = Plain(p.Gold); break;
            case PlayerAttributeType.Soul: lab.Text = Plain(p.Soul); break;
            case PlayerAttributeType.ArenaPoint: lab.Text = Plain(p.ArenaPoint); break;
            case PlayerAttributeType.Star: lab.Text = Plain(p.Star); break;
            case PlayerAttributeType.Contribution: lab.Text = Plain(p.GangContribution); break;
            case PlayerAttributeType.TrialPoint: lab.Text = Plain(p.TrialPoint); break;
            case PlayerAttributeType.RankPoint: lab.Text = Plain(p.RankPoint); break;
            case PlayerAttributeType.MillionScore: lab.Text = Plain(p.MillionScore); break;
            case PlayerAttributeType.WorldBossPoint: lab.Text = Plain(p.WorldBossScore); break;
        }
    }

    private static string Plain(int value) => value.ToString(CultureInfo.InvariantCulture);

    /// <summary>
    /// Only gold, soul and energy lead anywhere; for other types a tap does nothing.
    /// </summary>
    public void OnAdd()
    {
        switch (attributeType)
        {
            case PlayerAttributeType.Gold: World.AlertMgr.OpenExchangePanel(ExchangeType.ExchangeGold); break;
            case PlayerAttributeType.Soul: World.AlertMgr.OpenRechargeSoul(0, false); break;
            case PlayerAttributeType.Health: World.AlertMgr.OpenExchangePanel(ExchangeType.ExchangePower); break;
        }
    }
}
