/*
 * Numbers the editions, one of which GameUpdateSettings holds in ChFlag.
 */
namespace Game.Update;

/// <summary>The edition of the build.</summary>
public enum ChanelFlag
{
    Config_Reset = 0,
    Config_VoKar_EN = 1,
    Config_VoKar_Deutschlan = 2,
    Config_VoKar_French = 3,
    Config_VoKar_Russian = 4,
    Config_SenDrav_EN = 5,
    Config_SenDrav_TaiWan = 6,
    Config_SenDrav_Thai = 7,
    Config_SenDrav_Korean = 8,
    Config_SenDrav_Spain = 9,
    /// <summary>
    /// Not an edition but their number: values 0 to 9 make 10.
    /// </summary>
    Count = 10,
}
