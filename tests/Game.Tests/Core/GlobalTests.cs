/*
 * Checks string rules for processors, asset paths and preload names, and the look-up of registered
 * scene objects by name. The first three tests pass plain strings and compare the answer. The last
 * two first set a static on Global, the language suffix or the debug switch, because the result
 * they check depends on it.
 */
using Engine.Scene;
using Game.Core;

namespace Game.Tests.Core;

public sealed class GlobalTests : CoreFixture
{
    /// <summary>
    /// "ARMv7 x86" on a "Phone" gives false, so x86 in the processor text is not enough; the
    /// emulator model then decides.
    /// </summary>
    [Theory]
    [InlineData("Intel Atom", "Phone", true)]
    [InlineData("AMD x86", "", true)]
    [InlineData("ARMv7 x86", "Phone", false)]
    [InlineData("ARMv7 x86", "Droid4X emulator", true)]
    [InlineData("ARMv7", "iToolsAVM", true)]
    [InlineData("ARMv7", "Pixel", false)]
    [InlineData("", "SYD-1", true)]
    public void X86_is_told_by_processor_then_by_emulator_model(string processor, string model, bool expected) =>
        Assert.Equal(expected, Global.IsX86(processor, model));

    /// <summary>
    /// The first two paths differ only after "_EN": without a following slash the sign does not
    /// count.
    /// </summary>
    [Theory]
    [InlineData("Assets/Res/UI_EN/Panel", true)]
    [InlineData("Assets/Res/UI_EN", false)]
    [InlineData("Bundles/_Korean/x", true)]
    [InlineData("", false)]
    public void Language_signs_count_only_as_folder_parts(string path, bool expected) =>
        Assert.Equal(expected, GamePath.ContainsLanguageSign(path));

    [Fact]
    public void Resources_assets_are_told_by_their_folder()
    {
        Assert.True(GamePath.IsResourcesAsset("Assets/Resources/Config/x"));
        Assert.False(GamePath.IsResourcesAsset("Assets/Bundles/x"));
    }

    [Fact]
    public void Preload_names_of_localised_templates_carry_the_language_suffix()
    {
        // The suffix is static, so the finally block clears it even when an assert throws; later
        // names would otherwise end in "_EN".
        Global.LANGUAGE_VERSION = "_EN";
        try
        {
            Assert.Equal("Panel_EN", new TagNamePair("t", "Panel", true).Name);
            Assert.Equal("Panel", new TagNamePair("t", "Panel", false).Name);
        }
        finally { Global.LANGUAGE_VERSION = ""; }
    }

    [Fact]
    public void Root_objects_are_found_by_name_first_registered_first_active_or_not()
    {
        Global.DEBUG = true;
        var first = new GameObject("Root");
        first.AddComponent<GlobalGameObject>();
        var second = new GameObject("Root");
        second.AddComponent(new GlobalGameObject { initialDeactive = false });
        Assert.False(first.ActiveSelf);
        Assert.True(second.ActiveSelf);
        Assert.Same(first, GlobalGameObject.FindGameObject("Root"));
        Assert.Null(GlobalGameObject.FindGameObject("Missing"));
        Assert.True(Logged("Missing"));
        // Destroying the first object also ends its registration, so the same name now leads to
        // the second.
        EngineObject.DestroyImmediate(first);
        Assert.Same(second, GlobalGameObject.FindGameObject("Root"));
    }
}
