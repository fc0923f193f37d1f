namespace Game.UI;

/// <summary>
/// The picture names the code asks for; the content build fails when one of these constants is not drawn
/// (content/art/pictures/pictures.json). A family's members are checked against their tables by the tests.
/// </summary>
public static class PictureNames
{
    public const string Butterfly = "butterfly", ButterflySmall = "butterfly.small";
    public const string MonthCard = "card.month", PrivilegeCard = "card.privilege";
    public const string DiscoveryMap = "map.discovery";
    public const string DeathPower = "deathpower";
    public const string RoadStone = "road.stone";
}
