using Engine.Scene;
using Game.Core;
using Game.Town;
using Game.UI;

namespace Game.Desktop;

[Screen("town", "heroes", "The character screen as the HUD's Heroes button opens it (level 10).")]
public sealed class HeroesScreen() : SystemScreen(SystemType.Character);

/// <summary>The character screen on one tab, the player at level 10 so every growth tab is open.</summary>
public abstract class HeroTabScreen(int tab) : TownScreen
{
    public override void Seed(LocalServer.LocalWorld world) => world.Town.StartLevel = 10;

    protected override bool Open(MainSceneUIManager town)
    {
        town.OpenPanel(PanelType.CharacterPanel, true, GameManager.Instance.MainPlayer.CurCharacter * 1000 + tab);
        return true;
    }
}

/// <summary>The equipment and soul tabs open after the first campaign level.</summary>
public abstract class HeroTabAfterCampaignScreen(int tab) : HeroTabScreen(tab)
{
    public override void Seed(LocalServer.LocalWorld world)
    {
        base.Seed(world);
        world.Login.GameStarting += (_, _, p) => world.Mission.SetStars(p.PlayerId, 1011, 0, 1, 2);
    }
}

[Screen("town", "heroes:1", "The character screen's equipment tab, the first campaign level cleared.")]
public sealed class HeroEquipmentScreen() : HeroTabAfterCampaignScreen(1);

[Screen("town", "heroes:2", "The character screen's soul tab, the first campaign level cleared.")]
public sealed class HeroSoulScreen() : HeroTabAfterCampaignScreen(2);

[Screen("town", "heroes:3", "The character screen's bonds tab (level 10).")]
public sealed class HeroBondsScreen() : HeroTabScreen(3);

[Screen("town", "heroes:4", "The character screen's growth tab (level 10).")]
public sealed class HeroGrowthScreen() : HeroTabScreen(4);

/// <summary>The static blood tab opens at level 12; a few crystals make the next step affordable.</summary>
[Screen("town", "heroes:5", "The character screen's static blood tab at level 12 with crystals for the next step.")]
public sealed class HeroStaticBloodScreen() : HeroTabScreen(5)
{
    public override void Seed(LocalServer.LocalWorld world)
    {
        world.Town.StartLevel = 12;
        world.Login.GameStarting += (_, _, p) => world.Players.GiveItem(p, 20901, 5);
    }
}

[Screen("town", "heroesrankup", "A hero's stage-up effect over the character screen (level 10).")]
public sealed class HeroRankUpScreen() : HeroTabScreen(0)
{
    protected override bool Then()
    {
        if (EngineObject.FindObjectOfType<Game.Player.CharacterRankUpPanel>() is not { GameObject.ActiveInHierarchy: true } rank) return false;
        // The effect held on screen for its picture, then the tap that earns it.
        rank.W.EffectPanel.delayShowAttributePanel = 600f;
        rank.W.RankUpBtn.GameObject.SendMessage("OnClick");
        return true;
    }
}

/// <summary>The soul page with one of its skill point dialogs, the first campaign level cleared.</summary>
public abstract class SkillPointsScreen(bool refill) : HeroTabAfterCampaignScreen(2)
{
    protected override bool Then()
    {
        if (EngineObject.FindObjectOfType<Game.Upgrades.SoulAbilityPanel>() is not { W.View.IsOpened: true } soul) return false;
        if (refill) soul.RefreshSkillCount.View.Open();
        else soul.BuySkillPoint.View.Open();
        return true;
    }
}

[Screen("town", "skillpoints", "The soul page's skill point refill offer.")]
public sealed class SkillPointRefillScreen() : SkillPointsScreen(refill: true);

[Screen("town", "skillpointsplain", "The soul page's plain skill point refill.")]
public sealed class SkillPointPlainScreen() : SkillPointsScreen(refill: false);

[Screen("town", "data", "A hero's data page.")]
public sealed class HeroDataScreen : TownScreen
{
    protected override bool Open(MainSceneUIManager town)
    {
        UIManager.Instance.OpenPanel(PanelType.CharacterDataPanel, false, 1003);
        return true;
    }
}

[Screen("town", "select", "The selection pop-up with a team of two picked.")]
public sealed class HeroSelectScreen : TownScreen
{
    protected override bool Open(MainSceneUIManager town)
    {
        GameManager.Instance.SelectCharacterMgr.Init(Game.Player.SelectCharacterShowType.ShowUnlockUsedLimit, [1001, 1002], null, true, false, 1);
        UIManager.Instance.OpenPanel(PanelType.CharacterSelectPanel);
        return true;
    }
}

/// <summary>A real level-up from the server, from level 5 to 6, so the panel shows what changed.</summary>
[Screen("town", "levelup", "The level-up effect and panel.")]
public sealed class LevelUpScreen : TownScreen
{
    private Action? _levelUp;

    public override void Seed(LocalServer.LocalWorld world)
    {
        world.Town.StartLevel = 5;
        world.Login.GameStarting += (_, _, p) => _levelUp = () => world.Players.SetLevel(p, 6);
    }

    protected override bool Open(MainSceneUIManager town)
    {
        if (_levelUp is { } levelUp) levelUp();
        else UIManager.Instance.FindPanel(PanelType.LevelUpPanel)?.GetComponent<Game.Player.LevelUpPanel>()?.PlayLevelUpEffect();
        return true;
    }
}

/// <summary>
/// A hero's stage-up played out as a player sees it: the effect lets go by itself and the before-and-after sheet
/// comes; with <paramref name="closeSheet"/> the sheet's button is tapped and the stage's skill preview shows.
/// </summary>
public abstract class HeroStageUpScreen(bool closeSheet) : HeroTabScreen(0)
{
    private int _step;
    private float _castAt = float.NaN;

    public override void Prepare() => ScreenCapture.Hold();

    protected override bool Then()
    {
        switch (_step)
        {
            case 0:
                if (EngineObject.FindObjectOfType<Game.Player.CharacterRankUpPanel>() is not { GameObject.ActiveInHierarchy: true } rank) return false;
                rank.W.RankUpBtn.GameObject.SendMessage("OnClick");
                _step = 1;
                return false;
            case 1:
                if (Opened<Game.Player.StageUpAttributePanel>(PanelType.StageUpAttributePanel) is not { } sheet) return false;
                if (!closeSheet) return Captured();
                sheet.W.CloseBtn.GameObject.SendMessage("OnClick");
                _step = 2;
                return false;
            default:
                // The hero casting on the stage, a moment into the skill.
                if (Opened<Game.Player.SkillPreviewPanel>(PanelType.SkillPreviewPanel) is not { PlayCount: > 0 }) return false;
                if (float.IsNaN(_castAt)) _castAt = Engine.Core.Time.UnscaledTime;
                return Engine.Core.Time.UnscaledTime >= _castAt + 0.4f && Captured();
        }
    }

    private static bool Captured()
    {
        ScreenCapture.Now();
        return true;
    }
}

[Screen("town", "heroesstageup", "A hero's stage-up sheet after its effect (level 10).")]
public sealed class HeroStageUpSheetScreen() : HeroStageUpScreen(closeSheet: false);

[Screen("town", "heroesstageskill", "The skill a hero's new stage brings, previewed after the stage-up sheet (level 10).")]
public sealed class HeroStageSkillScreen() : HeroStageUpScreen(closeSheet: true);
