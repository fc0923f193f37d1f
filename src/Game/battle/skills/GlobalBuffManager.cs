using System.Globalization;
using System.Text;
using Game.Core;
using Game.Core.Config;
using Game.Core.Config.Tables;
using Game.Net;
using Game.Player;

namespace Game.Battle.Skills;

/// <summary>
/// The buffs the server grants to the account (203300 after login, 203101 and 203102 as they start and stop).
/// The global ones add up into the totals each character adds to its final attributes: the permanent ones into
/// <see cref="GlobalBuffAttributes"/>, the time-limited ones into <see cref="TemporaryGlobalBuffAttributes"/>,
/// which expire on the system clock (checked every second). Totals are always rebuilt from the lists, and the
/// lists hold one record per id, so a repeated or resumed login never counts a buff twice.
/// </summary>
public partial class GlobalBuffManager : GameSystem
{
    private readonly List<BuffInfo> _buffList = [];
    private readonly List<BuffInfo> _globalBuffList = [];
    private readonly List<BuffInfo> _timeLimitedGlobalBuffList = [];
    private readonly CharacterAttributes _globalAttributes = new();
    private readonly CharacterAttributesExtras _globalAttributesExtras = new();
    private readonly CharacterAttributes _temporaryGlobalAttributes = new();
    private readonly CharacterAttributesExtras _temporaryGlobalAttributesExtras = new();
    private readonly CharacterAttributesMin _tempAttributes = new();
    private readonly List<int> _expired = [];
    // Ids the server's messages granted: only these can end by missing from its list. The feature managers grant the
    // others here themselves (soul abilities, resonance, training, companions, death power), and the server's list never names them.
    private readonly HashSet<int> _fromServer = [];
    private BuffUpdateState _lastBuffUpdateState;
    private TimerEvent? _buffTimeEvent;
    private VantorNetWork? _net;

    /// <summary>(update type, time-limited): a global buff changed and the totals were rebuilt.</summary>
    public CallbackEvent<GlobalBuffUpdateType, bool> OnGlobalBuffChangedEvent = new();
    /// <summary>A buff that is not global changed.</summary>
    public CallbackEvent<BuffInfo, GlobalBuffUpdateType> OnBuffChangedEvent = new();
    /// <summary>Once a second while time-limited buffs run.</summary>
    public CallbackEvent TemporaryBuffTimeUpdateEvent = new();

    public IReadOnlyList<BuffInfo> BuffList => _buffList;
    public IReadOnlyList<BuffInfo> GlobalBuffList => _globalBuffList;
    public IReadOnlyList<BuffInfo> TimeLimitedGlobalBuffList => _timeLimitedGlobalBuffList;
    /// <summary>Totals of the permanent global buffs, attribute types 1 to 12.</summary>
    public CharacterAttributes GlobalBuffAttributes => _globalAttributes;
    /// <summary>Totals of the permanent global buffs, types 13 and up (mana and stamina behaviour).</summary>
    public CharacterAttributesExtras GlobalAttributesExtras => _globalAttributesExtras;
    /// <summary>Totals of the time-limited global buffs; battles add them on top of the final attributes.</summary>
    public CharacterAttributes TemporaryGlobalBuffAttributes => _temporaryGlobalAttributes;
    public CharacterAttributesExtras TemporaryGlobalAttributesExtras => _temporaryGlobalAttributesExtras;
    public BuffUpdateState LastBuffUpdateState => _lastBuffUpdateState;

    private static SystemBuffConfigs? Table => ConfigManager.RawInstance?.SystemBuff;
    private static float SystemTime => World.Current.TimeManager.SystemTime;

    public GlobalBuffManager()
    {
        _net = World.VantorNetWork;
        var p = _net.Protocol;
        _buffTimeEvent = World.TimerEventMgr.Add(0f, Tick, 0, 1f, TimeType.Unscaled);
    }

    public override void OnLogin(bool isInit)
    {
        if (!isInit) return;
        bool had = _globalBuffList.Count > 0, hadTimed = _timeLimitedGlobalBuffList.Count > 0;
        _buffList.Clear();
        _fromServer.Clear();
        _globalBuffList.Clear();
        _timeLimitedGlobalBuffList.Clear();
        _globalAttributes.Clear();
        _globalAttributesExtras.Clear();
        _temporaryGlobalAttributes.Clear();
        _temporaryGlobalAttributesExtras.Clear();
        if (had) OnGlobalBuffChangedEvent.Raise(GlobalBuffUpdateType.Remove, false);
        if (hadTimed) OnGlobalBuffChangedEvent.Raise(GlobalBuffUpdateType.Remove, true);
    }

    public override void Destroy()
    {
        _net = null;
        _buffTimeEvent?.Cancel();
        _buffTimeEvent = null;
    }

    private static void Warn(string text)
    {
        if (Global.DEBUG) Debugger.LogWarning(text);
    }

    // ---- operations ----

    public BuffInfo? FindBuff(int id)
    {
        foreach (var b in _buffList)
            if (b.Id == id) return b;
        return null;
    }

    public bool HasBuff(int id) => FindBuff(id) != null;

    public void AddBuff(int id, int level, float enhanceFactor, int characterId)
    {
        if (HasBuff(id))
        {
            Warn($"Buff: {id} is already exist!");
            return;
        }
        AddBuffImpl(new BuffInfo { Id = id, Level = level, Enhance = FightAbilityRule.EnhanceOf(enhanceFactor), CharacterId = characterId });
    }

    private void AddBuffImpl(BuffInfo buff)
    {
        _buffList.Add(buff);
        OnBuffChanged(buff, GlobalBuffUpdateType.Add, 0, 0);
    }

    public void BuffLevelUp(int id, int level)
    {
        if (FindBuff(id) is not { } b || b.Level == level) return;
        int old = b.Level;
        b.Level = level;
        OnBuffChanged(b, GlobalBuffUpdateType.LevelUp, old, b.Enhance);
    }

    public void BuffEnhence(int id, float enhanceFactor)
    {
        if (FindBuff(id) is not { } b) return;
        int old = b.Enhance;
        b.Enhance = FightAbilityRule.EnhanceOf(enhanceFactor);
        OnBuffChanged(b, GlobalBuffUpdateType.Enhence, b.Level, old);
    }

    public void RemoveBuff(int id)
    {
        if (FindBuff(id) is not { } b) return;
        _buffList.Remove(b);
        _fromServer.Remove(id);
        OnBuffChanged(b, GlobalBuffUpdateType.Remove, b.Level, b.Enhance);
    }

    public BuffInfo? GetGlobalBuffById(int id)
    {
        foreach (var b in _globalBuffList)
            if (b.Id == id) return b;
        return null;
    }

    public BuffInfo? GetTimeLimitBuffById(int id)
    {
        foreach (var b in _timeLimitedGlobalBuffList)
            if (b.Id == id) return b;
        Warn($"Can't find timeLimitBuff:{id}");
        return null;
    }

    /// <summary>Seconds until a time-limited buff expires; negative once it has, 0 for none.</summary>
    public static float GetBuffLeftTime(BuffInfo? buff) => buff == null ? 0f : buff.TimeLeft - SystemTime;

    /// <summary>What a buff gives at a level and enhance (a ratio); the record is reused by the next call.</summary>
    public CharacterAttributesMin GetBuffAttributes(int buffId, int level, float enhance)
    {
        _tempAttributes.Clear();
        if (Table?.FindConfigById(buffId) is { } row)
            foreach (var a in row.Attributes) _tempAttributes.Add(a.type, a.GetValue(level, enhance + 1f));
        return _tempAttributes;
    }

    // ---- changes ----

    private void OnBuffChanged(BuffInfo buff, GlobalBuffUpdateType type, int oldLevel, int oldEnhance)
    {
        if (Table?.FindConfigById(buff.Id) is not { } row) return;
        _lastBuffUpdateState = new BuffUpdateState(buff, type, oldLevel, oldEnhance);
        if (row.IsGlobal == 1) OnGlobalBuffChanged(buff, row, type);
        else OnBuffChangedEvent.Raise(buff, type);
    }

    private void OnGlobalBuffChanged(BuffInfo buff, SystemBuffConfig row, GlobalBuffUpdateType type)
    {
        bool timed = row.IsTimeLimited;
        var list = timed ? _timeLimitedGlobalBuffList : _globalBuffList;
        if (timed && type is GlobalBuffUpdateType.Add or GlobalBuffUpdateType.Reset)
            buff.TimeLeft += (int)MathF.Round(SystemTime, MidpointRounding.AwayFromZero);
        if (type == GlobalBuffUpdateType.Remove) list.Remove(buff);
        else if (type == GlobalBuffUpdateType.Add && !list.Contains(buff)) list.Add(buff);
        if (timed) Rebuild(list, _temporaryGlobalAttributes, _temporaryGlobalAttributesExtras);
        else Rebuild(list, _globalAttributes, _globalAttributesExtras);
        OnGlobalBuffChangedEvent.Raise(type, timed);
    }

    private static void Rebuild(List<BuffInfo> list, CharacterAttributes totals, CharacterAttributesExtras extras)
    {
        totals.Clear();
        extras.Clear();
        var table = Table;
        foreach (var b in list)
        {
            if (table?.FindConfigById(b.Id) is not { } row) continue;
            FightAbilityRule.AddGlobalBuff(row, b.Level, b.Enhance, totals);
            foreach (var a in row.Attributes)
                if (a.type is < 1 or > 12) extras.Add(a.type, a.Value, a.Growth, b.Level);
        }
    }

    // ---- messages ----

    /// <summary>
    /// The account's whole list of the buffs the server grants. A record of a known id updates that buff in place (a
    /// reconnect sends the same list again); a buff the server granted that the list no longer holds has ended. The
    /// buffs the feature managers granted here stay: the list never holds them, and it may come after them.
    /// </summary>
    [Handles(typeof(ResBuffInfoMessage))]
    private void ResBuffInfo(Message message)
    {
        if (message is not ResBuffInfoMessage m) return;
        var incoming = m.BuffInfos;
        for (int i = _buffList.Count - 1; i >= 0; i--)
        {
            int id = _buffList[i].Id;
            if (_fromServer.Contains(id) && !incoming.Exists(r => r.Id == id)) RemoveBuff(id);
        }
        foreach (var r in incoming)
        {
            _fromServer.Add(r.Id);
            if (FindBuff(r.Id) is { } known) ResetFrom(known, r);
            else AddBuffImpl(Copy(r));
        }
    }

    [Handles(typeof(ResBuffStartMessage))]
    private void ResBuffStart(Message message)
    {
        if (message is not ResBuffStartMessage m) return;
        var r = m.Info;
        _fromServer.Add(r.Id);
        if (FindBuff(r.Id) is not { } known) AddBuffImpl(Copy(r));
        else if (known.CharacterId == r.CharacterId) ResetFrom(known, r);
        else Warn($"Buff {r.Id} already add to another character");
    }

    [Handles(typeof(ResBuffStopMessage))]
    private void ResBuffStop(Message message)
    {
        if (message is ResBuffStopMessage m) RemoveBuff(m.BuffId);
    }

    private void ResetFrom(BuffInfo known, BuffInfo r)
    {
        int oldLevel = known.Level, oldEnhance = known.Enhance;
        known.Level = r.Level;
        known.Enhance = r.Enhance;
        known.TimeLeft = r.TimeLeft;
        known.CountLeft = r.CountLeft;
        OnBuffChanged(known, GlobalBuffUpdateType.Reset, oldLevel, oldEnhance);
    }

    // The message's record is not kept: the list owns its own, whose time turns into an expiry moment.
    private static BuffInfo Copy(BuffInfo r) => new()
    {
        Id = r.Id, Level = r.Level, Enhance = r.Enhance, CharacterId = r.CharacterId, TimeLeft = r.TimeLeft, CountLeft = r.CountLeft,
    };

    // ---- expiry ----

    private void Tick()
    {
        if (_timeLimitedGlobalBuffList.Count == 0) return;
        float now = SystemTime;
        _expired.Clear();
        foreach (var b in _timeLimitedGlobalBuffList)
            if (b.TimeLeft <= now) _expired.Add(b.Id);
        foreach (int id in _expired) RemoveBuff(id);
        TemporaryBuffTimeUpdateEvent.Raise();
    }

    /// <summary>A debug text of a list of account buffs, grouped by the feature that grants them.</summary>
    public string BuffAttributesToString(IReadOnlyList<BuffInfo>? list)
    {
        if (list == null || list.Count == 0) return "\n\t无Buff";
        var table = Table;
        var sb = new StringBuilder();
        var types = new List<int>();
        foreach (var b in list)
        {
            int t = table?.FindConfigById(b.Id)?.Type ?? 0;
            if (!types.Contains(t)) types.Add(t);
        }
        foreach (int t in types)
        {
            sb.Append(t switch
            {
                3 => "\n\t灵魂能力Buff列表", 4 => "\n\t女性冥使协会Buff列表", 5 => "\n\t冥使之力Buff列表", 6 => "\n\t特训Buff列表", 7 => "\n\t灵魂共鸣Buff列表", _ => "",
            });
            var group = new List<BuffInfo>();
            foreach (var b in list)
                if ((table?.FindConfigById(b.Id)?.Type ?? 0) == t) group.Add(b);
            group.Sort(static (x, y) => x.Id.CompareTo(y.Id));
            var sum = new CharacterAttributesMin();
            foreach (var b in group)
            {
                var own = GetBuffAttributes(b.Id, b.Level, b.Enhance / 10000f);
                sb.Append("\n\tBuffId:").Append(b.Id.ToString(CultureInfo.InvariantCulture)).Append(" Buff等级:").Append(b.Level.ToString(CultureInfo.InvariantCulture))
                    .Append(" Buff强化系数:").Append(b.Enhance.ToString(CultureInfo.InvariantCulture)).Append(' ').Append(own);
                sum.Add(own);
            }
            sb.Append(t switch
            {
                3 => "\n\t灵魂能力Buff总属性:", 4 => "\n\t女性冥使协会Buff总属性:", 5 => "\n\t冥使之力Buff总属性:", 6 => "\n\t特训Buff总属性:", 7 => "\n\t灵魂共鸣Buff总属性:", _ => "",
            }).Append(sum);
        }
        return sb.ToString();
    }
}
