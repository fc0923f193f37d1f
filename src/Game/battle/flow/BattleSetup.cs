using Game.Core;
using Game.Settings;

namespace Game.Battle.Flow;

/// <summary>
/// What a battle reads from the player besides the fighter records, taken once as it starts: the sword's attack
/// share, the assist skills (the skills the fight adds and the buttons' selection), auto battle for the battle's
/// kind and the control mode. The fight reads these from here, never from the player's managers or settings, so a
/// replay, which puts the recorded ones here, fights as the recording did whoever is logged in and wherever.
/// </summary>
public sealed class BattleSetup
{
    public int SwordShare;
    public readonly List<Dating.AssistSkillMgr.Skill> Assists = [];
    public readonly List<int> AssistButtons = [];
    public bool AutoBattle;
    public ControllMode ControlMode = ControllMode.Manual;

    /// <summary>The logged-in player's (nothing of theirs without one) for a battle of that kind.</summary>
    public static BattleSetup OfPlayer(BattleSystemType kind)
    {
        var s = new BattleSetup();
        if (GameManager.RawInstance is { } gm)
        {
            s.SwordShare = gm.KnifeMgr.PercentValue;
            if (Dating.AssistSkillMgr.IsAllowedIn(kind))
            {
                s.Assists.AddRange(gm.Assist.AssistSkills);
                s.AssistButtons.AddRange(gm.Assist.SelectedIds);
            }
        }
        if (BattleConfigManager.RawInstance is { } config)
        {
            s.AutoBattle = config.GetAutoBattleSetting(kind);
            s.ControlMode = config.ControllMode;
        }
        return s;
    }

    public void Write(BinaryWriter w)
    {
        w.Write(SwordShare);
        w.Write7BitEncodedInt(Assists.Count);
        foreach (var a in Assists)
        {
            w.Write(a.SkillId);
            w.Write(a.Enhance);
        }
        w.Write7BitEncodedInt(AssistButtons.Count);
        foreach (var b in AssistButtons) w.Write(b);
        w.Write(AutoBattle);
        w.Write7BitEncodedInt((int)ControlMode);
    }

    public static BattleSetup Read(BinaryReader r)
    {
        var s = new BattleSetup { SwordShare = r.ReadInt32() };
        int n = Replay.BattleReplayFile.Count(r, 64);
        for (int i = 0; i < n; i++) s.Assists.Add(new(r.ReadInt32(), r.ReadSingle()));
        n = Replay.BattleReplayFile.Count(r, 64);
        for (int i = 0; i < n; i++) s.AssistButtons.Add(r.ReadInt32());
        s.AutoBattle = r.ReadBoolean();
        int mode = r.Read7BitEncodedInt();
        if (!Enum.IsDefined((ControllMode)mode)) throw new InvalidDataException("the replay is damaged: a control mode of " + mode);
        s.ControlMode = (ControllMode)mode;
        return s;
    }
}
