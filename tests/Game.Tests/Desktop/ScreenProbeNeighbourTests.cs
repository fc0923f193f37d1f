using Game.Desktop;

namespace Game.Tests.Desktop;

/// <summary>
/// Which buttons the probe may tap to take a pick back: only cells of the same list, never another action of the
/// same panel (an upgrade or a purchase beside the tapped button would change what the next taps see).
/// </summary>
public sealed class ScreenProbeNeighbourTests
{
    private const string Grid = "UI Root/Main/CharacterPanel/ListCard/HeadGrid/";
    private const string Tabs = "UI Root/Main/CampPanel/NormalFace/CampMainTab/Grid/";
    private const string Card = "UI Root/Main/CharacterPanel/InfoCard/Sections/EquipUpgrade/";

    [Theory]
    [InlineData(Grid + "1/UnlockHead", Grid + "0/UnlockHead", true)]
    [InlineData(Grid + "1/UnlockHead", Grid + "3/ChipHead", true)]
    [InlineData(Tabs + "Tab02", Tabs + "Tab00", true)]
    [InlineData(Grid + "1/UnlockHead", Grid + "1/UnlockHead", false)]
    [InlineData(Grid + "1/UnlockHead", "UI Root/Main/CharacterPanel/ListCard/BackBtn", false)]
    [InlineData(Tabs + "Tab02", Tabs + "BtnCDKEY", false)]
    [InlineData(Card + "BtnUpgrade", Card + "OneKeyUpBtn", false)]
    [InlineData(Card + "BtnUpgrade", "UI Root/Main/CharacterPanel/InfoCard/Sections/SoulUpgrade/BtnUpgrade", false)]
    public void A_pick_is_taken_back_only_through_cells_of_its_own_list(string tapped, string other, bool neighbour) =>
        Assert.Equal(neighbour, ScreenProbe.Neighbours(tapped, [other]).Contains(other));
}
