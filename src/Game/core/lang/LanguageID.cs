namespace Game.Core.Lang;

/// <summary>Keys of the localised-string table that code names directly; each is ID_ followed by its value.</summary>
public static class LanguageID
{
    public const int ID_2008 = 2008;
    public const int ID_2510 = 2510;
    public const int ID_2511 = 2511;
    public const int ID_2530 = 2530;
    public const int ID_4372 = 4372;
    public const int ID_4702 = 4702;
    public const int ID_4703 = 4703;
    public const int ID_4704 = 4704;
    public const int ID_4705 = 4705;
    public const int ID_4706 = 4706;
    public const int ID_129500 = 129500;
    public const int ID_129501 = 129501;
    public const int ID_129517 = 129517;
}
