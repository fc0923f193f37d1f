/*
 * Checks how chat text with emoji codes of the form #number$ becomes pictures. Each test wires a
 * label and a template sprite into a UILabelEmoji while its object is inactive, activates it and
 * passes the text to InitLabel. The pictures made are then counted in Emotions.
 */
using Engine.Scene;
using Engine.UI;
using Game.Tests.Core;
using Game.UI.Widgets;

namespace Game.Tests.Town;

public class OtherPlayerTextTests : CoreFixture
{
    [Theory]
    [InlineData(40, UILabelEmoji.MAX_EMOJI_PER_TEXT)]
    [InlineData(3, 3)]
    public void Emoji_pictures_per_text_are_capped(int codes, int expected)
    {
        var go = new GameObject("Chat") { Layer = UILayers.UI };
        go.SetActive(false);
        var emoji = go.AddComponent<UILabelEmoji>();
        emoji.label = UITools.AddWidget<UILabel>(go.Transform, "Label", 4000, 30);
        emoji.templeteEmoji = UITools.AddWidget<UISprite>(go.Transform, "Emoji", 20, 20);
        go.SetActive(true);
        emoji.InitLabel(string.Concat(Enumerable.Repeat("#1$", codes)));
        // Forty codes must stop at the cap, while three stay below it and all become pictures.
        Assert.Equal(expected, emoji.Emotions.Count);
        Assert.False(emoji.label.SupportEncoding);
    }

    /// <summary>
    /// The cases are a number above the int maximum of 2147483647, a negative one and one with a
    /// letter in it.
    /// </summary>
    [Theory]
    [InlineData("#99999999999$")]
    [InlineData("#-1$")]
    [InlineData("#1a$")]
    public void Codes_that_are_not_emoji_ids_stay_text(string text)
    {
        var go = new GameObject("Chat") { Layer = UILayers.UI };
        go.SetActive(false);
        var emoji = go.AddComponent<UILabelEmoji>();
        emoji.label = UITools.AddWidget<UILabel>(go.Transform, "Label", 400, 30);
        emoji.templeteEmoji = UITools.AddWidget<UISprite>(go.Transform, "Emoji", 20, 20);
        go.SetActive(true);
        emoji.InitLabel(text);
        Assert.Empty(emoji.Emotions);
        // The rejected code must stay in the label character for character.
        Assert.Equal(text, emoji.label.Text);
    }
}
