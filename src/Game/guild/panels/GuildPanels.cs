/*
 * Ties guild panel types to the static Build methods that create them, by registering each pair
 * with UITemplates. Register only hands over the delegates; no panel is built here, so a Build may
 * rely on game state that does not exist yet at registration. A new guild panel needs an entry
 * here to be found by its type.
 */
using Game.Core;
using Game.UI;

namespace Game.Guild;

/// <summary>The guild's panels, built in code.</summary>
public static class GuildPanels
{
    public static void Register(UITemplates t)
    {
        // The key is the panel type plus the language version, matching the name GangUi.Frame
        // gives the dialog. Change the two together.
        void R(PanelType type, Func<Engine.Scene.GameObject?> build) => t.Register(type + Global.LANGUAGE_VERSION, build);
        R(PanelType.GangPanel, GangMainPanel.Build);
        R(PanelType.GangJoinPanel, GangJoinPanel.Build);
        R(PanelType.GangDetailPanel, GangDetailPanel.Build);
        R(PanelType.GangWorshipRewardPanel, GangWorshipRewardPanel.Build);
        R(PanelType.GangSettingPanel, GangSettingPanel.Build);
        R(PanelType.CreateGangPanel, CreateGangPanel.Build);
        // The enum name and the class name differ here, as they do for JoinGangSearchPanel further
        // down; the pairing in this list is what counts.
        R(PanelType.ChangeFlagPanel, ChangeGangFlagPanel.Build);
        R(PanelType.GangMemberDetailPanel, GangMemberDetailPanel.Build);
        R(PanelType.GangAssistPanel, GangAssistPanel.Build);
        R(PanelType.CaptainSettingPanel, CaptainSettingPanel.Build);
        R(PanelType.GangNamePanel, GangNamePanel.Build);
        R(PanelType.GangLogPanel, GangLogPanel.Build);
        R(PanelType.GangListBrowsePanel, GangListBrowsePanel.Build);
        R(PanelType.JoinGangSearchPanel, JoinableGangSearchPanel.Build);
        R(PanelType.GangApplyListPanel, GangApplyListPanel.Build);
        R(PanelType.GangLevelPanel, GangLevelPanel.Build);
        R(PanelType.GangBuildPanel, GangBuildPanel.Build);
        R(PanelType.GangBagPanel, GangBagPanel.Build);
        R(PanelType.GangWishPanel, GangWishPanel.Build);
        R(PanelType.GangWishPublishPanel, GangWishPublishPanel.Build);
        R(PanelType.GangActivityPanel, GangActivityPanel.Build);
        R(PanelType.GangBattleApplyPanel, GangBattleApplyPanel.Build);
        R(PanelType.GangBattleApplyedInfoPanel, GangBattleApplyedInfoPanel.Build);
        R(PanelType.GangBattleInfoPanel, GangBattleInfoPanel.Build);
        R(PanelType.GangBattleFightingPanel, GangBattleFightingPanel.Build);
        R(PanelType.GangBattlePreparePanel, GangBattlePreparePanel.Build);
    }
}
