/*
 * Sorts server groups into kinds; an unset type in ServerGroupInfo reads as Recommend.
 */
namespace Game.Login;

public enum ServerGroupType
{
    Recommend = 0,
    Common = 1,
    SpecialVersion = 2,
}
