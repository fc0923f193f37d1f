using Game.Core.Config;

namespace Game.Economy;

/// <summary>One privilege at the player's VIP level: its value and how it reads (from the privilege table).</summary>
public readonly record struct PrivilegeInfo(PrivilegeID Id, PrivilegeType Type, int Value, int MaxValue)
{
    /// <summary>The level shown by the hundred-sweep tip.</summary>
    public const int NeedLv = 10;

    /// <summary>The record of a level's privilege entry; an id without a privilege row reads as a number.</summary>
    public static PrivilegeInfo From(int id, int value)
    {
        var row = ConfigManager.RawInstance?.PrivilegeConfig.GetConfigById(id);
        return new PrivilegeInfo((PrivilegeID)id, (PrivilegeType)(row?.Type ?? 0), value, row?.MaxNum ?? 0);
    }

    /// <summary>A number is always "open"; a switch only at value 1.</summary>
    public bool IsFunctionOpen => Type != PrivilegeType.FunctionOpen || Value == 1;

    public int GetFunctionValue => Type == PrivilegeType.NumberChange ? Value : 0;

    public bool IsMaxValue => Type == PrivilegeType.NumberChange && Value == MaxValue;
}
