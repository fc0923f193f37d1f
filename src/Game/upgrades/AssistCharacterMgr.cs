/*
 * Keeps the candidates for assist fighters and the fighters chosen for each battle kind. Events
 * from the soul ability, player and guild systems rebuild or patch the candidate lists, and
 * commands from the UI change the choices; the matching events then tell listeners. Each
 * candidate's AssistState is worked out for the current battle kind during sorting, so the sort
 * has to follow a change of choice or kind. Own choices are restored from a cache file once per
 * login, after the soul abilities have loaded, and Save writes them back.
 */
using System.Globalization;
using System.Text;
using System.Text.Json;
using Game.Battle.Flow;
using Game.Core;
using Game.Core.Config;
using Game.Guild;
using Game.Player;

namespace Game.Upgrades;

/// <summary>
/// The assist fighters a player takes into a battle beside the chosen fighter, at most two per battle kind: own
/// characters whose support soul ability is active, and characters guild members lend (priced in gold). The own
/// choices are remembered per player in a cache file; each mode's start request carries the choices of
/// <see cref="CurSystemType"/>.
/// </summary>
public class AssistCharacterMgr : GameSystem
{
    public const int MAX_ASSIST_NUM = 2;
    public const string CACHE_FILE = "Cache/AssistCharacterCache";

    public CallbackEvent<BattleSystemType> OnAssitFightCharacterChangeEvent = new();
    public CallbackEvent<AssistCharacterGroup> OnAssitCharacterListChangeEvent = new();
    public CallbackEvent<BattleSystemType> OnGangAssistFighterRemoveEvent = new();

    /// <summary>
    /// A missing group means its list has not been built since login; several handlers rely on this
    /// and return early instead of starting a partial list.
    /// </summary>
    private readonly Dictionary<AssistCharacterGroup, List<AssistCharacter>> _assistCharacterListDic = [];
    /// <summary>
    /// The chosen fighters per battle kind, created on first demand.
    /// </summary>
    private readonly Dictionary<BattleSystemType, SystemAssistFightCharacter> _assistFightCharacterDic = [];
    private BattleSystemType _curSystemType = BattleSystemType.Mission;
    /// <summary>
    /// Saved choices keyed by player id. It holds the entries of every player read from the file,
    /// so saving for one player keeps the others.
    /// </summary>
    private readonly Dictionary<long, CacheAssistFightCharacter> _assistFightCharacterCacheDic = [];
    /// <summary>
    /// The current player's entry, the same object as in the map above, so changes made here reach
    /// the file. Null means the choices have not been restored since login.
    /// </summary>
    private CacheAssistFightCharacter? _assistFightCharacterCache;
    private bool _hasUsedAssistCharacter;
    private readonly Subscriptions _subs = new();

    public override void Init()
    {
        // Loaded before the subscriptions, because the soul ability handler restores the choices
        // from this map.
        LoadLocalCache();
        // Dropping old subscriptions first keeps a repeated Init from handling each event twice.
        _subs.Clear();
        var gm = World.GameManager;
        var soul = gm.SoulAbilityMgr;
        _subs.On(soul.SoulAbilityInitFinishEvent, OnUpdateSelfAssistList);
        _subs.On(soul.OnSoulAbilityChangeEvent, OnSelfSoulAbilityChange);
        gm.MainPlayer.FollowValues(_subs, OnPlayerAttributeChange);
        var gang = gm.GangMgr;
        _subs.On(gang.OnSupportCharacterInfoChangedEvent, OnUpdateGangAssistList);
        _subs.On(gang.OnSingleSupportCharacterChangedEvent, OnUpdateGangMemberAssist);
        _subs.On(gang.OnQuitGangEvent, OnQuitGang);
        _subs.On(gang.OnSelfInfoChangedEvent, OnGangSelfInfoChange);
        _subs.On(gm.Mission.OnFightingCharacterChangedEvent, _ => CurSystemFightCharacterChange(BattleSystemType.Mission));
        _subs.On(gm.MainPlayer.OnCharacterAttributeChangedEvent, UpdateSelfCharacterAttribute);
        _subs.On(gm.Battle.OnBattleStartEvent, OnBattleStart);
    }

    public override void OnLogin(bool isInit)
    {
        // A login that is not an initial one keeps the lists and choices. An initial one clears
        // them but leaves the map of saved choices, from which the next player's choices are
        // restored.
        if (!isInit) return;
        _assistCharacterListDic.Clear();
        _assistFightCharacterDic.Clear();
        _assistFightCharacterCache = null;
        _hasUsedAssistCharacter = false;
    }

    public override void OnStart(bool isInit)
    {
        if (isInit) _curSystemType = BattleSystemType.Mission;
    }

    public override void Save()
    {
        // The live choices are copied into the player's entry first, since SaveLocalCache writes
        // only what the map holds.
        CacheCurAssistFighterCharacter();
        SaveLocalCache();
    }

    public override void Destroy() => _subs.Clear();

    // ---- queries and commands ----

    public static float SupportScale => ConfigManager.RawInstance?.GlobalSetting.FindConfigById(1)?.SupportScale ?? 0f;

    /// <summary>The gold that borrowing a character of that fight power costs, truncated toward zero.</summary>
    public static int CalcuAssitGoldCost(float fightAbility)
    {
        // Without guild settings borrowing costs 0. With a reward factor of 0.5 and a ratio of
        // 0.25, a power of 1003 gives 501.5, then 125.375, and so costs 125.
        if (GangManager.Setting is not { } s) return 0;
        float rewardT = s.SupportRewardT * fightAbility;
        return (int)(s.SupportRatioT * rewardT);
    }

    /// <summary>The battle that started last took a guild member's fighter, which lends itself to one battle only.</summary>
    public bool HasUsedAssistChracter
    {
        get => _hasUsedAssistCharacter;
        internal set => _hasUsedAssistCharacter = value;
    }

    public IReadOnlyDictionary<long, CacheAssistFightCharacter> CacheDic => _assistFightCharacterCacheDic;

    /// <summary>
    /// Hands out the live list rather than a copy, or null while the group has not been built.
    /// </summary>
    public List<AssistCharacter>? GetAssistCharacterList(AssistCharacterGroup group) => _assistCharacterListDic.GetValueOrDefault(group);

    public SystemAssistFightCharacter? GetAssistFightCharacter(BattleSystemType kind) => _assistFightCharacterDic.GetValueOrDefault(kind);

    public SystemAssistFightCharacter ForceGetAssistFightCharacter(BattleSystemType kind)
    {
        if (!_assistFightCharacterDic.TryGetValue(kind, out var s)) _assistFightCharacterDic[kind] = s = new SystemAssistFightCharacter(kind);
        return s;
    }

    public List<AssistCharacter> GetAssistFightCharacterList(BattleSystemType kind)
    {
        if (_assistFightCharacterDic.TryGetValue(kind, out var s)) return s.FighterList;
        if (Global.DEBUG) Debugger.LogWarning(string.Format(CultureInfo.InvariantCulture, "Assist fight character list for system: {0} not initialized.", kind));
        // A kind without choices gets an empty set that is stored, so the returned list is the
        // live one that later choices go into.
        return ForceGetAssistFightCharacter(kind).FighterList;
    }

    /// <summary>Chooses a candidate held in one of the lists; a third choice drops the oldest.</summary>
    public void AddAssistFightCharacter(BattleSystemType kind, AssistCharacter assistCharacter)
    {
        if (!IsValidAssistCharacter(assistCharacter))
        {
            Debugger.LogWarning("Invalid assist character.");
            return;
        }
        ForceGetAssistFightCharacter(kind).AddCharacter(assistCharacter);
        // Sorting recomputes every candidate's state, so it comes before the event; listeners then
        // read states that already include the new choice.
        SortAssistCharacterList();
        OnAssitFightCharacterChangeEvent.Raise(kind);
    }

    public void DelAssistFightCharacter(BattleSystemType kind, AssistCharacter assistCharacter)
    {
        // A kind that has no set of choices raises no event.
        if (!_assistFightCharacterDic.TryGetValue(kind, out var s)) return;
        s.DelCharacter(assistCharacter);
        SortAssistCharacterList();
        OnAssitFightCharacterChangeEvent.Raise(kind);
    }

    public bool IsAssistFightCharacter(BattleSystemType kind, AssistCharacter assistCharacter) =>
        _assistFightCharacterDic.TryGetValue(kind, out var s) && s.FighterList.Contains(assistCharacter);

    public bool IsValidAssistCharacter(AssistCharacter assistCharacter)
    {
        foreach (var list in _assistCharacterListDic.Values)
            if (list.Contains(assistCharacter)) return true;
        return false;
    }

    public AssistFightState CheckAssistCharacterFightState(BattleSystemType kind, AssistCharacter? c)
    {
        // The fighter who leads the battle of this kind cannot also assist in it.
        if (c == null || c.CharacterId == World.Battle.GetCurFightCharacterId(kind)) return AssistFightState.ForbidSelect;
        if (!_assistFightCharacterDic.TryGetValue(kind, out var s)) return AssistFightState.CanSelect;
        var chosen = s.FighterList;
        if (chosen.Contains(c)) return AssistFightState.Selected;
        // The same character may be taken only once, whoever owns it. If the player's own
        // character 12 is chosen, a guild mate's character 12 is forbidden; a different object
        // with the same character and owner still counts as selected.
        foreach (var other in chosen)
            if (other.CharacterId == c.CharacterId) return other.PlayerId != c.PlayerId ? AssistFightState.ForbidSelect : AssistFightState.Selected;
        return AssistFightState.CanSelect;
    }

    /// <summary>The battle kind the next start request serves; setting it re-filters that kind's choices.</summary>
    public BattleSystemType CurSystemType
    {
        get => _curSystemType;
        set
        {
            // Must be set before the sort, which works out the states for the current kind. The
            // setter itself raises no event.
            _curSystemType = value;
            ForceGetAssistFightCharacter(value).RefreshCurFighters();
            SortAssistCharacterList();
        }
    }

    /// <summary>
    /// Null when the current kind has no set yet; the methods below then return an empty list or a
    /// sum of 0.
    /// </summary>
    private List<AssistCharacter>? CurFighters => _assistFightCharacterDic.TryGetValue(_curSystemType, out var s) ? s.FighterList : null;

    /// <summary>Character ids of the own chosen fighters of the current kind, for a start request.</summary>
    public List<int> GetSelfAssistFightCharacter()
    {
        var ids = new List<int>();
        if (CurFighters is { } list)
            foreach (var c in list)
                if (c.IsOwnedByPlayer) ids.Add(c.CharacterId);
        return ids;
    }

    /// <summary>Owner ids of the borrowed chosen fighters of the current kind, for a start request.</summary>
    public List<long> GetGangAssistFightCharacter()
    {
        // The owner's id is enough to name the loan, because the guild data is looked up by owner
        // and yields one character each.
        var ids = new List<long>();
        if (CurFighters is { } list)
            foreach (var c in list)
                if (!c.IsOwnedByPlayer) ids.Add(c.PlayerId);
        return ids;
    }

    public int GetAssistFightCharacterCost()
    {
        int sum = 0;
        if (CurFighters is { } list)
            foreach (var c in list) sum += c.GetAssistGold();
        return sum;
    }

    public bool CanAffordAssistCharacter(out int needGold)
    {
        // Set whether or not the player can pay, so the caller can show the amount in both cases.
        needGold = GetAssistFightCharacterCost();
        return World.MainPlayer.PlayerInfo.Gold >= needGold;
    }

    /// <summary>A priced fighter is affordable only together with what is chosen already.</summary>
    public bool CheckAssistCharacterCostGold(AssistCharacter assistCharacter)
    {
        int gold = assistCharacter.GetAssistGold();
        // A free candidate passes without a look at the player's gold.
        if (gold <= 0) return true;
        // Widening to long keeps the sum from overflowing: 2,000,000,000 plus 500,000,000 does not
        // fit an int.
        return World.MainPlayer.PlayerInfo.Gold >= (long)gold + GetAssistFightCharacterCost();
    }

    /// <summary>Whether a free slot of the kind could still be filled from the own roster.</summary>
    public bool IsNeedSetAssistCharacter(BattleSystemType kind)
    {
        // Only a SupportCharacter value of exactly 1 passes here, while IsSupportAssistCharacter
        // accepts any value other than 0.
        if (ConfigManager.RawInstance?.SystemGlobalConfig.FindConfigById((int)kind) is not { SupportCharacter: 1 }) return false;
        int chosen = GetAssistFightCharacter(kind)?.FighterList.Count ?? 0;
        int own = GetAssistCharacterList(AssistCharacterGroup.SelfCharacter)?.Count ?? 0;
        // One own candidate is taken off the count, since the leading fighter cannot assist. With
        // three candidates and one chosen, 1 < 2 gives true; with two candidates and one chosen, 1
        // < 1 gives false.
        return chosen <= 1 && chosen < own - 1;
    }

    public static bool IsSupportAssistCharacter(BattleSystemType kind) =>
        ConfigManager.RawInstance?.SystemGlobalConfig.FindConfigById((int)kind) is { SupportCharacter: not 0 };

    public CharacterAttributesMin GetAssistFightCharacterAttribute(BattleSystemType kind)
    {
        // Adds the attributes as they are, without SupportScale; only the power sum below is
        // scaled.
        var sum = new CharacterAttributesMin();
        if (GetAssistFightCharacter(kind) is { } s)
            foreach (var c in s.FighterList) sum.Add(c.Attribute);
        return sum;
    }

    public float GetAssistFightCharacterPower(BattleSystemType kind)
    {
        if (GetAssistFightCharacter(kind) is not { } s) return 0f;
        float sum = 0f;
        // Each fighter adds its scaled power without rounding: at a scale of 0.25, powers of 1000
        // and 600 give 250 + 150 = 400.
        foreach (var c in s.FighterList) sum += SupportScale * c.GetFightPower();
        return sum;
    }

    public void SortAssistCharacterList()
    {
        SortAssistCharacterList(AssistCharacterGroup.SelfCharacter);
        SortAssistCharacterList(AssistCharacterGroup.GangCharacter);
    }

    /// <summary>Forbidden candidates last, the stronger first; ties keep a stable order by owner and character.</summary>
    public void SortAssistCharacterList(AssistCharacterGroup group)
    {
        if (GetAssistCharacterList(group) is not { } list) return;
        // The states are refreshed first because the comparison reads them. They are computed for
        // the current battle kind, whichever kind a caller has just changed.
        foreach (var c in list) c.AssistState = CheckAssistCharacterFightState(_curSystemType, c);
        list.Sort(static (a, b) =>
        {
            // Selected and selectable candidates rank alike, so choosing one does not lift it
            // above stronger ones.
            bool fa = a.AssistState == AssistFightState.ForbidSelect, fb = b.AssistState == AssistFightState.ForbidSelect;
            if (fa != fb) return fa ? 1 : -1;
            // The operands are swapped to put the higher power first.
            int byPower = b.GetFightPower().CompareTo(a.GetFightPower());
            if (byPower != 0) return byPower;
            int byOwner = a.PlayerId.CompareTo(b.PlayerId);
            return byOwner != 0 ? byOwner : a.CharacterId.CompareTo(b.CharacterId);
        });
    }

    // ---- own candidates ----

    private List<AssistCharacter> ForceGetList(AssistCharacterGroup group)
    {
        if (!_assistCharacterListDic.TryGetValue(group, out var list)) _assistCharacterListDic[group] = list = [];
        return list;
    }

    private void OnUpdateSelfAssistList()
    {
        var gm = World.GameManager;
        var list = ForceGetList(AssistCharacterGroup.SelfCharacter);
        list.Clear();
        foreach (var c in gm.MainPlayer.CharacterList)
        {
            // A candidate needs an unlocked character, a config row and an entry for its support
            // ability; failing any of these leaves it out.
            if (!c.IsUnlocked || World.ConfigManager.Character.FindConfigById(c.CharId) is not { } row) continue;
            if (gm.SoulAbilityMgr.FindSoulAbilityInfo(c.CharId, row.SupportAbilityId) != null) list.Add(new SelfAssistCharacter(c.CharId));
        }
        // Has to follow the filling of the list, because saved ids are matched against the
        // candidates in it.
        InitAssistFightCharacter();
        OnAssitCharacterListChangeEvent.Raise(AssistCharacterGroup.SelfCharacter);
    }

    private void OnSelfSoulAbilityChange(int characterId, int soulAbilityId, SoulAbilityChange changeType)
    {
        // Only an activation can turn a character into a candidate, so other changes are ignored.
        if (changeType != SoulAbilityChange.Active) return;
        // Before the first load of a login there is no list yet: the load builds it whole.
        if (GetAssistCharacterList(AssistCharacterGroup.SelfCharacter) is not { } list) return;
        // Keeps a second activation on the same character from listing it twice.
        if (list.Exists(c => c.CharacterId == characterId)) return;
        var row = World.ConfigManager.Character.FindConfigById(characterId);
        // The activated ability may be a different one of the character's, so the support ability
        // itself is looked up before adding.
        if (row == null || World.SoulAbilityMgr.FindSoulAbilityInfo(characterId, row.SupportAbilityId) == null) return;
        list.Add(new SelfAssistCharacter(characterId));
        SortAssistCharacterList(AssistCharacterGroup.SelfCharacter);
        OnAssitCharacterListChangeEvent.Raise(AssistCharacterGroup.SelfCharacter);
    }

    private void UpdateSelfCharacterAttribute(Character character, int changeType)
    {
        if (GetAssistCharacterList(AssistCharacterGroup.SelfCharacter) is not { } list) return;
        foreach (var c in list)
            if (c.CharacterId == character.CharId) c.UpdateAttribute();
        // Raised even when no candidate belongs to the changed character.
        OnAssitCharacterListChangeEvent.Raise(AssistCharacterGroup.SelfCharacter);
    }

    private void OnPlayerAttributeChange(PlayerAttributeType type, int value)
    {
        // The player's level sets the highest member level that may lend, so a level change can
        // admit or exclude mates and the guild list is rebuilt.
        if (type == PlayerAttributeType.Level && World.GangMgr.HasGang) OnUpdateGangAssistList();
    }

    // ---- restore and persist ----

    private static long CurrentPlayerId => World.Current.MainPlayer.PlayerInfo.PlayerId;

    private void InitAssistFightCharacter()
    {
        long pid = CurrentPlayerId;
        // Restores once per login. A later reload of the soul abilities stops here and does not
        // overwrite the current choices with the saved ones.
        if (_assistFightCharacterCache != null && _assistFightCharacterCache.playerId == pid) return;
        if (!_assistFightCharacterCacheDic.TryGetValue(pid, out var entry))
        {
            // A player without saved choices gets an empty entry in the map, which Save can fill
            // later.
            _assistFightCharacterCache = new CacheAssistFightCharacter { playerId = pid };
            _assistFightCharacterCacheDic[pid] = _assistFightCharacterCache;
            return;
        }
        _assistFightCharacterCache = entry;
        if (GetAssistCharacterList(AssistCharacterGroup.SelfCharacter) is not { } own)
        {
            Debugger.LogWarning("SelfAssistCharacterlist not exist");
            return;
        }
        foreach (var (kind, ids) in entry.assistFightCharacterDic)
        {
            var chosen = ForceGetAssistFightCharacter(kind);
            chosen.ClearFighterList();
            // The outer loop follows the saved ids, so fighters are added in the order they were
            // saved, which matters as the oldest choice is dropped first. An id with no matching
            // candidate is skipped.
            foreach (int id in ids)
                foreach (var c in own)
                    if (c.CharacterId == id) chosen.AddCharacter(c);
        }
        SortAssistCharacterList();
    }

    private void CacheCurAssistFighterCharacter()
    {
        // Before the restore there is nothing to copy, and returning here keeps the saved choices
        // from being replaced by empty ones.
        if (_assistFightCharacterCache is not { } entry) return;
        entry.assistFightCharacterDic.Clear();
        foreach (var (kind, s) in _assistFightCharacterDic)
        {
            // Only fighters owned by this player are saved. With own character 3 and a guild
            // mate's character 8 chosen, just 3 is stored.
            var ids = new List<int>();
            foreach (var c in s.FighterList)
                if (c.PlayerId == entry.playerId) ids.Add(c.CharacterId);
            entry.assistFightCharacterDic[kind] = ids;
        }
    }

    /// <summary>Reads the cache; a missing or unreadable file gives an empty map (a bad entry is skipped).</summary>
    private void LoadLocalCache()
    {
        _assistFightCharacterCacheDic.Clear();
        var text = CacheFiles.Load(CACHE_FILE, Global.TEXT_SUFFIX);
        if (string.IsNullOrWhiteSpace(text)) return;
        try
        {
            using var doc = JsonDocument.Parse(text);
            // Thrown on purpose so that valid JSON of the wrong shape takes the same path as
            // unreadable text and ends in an empty map.
            if (doc.RootElement.ValueKind != JsonValueKind.Object) throw new JsonException("not an object");
            foreach (var p in doc.RootElement.EnumerateObject())
                if (ReadEntry(p) is { } entry) _assistFightCharacterCacheDic[entry.playerId] = entry;
        }
        catch (JsonException e)
        {
            Debugger.LogWarning(CACHE_FILE + " is not readable, starting empty: " + e.Message);
            _assistFightCharacterCacheDic.Clear();
        }
    }

    private static CacheAssistFightCharacter? ReadEntry(JsonProperty p)
    {
        // The property name supplies the player id; the playerId value inside the object is not
        // read. A name that is no number, or a value that is no object, drops just this entry.
        if (!long.TryParse(p.Name, NumberStyles.Integer, CultureInfo.InvariantCulture, out long id) || p.Value.ValueKind != JsonValueKind.Object) return null;
        var entry = new CacheAssistFightCharacter { playerId = id };
        // An entry without a usable dictionary still counts as a known player with no choices.
        if (!p.Value.TryGetProperty("assistFightCharacterDic", out var dic) || dic.ValueKind != JsonValueKind.Object) return entry;
        foreach (var k in dic.EnumerateObject())
        {
            // Enum.TryParse also accepts plain numbers, so IsDefined is needed to reject a number
            // that has no member. Only the offending kind is skipped.
            if (!Enum.TryParse(k.Name, false, out BattleSystemType kind) || !Enum.IsDefined(kind) || k.Value.ValueKind != JsonValueKind.Array) continue;
            var ids = new List<int>();
            foreach (var v in k.Value.EnumerateArray())
                if (v.TryGetInt32(out int cid)) ids.Add(cid);
            entry.assistFightCharacterDic[kind] = ids;
        }
        return entry;
    }

    private void SaveLocalCache()
    {
        // The JSON is assembled by hand and needs no escaping, as it contains only digits, enum
        // names and fixed keys. Player 7 with characters 3 and 5 for missions gives
        // {"7":{"playerId":7,"assistFightCharacterDic":{"Mission":[3,5]}}}, the shape ReadEntry
        // expects.
        var sb = new StringBuilder("{");
        bool first = true;
        foreach (var (id, entry) in _assistFightCharacterCacheDic)
        {
            if (!first) sb.Append(',');
            first = false;
            string pid = id.ToString(CultureInfo.InvariantCulture);
            sb.Append('"').Append(pid).Append("\":{\"playerId\":").Append(pid).Append(",\"assistFightCharacterDic\":{");
            bool firstKind = true;
            foreach (var (kind, ids) in entry.assistFightCharacterDic)
            {
                if (!firstKind) sb.Append(',');
                firstKind = false;
                sb.Append('"').Append(kind.ToString()).Append("\":[").AppendJoin(',', ids.Select(i => i.ToString(CultureInfo.InvariantCulture))).Append(']');
            }
            sb.Append("}}");
        }
        CacheFiles.SaveMap(CACHE_FILE, sb.Append('}').ToString(), Global.TEXT_SUFFIX, _assistFightCharacterCacheDic.Count == 0);
    }

    // ---- guild candidates ----

    private bool IsGangCandidate(long owner)
    {
        var gm = World.GameManager;
        var gang = gm.GangMgr;
        // The player's own loan is no candidate, nor is a mate the guild data marks as used.
        if (owner == CurrentPlayerId || gang.IsUsedSupportPlayer(owner)) return false;
        if (gang.GetGangMemberInfoByPlayerID(owner) is not { } member) return false;
        // The lender may exceed the player's level by the configured margin at most. At level 30
        // with a margin of 5, a level 35 mate qualifies and a level 36 mate does not; without
        // settings the margin is 0.
        return member.Level <= gm.MainPlayer.PlayerInfo.PlayerLevel + (GangManager.Setting?.SupportLevelSet ?? 0);
    }

    private void OnUpdateGangAssistList()
    {
        var list = ForceGetList(AssistCharacterGroup.GangCharacter);
        // Rebuilt from scratch with new candidate objects, so mates who no longer qualify drop
        // out.
        list.Clear();
        foreach (var s in World.GangMgr.SupportCharacterList)
            if (IsGangCandidate(s.PlayerId)) list.Add(new GangAssistCharacter(s.PlayerId, s.BaseInfo.CharacterId));
        SortAssistCharacterList(AssistCharacterGroup.GangCharacter);
        OnAssitCharacterListChangeEvent.Raise(AssistCharacterGroup.GangCharacter);
    }

    private void OnUpdateGangMemberAssist(SupportCharacterChangeType changeType, long playerId)
    {
        // Ignores the player's own loan, and any change that arrives before the guild list exists,
        // since the full rebuild will cover it.
        if (playerId == CurrentPlayerId || GetAssistCharacterList(AssistCharacterGroup.GangCharacter) is not { } list) return;
        if (changeType == SupportCharacterChangeType.Add)
        {
            if (!IsGangCandidate(playerId) || World.GangMgr.GetGangSupportCharacterInfo(playerId) is not { } info) return;
            list.Add(new GangAssistCharacter(playerId, info.BaseInfo.CharacterId));
            SortAssistCharacterList(AssistCharacterGroup.GangCharacter);
            OnAssitCharacterListChangeEvent.Raise(AssistCharacterGroup.GangCharacter);
            return;
        }
        // The owner's id alone identifies the candidate, as each mate lends one character.
        var c = list.Find(a => a.PlayerId == playerId);
        if (c == null)
        {
            Debugger.LogWarning(string.Format(CultureInfo.InvariantCulture, "Failed to find assist character for player {0}.", playerId));
            return;
        }
        bool chosen = IsAssistFightCharacter(_curSystemType, c);
        // A mate who still qualifies stays in the list, and only an Update refreshes the
        // attributes. One who no longer qualifies, for instance after levelling past the limit,
        // falls through to the removal below even on an Update.
        if (changeType != SupportCharacterChangeType.Remove && IsGangCandidate(playerId))
        {
            if (changeType != SupportCharacterChangeType.Update) return;
            c.UpdateAttribute();
            OnAssitCharacterListChangeEvent.Raise(AssistCharacterGroup.GangCharacter);
            if (chosen) OnAssitFightCharacterChangeEvent.Raise(_curSystemType);
            return;
        }
        // Taken out of the candidates before the choice is dropped, so the sort and the events
        // that follow no longer see it as a candidate.
        list.Remove(c);
        OnAssitCharacterListChangeEvent.Raise(AssistCharacterGroup.GangCharacter);
        if (chosen) DelAssistFightCharacter(_curSystemType, c);
        // Raised only when the loan itself was removed, not when the mate merely stopped
        // qualifying, and whether or not the fighter was chosen.
        if (changeType == SupportCharacterChangeType.Remove) OnGangAssistFighterRemoveEvent.Raise(_curSystemType);
    }

    private void OnQuitGang(long gangId)
    {
        if (GetAssistCharacterList(AssistCharacterGroup.GangCharacter) is not { } list) return;
        // The list is emptied but its key stays, so it still counts as built and later single
        // changes are handled.
        list.Clear();
        OnAssitCharacterListChangeEvent.Raise(AssistCharacterGroup.GangCharacter);
        FilterCurGangFighters();
    }

    private void OnGangSelfInfoChange()
    {
        // The candidates are rebuilt first, and then the chosen guild fighters of the current kind
        // are filtered.
        OnUpdateGangAssistList();
        FilterCurGangFighters();
    }

    private void FilterCurGangFighters()
    {
        // Listeners are told only when the filter returns true, which spares them an update
        // otherwise.
        if (GetAssistFightCharacter(_curSystemType) is { } s && s.FilterGangAssistFightCharacter())
            OnAssitFightCharacterChangeEvent.Raise(_curSystemType);
    }

    // ---- battles ----

    private void CurSystemFightCharacterChange(BattleSystemType kind)
    {
        // A change of leading fighter in another battle kind does not concern the choices now
        // being served.
        if (_curSystemType != kind) return;
        // The flag is set before the event, so listeners already find it on the set.
        ForceGetAssistFightCharacter(kind).IsFightCharacterChange = true;
        OnAssitFightCharacterChangeEvent.Raise(kind);
    }

    /// <summary>
    /// Recomputed at each battle start from the current kind's choices, whatever isSuccess says, so
    /// a battle without borrowed fighters turns it back to false.
    /// </summary>
    private void OnBattleStart(bool isSuccess) => _hasUsedAssistCharacter = GetGangAssistFightCharacter().Count > 0;
}
