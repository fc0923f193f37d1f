using Game.Core;
using Game.Core.Config;
using Game.Town;

namespace Game.Town;

/// <summary>
/// The unlock state of every game feature. It holds no rules: each feature manager decides when its feature
/// opens and reports it here; buttons, NPCs and panels read the state and follow the change event.
/// </summary>
public class SystemUnlockMgr : GameSystem
{
    /// <summary>Offsets are sub-entrances; one at or above this would collide with the next feature's keys.</summary>
    public const int KEY_FACTOR = 1000;

    private readonly List<int> _systemUnLockList = [];
    private FeatureOpenLevels? _standIn;

    /// <summary>(feature, is unlocked, offset); raised only when the state really changed.</summary>
    public CallbackEvent<SystemType, bool, int> OnSystemUnlockStateChangedEvent = new();

    public IReadOnlyList<int> UnlockedKeys => _systemUnLockList;

    public static int GetKey(SystemType systemType, int offset) => (int)systemType * KEY_FACTOR + offset;

    public void UpdateSystemUnlockState(SystemType systemType, bool isUnlock, int offset = 0)
    {
        if (offset is < 0 or >= KEY_FACTOR)
        {
            Debugger.LogWarning("Unlock offset out of range: " + systemType + " " + offset);
            return;
        }
        int key = GetKey(systemType, offset);
        if (isUnlock)
        {
            if (_systemUnLockList.Contains(key)) return;
            _systemUnLockList.Add(key);
        }
        else if (!_systemUnLockList.Remove(key)) return;
        OnSystemUnlockStateChangedEvent.Raise(systemType, isUnlock, offset);
    }

    public bool IsSystemUnlock(SystemType systemType, int offset = 0) => _systemUnLockList.Contains(GetKey(systemType, offset));

    /// <summary>The feature that opens at exactly the player's level (first of a fixed order), when it is unlocked; else None.</summary>
    public SystemType GetCurUnlockSystem()
    {
        int level = GameManager.RawInstance?.MainPlayer.PlayerInfo.PlayerLevel ?? 0;
        var candidate = SystemType.None;
        foreach (var (type, need) in OpeningLevels())
        {
            if (need == level)
            {
                candidate = type;
                break;
            }
        }
        return candidate != SystemType.None && IsSystemUnlock(candidate) ? candidate : SystemType.None;
    }

    /// <summary>Features that open by level and that the level-up panel does not name.</summary>
    public static IEnumerable<(SystemType Type, int Level)> UnnamedOpeningLevels()
    {
        if (ConfigManager.RawInstance is not { } cm) yield break;
        yield return (SystemType.WorldBoss, cm.WorldBossSetting.FindConfigById(1)?.NeedLevel ?? -1);
    }

    /// <summary>The features the level-up panel names, in the order they are compared, with their opening levels.</summary>
    public static IEnumerable<(SystemType Type, int Level)> OpeningLevels()
    {
        var cm = ConfigManager.RawInstance;
        if (cm == null) yield break;
        yield return (SystemType.Soultrial, cm.SoulTrialSetting.FindConfigById(1)?.NeedPlayerLevel ?? -1);
        yield return (SystemType.Arena, cm.ArenaSetting.FindConfigById(1)?.Level ?? -1);
        yield return (SystemType.Butterfly, cm.ButterflySetting.FindConfigById(1)?.RequireLevel ?? -1);
        yield return (SystemType.Destiny, cm.DestinyFightSettings.FindConfigById(1)?.NeedPlayerLevel ?? -1);
        yield return (SystemType.Discovery, cm.DiscoverySetting.FindConfigById(1)?.NeedPlayerLevel ?? -1);
        yield return (SystemType.HotSpring, cm.SpringSetting.FindConfigById(1)?.NeedPlayerLevel ?? -1);
        yield return (SystemType.Cook, cm.CookSetting.FindConfigById(1)?.NeedPlayerLevel ?? -1);
        yield return (SystemType.Million, cm.MillionsFortuneSetting.FindConfigById(1)?.NeedLevel ?? -1);
        yield return (SystemType.DailyTask, cm.DailySetting.FindConfigById(1)?.NeedPlayerLevel ?? -1);
        yield return (SystemType.Gang, cm.GangSettings.FindConfigById(1)?.NeedPlayerLevel ?? -1);
    }

    public override void Init()
    {
        if (GameManager.RawInstance is not { IsDestroyed: false } gm) return;
        _standIn ??= new FeatureOpenLevels(this);
        _standIn.Attach(gm.MainPlayer);
    }

    public override void Destroy() => _standIn?.Detach();

    public override void OnStart(bool isInit)
    {
        if (!isInit) return;
        UpdateSystemUnlockState(SystemType.Challenge, true);
        UpdateSystemUnlockState(SystemType.Share, true);
    }

    /// <summary>Every feature locks again, last unlocked first, each with its own event.</summary>
    public override void OnLogout()
    {
        for (int i = _systemUnLockList.Count - 1; i >= 0; i--)
        {
            int key = _systemUnLockList[i];
            _systemUnLockList.RemoveAt(i);
            OnSystemUnlockStateChangedEvent.Raise((SystemType)(key / KEY_FACTOR), false, key % KEY_FACTOR);
        }
    }
}
