using Engine.Scene;
using Game.Town;

namespace Game.Desktop;

/// <summary>The campaign events window at one of its tabs: the tab's main group rides in the upper half of the entrance parameter.</summary>
public abstract class CampScreen(int group, Game.Events.Camp.CampEntranceType entrance = Game.Events.Camp.CampEntranceType.Normal)
    : SystemScreen(SystemType.Camp, (int)entrance | group << 16);

[Screen("town", "events", "The campaign events window, top-up rewards.")]
public sealed class CampTopUpScreen() : CampScreen(1);

[Screen("town", "exchange", "The campaign events' exchange tab.")]
public sealed class CampExchangeScreen() : CampScreen(3);

[Screen("town", "announcement", "The campaign events' announcement tab.")]
public sealed class CampAnnouncementScreen() : CampScreen(6);

[Screen("town", "extended", "The campaign events' extended face.")]
public sealed class CampExtendedScreen() : CampScreen(30);

/// <summary>The welcome-back window is a returning player's.</summary>
[Screen("town", "welcome", "The returning players' events window.")]
public sealed class CampWelcomeScreen() : CampScreen(0, Game.Events.Camp.CampEntranceType.OldPlayer)
{
    public override void Seed(LocalServer.LocalWorld world) => world.Login.GameStarting += (_, _, p) => world.Camps.StateOf(p).Returning = true;
}

/// <summary>The window, then its gift-code button once it is up.</summary>
[Screen("town", "giftcode", "The gift-code window.")]
public sealed class GiftCodeScreen() : CampScreen(0)
{
    protected override bool Then()
    {
        if (EngineObject.FindObjectOfType<Game.Events.Camp.CampPanel>() is not { IsFaceShown: true, btnCDKEY: { } cdKey }) return false;
        cdKey.Click();
        return true;
    }
}

/// <summary>The ranking tab, then its rewards' window once the tab is up.</summary>
[Screen("town", "rankingrewards", "The campaign events' ranking rewards, named under their pictures.")]
public sealed class CampRankingRewardsScreen() : CampScreen(5)
{
    protected override bool Then()
    {
        if (EngineObject.FindObjectOfType<Game.Events.Camp.CampRankingPanel>() is not { btnReward: { } rewards } ranking || !ranking.GameObject.ActiveInHierarchy) return false;
        rewards.Click();
        return true;
    }
}
