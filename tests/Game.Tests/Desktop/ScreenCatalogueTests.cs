using Game.Desktop;

namespace Game.Tests.Desktop;

/// <summary>The catalogue finds its screens by reflection: what a declaration must be for a screen to run at all.</summary>
// Alone: rendering two whole games, each with its start-up's workers, beside the assembly's other tests starved
// those workers until the login screen was captured before it was built.
[Collection(nameof(ScreenCatalogueTests))]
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

    /// <summary>
    /// Two screens rendered at once in this process (as the audit renders the catalogue): each on a world, data folder
    /// and embedded world of its own, so each capture shows its own screen and neither plays against the other's world.
    /// </summary>
    [Fact]
    public void Two_screens_render_side_by_side_in_one_process_each_from_its_own_world()
    {
        string home = Directory.CreateTempSubdirectory("two-screens-").FullName;
        try
        {
            string folder = Path.Combine(home, "screens");
            var options = DesktopOptions.Parse(["--headless", "--screens", folder], out string? error) ?? throw new InvalidOperationException(error);
            var report = new StringWriter();
            int code = ScreenRender.Render([ScreenCatalogue.Find("login.login")!, ScreenCatalogue.Find("login.create")!], options, report);
            Assert.True(code == 0, report.ToString());
            string login = File.ReadAllText(Path.Combine(folder, "login.login.txt")), create = File.ReadAllText(Path.Combine(folder, "login.create.txt"));
            Assert.Contains("Login Screen/LoginPanel/", login);
            Assert.DoesNotContain("CreateCharacterPanel", login);
            Assert.Contains("Login Screen/CreateCharacterPanel/", create);
            foreach (var name in new[] { "login.login", "login.create" })
            {
                string log = File.ReadAllText(Path.Combine(folder, name + ".log"));
                Assert.Contains("embedded local server listening", log);
                Assert.DoesNotContain("another copy of the game", log);
            }
        }
        finally
        {
            try { Directory.Delete(home, true); }
            catch (IOException) { }
        }
    }
}

[CollectionDefinition(nameof(ScreenCatalogueTests), DisableParallelization = true)]
public sealed class ScreenCatalogueTestsAlone;
