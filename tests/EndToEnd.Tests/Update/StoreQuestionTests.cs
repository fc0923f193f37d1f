/*
 * Plants a refusal date in the file SelectUpdatePanel reads and asks CheckPlayerLastChooseState
 * whether the question may be put again. The ResourceRig has to exist first, since it supplies the
 * data folder the file goes into.
 */
using Engine.Scene;
using Game.Core;
using Game.Update;

namespace EndToEnd.Tests.Update;

/// <summary>The store question's stored refusal: how long it silences the question.</summary>
public sealed class StoreQuestionTests
{
    [Theory]
    [InlineData(4, true)]
    [InlineData(3, false)]
    [InlineData(0, false)]
    public void A_refusal_silences_the_question_for_the_days_set(int daysAgo, bool asksAgain)
    {
        using var rig = new ResourceRig();
        var then = TimeManager.UtcNow.AddDays(-daysAgo);
        Directory.CreateDirectory(Path.Combine(rig.DataDir, "GameData", "Cache"));
        File.WriteAllText(Path.Combine(rig.DataDir, "GameData", SelectUpdatePanel.CHOOSE_CACHE + ".txt"), $"{then.Year}-{then.Month}-{then.Day}");
        var panel = new GameObject("p").AddComponent<SelectUpdatePanel>();
        // With 3 days set, a refusal 3 days old still silences the question and one 4 days old no
        // longer does.
        panel.timeOutDay = 3;
        Assert.Equal(asksAgain, panel.CheckPlayerLastChooseState());
    }

    [Theory]
    [InlineData(null)]
    [InlineData("not a date")]
    [InlineData("2026-13-40")]
    public void No_or_an_unreadable_refusal_asks(string? stored)
    {
        using var rig = new ResourceRig();
        // For null no file is written at all, while "2026-13-40" has the shape of a date but no
        // such month or day.
        if (stored != null)
        {
            Directory.CreateDirectory(Path.Combine(rig.DataDir, "GameData", "Cache"));
            File.WriteAllText(Path.Combine(rig.DataDir, "GameData", SelectUpdatePanel.CHOOSE_CACHE + ".txt"), stored);
        }
        Assert.True(new GameObject("p").AddComponent<SelectUpdatePanel>().CheckPlayerLastChooseState());
    }
}
