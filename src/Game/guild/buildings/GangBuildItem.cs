/*
 * Draws one guild building as a card and leads its upgrade button to a confirm panel handed in by
 * the owner. Create builds the widgets, InitGangBuild then fixes the building id and draws a level
 * 0 card from the config tables alone, and UpdateBuildInfo overwrites that with the live level
 * whenever it is called. Of the building's state the card keeps only the id.
 */
using System.Numerics;
using Engine.Scene;
using Engine.UI;
using Game.Core;
using Game.Core.Config;
using Game.Core.Config.Tables;
using Game.Core.Lang;
using Game.Player;
using Game.UI;

namespace Game.Guild;

/// <summary>One building's card in the building panel: picture, name, level, what the level does, and the upgrade button.</summary>
public sealed class GangBuildItem : Component
{
    public const int TEXT_UP_CAPTAIN = 4721, TEXT_UP_MEMBER = 4722;

    public const int TEXT_NEXT_COST = 9420009;

    public sealed record Widgets(ItemIconInfo BuildIco, UILabel NameLab, UILabel LevelLab, UILabel BuildDescLab, UILabel NextCostLab, UILabel UpBtnTextLab,
        UIButton UpgradeBtn, UILabel MaxLevelObj, UIRectSprite UpgradeNoticeObj);

    private Widgets _w = null!;
    private GangBuildUpConfimPanel _upConfirmPanel = null!;
    private int _buildId;

    public Widgets W => _w;
    public int BuildId => _buildId;

    public static GangBuildItem Create(Transform parent, string name, UIBox cell, GangBuildUpConfimPanel confirm)
    {
        var card = UIStyle.Box(parent, name, cell, UIStyle.Surface, 10, 4);
        var t = card.Transform;
        var box = UIBox.Of(card).Inset(10, 10);
        // Each Next takes the following strip from the top, so the order of these calls is the
        // order on screen, and Rest must be read after the last of them.
        var rows = UIStack.Down(box, 6);
        var icon = ItemIconInfo.Create(t, "buildIco", 72, rows.Next(76).Center, 6);
        icon.IconType = ItemIconType.Simple;
        var title = GangUi.Text(t, "nameLab", rows.Next(28), UIStyle.BodySize, UIStyle.Gold, left: false);
        var level = GangUi.Text(t, "levelLab", rows.Next(24), UIStyle.SmallSize, UIStyle.Text, left: false);
        var desc = GangUi.Text(t, "buildDescLab", rows.Next(70), UIStyle.SmallSize, UIStyle.TextDim, left: false);
        desc.Overflow = UILabelOverflow.ShrinkContent;
        var next = GangUi.Text(t, "nextCostLab", rows.Next(24), UIStyle.SmallSize, UIStyle.Warn, left: false);
        // The upgrade button and the top-level label share this cell, so only one of them may be
        // active at a time.
        var buttonCell = rows.Rest.BottomStrip(44);
        var up = GangUi.Btn(t, "upgradeBtn", "", buttonCell, UIStyle.Accent, 6);
        var max = GangUi.Text(t, "maxLevelObj", buttonCell, UIStyle.BodySize, UIStyle.Good, left: false, text: UIStyle.Lan(9420001, "Top level"));
        var dot = UIStyle.Box(t, "upgradeNoticeObj", 16, 16, new Vector2(cell.Width / 2f - 14, cell.Height / 2f - 14), UIStyle.Bad, 8, 9);
        var item = card.GameObject.AddComponent<GangBuildItem>();
        item._w = new Widgets(icon, title, level, desc, next, UIStyle.Caption(up)!, up, max, dot);
        item._upConfirmPanel = confirm;
        up.onClick.Add(item.OnUpgradeBuildClick);
        return item;
    }

    /// <summary>
    /// Must run before the button is used, because the click passes _buildId. With no row for the
    /// id, icon and name keep their built state while the rest is still drawn.
    /// </summary>
    public void InitGangBuild(int buildId)
    {
        _buildId = buildId;
        var row = World.ConfigManager.GangBuildConfigs.FindConfigById(buildId);
        if (row != null)
        {
            _w.BuildIco.SetItem(row.Icon, 0, null, 0);
            _w.NameLab.Text = LanUtil.GetLanStr(row.Name);
        }
        _w.LevelLab.Text = GangText.Format(4506, 0);
        var first = World.ConfigManager.GangBuildLevelConfigs.FindConfigById(GangBuildLevelConfig.GetConfigId(buildId, 0));
        _w.BuildDescLab.Text = first != null ? LanUtil.GetLanStr(first.DescID) : "";
        // The card stands at level 0 here, so the next cost comes from the level 1 row.
        ShowNextCost(World.ConfigManager.GangBuildLevelConfigs.FindConfigById(GangBuildLevelConfig.GetConfigId(buildId, 1)));
        _w.UpgradeNoticeObj.GameObject.SetActive(false);
        _w.MaxLevelObj.GameObject.SetActive(false);
        _w.UpgradeBtn.GameObject.SetActive(true);
        _w.UpBtnTextLab.Text = LanUtil.GetLanStr(TEXT_UP_MEMBER);
    }

    /// <summary>
    /// A null info leaves the card as it was, for example in its level 0 state. At level 3 the
    /// description comes from row 3 and the cost from row 4; without a row 4 the cost and button
    /// are hidden and the top-level label is shown.
    /// </summary>
    public void UpdateBuildInfo(GangBuildInfo? info)
    {
        if (info == null) return;
        _w.LevelLab.Text = GangText.Format(4506, info.Level);
        _w.BuildDescLab.Text = info.GetDesc();
        _w.UpgradeNoticeObj.GameObject.SetActive(World.GangBuildMgr.CanShowUpgradeNotice(info.BuildId));
        bool top = info.IsMaxLevel();
        ShowNextCost(info.NextLevelRow);
        _w.MaxLevelObj.GameObject.SetActive(top);
        _w.UpgradeBtn.GameObject.SetActive(!top);
        if (!top) _w.UpBtnTextLab.Text = LanUtil.GetLanStr(World.GangMgr.SelfIsCaptain() ? TEXT_UP_CAPTAIN : TEXT_UP_MEMBER);
    }

    private void ShowNextCost(GangBuildLevelConfig? next)
    {
        _w.NextCostLab.GameObject.SetActive(next != null);
        if (next != null) _w.NextCostLab.Text = GangText.Format(TEXT_NEXT_COST, next.BuildExp, next.NeedGangLevel);
    }

    /// <summary>
    /// Neither captaincy nor cost is tested at the click; the card only hands its building id to
    /// the confirm panel.
    /// </summary>
    private void OnUpgradeBuildClick() => _upConfirmPanel.View.Open(false, _buildId, null);
}
