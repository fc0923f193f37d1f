/*
 * Tests the notice dots that mark a town feature as having something new. A test publishes a query
 * on SystemNotices, creates a dot for a feature and raises that feature's event; the dot then asks
 * the query again and shows or hides its icon. The dot's settings decide which events it listens
 * to, so the tests also count handlers after a change of feature and after destruction. Queries
 * are published before the dots that need them, because a dot also evaluates itself when it is
 * enabled.
 */
using Engine.Scene;
using Engine.UI;
using Game.Events;
using Game.Events.Camp;
using Game.Tests.Core;
using Game.Town;

namespace Game.Tests.Town;

public class SystemInformTests : CoreFixture
{
    /// <summary>
    /// The setup runs while the object is inactive, so the dot's sub-kinds are final before
    /// enabling it makes it subscribe.
    /// </summary>
    private static SystemInform Dot(SystemType type, Action<SystemInform>? setup = null)
    {
        var go = new GameObject("Dot " + type) { Layer = UILayers.UI };
        go.SetActive(false);
        var icon = UITools.AddWidget<UIRectSprite>(go.Transform, "Icon", 16, 16);
        var dot = go.AddComponent<SystemInform>();
        dot.systemInformType = type;
        dot.systemInformIcon = icon;
        setup?.Invoke(dot);
        go.SetActive(true);
        return dot;
    }

    /// <summary>Every type with sub-kind 0, then the sub-kinds of the types that have them; each row once (a sub-kind 0 is the type's own row).</summary>
    public static TheoryData<SystemType, int> EveryRow()
    {
        var rows = new List<(SystemType, int)>();
        // Taking the values from the enums brings a newly added type or sub-kind into the test
        // without an edit here. The sub-kinds added one by one further down do not grow that way.
        foreach (var t in Enum.GetValues<SystemType>()) rows.Add((t, 0));
        foreach (var g in Enum.GetValues<SystemInform.GangType>()) rows.Add((SystemType.Gang, (int)g));
        foreach (var c in Enum.GetValues<SystemInform.ChallengeType>()) rows.Add((SystemType.Challenge, (int)c));
        foreach (var d in Enum.GetValues<SystemInform.DevelopType>()) rows.Add((SystemType.Develop, (int)d));
        rows.Add((SystemType.Camp, (int)CampEntranceType.HongBao));
        rows.Add((SystemType.Character, (int)CharacterCombinationType.CurCharacter));
        rows.Add((SystemType.Girls, (int)SystemInform.GirlType.Fashion));
        rows.Add((SystemType.Cook, (int)SystemInform.CookType.Special));
        var data = new TheoryData<SystemType, int>();
        foreach (var (type, sub) in rows.Distinct()) data.Add(type, sub);
        return data;
    }

    [Theory]
    [MemberData(nameof(EveryRow))]
    public void A_destroyed_dot_leaves_no_handler_behind(SystemType type, int subKind)
    {
        var dot = Dot(type, d =>
        {
            // The same number goes into each sub-kind field, whichever type is tested. C# allows
            // casting a number the enum does not define, so this cannot throw.
            d.gangType = (SystemInform.GangType)subKind;
            d.challengeType = (SystemInform.ChallengeType)subKind;
            d.developType = (SystemInform.DevelopType)subKind;
            d.characterExtraType = (CharacterCombinationType)subKind;
            d.girlType = (SystemInform.GirlType)subKind;
            d.cookType = (SystemInform.CookType)subKind;
            // A camp dot in the plain row keeps its default entrance and is not forced to 0.
            if (type == SystemType.Camp && subKind != 0) d.campEntranceType = (CampEntranceType)subKind;
        });
        EngineObject.Destroy(dot.GameObject);
        // Destruction is given a frame to take effect before the handlers are counted.
        Host.Step();
        // The count covers all notices together, so a handler left on another feature's event is
        // caught too.
        Assert.Equal(0, SystemNotices.TotalHandlerCount);
    }

    [Fact]
    public void A_dot_follows_its_feature_event_and_a_hidden_one_catches_up_when_shown()
    {
        bool hasMail = false;
        // The lambda reads the variable each time it is asked, so later assignments change the
        // answer, but the dot learns of them only through an event or on being enabled.
        SystemNotices.MailMgr.HasNewMail.Publish(() => hasMail);
        var dot = Dot(SystemType.Mail);
        Assert.False(dot.IsShowInform);
        hasMail = true;
        SystemNotices.MailMgr.OnNewMailStateChangedEvent.Raise();
        Assert.True(dot.IsShowInform);
        Assert.True(dot.systemInformIcon!.GameObject.ActiveSelf);

        dot.GameObject.SetActive(false);
        hasMail = false;
        SystemNotices.MailMgr.OnNewMailStateChangedEvent.Raise();
        Assert.True(dot.IsShowInform); // an inactive dot ignores events
        // Showing the dot makes it ask again without an event, and it finds that the mail is gone.
        dot.GameObject.SetActive(true);
        Assert.False(dot.IsShowInform);
    }

    [Fact]
    public void Changing_the_watched_feature_drops_the_old_handlers_and_a_same_value_does_nothing()
    {
        var dot = Dot(SystemType.Mail);
        Assert.Equal(1, SystemNotices.MailMgr.OnNewMailStateChangedEvent.HandlerCount);
        dot.SystemInformType = SystemType.Mail;
        // Setting the same feature must neither subscribe a second time, giving 2, nor drop the
        // handler, giving 0.
        Assert.Equal(1, SystemNotices.MailMgr.OnNewMailStateChangedEvent.HandlerCount);
        dot.SystemInformType = SystemType.Lottery;
        // The switch has to unsubscribe from mail as well as subscribe to the lottery, or the dot
        // would answer to both.
        Assert.Equal(0, SystemNotices.MailMgr.OnNewMailStateChangedEvent.HandlerCount);
        Assert.Equal(1, SystemNotices.LotteryMgr.OnCanFreeLotteryEvent.HandlerCount);
    }

    [Fact]
    public void A_campaign_dot_ignores_events_of_other_entrances()
    {
        var open = new HashSet<int>();
        // Both managers answer from the same set, so opening an entrance makes it count as open
        // with either one.
        SystemNotices.CampSpecialMgr.IsCanGetReward.Publish(open.Contains);
        SystemNotices.CampMgr.IsCanGetReward.Publish(open.Contains);
        var dot = Dot(SystemType.Camp, d => d.campEntranceType = CampEntranceType.RechargeDaysGold);
        Assert.False(dot.IsShowInform);
        // Entrances 1 and 5 are both opened before any event, so the dot staying hidden after
        // event 1 comes from ignoring that event and not from a closed entrance.
        open.Add(1);
        open.Add(5);
        SystemNotices.CampMgr.CanGetRewardStateChangedEvent.Raise(1);
        Assert.False(dot.IsShowInform);
        SystemNotices.CampSpecialMgr.CanGetRewardStateChangedEvent.Raise(5);
        Assert.True(dot.IsShowInform);
    }

    [Fact]
    public void Character_dots_follow_their_flags_and_friendship_alone_never_shows()
    {
        // Character 7 is the one that can stage up, both in the list and in the single check.
        SystemNotices.MainPlayer.CanStageUpCharacterList.Publish(() => [7]);
        SystemNotices.MainPlayer.IsCharacterCanStageUp.Publish(id => id == 7);
        // This dot watches friendship alone, so it must stay hidden although a character can stage
        // up.
        var friendship = Dot(SystemType.Character, d => d.characterType = SystemInform.CharacterInfoType.NewFriendShip);
        var any = Dot(SystemType.Character, d => d.characterType = SystemInform.CharacterInfoType.CanStageUp);
        // Published before the dot for the current character is created, as that dot needs to know
        // who is current when it is enabled.
        SystemNotices.MainPlayer.CurCharacter.Publish(() => 7);
        var current = Dot(SystemType.Character, d =>
        {
            d.characterType = SystemInform.CharacterInfoType.CanStageUp;
            d.characterExtraType = CharacterCombinationType.CurCharacter;
        });
        var self = Dot(SystemType.Character, d =>
        {
            d.characterType = SystemInform.CharacterInfoType.CanStageUp;
            d.characterExtraType = CharacterCombinationType.SelfCharacter;
        });
        // The dot gets the very character that can stage up, so its staying hidden cannot be
        // blamed on the id.
        self.CharacterId = 7;
        Assert.False(friendship.IsShowInform);
        Assert.True(any.IsShowInform);
        Assert.True(current.IsShowInform);
        Assert.False(self.IsShowInform); // neither the character nor the training panel is open
    }

    [Fact]
    public void An_answer_dot_starts_hidden_and_shows_only_after_its_event()
    {
        // The reward is available from the start, and still the dot waits for the event; other
        // dots here show as soon as they are enabled.
        SystemNotices.AnswerMgr.CanGetReward.Publish(() => true);
        var dot = Dot(SystemType.Answer);
        Assert.False(dot.IsShowInform);
        SystemNotices.AnswerMgr.CanGetRewardStateChangedEvent.Raise();
        Assert.True(dot.IsShowInform);
    }
}
