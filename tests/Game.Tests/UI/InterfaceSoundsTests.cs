/*
 * Checks that InterfaceSounds.ForButton goes by whole words, told apart at capitals and
 * underscores and matched in any case: "btnOK" and "Ok" both confirm, while "TabBook", which
 * merely ends in the letters "ok", keeps the plain click.
 */
using Game.Core.Audio;

namespace Game.Tests.UI;

public sealed class InterfaceSoundsTests
{
    [Theory]
    [InlineData("btnClose", SoundNames.UI_CANCEL)]
    [InlineData("BackButton", SoundNames.UI_CANCEL)]
    [InlineData("cancel_btn", SoundNames.UI_CANCEL)]
    [InlineData("BuyButton", SoundNames.UI_COIN)]
    [InlineData("btnRecharge", SoundNames.UI_COIN)]
    [InlineData("ConfirmButton", SoundNames.UI_CONFIRM)]
    [InlineData("btnOK", SoundNames.UI_CONFIRM)]
    [InlineData("Ok", SoundNames.UI_CONFIRM)]
    [InlineData("btnNotice", SoundNames.UI_CLICK)] // "no" is a word, not a part of one
    [InlineData("TabBook", SoundNames.UI_CLICK)]
    [InlineData("Target", SoundNames.UI_CLICK)]
    public void A_button_sounds_by_the_words_of_its_name(string name, string sound) => Assert.Equal(sound, InterfaceSounds.ForButton(name));
}
