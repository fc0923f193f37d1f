using System.Numerics;
using Engine.Scene;
using Game.Battle.Actors;
using Game.Battle.Flow;
using Game.Core;
using Game.Core.Config;

namespace Game.Tests.Battle;

/// <summary>A headless battlefield with the packaged tables loaded, on which sample-world fighters are built by their initializer.</summary>
public abstract class SampleWorldFixture : FighterFixture
{
    protected SampleWorldFixture()
    {
        ConfigManager.Instance.Load();
        LoadPackagedTemplates();
        Battle.CurBattleSystemType = BattleSystemType.None;
        Battle.SetPlayerAttributes(null, []);
        Battle.SetEnemyAttributes(null, []);
        Battle.EnemyEnhanceFactor = 1f;
    }

    protected static BattleMgr Battle => GameManager.Instance.Battle;

    /// <summary>The sample world's buff and passive-skill templates, as the game reads them at start.</summary>
    public static void LoadPackagedTemplates()
    {
        string dir = Path.Combine(AppContext.BaseDirectory, "content", "templates", "Configs");
        Game.Battle.Buffs.BuffManager.Instance.LoadTemplateText(File.ReadAllText(Path.Combine(dir, "BuffConfig.json")));
        Game.Battle.Passives.PassiveSkillManager.Instance.LoadTemplateText(File.ReadAllText(Path.Combine(dir, "PassiveSkillConfig.json")));
    }

    /// <summary>A spawned copy of a sample actor template, not yet built.</summary>
    public static ActorInitializer Spawn(int resourceId, float x)
    {
        var go = new GameObject("Actor" + resourceId + "(Clone)");
        go.SetActive(false);
        go.Transform.Position = new Vector3(x, 0f, 0f);
        go.AddComponent<GeneratedActor>().resourceId = resourceId;
        go.SetActive(true);
        return go.GetComponent<ActorInitializer>()!;
    }

    /// <summary>
    /// A sample fighter built for a camp: a character from its side's record, a monster from its row. Its AI is off
    /// unless asked for, so the test alone steers it.
    /// </summary>
    protected static ActorBasicState Build(int id, Camp camp, float x, ActorMiscType misc = ActorMiscType.None) => BuildFighter(id, camp, x, misc);

    public static ActorBasicState BuildFighter(int id, Camp camp, float x, ActorMiscType misc = ActorMiscType.None, ActorAIType ai = ActorAIType.Disabled)
    {
        var init = Spawn(id, x);
        init.actorAIType = ai;
        if (id < 2000 && Battle.GetCharacterAttributeById(camp, id) == null)
        {
            var list = new List<CharacterAttributeInfo>(camp == Camp.Enemy ? Battle.EnemyAttributeList : Battle.PlayerAttributeList) { Record(id, id * 100 + 1, id * 100 + 2, id * 100 + 3) };
            if (camp == Camp.Enemy) Battle.SetEnemyAttributes(Battle.EnemyGlobalAttribute, list);
            else Battle.SetPlayerAttributes(Battle.PlayerGlobalAttribute, list);
        }
        var type = id < 2000 ? ActorType.Character : ActorType.Monster;
        init.Init(camp, type, id, 0, misc, camp == Camp.Player, Restrain.None, FormType.Entity);
        return init.GetComponent<ActorBasicState>()!;
    }

    /// <summary>
    /// On a fresh host: the ground, the packaged tables and twelve sample fighters in six facing pairs along the line, left
    /// to their AI (half of them the advanced one), as a crowd's fight that comparisons of two engine settings replay.
    /// </summary>
    public static List<ActorBasicState> BuildAiCrowd()
    {
        GeneratedFighter.CreateGround();
        ConfigManager.Instance.Load();
        LoadPackagedTemplates();
        Battle.CurBattleSystemType = BattleSystemType.None;
        Battle.SetPlayerAttributes(null, []);
        Battle.SetEnemyAttributes(null, []);
        Battle.EnemyEnhanceFactor = 1f;
        var fighters = new List<ActorBasicState>();
        int[] ids = [1001, 1002, 1003, 1004, 2001, 2002];
        for (int i = 0; i < 12; i++)
        {
            var camp = i % 2 == 0 ? Camp.Player : Camp.Enemy;
            int id = camp == Camp.Player ? ids[i / 2 % 4] : ids[i / 2 % 6];
            fighters.Add(BuildFighter(id, camp, i / 2 * 400f + (i % 2) * 90f, ai: i % 4 < 2 ? ActorAIType.Advanced : ActorAIType.Normal));
        }
        return fighters;
    }

    public static CharacterAttributeInfo Record(int id, params int[] skills)
    {
        var r = new CharacterAttributeInfo
        {
            CharacterId = id, Stage = 2, GrowthLevel = 3, Hp = 5000, MaxHp = 5200, Mp = 900, Atk = 300, Def = 50, Sta = 120, Crit = 2500,
            MpRecoverSpeed = 7, MpHurtRecover = 11, MpHitRecover = 4, MpCostRatio = 8000, SpRecoverSpeedPct = 600, SpRecoverInterval = 2,
            SpDashCostPct = 1500, SpDefenceCostPct = 9000, SpCostRatio = 10000, MaxTenacity = 60, MaxFloatingValue = 90,
            RestrainInjuredRatio = 700, SkeletonStage = 1, StaticHp = 300, MaxStaticHp = 400,
        };
        foreach (var s in skills) r.GetActiveSkills().Add(new Game.Battle.Skills.SkillInfo { SkillId = s, Enhance = 5000 });
        r.GetPassiveSkills().Add(new FightSkillInfo { SkillId = 9001, SkillLevel = 2 });
        return r;
    }
}
