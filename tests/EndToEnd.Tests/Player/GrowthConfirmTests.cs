/*
 * Checks the question shown before a character's growth is raised, from the real character screen
 * down to the labels on its item icons. The test first meets the conditions in order: level 10
 * opens growth, the items arrive, and the hero reaches stage 2. Only then is the growth tab
 * enabled and the upgrade button clicked. The question is left unanswered, so nothing is spent.
 */
using Engine.Scene;
using Game.Core;
using Game.Player;
using Game.UI;
using Sub = Game.Player.CharacterPanel.CharacterSubPanelType;

namespace EndToEnd.Tests.Player;

/// <summary>The growth page's question names each item it spends and counts what the player holds of it.</summary>
public class GrowthConfirmTests
{
    private const int Hero = 1001, Crystal = 20601, Emblem = 41001;

    [Fact]
    public void The_growth_confirm_names_the_items_and_counts_the_held_ones()
    {
        var (rig, server, me) = PlayerTown.Enter();
        using var _rig = rig;
        var player = GameManager.Instance.MainPlayer;
        PlayerTown.RaiseLevel(rig, server, me, 10);
        rig.StepUntil(() => GameManager.Instance.ExceedGrowthMgr.IsSystemOpend, 100, "growth open");
        server.GiveItem(me, Crystal, 5000);
        server.GiveItem(me, Emblem, 50);
        // The player starts with 10 crystals and 3 emblems, so the gifts make 5010 and 53. Waiting
        // for the exact sums makes sure both gifts have reached the client before the labels are
        // read.
        rig.StepUntil(() => GameManager.Instance.ItemMgr.GetItemCount(Crystal) == 5010 && GameManager.Instance.ItemMgr.GetItemCount(Emblem) == 53, 60, "items held");

        // Stage 2, which growth needs, set up beforehand.
        var kaito = player.FindCharacterById(Hero)!;
        // 0 means the request was accepted on the client; the new stage comes later with the
        // server's answer, hence the wait.
        Assert.Equal(0, player.CharacterStageUp(kaito));
        rig.StepUntil(() => kaito.Stage == 2, 100, "stage 2");
        rig.TownUI.OpenPanel(PanelType.CharacterPanel, true, Hero * 1000);
        rig.StepUntil(() => rig.UI.FindPanel(PanelType.CharacterPanel) is { IsOpened: true, IsOpenFinished: true }, 60, "character screen");
        var screen = rig.Find<CharacterPanel>(_ => true);
        rig.StepUntil(() => screen.W.Tabs[(int)Sub.ExceedGrowth].Enabled, 60, $"growth tab open ({GameManager.Instance.ExceedGrowthMgr.IsSystemOpend})");
        PlayerTown.Click(rig, screen.W.Tabs[(int)Sub.ExceedGrowth]);
        var growth = screen.W.ExceedGrowth;
        rig.StepUntil(() => growth.W.View.IsOpened, 60, "growth page");
        // The world's growth asks no equipment level (0): the condition names the stage alone.
        Assert.Equal(0, Game.Core.Config.ConfigManager.Instance.ExceedGrowthSetting.FindConfigById(1)!.EquipmentExceedLimit);
        // Met at stage 2 (and at any stage above): a rule that holds, not a want.
        Assert.Equal("Growth from stage 2", growth.W.Condition.Text);
        Assert.Equal(UIStyle.Text, growth.W.Condition.Color);

        PlayerTown.Click(rig, growth.W.UpgradeBtn);
        rig.StepUntil(() => rig.UI.FindPanel(PanelType.AlertMessage) is { IsOpenFinished: true }, 60, "the question");
        // Only icons active on screen count, since others may exist outside the question. Sorting
        // by id gives a fixed order, crystal before emblem, for the three comparisons below.
        var shown = EngineObject.FindObjectsOfType<AlertItemIcon>().Where(i => i.GameObject.ActiveInHierarchy).OrderBy(i => i.ItemId).ToList();
        Assert.Equal([Crystal, Emblem], shown.Select(i => i.ItemId));
        Assert.Equal(["Growth crystal", "Kaito's emblem"], shown.Select(i => i.nameLabel!.Text));
        // Held against needed: the first growth step costs 4 crystals and 2 emblems, and the label
        // shows the whole stock without shortening it.
        Assert.Equal(["5010/4", "53/2"], shown.Select(i => i.countLabel!.Text));
        // Both items are held in sufficient number, so the counts keep the normal text colour.
        Assert.All(shown, i => Assert.Equal(UIStyle.Text, i.countLabel!.Color));
        Assert.DoesNotContain(rig.Login.Host.Renderer.Commands, c => c.Text is { } t && t.StartsWith('#'));
    }
}
