/*
 * Supplies two JSON texts, one of buff templates and one of passive-skill templates, for the tests
 * to hand to LoadTemplateText of the two managers. An entry's key repeats its "Id", since the
 * loader refuses an entry that carries another id, and "$type" picks the class it is read into.
 * The passives name buffs by id, so a test that expects a passive to give something loads both
 * texts. Expected values in the tests are worked out from these numbers, so a change here moves
 * the assertions too.
 */
namespace Game.Tests.Buffs;

/// <summary>Small buff and passive-skill templates of our own, one or two of each kind the tests need.</summary>
internal static class BuffTemplates
{
    /// <summary>
    /// Arrays hold one entry per level, level 1 first: buff 10 adds 0.5 of the attack at level 1
    /// and 0.25 at level 2, which is 100 and 50 on an attack of 200. Entry 24 leaves "Duration" out
    /// and entry 30 sets it to 0, and both run with no time limit.
    /// </summary>
    public const string Buffs = """
    {
      "10": { "$type": "AttributeChangeBuff", "Id": 10, "Flag": 1, "Duration": [2, 2], "Value": [0.5, 0.25], "AttriType": 1 },
      "11": { "$type": "CritDamagePctBuff", "Id": 11, "Flag": 1, "Duration": [2], "Values": [{ "baseValue": 0.2, "increment": 0.1, "maxOverlayCount": 2 }] },
      "12": { "$type": "SlowDownBuff", "Id": 12, "Flag": 2, "Duration": [2], "Value": [0.5] },
      "13": { "$type": "StunBuff", "Id": 13, "Flag": 2, "Duration": [2] },
      "14": { "$type": "StunBuff", "Id": 14, "Flag": 2, "Duration": [3] },
      "15": { "$type": "FreezeBuff", "Id": 15, "Flag": 2, "Duration": [2] },
      "16": { "$type": "HoldBuff", "Id": 16, "Flag": 2, "Duration": [2] },
      "17": { "$type": "TenacityBuff", "Id": 17, "Flag": 1, "Duration": [2], "TenacityPct": [0.5] },
      "18": { "$type": "MpCostRatioBuff", "Id": 18, "Flag": 1, "Duration": [2], "Value": [{ "baseValue": -0.25, "increment": 0, "maxOverlayCount": 1 }] },
      "19": { "$type": "FinalMitigationHurtPctBuff", "Id": 19, "Flag": 1, "Duration": [2], "Values": [0.3], "BuffType": 3 },
      "20": { "$type": "ManaRecoverBuff", "Id": 20, "Flag": 1, "Duration": [2], "Speed": [10] },
      "21": { "$type": "HpBuff", "Id": 21, "Flag": 1, "Duration": [2], "Value": [{ "value": 100, "maxValue": 0 }], "HpType": 0, "Interval": 0.5 },
      "22": { "$type": "DOTBuff", "Id": 22, "Flag": 2, "Duration": [2], "Value": [{ "abs": 10, "relative": 0.1, "max": 100, "absIncrement": 5, "relativeIncrement": 0, "maxOverlayCount": 3 }], "ValueType": 0, "Interval": 1 },
      "23": { "$type": "ClearImmuneControlBuff", "Id": 23, "Flag": 1, "Duration": [30], "ImmuneType": 4, "IsOnlyOnce": false, "DealyDie": 1 },
      "24": { "$type": "HpBuff", "Id": 24, "Flag": 2, "Value": [{ "value": -10, "maxValue": 0 }], "HpType": 0, "Interval": 1 },
      "25": { "$type": "HurtAndCyclicalBuff", "Id": 25, "Flag": 2, "Duration": [10], "Value": [{ "immediatePct": 0, "sustainedPct": 0.1, "maxSusValue": 100 }], "ImmedType": 1, "Interval": 1 },
      "26": { "$type": "OneOffDotBuff", "Id": 26, "Flag": 2, "Duration": [1], "Value": [{ "baseValue": 40, "increment": 15, "maxOverlayCount": 1 }], "ValueType": 0 },
      "27": { "$type": "SkeletonDieRecoverHpBuff", "Id": 27, "Values": [{ "min": 0.1, "minSuddenPct": 0, "max": 0.1, "maxSuddenPct": 0 }] },
      "28": { "$type": "AttributeChangeBuff", "Id": 28, "Flag": 1, "Duration": [2], "Value": [10], "AttriType": 0, "Target": 3 },
      "29": { "$type": "AttributeChangeBuff", "Id": 29, "Flag": 2, "Duration": [2], "Value": [-10], "AttriType": 0 },
      "30": { "$type": "AttributeChangeBuff", "Id": 30, "Flag": 2, "Duration": [0], "Value": [-10], "AttriType": 0 }
    }
    """;

    /// <summary>
    /// "BuffList" is a list per level of the buffs given at that level, so an id used here needs an
    /// entry in Buffs: 28, 21, 27 and 10. Equal "MinInterval" and "MaxInterval" fix the cycle of 91
    /// at 3 s, which lets a test count its heals.
    /// </summary>
    public const string Passives = """
    {
      "90": { "$type": "ActorBaseStateSkill", "Id": 90, "TargetType": 0, "BuffList": [[{ "id": 28, "level": 1 }]], "Delay": 2, "State": 4 },
      "91": { "$type": "CycleByTimeSkill", "Id": 91, "TargetType": 0, "IsAwaysAdd": true, "BuffList": [[{ "id": 21, "level": 1 }]], "MinInterval": 3, "MaxInterval": 3 },
      "92": { "$type": "ActorDieSkill", "Id": 92, "TargetType": 5, "BuffList": [[{ "id": 27, "level": 1 }]], "FormType": 0, "ActorCamp": 0 },
      "93": { "$type": "AutomaticSkill", "Id": 93, "TargetType": 1, "BuffList": [[{ "id": 10, "level": 1 }]], "Delay": 1, "EnableType": 1 }
    }
    """;
}
