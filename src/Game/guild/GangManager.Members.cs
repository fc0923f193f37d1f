/*
 * Keeps the guild's member list, its ranks and the day's worship in step with the server. Actions
 * here send requests, and the message handlers later change _gangDetail or _selfAcitivityInfo and
 * raise events. A member's Job doubles as rank, a smaller number being higher, and is rewritten
 * from the list position by SortAndRefreshGangMemberJob, so changes to membership, fight power or
 * captaincy must end there. Worship is recorded twice: the activity info holds everyone worshiped,
 * and _curWorshipedList holds those among them who are still members.
 */
using Game.Core;
using Game.Net;
using Game.Town;
using N = Game.Town.SystemNotices;

namespace Game.Guild;

/// <summary>The member side of the guild: the sorted member list and its ranks, member changes and worship.</summary>
public partial class GangManager
{
    public CallbackEvent<long, GangMenberChangeType> OnGangMemberInfoChangeEvent = new();
    public CallbackEvent<GangMemberInfo> OnSingleGangMemberInfoChangeEvent = new();
    public CallbackEvent<long> OnGangMemberCharactersInfoChangedEvent = new();
    public CallbackEvent OnSelfJobChangedEvent = new();
    public CallbackEvent OnGetGangWorshipRewardEvent = new();
    public CallbackEvent OnHasBeWorshipRewardEvent = new();
    public CallbackEvent<WorshipReward> OnGetBeWorshipRewardEvent = new();

    private bool _hasBeWorshipReward;
    /// <summary>
    /// Reward of the latest worship the player gave, stored before OnGetGangWorshipRewardEvent so
    /// that its listeners can read it.
    /// </summary>
    private WorshipReward _curWorshipReward;
    /// <summary>
    /// Rebuilt by InitCurWorshipedList and then adjusted as members join, leave or are worshiped.
    /// </summary>
    private readonly List<long> _curWorshipedList = [];

    public bool HasBeWorshipedReward
    {
        get => _hasBeWorshipReward;
        set
        {
            // Setting the same value again raises nothing; a real change is announced on both this
            // manager's event and the town's notice event.
            if (_hasBeWorshipReward == value) return;
            _hasBeWorshipReward = value;
            OnHasBeWorshipRewardEvent.Raise();
            N.GangManager.OnHasBeWorshipRewardEvent.Raise();
        }
    }

    public WorshipReward CurWorshipReward => _curWorshipReward;
    /// <summary>Members worshiped today who are still in the guild.</summary>
    public IReadOnlyList<long> CurWorshipedList => _curWorshipedList;
    /// <summary>Worships the player gave today.</summary>
    public int WorshipCount => _selfAcitivityInfo?.WorshipPlayers.Count ?? 0;

    // ---- lookups ----

    public GangMemberInfo? GetGangMemberInfoByPlayerID(long playerId)
    {
        if (_gangDetail == null)
        {
            Debugger.LogWarning("GangDetail is invalid.");
            return null;
        }
        foreach (var m in _gangDetail.Members)
            if (m.PlayerId == playerId) return m;
        Debugger.LogWarning($"Cant find GangMember for player: {playerId}!");
        return null;
    }

    /// <summary>
    /// Gives -1 both when there is no guild detail and when the player is not a member; only the
    /// former is logged.
    /// </summary>
    public int GetGangMemberInfoIndexByPlayerID(long playerId)
    {
        if (_gangDetail == null)
        {
            Debugger.LogWarning("Cannot find gangDetail");
            return -1;
        }
        return _gangDetail.Members.FindIndex(m => m.PlayerId == playerId);
    }

    public bool IsGangMemberExist(long playerId)
    {
        if (_gangDetail == null)
        {
            Debugger.LogWarning("GangDetail is invalid.");
            return false;
        }
        return _gangDetail.Members.Exists(m => m.PlayerId == playerId);
    }

    /// <summary>
    /// False while the player's own member record is missing, since null never equals the captain's
    /// job.
    /// </summary>
    public bool SelfIsCaptain() => _selfMemberInfo?.Job == CAPTAION_JOB;

    /// <summary>
    /// Smaller job numbers rank higher, so the setting is the lowest rank still allowed to handle
    /// applicants; missing settings count as 0.
    /// </summary>
    public bool CanDealApplyer() => _selfMemberInfo != null && _selfMemberInfo.Job <= (Setting?.DealApplyer ?? 0);

    public CharacterSyncInfo? GetMemeberCharacterInfo(long playerId, int characterId)
    {
        var member = GetGangMemberInfoByPlayerID(playerId);
        if (member == null) return null;
        foreach (var c in member.GetCharacters())
            if (c.CharacterId == characterId) return c;
        Debugger.LogWarning($"Cant find GangMember {playerId} character {characterId}!");
        return null;
    }

    /// <summary>
    /// The sum is checked by LINQ and throws on overflow instead of wrapping.
    /// </summary>
    public static int GetTotalCharacterFightPower(IEnumerable<CharacterSyncInfo> characters) => characters.Sum(c => c.Fighting);

    /// <summary>Whether the member's characters still add up to the member's fight power; when not, asks for them.</summary>
    public bool IsNewestGangMemberCharacterInfos(long playerId)
    {
        var member = GetGangMemberInfoByPlayerID(playerId);
        if (member == null) return false;
        var list = member.GetCharacters();
        // Allows a difference of one point per character. With 3 characters and a fight power of
        // 1000, a sum of 998 passes, while 995 triggers a request. The cast makes the subtraction
        // 64-bit.
        if (Math.Abs((long)member.FightPower - GetTotalCharacterFightPower(list)) <= list.Count) return true;
        ReqGangMemberCharactersInfo(playerId);
        // False after a request means the data is on its way; wait for
        // OnGangMemberCharactersInfoChangedEvent.
        return false;
    }

    public void GetGangMemberDetailInfo(long playerId)
    {
        if (IsGangMemberExist(playerId)) ReqGangMemberDetailInfo(playerId);
    }

    // ---- member actions ----

    public void KickOutMember(long playerId)
    {
        // The check is local to this method; ReqGangRemoveMember sends without it. The member
        // stays listed until the server's exit message arrives.
        if (!SelfIsCaptain())
        {
            Debugger.LogWarning("Only captain has permission to kick out!");
            return;
        }
        ReqGangRemoveMember(playerId);
    }

    public void ReqGangRemoveMember(long playerId) => Send(new ReqGangRemoveMemberMessage { PlayerId = playerId });
    public void ExitGang() => ReqGangExit();
    public void ReqGangExit() => Send(new ReqGangExitMessage());
    public void ReqGangMemberCharactersInfo(long playerId) => Send(new ReqGangMemberCharactersInfoMessage { MemberId = playerId });
    public void ReqGangMemberDetailInfo(long playerId) => Send(new ReqGangMemberDetailInfoUpdateMessage { MemberId = playerId });

    // ---- the list and its ranks ----

    /// <summary>Captain first, then higher fight power, earlier join, smaller id; 0 only for the same member.</summary>
    public static int SortGangMembers(GangMemberInfo a, GangMemberInfo b)
    {
        // Must come before the captain checks, otherwise the captain compared with himself would
        // give -1 and break the ordering that Sort relies on.
        if (a.PlayerId == b.PlayerId) return 0;
        if (a.Job == CAPTAION_JOB) return -1;
        if (b.Job == CAPTAION_JOB) return 1;
        if (a.FightPower != b.FightPower) return b.FightPower.CompareTo(a.FightPower);
        if (a.JoinTime != b.JoinTime) return a.JoinTime.CompareTo(b.JoinTime);
        return a.PlayerId.CompareTo(b.PlayerId);
    }

    private void SortAndRefreshGangMemberJob()
    {
        if (_gangDetail == null) return;
        // Remembered before sorting, because the loop below may rewrite the player's own Job
        // through the same member object.
        int before = _selfMemberInfo?.Job ?? 0;
        var members = _gangDetail.Members;
        members.Sort(SortGangMembers);
        // Index 0 keeps its Job, as the captain sorts there; index 1 gets 2, index 2 gets 3, and
        // so on. The cap at 254 keeps the cast to byte from wrapping in a very long list.
        for (int i = 1; i < members.Count; i++) members[i].Job = (byte)Math.Min(i + 1, byte.MaxValue - 1);
        if ((_selfMemberInfo?.Job ?? 0) != before) OnSelfJobChangedEvent.Raise();
    }

    private void AddGangMember(GangMemberInfo member)
    {
        if (_gangDetail == null) return;
        // A repeated join is logged and ignored, so a player has one entry and no event is raised.
        if (_gangDetail.Members.Exists(m => m.PlayerId == member.PlayerId))
        {
            Debugger.LogWarning($"Gang member info is already exist {member.PlayerId}!");
            return;
        }
        _gangDetail.Members.Add(member);
        // Someone worshiped earlier who left and has now joined again goes back on the list of
        // worshiped members.
        if (_selfAcitivityInfo?.WorshipPlayers.Contains(member.PlayerId) == true && !_curWorshipedList.Contains(member.PlayerId)) _curWorshipedList.Add(member.PlayerId);
        // Ranks are settled before the events, so listeners read the new member's final Job.
        SortAndRefreshGangMemberJob();
        OnSingleGangMemberInfoChangeEvent.Raise(member);
        OnGangMemberInfoChangeEvent.Raise(member.PlayerId, GangMenberChangeType.Add);
    }

    [Handles]
    private void ResGangMemberExit(ResGangMemberExitMessage m)
    {
        if (!_hasGang) return;
        // The player's own exit ends the whole guild state through LeaveGang; anyone else's only
        // removes that one member.
        if (m.PlayerId == PlayerId)
        {
            LeaveGang();
            return;
        }
        RemoveGangMember(m.PlayerId);
    }

    private void RemoveGangMember(long playerId)
    {
        var member = GetGangMemberInfoByPlayerID(playerId);
        if (member == null || _gangDetail == null) return;
        // Done while the member is still in the list, and only when a support character is set,
        // meaning an id above 0.
        if (member.SupportCharacter.BaseInfo.CharacterId > 0) RemoveSupportCharacter(playerId);
        _gangDetail.Members.Remove(member);
        // Only the list of present members shrinks; the activity info keeps the id, so
        // WorshipCount does not drop and the used worship is not given back.
        _curWorshipedList.Remove(playerId);
        SortAndRefreshGangMemberJob();
        OnGangMemberInfoChangeEvent.Raise(playerId, GangMenberChangeType.Remove);
    }

    [Handles]
    private void ResGangMemberBaseInfoUpdate(ResGangMemberBaseInfoUpdateMessage m)
    {
        var member = GetGangMemberInfoByPlayerID(m.PlayerId);
        if (member == null) return;
        // Set only for the changes that affect sorting, fight power and captaincy; the other kinds
        // leave order and ranks alone.
        bool resort = false;
        switch ((GangMemberBaseInfoChangeType)m.Type)
        {
            case GangMemberBaseInfoChangeType.UseCharacterId: member.Character = m.Value; break;
            case GangMemberBaseInfoChangeType.PlayerLevel: member.Level = m.Value; break;
            case GangMemberBaseInfoChangeType.PlayerFightPower: member.FightPower = m.Value; resort = true; break;
            // The old captain steps down first: with the new one already promoted, the search in
            // DischargeCaptain could hit him instead, or leave two captains for the sort.
            case GangMemberBaseInfoChangeType.CaptainJob: DischargeCaptain(); member.Job = CAPTAION_JOB; resort = true; break;
            case GangMemberBaseInfoChangeType.UseCharacterStage: member.StageLevel = m.Value; break;
            case GangMemberBaseInfoChangeType.UseCharacterGrowthLevel: member.GrowthLevel = m.Value; break;
            case GangMemberBaseInfoChangeType.TodayActive: member.TodayActive = m.Value; break;
            case GangMemberBaseInfoChangeType.OnlineState: member.OfflineTime = m.Value; break;
        }
        // Raised before sorting, so listeners here may still see old ranks; the Update event below
        // follows once they are settled.
        OnSingleGangMemberInfoChangeEvent.Raise(member);
        if (!resort) return;
        SortAndRefreshGangMemberJob();
        OnGangMemberInfoChangeEvent.Raise(member.PlayerId, GangMenberChangeType.Update);
    }

    private void DischargeCaptain()
    {
        foreach (var m in Members)
            if (m.Job == CAPTAION_JOB)
            {
                // Holds only until the caller sorts again: the new captain takes index 0, and the
                // former one is then numbered by his place.
                m.Job = FORMER_CAPTAIN_JOB;
                return;
            }
        Debugger.LogWarning("Failed to find captain!");
    }

    [Handles]
    private void ResGangMemberDetailInfoUpdate(ResGangMemberDetailInfoUpdateMessage m)
    {
        var member = GetGangMemberInfoByPlayerID(m.MemberId);
        if (member == null) return;
        member.Vip = m.VipLevel;
        member.TotalActive = m.TotalActive;
        member.ActiviyTimes = m.ActivityTimes;
        member.GangExp = m.GangExp;
        member.GangBuildPoint = m.GangBuildPoint;
        OnSingleGangMemberInfoChangeEvent.Raise(member);
    }

    [Handles]
    private void ResGangMemberChangeName(ResGangMemberChangeNameMessage m)
    {
        var member = GetGangMemberInfoByPlayerID(m.MemberId);
        if (member == null) return;
        member.Name = m.MemberName;
        OnSingleGangMemberInfoChangeEvent.Raise(member);
    }

    [Handles]
    private void ResGangMemberCharactersInfoUpdate(ResGangMemberCharactersInfoMessage m)
    {
        var member = GetGangMemberInfoByPlayerID(m.PlayerId);
        if (member == null) return;
        // Replaces the character list that IsNewestGangMemberCharacterInfos compares with the
        // member's fight power, and so answers its request.
        member.SetCharacters([.. m.CharacterInfo]);
        OnGangMemberCharactersInfoChangedEvent.Raise(m.PlayerId);
    }

    // ---- worship ----

    public WorshipOpertaionResult WorshipGangMember(long playerId)
    {
        // Refusals are tested in a fixed order: already worshiped, no worships left, not a member,
        // rank too low. Success means the request was sent; the reward arrives with
        // ResWorshipResult.
        var worshiped = _selfAcitivityInfo?.WorshipPlayers;
        if (worshiped?.Contains(playerId) == true)
        {
            Debugger.LogWarning($"Player {playerId} has already been worshiped!");
            return WorshipOpertaionResult.AlreadyWorshiped;
        }
        // Missing settings allow 0 worships, so every attempt ends here.
        if ((worshiped?.Count ?? 0) >= (Setting?.Worshiptime ?? 0))
        {
            Debugger.LogWarning("No worshipTimes");
            return WorshipOpertaionResult.NoWorshipTime;
        }
        var target = _gangDetail?.Members.Find(m => m.PlayerId == playerId);
        if (target == null) return WorshipOpertaionResult.InvalidMember;
        // A captain may worship anyone, and anyone may worship the captain. Otherwise the target
        // needs a smaller job number: a player with job 5 may worship job 4 but not 5 or 6.
        if (!SelfIsCaptain() && target.Job != CAPTAION_JOB && target.Job >= (_selfMemberInfo?.Job ?? 0))
        {
            Debugger.LogWarning($"Cannnot worship lower rank player, rank {target.Job}");
            return WorshipOpertaionResult.JobHigherThanPlayer;
        }
        ReqWorship(playerId);
        return WorshipOpertaionResult.Success;
    }

    public void ReqWorship(long playerId) => Send(new ReqGangWorshipMessage { PlayerId = playerId });

    [Handles]
    private void ResWorshipResult(ResGangWorshipMessage m)
    {
        if (_selfAcitivityInfo == null) return;
        // A repeated answer stops here, so the worship is counted once and its reward is not
        // announced again.
        if (_selfAcitivityInfo.WorshipPlayers.Contains(m.WorshipPlayerId))
        {
            Debugger.LogWarning($"Player {m.WorshipPlayerId} has already been worshiped!");
            return;
        }
        // Recorded before the event so that WorshipCount already includes this worship when
        // listeners read it.
        _selfAcitivityInfo.WorshipPlayers.Add(m.WorshipPlayerId);
        UpdateCurWorshipedList(m.WorshipPlayerId);
        _curWorshipReward = new WorshipReward(0, m.Money, 0, m.Health, m.WorshipSysCanAddMaxHealth);
        OnGetGangWorshipRewardEvent.Raise();
    }

    public void GetBeWorshipedReward()
    {
        // Asks only while a reward is waiting; the flag is not cleared here, so a second call
        // before it changes sends again.
        if (HasBeWorshipedReward) Send(new ReqGangWorshipPrizeMessage());
    }

    [Handles]
    private void ResBeWorshipedReward(ResGangWorshipPrizeMessage m) =>
        OnGetBeWorshipRewardEvent.Raise(new WorshipReward(m.WorshipedNum, 0, m.Contribution, m.Health, m.WorshipSysCanAddMaxHealth));

    public void InitCurWorshipedList()
    {
        // Rebuilds from the activity info, keeping those who are in the guild detail; while either
        // is missing the list stays empty, so call it once both are loaded.
        _curWorshipedList.Clear();
        if (_selfAcitivityInfo == null) return;
        foreach (long id in _selfAcitivityInfo.WorshipPlayers) UpdateCurWorshipedList(id);
    }

    public void UpdateCurWorshipedList(long playerId)
    {
        // Adds an id only for a present member not yet listed, so repeated calls create no
        // duplicates.
        if (_gangDetail?.Members.Exists(m => m.PlayerId == playerId) == true && !_curWorshipedList.Contains(playerId)) _curWorshipedList.Add(playerId);
    }
}
