/*
 * Offers up to three shortcuts to unlocked growth features in a card on the result screen. Create
 * builds the slots once and hooks the card's opening; each opening picks the features afresh,
 * fills the slots and centres them. A tap passes the slot's feature to OnIncrease, which records
 * where the town should go and only then ends the battle. The candidate table, the index list and
 * the slots are tied by position, so they must be changed together.
 */
using System.Numerics;
using Engine.Scene;
using Engine.UI;
using Game.Core;
using Game.Town;
using Game.UI;

namespace Game.Battle.Result;

/// <summary>One way to grow stronger: the feature and its picture.</summary>
public readonly record struct IncreaseInfo(SystemType systemType, string spriteName);

/// <summary>One suggestion slot: the feature's picture, a tap takes the player there.</summary>
public sealed class IncreaseItem : Component
{
    public UIButton button = null!;
    public UILabel increaseImg = null!;
    public SystemType SystemType { get; private set; }
    public string SpriteName { get; private set; } = "";

    public void SetIncreaseInfo(SystemType systemType, string spriteName)
    {
        SystemType = systemType;
        SpriteName = spriteName;
        // The picture is a caption label: the sprite name is shown as text, and the candidate
        // table fills it with translated feature names.
        increaseImg.Text = spriteName;
    }
}

/// <summary>
/// The ways to grow stronger after a battle: a random few of the unlocked features among its candidates, in list
/// order; a tap on one leaves the battle for that feature.
/// </summary>
public sealed class IncreaseApproachPanel : Component
{
    public const int SLOTS = 3;
    private const int SlotW = 200, SlotH = 64, Gap = 20;
    /// <summary>The card sits between the defeat's card and the button row (all three show at once in most modes).</summary>
    public const int CARD_H = 140, CARD_Y = -147;

    public IncreaseItem[] increaseApproach = [];
    /// <summary>
    /// The random list holds indices into this array, and its order is the left-to-right order of
    /// the slots.
    /// </summary>
    public IncreaseInfo[] increaseInfoList =
    [
        new(SystemType.Character, UIStyle.Lan(104540, "Heroes")),
        new(SystemType.Equip, UIStyle.Lan(104541, "Equipment")),
        new(SystemType.SoulAbility, UIStyle.Lan(104542, "Soul abilities")),
        new(SystemType.SpecialTraining, UIStyle.Lan(104543, "Special training")),
        new(SystemType.DeathPower, UIStyle.Lan(104544, "Death power")),
    ];
    /// <summary>
    /// Indices into increaseInfoList, ascending, rebuilt at each opening.
    /// </summary>
    private readonly List<int> _randomRangeList = [];
    private OpenClosePanel _openClosePanel = null!;

    public OpenClosePanel OpenClosePanel => _openClosePanel;
    /// <summary>The random source of the choice; tests fix it.</summary>
    public Random Random { get; set; } = Random.Shared;
    /// <summary>
    /// Evaluated on each enumeration from the slots' own switches, so it is right even while the
    /// panel is hidden.
    /// </summary>
    public IEnumerable<IncreaseItem> Shown => increaseApproach.Where(i => i.GameObject.ActiveSelf);

    public static IncreaseApproachPanel Create(Transform parent)
    {
        var (root, _) = UIStyle.PanelRoot(nameof(IncreaseApproachPanel), 74);
        root.Transform.SetParent(parent, false);
        var view = root.AddComponent<OpenClosePanel>();
        view.panelType = PanelType.None;
        var card = UIStyle.Card(root.Transform, "Card", 760, CARD_H, new Vector2(0, CARD_Y), 1);
        UIStyle.Label(card.Transform, "LabTitle", UIStyle.Lan(104545, "Grow stronger"), UIStyle.BodySize, UIStyle.TextDim, new Vector2(0, 48), 0, 10);
        var p = root.AddComponent<IncreaseApproachPanel>();
        p._openClosePanel = view;
        p.increaseApproach = new IncreaseItem[SLOTS];
        for (int i = 0; i < SLOTS; i++)
        {
            var b = UIStyle.Button(card.Transform, "Increase" + i, "", SlotW, SlotH, new Vector2(0, -16), UIStyle.SurfaceRaised, 3);
            var item = b.GameObject.AddComponent<IncreaseItem>();
            item.button = b;
            item.increaseImg = UIStyle.Caption(b)!;
            // The feature is read at the tap, not here, because each opening may give the slot
            // another one.
            b.onClick.Add(() => p.OnIncrease(item.SystemType));
            p.increaseApproach[i] = item;
        }
        view.OnOpenStartEvent += p.OnOpenStart;
        return p;
    }

    protected override void OnDestroy() => _openClosePanel.OnOpenStartEvent -= OnOpenStart;

    private void OnOpenStart(object? _)
    {
        // Gathers the unlocked indices, then drops random entries until they fit the slots.
        // Removal keeps the rest in order: from 0,1,2,3,4, removing positions 1 and then 3 leaves
        // 0,2,3.
        _randomRangeList.Clear();
        var unlock = World.SystemUnLockMgr;
        for (int i = 0; i < increaseInfoList.Length; i++)
            if (unlock.IsSystemUnlock(increaseInfoList[i].systemType, 0)) _randomRangeList.Add(i);
        while (_randomRangeList.Count > increaseApproach.Length) _randomRangeList.RemoveAt(Random.Next(_randomRangeList.Count));
        for (int k = 0; k < increaseApproach.Length; k++)
        {
            // With fewer unlocked features than slots, the spare slots are hidden.
            bool on = k < _randomRangeList.Count;
            increaseApproach[k].GameObject.SetActive(on);
            if (on) increaseApproach[k].SetIncreaseInfo(increaseInfoList[_randomRangeList[k]].systemType, increaseInfoList[_randomRangeList[k]].spriteName);
        }
        // Centres the row on the card: three slots stand at -220, 0 and 220, two at -110 and 110,
        // one at 0. With none the loop below does nothing.
        float x = -(_randomRangeList.Count - 1) * (SlotW + Gap) / 2f;
        foreach (var item in Shown)
        {
            item.Transform.LocalPosition = item.Transform.LocalPosition with { X = x };
            x += SlotW + Gap;
        }
    }

    /// <summary>Remembers the feature for the town and leaves the battle.</summary>
    public void OnIncrease(SystemType systemType)
    {
        var gm = World.GameManager;
        int id = gm.Mission.FightingCharacter;
        switch (systemType)
        {
            // Heroes, equipment and soul abilities all open the Character system; the parameter is
            // the fighter's id times 1000 plus 0, 1 or 2, so fighter 12 gives 12000, 12001 or
            // 12002.
            case SystemType.Character: MainSceneUIManager.SetCurSystem(SystemType.Character, id * 1000, 0); break;
            case SystemType.Equip: MainSceneUIManager.SetCurSystem(SystemType.Character, id * 1000 + 1, 0); break;
            case SystemType.SoulAbility: MainSceneUIManager.SetCurSystem(SystemType.Character, id * 1000 + 2, 0); break;
            case SystemType.SpecialTraining: MainSceneUIManager.SetCurSystem(SystemType.SpecialTraining, 0, 0); break;
            case SystemType.DeathPower: MainSceneUIManager.SetCurSystem(SystemType.DeathPower, 0, 0); break;
            default: MainSceneUIManager.SetCurSystem(SystemType.None, 0, 0); break;
        }
        // Comes after the destination is set, so it is already in place when the battle ends;
        // outside a battle only the destination changes.
        if (gm.Battle.IsInBattle) gm.Battle.EndBattle(true);
    }
}
