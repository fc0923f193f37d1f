/*
 * Fills a dialog with a grid of hero cells, either the heroes a summon box lists or those the
 * limit arena admits today. The opener passes a PreviewType as the open parameter; OnOpenStart
 * copies the matching ids into _characterList and Fill lays them out. Cells are pooled in
 * _characterRewardList: Build makes the first as a template, Awake registers it, and Fill adds
 * more when a list is longer than any before. Awake also subscribes to the arena's rule change, so
 * a list on show is rebuilt without reopening.
 */
using System.Globalization;
using System.Numerics;
using Engine.Scene;
using Engine.UI;
using Game.Core;
using Game.Economy;
using Game.Town;
using Game.UI;

namespace Game.Shops;

/// <summary>The characters a summon box can yield, as a scrolling list.</summary>
[Panel(PanelType.CharacterShowPanel)]
public sealed class CharacterShowPanel : Component, IBackKeyHandler
{
    public const int TEXT_TITLE = 2813, TEXT_LIMIT_ARENA_TITLE = 6713, DEPTH = 82;
    private const int COLUMNS = 5;

    /// <summary>What the preview lists: a feature and, for the lottery, the box.</summary>
    public readonly record struct PreviewType(SystemType systemType, CharacterQuality qualityType);

    public Transform? characterGrid;
    public UIScrollView? uiScrollView;
    public LotteryCharacterItem? templateLotteryCharacterItem;
    public UILabel? labelTittle;

    private readonly List<LotteryCharacterItem> _characterRewardList = [];
    private readonly List<int> _characterList = [];
    private OpenClosePanel? _openClosePanel;
    /// <summary>
    /// Set only when OnOpenStart accepts a parameter and kept after closing, so it must be read
    /// together with the panel's opened state.
    /// </summary>
    private PreviewType _previewType;
    private Vector2 _origin;

    public IReadOnlyList<int> CharacterList => _characterList;
    public IEnumerable<LotteryCharacterItem> ShownItems => _characterRewardList.Where(i => i.GameObject.ActiveSelf);

    public static GameObject Build()
    {
        var (f, _) = StoreUI.Dialog(PanelType.CharacterShowPanel, 760, 480, ShopUI.Lan(TEXT_TITLE, "Heroes in this box"), DEPTH);
        var t = f.Root.Transform;
        var p = f.Root.AddComponent<CharacterShowPanel>();
        p.labelTittle = f.Root.GetComponentsInChildren<UILabel>(true).FirstOrDefault(l => l.GameObject.Name == "Title");
        var list = f.Body.Inset(6);
        var grid = new GameObject("characterGrid") { Layer = UILayers.UI };
        grid.Transform.SetParent(t, false);
        p.characterGrid = grid.Transform;
        // Centre of the first cell, half a cell in from the list's left and top edges and then
        // raised by 6. Fill measures every other cell from it.
        p._origin = new Vector2(list.Left + LotteryCharacterItem.WIDTH / 2f, list.Top - LotteryCharacterItem.HEIGHT / 2f + 6);
        p.templateLotteryCharacterItem = LotteryCharacterItem.Build(grid.Transform, "0", p._origin);
        return f.Root;
    }

    protected override void Awake()
    {
        if (characterGrid == null || templateLotteryCharacterItem == null)
        {
            if (Global.DEBUG) Debugger.LogError($"CharacterShowPanel bind error:{GameObject.Name}");
            return;
        }
        // The template becomes cell 0, so Fill starts building at index 1 and the first hero does
        // not get a second cell on top of it.
        _characterRewardList.Add(templateLotteryCharacterItem);
        _openClosePanel = GetComponent<OpenClosePanel>();
        if (_openClosePanel != null) _openClosePanel.OnOpenStartEvent += OnOpenStart;
        if (GameManager.RawInstance is { IsDestroyed: false } gm) gm.LimitArenaMgr.OnLimitArenaRuleChangedEvent.Add(OnLimitArenaRuleChanged);
    }

    protected override void OnDestroy()
    {
        if (_openClosePanel != null) _openClosePanel.OnOpenStartEvent -= OnOpenStart;
        if (GameManager.RawInstance is { IsDestroyed: false } gm) gm.LimitArenaMgr.OnLimitArenaRuleChangedEvent.Remove(OnLimitArenaRuleChanged);
    }

    // A new rule of the day while the admitted characters are on show lists the new ones.
    private void OnLimitArenaRuleChanged()
    {
        // Both tests matter: a closed panel waits for its next opening, and a box preview must not
        // be replaced by the arena's heroes.
        if (_openClosePanel is { IsOpened: true } && _previewType.systemType == SystemType.LimitArena) ShowLimitArena();
    }

    private void ShowLimitArena()
    {
        if (labelTittle != null) labelTittle.Text = ShopUI.Lan(TEXT_LIMIT_ARENA_TITLE, "Heroes allowed today");
        _characterList.Clear();
        // Copies the ids into the panel's own list, so clearing _characterList for another preview
        // leaves the manager's list alone.
        _characterList.AddRange(World.LimitArenaMgr.ValidCharacterList);
        Fill();
    }

    private void OnOpenStart(object? param)
    {
        if (param is PreviewType { systemType: SystemType.LimitArena } limit)
        {
            _previewType = limit;
            ShowLimitArena();
            return;
        }
        // Any other parameter leaves the previous title, list and cells as they were.
        if (param is not PreviewType type || type.systemType != SystemType.Lottery) return;
        _previewType = type;
        if (labelTittle != null) labelTittle.Text = ShopUI.Lan(TEXT_TITLE, "Heroes in this box");
        var s = LotteryMgr.GetLotterySetting();
        _characterList.Clear();
        // A missing lottery setting or an unknown quality gives an empty list, and Fill then hides
        // all the cells.
        _characterList.AddRange(type.qualityType switch
        {
            CharacterQuality.Gold => s?.GoldBoxCharacterList ?? [],
            CharacterQuality.Silver => s?.SilverBoxCharacterList ?? [],
            CharacterQuality.Copper => s?.CopperBoxCharacterList ?? [],
            _ => [],
        });
        Fill();
    }

    private void Fill()
    {
        // The pool only grows. After a list of 12 and then one of 7, cells 7 to 11 stay built but
        // inactive, ready for the next longer list.
        while (_characterRewardList.Count < _characterList.Count)
        {
            int i = _characterRewardList.Count;
            // Column is i % 5 and row is i / 5, with steps of 132 + 10 across and 150 + 8 down.
            // Cell 7 is column 2, row 1, so it sits 284 right of and 158 below the origin.
            var pos = _origin + new Vector2(i % COLUMNS * (LotteryCharacterItem.WIDTH + 10), -(i / COLUMNS) * (LotteryCharacterItem.HEIGHT + 8));
            _characterRewardList.Add(LotteryCharacterItem.Build(characterGrid!, i.ToString(CultureInfo.InvariantCulture), pos));
        }
        for (int i = 0; i < _characterRewardList.Count; i++)
        {
            var item = _characterRewardList[i];
            item.GameObject.SetActive(i < _characterList.Count);
            if (i >= _characterList.Count) continue;
            item.GameObject.Name = i.ToString(CultureInfo.InvariantCulture);
            item.UpdateHeadInfo(_characterList[i]);
        }
    }

    public bool OnBackKey()
    {
        _openClosePanel?.ClosePanel();
        // Reports the key as handled even when there is no OpenClosePanel to close.
        return true;
    }
}
