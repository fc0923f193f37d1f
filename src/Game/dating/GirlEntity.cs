/*
 * Combines a girl's server record with the tables into the values that the dating code and the
 * panels read. Assigning Info is the main way in: it stores the record, recomputes the derived
 * fields in InitGirlInfo and then adds or updates her buff in BuffMgr. Between two records,
 * UpdateDatingState patches the day's values, UpdateCDTime moves the countdown, and CurFashion can
 * be set to preview a fashion without changing the record.
 */
using Game.Core;
using Game.Core.Config;
using Game.Core.Config.Tables;
using Game.Player;

namespace Game.Dating;

/// <summary>
/// The client's model of one met girl: her server record and what follows from it with the tables (shown
/// fashion, fashion strength and collection bonus, dating flags, the cool-down countdown, the attribute preview).
/// Replacing the record keeps her bonus buff in the account buffs at dating level + 1.
/// </summary>
public sealed class GirlEntity
{
    private GirlInfo? _girlInfo;
    private readonly CharacterAttributesMin _attributes = new();
    private int _curFashion;
    private float _enhence;
    private float _basicEnhence;
    private float _extraFashionEnhence;
    private float _assistSkillEnhence;
    /// <summary>
    /// Index into the row's FashionBenefit of the tier after the reached one: 0 while no tier
    /// matches, -1 once the last one is reached.
    /// </summary>
    private int _nextExtraFashionIndex;
    private bool _hasDatingTimes;
    private bool _isExceedMaxDatingLevel;
    /// <summary>
    /// The SystemTime value at which the cool-down ends.
    /// </summary>
    private float _cdCompleteTime;
    private float _cdTime;

    private static float SystemTime() => World.Current.TimeManager.SystemTime;

    public GirlEntity(GirlInfo info) => Info = info;

    public GirlInfo Info
    {
        get => _girlInfo!;
        set
        {
            if (value == null) return;
            // Both are worked out before _girlInfo is overwritten below; for the first record
            // there is nothing to compare, so they stay false.
            bool dressCountChanged = false, levelChanged = false;
            if (_girlInfo != null)
            {
                dressCountChanged = _girlInfo.GetDressIds().Count != value.GetDressIds().Count;
                levelChanged = _girlInfo.BuffLevel != value.BuffLevel;
            }
            _girlInfo = value;
            if (GirlMgr.GetGirlConfig(value.GirlId) is not { } row)
            {
                if (Global.DEBUG) Debugger.LogWarning("Invalid girl id " + value.GirlId);
                // The new record is kept, but the derived values stay as they were and no buff is
                // touched.
                return;
            }
            float oldEnhence = _enhence;
            InitGirlInfo(row);
            // Without a live GameManager there are no account buffs to change; the derived values
            // above are already complete.
            if (GameManager.RawInstance is not { IsDestroyed: false } gm) return;
            var buffs = gm.BuffMgr;
            int level = FightAbilityRule.GirlBuffLevel(value.BuffLevel);
            // A missing buff is added with the current level and strength together, so the change
            // tests below are needed only for one that exists.
            if (!buffs.HasBuff(row.BuffId))
            {
                buffs.AddBuff(row.BuffId, level, _enhence, 0);
                return;
            }
            if (levelChanged) buffs.BuffLevelUp(row.BuffId, level);
            if (dressCountChanged && _enhence != oldEnhence) buffs.BuffEnhence(row.BuffId, _enhence);
        }
    }

    public CharacterAttributesMin Attributes => _attributes;

    public int CurFashion
    {
        get => _curFashion;
        set { if (_curFashion != value) _curFashion = value; }
    }

    public float Enhence => _enhence;
    public float BasicEnhence => _basicEnhence;
    public float ExtraFashionEnhence => _extraFashionEnhence;
    public float AssistSkillEnhence => _assistSkillEnhence;
    public int NextExtraFashionIndex => _nextExtraFashionIndex;
    public bool HasDatingTimes => _hasDatingTimes;
    public bool IsExceedMaxDatingLevel => _isExceedMaxDatingLevel;
    public float CDTime => _cdTime;

    /// <summary>
    /// 0 without the settings row, which leaves no girl any datings for the day.
    /// </summary>
    private static int ContactTimes => GirlMgr.GetGirlSetting()?.ContactTimes ?? 0;

    private void InitGirlInfo(GirlConfig row)
    {
        var info = _girlInfo!;
        // A NowDress of 0 falls back to the first fashion of the row, or to 0 if the row lists
        // none. This also discards a fashion that was only being previewed.
        _curFashion = info.NowDress != 0 ? info.NowDress : row.Fashion.Count > 0 ? row.Fashion[0] : 0;
        _enhence = 0f;
        _assistSkillEnhence = 0f;
        var fashions = ConfigManager.RawInstance?.GirlFashionConfig;
        foreach (int id in info.GetDressIds())
            if (fashions?.FindConfigById(id) is { } f)
            {
                _enhence += f.Effect;
                _assistSkillEnhence += f.AssistEffect;
            }
        // The table gives effects in ten-thousandths: fashions of 150 and 250 add up to 400 and
        // become 0.04.
        _enhence *= 0.0001f;
        _assistSkillEnhence *= 0.0001f;
        // Keeps the plain sum of the fashions, since _enhence is overwritten further down by the
        // shared rule.
        _basicEnhence = _enhence;
        int owned = info.GetDressIds().Count;
        _nextExtraFashionIndex = 0;
        _extraFashionEnhence = 0f;
        // A tier applies when its count equals the number owned. With tiers of 1, 2 and 3 and two
        // fashions owned, index 1 matches and the next index is 2.
        for (int i = 0; i < row.FashionBenefit.Count; i++)
            if (row.FashionBenefit[i].count == owned)
            {
                _extraFashionEnhence = row.FashionBenefit[i].value;
                _nextExtraFashionIndex = i + 1 < row.FashionBenefit.Count ? i + 1 : -1;
                break;
            }
        _extraFashionEnhence *= 0.0001f;
        // The buff's strength is the shared rule's, which the server's figures count too.
        _enhence = FightAbilityRule.GirlBuffEnhance(row, info.GetDressIds(), fashions);
        _isExceedMaxDatingLevel = info.BuffLevel >= row.MaxDating;
        _hasDatingTimes = info.TodayTimes < ContactTimes;
        _cdTime = Math.Max(0, info.CdTime);
        // Keeping the end as a point in time lets UpdateCDTime work out the rest afresh, so late
        // or uneven calls add no drift.
        _cdCompleteTime = SystemTime() + _cdTime;
        // Emptied first so that a replaced record does not add to the old preview. An attribute of
        // value 100 and growth 10 shows 130 at BuffLevel 3.
        _attributes.Clear();
        if (ConfigManager.RawInstance?.SystemBuff.FindConfigById(row.BuffId) is { } buff)
            foreach (var a in buff.Attributes) _attributes.Add(a.type, a.value + a.growth * info.BuffLevel);
    }

    /// <summary>The daily refresh: today's datings and mood; level, fashions, cool-down and buff stay.</summary>
    public void UpdateDatingState(GirlDayRefreshInfo refreshInfo)
    {
        if (_girlInfo == null) return;
        _girlInfo.TodayTimes = refreshInfo.TodayTimes;
        _girlInfo.Emotion = refreshInfo.Emotion;
        // IsCanDatingGirl reads this flag and not the record, so it has to follow TodayTimes.
        _hasDatingTimes = _girlInfo.TodayTimes < ContactTimes;
    }

    /// <summary>Counts the cool-down down on the game clock; never below 0.</summary>
    public void UpdateCDTime()
    {
        // The clamp yields exactly 0 at the end, which GirlMgr.UpdateGirlDatingCD tests for.
        if (_cdTime > 0f) _cdTime = Math.Max(0f, _cdCompleteTime - SystemTime());
    }
}
