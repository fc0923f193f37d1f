/*
 * Plays won characters one after another on a timer and ends with the panel that lists all items.
 * Start goes to the first character, or straight to the items when there is none; each timer
 * firing closes the character panel and steps the index on. The lists and the display time are
 * delegates read again at each step, so a change made meanwhile counts from the next step.
 */
using System.Numerics;
using Engine.Graphics;
using Engine.Scene;
using Engine.UI;
using Game.Core;
using Game.Core.Lang;
using Game.Player;
using Game.Town;
using Game.UI;

namespace Game.Events.Camp;

/// <summary>
/// The presentation after a claimed campaign reward: each won character for a few seconds, then the reward panel
/// with every item. A presentation already running is cut short by a new one.
/// </summary>
internal sealed class CampRewardShow(Func<IReadOnlyList<SoulPieceInfo>> characters, Func<IReadOnlyList<ItemInfo>> items, Func<float> showTime)
{
    private TimerEvent? _characterShowTimer;
    private int _characterShowIndex;
    private RewardPanel? _rewardPanel;

    public int CharacterShowIndex => _characterShowIndex;

    public void Start()
    {
        Cancel();
        if (characters().Count == 0) ShowAllRewards();
        else ShowCharacter(0);
    }

    public void Cancel()
    {
        _characterShowTimer?.Cancel();
        _characterShowTimer = null;
    }

    /// <summary>
    /// Besides stopping the pending step this forgets the cached panel, so the next show looks it
    /// up again.
    /// </summary>
    public void Drop()
    {
        Cancel();
        _rewardPanel = null;
    }

    private void ShowCharacter(int i)
    {
        _characterShowIndex = i;
        World.Current.UIManager.OpenPanel(PanelType.CharacterShowingPanel, false, characters()[i]);
        Cancel();
        _characterShowTimer = World.Current.TimerEventMgr.Add(showTime(), OnCharacterShown, TimeType.Unscaled);
    }

    private void OnCharacterShown()
    {
        Cancel();
        World.Current.UIManager.ClosePanel(PanelType.CharacterShowingPanel);
        // With three characters, indexes 0 and 1 lead to the next one; at index 2, 2 + 1 >= 3 ends
        // the run. A list that shrank meanwhile ends it too.
        if (_characterShowIndex + 1 >= characters().Count) ShowAllRewards();
        else ShowCharacter(_characterShowIndex + 1);
    }

    private void ShowAllRewards()
    {
        var ui = World.Current.UIManager;
        if (!ui.OpenPanel(PanelType.RewardPanel)) return;
        _rewardPanel ??= ui.GetPanel(PanelType.RewardPanel)?.GameObject.GetComponent<RewardPanel>();
        _rewardPanel?.UpdateReward(items(), null, null, false);
    }
}
