using System.Globalization;
using System.Numerics;
using Engine.Scene;
using Game.Battle.Actors;
using Game.Battle.Flow;
using Game.Battle.Skills;
using Game.Core;
using Game.Core.Config;

namespace Game.Desktop.DevTools;

/// <summary>
/// The sample world's fighters on one field, for looking at them and playing: the four characters (from records)
/// face two lines of monsters and bosses (from their rows). The first character is the player's (mouse drag: a
/// skill; click: a step; double click: a dash; right button: defend; see <see cref="Game.Battle.Control.BattleKeys"/>);
/// the others fight by their AI. The Warlord throws its missile every few seconds, so its look can be watched.
/// </summary>
public sealed class BattleArena : Component
{
    private const float THROW_EVERY = 2.5f;
    private readonly List<ActorBasicState> _fighters = [];
    private ActorBasicState? _thrower;
    private float _nextThrow = 1f;

    public static void Build()
    {
        ConfigManager.Instance.Load();
        // The hit sparks are templates of the packaged content.
        Game.Assets.AssetComponents.Register();
        Game.Assets.ResourcePathConfig.LoadCurrent();
        Game.Assets.ResourceManager.Instance.Init();
        var battle = GameManager.Instance.Battle;
        var records = new List<CharacterAttributeInfo>();
        foreach (int id in (int[])[1001, 1002, 1003, 1004])
        {
            var r = new CharacterAttributeInfo { CharacterId = id, Hp = 60000, MaxHp = 60000, Mp = 5000, Atk = 320, Def = 40, Sta = 100, Crit = 2000, MaxTenacity = 30, MpCostRatio = 10000 };
            for (int k = 1; k <= 3; k++) r.GetActiveSkills().Add(new SkillInfo { SkillId = id * 100 + k });
            records.Add(r);
        }
        battle.SetPlayerAttributes(null, records);
        var camera = new GameObject("Camera").AddComponent<Camera>();
        camera.Transform.Position = new Vector3(430f, 150f, 0f);
        GeneratedFighter.CreateGround();
        BattleConfigManager.Instance.ControllMode = Game.Settings.ControllMode.Gesture;
        var arena = new GameObject("Arena").AddComponent<BattleArena>();
        // The characters on the left, the monsters and the two bosses coming from the right.
        int[] monsters = [2001, 2002, 2003, 2004, 2005, 2006];
        for (int i = 0; i < 4; i++)
            arena.Add(1001 + i, Camp.Player, i * 80f, 0f, i == 0 ? ActorMiscType.MainPlayer : ActorMiscType.Player);
        for (int i = 0; i < monsters.Length; i++)
            arena.Add(monsters[i], Camp.Enemy, 420f + i * 55f, 0f, ActorMiscType.None);
        arena._thrower = arena.Add(2101, Camp.Enemy, 780f, 0f, ActorMiscType.Boss);
        arena.Add(2102, Camp.Enemy, 860f, 0f, ActorMiscType.FinalBoss);
    }

    protected override void Update()
    {
        if (_thrower is not { IsAlive: true } boss || Engine.Core.Time.TimeSinceStart < _nextThrow) return;
        _nextThrow = Engine.Core.Time.TimeSinceStart + THROW_EVERY;
        boss.GetComponent<FireMissile>()?.Fire(SampleFighters.BOSS_MISSILE);
    }

    private ActorBasicState Add(int id, Camp camp, float x, float y, ActorMiscType misc)
    {
        var go = new GameObject("Actor" + id.ToString(CultureInfo.InvariantCulture));
        go.SetActive(false);
        go.Transform.Position = new Vector3(x, y, 0f);
        go.AddComponent<GeneratedActor>().resourceId = id;
        go.SetActive(true);
        go.GetComponent<ActorInitializer>()!.Init(camp, id < 2000 ? ActorType.Character : ActorType.Monster, id, 0, misc, camp == Camp.Player, Restrain.None, FormType.Entity);
        var fighter = go.GetComponent<ActorBasicState>()!;
        _fighters.Add(fighter);
        return fighter;
    }
}
