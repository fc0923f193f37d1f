using Game.Desktop;

namespace Game.Tests.Desktop;

/// <summary>The catalogue finds its screens by reflection: what a declaration must be for a screen to run at all.</summary>
public class ScreenCatalogueTests
{
    [Fact]
    public void Every_screen_is_a_class_that_can_be_made_under_a_name_of_its_own_and_what_it_is_walked_with_is_a_screen()
    {
        // Reading the declarations refuses a [Screen] on a class the catalogue could not make.
        var all = ScreenCatalogue.All;
        Assert.NotEmpty(all);
        Assert.Empty(all.GroupBy(s => s.Name).Where(g => g.Count() > 1).Select(g => g.Key));
        foreach (var screen in all)
        {
            Assert.IsAssignableFrom<CatalogueScreen>(Activator.CreateInstance(screen.Class!));
            if (screen.With != null)
                Assert.True(ScreenCatalogue.WithOf(screen) is { With: null }, screen.Name + " is walked with " + screen.With + ", which is no screen of its own");
        }
    }
}
