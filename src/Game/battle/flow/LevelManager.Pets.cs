using Engine.Scene;
using Game.Battle.Actors;
using Game.Battle.Effects;
using Game.Battle.Sword;
using Game.Core;
using Game.Core.Config;

namespace Game.Battle.Flow;

/// <summary>
/// The sword followers of the level: one record per fighter of each side, made when the level loads in a battle kind
/// that lets the sword in. The sword starts on a camp's first fighter and, when its bearer dies, passes to the next
/// living fighter after it in the battle's fighter order; with none left it is gone.
/// </summary>
public sealed partial class LevelManager
{
    public enum chongwuType { Knife = 0 }

    /// <summary>One fighter's sword record.</summary>
    public sealed class FightPetInfo
    {
        /// <summary>The sword of a record: its display id (skin × 10000 + stage) and the follower while one is out.</summary>
        public sealed class KnifeInfo
        {
            private int _knifeId;
            private Transform? _knifeT;
            private Transform? _knifeEffectT;
            private string _knifePrefabs = "";

            public KnifeInfo(int knifeId) => _knifeId = knifeId;

            public int KnifeId { get => _knifeId; set => _knifeId = value; }
            public Transform? KnifeT { get => _knifeT; set => _knifeT = value; }
            public Transform? KnifeEffectT { get => _knifeEffectT; set => _knifeEffectT = value; }
            public string KnifePrefabs { get => _knifePrefabs; set => _knifePrefabs = value ?? ""; }
        }

        private int _index;
        private int _characterId;
        private ActorBasicState? _actor;
        private readonly chongwuType _type = chongwuType.Knife;
        private KnifeInfo? _knifeInfo;

        public FightPetInfo(int index, int characterId, KnifeInfo? knifeInfo)
        {
            _index = index;
            _characterId = characterId;
            _knifeInfo = knifeInfo;
            FixKnifeDate();
        }

        public int Index { get => _index; set => _index = value; }
        public int CharacterId { get => _characterId; set => _characterId = value; }
        public ActorBasicState? Actor { get => _actor; set => _actor = value; }
        public chongwuType Type => _type;
        public KnifeInfo? KnifeInfoAll { get => _knifeInfo; set => _knifeInfo = value; }

        public void FixData() => FixKnifeDate();

        /// <summary>Finds the follower template of the sword's skin; an id under 10000 carries no skin and names none.</summary>
        private void FixKnifeDate()
        {
            if (_knifeInfo is not { KnifeId: not 0 } knife) return;
            if (knife.KnifeId is > -10000 and < 10000)
            {
                if (Global.DEBUG) Debugger.LogWarning("knifeSkinId is 0");
                return;
            }
            int resourceId = Game.Upgrades.KnifeMgr.GetKnifeSkinConfig(knife.KnifeId / 10000)?.ResourceId ?? 0;
            string prefab = BattleKnifeManager.GetKnifePrefab(resourceId);
            if (prefab.Length == 0)
            {
                if (Global.DEBUG) Debugger.LogWarning($"resource by knifeId -> {resourceId} not exists!");
                return;
            }
            knife.KnifePrefabs = prefab;
        }

        public void die()
        {
            if (_knifeInfo != null) _knifeInfo.KnifeT = _knifeInfo.KnifeEffectT = null;
            _actor = null;
        }
    }

    private readonly List<FightPetInfo> playerFightPetInfoList = [];
    private readonly List<FightPetInfo> enemyFightPetInfoList = [];

    public IReadOnlyList<FightPetInfo> PlayerFightPetInfoList => playerFightPetInfoList;
    public IReadOnlyList<FightPetInfo> EnemyFightPetInfoList => enemyFightPetInfoList;

    /// <summary>The sword follower of a camp that is out now, or none.</summary>
    public ActorFollow? GetKnife(Camp camp)
    {
        foreach (var info in camp == Camp.Player ? playerFightPetInfoList : enemyFightPetInfoList)
            if (info.KnifeInfoAll?.KnifeT is { } t && EngineObject.IsAlive(t.GameObject)) return t.GameObject.GetComponent<ActorFollow>();
        return null;
    }

    /// <summary>Makes the sword records of a loaded battle level.</summary>
    private void OnLevelLoadedEx()
    {
        ClearFightPets();
        if (!IsBattleLevel || GameManager.RawInstance?.Battle is not { } battle) return;
        var kind = battle.CurBattleSystemType;
        if (ConfigManager.RawInstance?.SystemGlobalConfig.FindConfigById((int)kind) is not { IsKnifeUse: 1 }) return;
        MakeFightPets(kind, battle.PlayerAttributeList, battle.EnemyAttributeList);
    }

    /// <summary>The records of each side's fighters in their battle order; the campaign-like kinds' enemies carry no sword.</summary>
    public void MakeFightPets(BattleSystemType kind, IReadOnlyList<CharacterAttributeInfo> players, IReadOnlyList<CharacterAttributeInfo> enemies)
    {
        ClearFightPets();
        for (int i = 0; i < players.Count; i++)
            playerFightPetInfoList.Add(new FightPetInfo(i, players[i].CharacterId, new FightPetInfo.KnifeInfo(players[i].KnifeId)));
        if (kind is not (BattleSystemType.Mission or BattleSystemType.MemoryRoad or BattleSystemType.AdvanceTrial))
            for (int i = 0; i < enemies.Count; i++)
                enemyFightPetInfoList.Add(new FightPetInfo(i, enemies[i].CharacterId, new FightPetInfo.KnifeInfo(enemies[i].KnifeId)));
    }

    // The followers go with the level's actors.
    private void ClearFightPets()
    {
        foreach (var list in (ReadOnlySpan<List<FightPetInfo>>)[playerFightPetInfoList, enemyFightPetInfoList])
        {
            foreach (var info in list)
            {
                if (info.KnifeInfoAll is { } k) RemoveKnife(k.KnifeT, k.KnifeEffectT);
                info.die();
            }
            list.Clear();
        }
    }

    // ---- who carries the sword

    public void AddPlayerPet(ActorBasicState actor) => AddPet(playerFightPetInfoList, actor);

    public void AddEnemyPet(ActorBasicState actor)
    {
        if (actor.MiscType != ActorMiscType.None) AddPet(enemyFightPetInfoList, actor);
    }

    // The arriving fighter takes its record; only the first record's fighter brings the sword out.
    private void AddPet(List<FightPetInfo> list, ActorBasicState actor)
    {
        for (int i = 0; i < list.Count; i++)
        {
            var info = list[i];
            if (info.CharacterId != actor.Id) continue;
            info.Actor = actor;
            if (i == 0 && info.KnifeInfoAll?.KnifeT == null) SpwanKnifeCamp(actor, info, chongwuType.Knife);
            return;
        }
    }

    /// <summary>In kinds that change the fighting character the sword goes with whoever comes in.</summary>
    public void CanChangePlayerSpwanKnife(ActorBasicState actor)
    {
        foreach (var info in playerFightPetInfoList)
        {
            if (info.CharacterId != actor.Id) continue;
            info.Actor = actor;
            if (info.KnifeInfoAll?.KnifeT == null) SpwanKnifeCamp(actor, info, chongwuType.Knife);
            return;
        }
        if (GameManager.RawInstance?.Battle.GetPlayerAttributeByIndex(0) is not { } first) return;
        var made = new FightPetInfo(0, first.CharacterId, new FightPetInfo.KnifeInfo(first.KnifeId)) { Actor = actor };
        playerFightPetInfoList.Add(made);
        SpwanKnifeCamp(actor, made, chongwuType.Knife);
    }

    /// <summary>Brings a record's sword out beside a fighter: the follower bound to the fighter's attach point.</summary>
    public void SpwanKnifeCamp(ActorBasicState actor, FightPetInfo info, chongwuType type)
    {
        if (type != chongwuType.Knife || info.KnifeInfoAll is not { KnifeId: not 0, KnifePrefabs.Length: > 0, KnifeT: null } knife) return;
        // Checked before the follower is made, so a fighter without a point leaves no sword lying about.
        if (actor.GetComponent<ActorAttachPoint>() == null)
        {
            if (Global.DEBUG) Debugger.LogWarning($"actor -> {actor.Id} must bind actorAttackPoint");
            return;
        }
        var follow = BattleKnifeManager.Create(knife.KnifeId, GetSortingLayerByCamp(actor.Camp));
        follow.type = ActorFollowType.Knife;
        BattleKnifeManager.Carry(follow, actor, GameManager.RawInstance?.Battle.Setup.SwordShare ?? 0);
        knife.KnifeT = follow.Transform;
        knife.KnifeEffectT = follow.knifepos;
    }

    // ---- the bearer's death

    /// <summary>Takes a dead player fighter's record out; true when it carried the sword.</summary>
    public bool CharacterDie(int characterId, out int index) => PetDie(playerFightPetInfoList, characterId, true, out index);

    /// <summary>Clears a dead opponent's record, which stays in the list; true when it carried the sword.</summary>
    public bool EnemyDie(int characterId, out int index) => PetDie(enemyFightPetInfoList, characterId, false, out index);

    private bool PetDie(List<FightPetInfo> list, int characterId, bool remove, out int index)
    {
        index = -1;
        int at = 0;
        while (at < list.Count && list[at].CharacterId != characterId) at++;
        if (at == list.Count) return false;
        var info = list[at];
        index = info.Index;
        bool carried = info.KnifeInfoAll?.KnifeT != null;
        if (info.KnifeInfoAll is { } k) RemoveKnife(k.KnifeT, k.KnifeEffectT);
        info.die();
        if (remove) list.RemoveAt(at);
        return carried;
    }

    public void PlayerDyingRemovePet(ActorBasicState actor)
    {
        if (!CharacterDie(actor.Id, out int index)) return;
        foreach (var info in playerFightPetInfoList)
        {
            if (info.Index <= index || info.Actor is not { IsAlive: true } next) continue;
            SpwanKnifeCamp(next, info, chongwuType.Knife);
            return;
        }
    }

    public void EnemyDyingRemovePet(ActorBasicState actor)
    {
        if (!EnemyDie(actor.Id, out int index) || index >= enemyFightPetInfoList.Count - 1) return;
        for (int i = index + 1; i < enemyFightPetInfoList.Count; i++)
        {
            var info = enemyFightPetInfoList[i];
            if (info.Actor is not { IsAlive: true } next) continue;
            SpwanKnifeCamp(next, info, chongwuType.Knife);
            return;
        }
    }

    /// <summary>Puts a sword follower and its effect away, only when both are out.</summary>
    public void RemoveKnife(Transform? knife, Transform? knifeEffect)
    {
        if (knife == null || knifeEffect == null) return;
        RemovePet(knife);
    }

    public void RemovePet(Transform? transform)
    {
        if (transform == null || !EngineObject.IsAlive(transform.GameObject)) return;
        transform.GameObject.SetActive(false);
        EngineObject.Destroy(transform.GameObject);
    }
}
