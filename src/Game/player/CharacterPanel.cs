using System.Globalization;
using System.Numerics;
using Engine.Graphics;
using Engine.Scene;
using Engine.UI;
using Game.Core;
using Game.Core.Config;
using Game.Core.Lang;
using Game.Town;
using Game.UI;
using Game.UI.Widgets;

namespace Game.Player;

/// <summary>
/// The character screen reached from the town's Heroes button: the list of every hero (owned ones, then the
/// locked ones by how close their soul pieces are), and for the chosen one its portrait with either its
/// attributes and power or, while locked, its soul-piece progress, its skills and the unlock button. A button makes
/// the chosen owned hero the campaign's fighter.
/// </summary>
public sealed class CharacterPanel : Component, IBackKeyHandler
{
    public sealed record Widgets(OpenClosePanel View, SelectCharacterList List, UIToggle[] SortingModeToggle, UIButton SelectFightingBtn,
        UILabel LabelFightState, PortraitController Portrait, UILabel PortraitName, UILabel StageLabel, CharacterProperty Property, GameObject PropertyRoot,
        GameObject LockRoot, ItemIconInfo PieceItem, UILabel LockStatus, UIButton UnlockBtn, UILabel[] SkillNames, UIButton BackBtn, CharacterTypeIcon TypeIcon);

    private Widgets _w = null!;
    private int _charId;
    private bool _refreshing;
    private readonly Subscriptions _subs = new();

    public Widgets W => _w;
    public int CurCharacter => _charId;

    private static GameManager? Game => GameManager.RawInstance is { IsDestroyed: false } gm ? gm : null;

    public static GameObject Build()
    {
        var (root, _) = UIStyle.PanelRoot(nameof(PanelType.CharacterPanel) + Global.LANGUAGE_VERSION, 50);
        var view = root.AddComponent<OpenClosePanel>();
        view.panelType = PanelType.CharacterPanel;
        view.panelGroup = PanelGroup.Main;
        var bg = UIStyle.Box(root.Transform, "Background", 4000, 4000, Vector2.Zero, UIStyle.Background, 0, 0);
        bg.RaycastTarget = true;
        var screen = UIBox.Centered(1100, 600);
        var cols = UIStack.Across(screen, 20);
        var left = cols.Next(560);
        var right = cols.Rest;
        var leftCard = UIStyle.Card(root.Transform, "ListCard", (int)left.Width, (int)left.Height, left.Center, 1);
        var rightCard = UIStyle.Card(root.Transform, "InfoCard", (int)right.Width, (int)right.Height, right.Center, 1);

        // The list: title and back, sorting switches, the heads, the fighter button.
        var lc = leftCard.Transform;
        var lrows = UIStack.Down(UIBox.Of(leftCard).Inset(20), 10);
        var head = lrows.Next(44);
        var back = UILayout.PlaceControl(UIStyle.Button(lc, "BackBtn", "Back", 110, 42, Vector2.Zero, UIStyle.SurfaceRaised, 4), head, UIPivot.Left);
        UILayout.Place(UIStyle.Label(lc, "Title", FeatureNames.Of(SystemType.Character), UIStyle.TitleSize, UIStyle.Gold, Vector2.Zero, 0, 10), head);
        var toggles = lrows.Next(36).Columns(2, 16);
        var sortId = UILayout.PlaceControl(UIControls.CheckBox(lc, "SortById", "By id", 200, Vector2.Zero, UIStyle.Surface, 4), toggles[0], UIPivot.Left);
        var sortPower = UILayout.PlaceControl(UIControls.CheckBox(lc, "SortByPower", "By power", 200, Vector2.Zero, UIStyle.Surface, 4), toggles[1], UIPivot.Left);
        sortId.Group = sortPower.Group = SelectCharacterPanel.SORT_TOGGLE_GROUP + 1;
        var gridBox = lrows.Next(2 * SelectCharacterList.CELL_HEIGHT + 10);
        var list = SelectCharacterList.Create(lc, new Vector2(gridBox.Center.X - SelectCharacterList.COLUMNS * SelectCharacterList.CELL_WIDTH / 2, gridBox.Top));
        var fightRow = lrows.Rest;
        var fightBtn = UILayout.PlaceControl(UIStyle.Button(lc, "SelectFightingBtn", "", 240, 48, Vector2.Zero, UIStyle.Accent, 4), fightRow.BottomStrip(56));
        var fightLabel = UIStyle.Caption(fightBtn)!;

        // The chosen hero: portrait, name and stage, then attributes or the locked view.
        var rc = rightCard.Transform;
        var rrows = UIStack.Down(UIBox.Of(rightCard).Inset(24, 20), 8);
        var top = rrows.Next(170);
        var portraitBox = top.LeftStrip(170);
        var portrait = UITools.AddWidget<UISprite>(rc, "Portrait", 160, 160, portraitBox.Center, 4);
        portrait.Atlas = PlayerArt.Atlas;
        var nameBox = top.Inset(184, 0, 0, 0);
        var names = nameBox.Rows(3, 4);
        var portraitName = UILayout.Place(Left(rc, "PortraitName", UIStyle.TitleSize, UIStyle.Text), names[0], UIPivot.Left);
        var portraitController = portrait.GameObject.AddComponent<PortraitController>();
        portraitController.portrait = portrait;
        portraitController.labName = portraitName;
        var stage = UILayout.Place(Left(rc, "StageLabel", UIStyle.BodySize, UIStyle.TextDim), names[1], UIPivot.Left);
        var typeIcon = CharacterTypeIcon.Create(rc, "TypeIcon", names[0].RightStrip(100).Center);
        var fightPower = UILayout.Place(Left(rc, "FightPower", UIStyle.TitleSize, UIStyle.Gold), names[2], UIPivot.Left);
        var roll = fightPower.GameObject.AddComponent<TextRoll>();
        var body = rrows.Rest;

        var propertyRoot = UITools.AddChild(rc, "Property");
        var grid = body.Inset(0, 10, 0, 0).Grid(2, 6, 12, 6);
        UILabel Value(int i, string n) => UILayout.Place(Left(propertyRoot.Transform, n, UIStyle.BodySize, UIStyle.Text), grid[i * 2], UIPivot.Left);
        UILabel Share(int i, string n) => UILayout.Place(Left(propertyRoot.Transform, n, UIStyle.SmallSize, UIStyle.TextDim), grid[i * 2 + 1], UIPivot.Left);
        var property = propertyRoot.AddComponent<CharacterProperty>();
        property.Bind(new CharacterProperty.Widgets(Value(0, "Hp"), Value(1, "Mp"), Value(2, "Sta"), Value(3, "Atk"), Value(4, "Def"), Value(5, "Crit"),
            Share(0, "HpShare"), Share(1, "MpShare"), Share(2, "StaShare"), Share(3, "AtkShare"), Share(4, "DefShare"), Share(5, "CritShare"), fightPower, roll));

        var lockRoot = UITools.AddChild(rc, "Lock");
        var lt = lockRoot.Transform;
        var lrowsR = UIStack.Down(body, 10);
        var pieceRow = lrowsR.Next(86);
        var piece = ItemIconInfo.Create(lt, "PieceItem", 76, Vector2.Zero, 6);
        UILayout.PlaceControl(piece, pieceRow, UIPivot.Left);
        piece.tipsType = ItemTipsType.None;
        var lockStatus = UILayout.Place(Left(lt, "LockStatus", UIStyle.BodySize, UIStyle.Warn), pieceRow.Inset(96, 0, 0, 0), UIPivot.Left);
        var skillTitle = UILayout.Place(Left(lt, "SkillTitle", UIStyle.BodySize, UIStyle.TextDim), lrowsR.Next(28), UIPivot.Left);
        skillTitle.Text = "Skills";
        var skills = new UILabel[3];
        for (int i = 0; i < skills.Length; i++) skills[i] = UILayout.Place(Left(lt, "Skill" + i, UIStyle.BodySize, UIStyle.Text), lrowsR.Next(28), UIPivot.Left);
        var unlockBtn = UILayout.PlaceControl(UIStyle.Button(lt, "UnlockBtn", "Unlock", 200, 48, Vector2.Zero, UIStyle.Good, 6), lrowsR.Rest.BottomStrip(56));

        var p = root.AddComponent<CharacterPanel>();
        p._w = new Widgets(view, list, [sortId, sortPower], fightBtn, fightLabel, portraitController, portraitName, stage, property, propertyRoot,
            lockRoot, piece, lockStatus, unlockBtn, skills, back, typeIcon);
        view.OnOpenStartEvent += p.OnOpenStart;
        view.OnCloseStartEvent += p.OnCloseStart;
        back.onClick.Add(p.Close);
        unlockBtn.onClick.Add(p.OnUnlock);
        fightBtn.onClick.Add(p.OnSelectFighting);
        sortId.OnChange.Add(() => p.OnSortingChanged(0));
        sortPower.OnChange.Add(() => p.OnSortingChanged(1));
        return root;
    }

    private static UILabel Left(Transform parent, string name, int size, Color color)
    {
        var l = UIStyle.Label(parent, name, "", size, color, Vector2.Zero, 0, 10);
        l.Pivot = UIPivot.Left;
        return l;
    }

    protected override void OnDestroy()
    {
        _w.View.OnOpenStartEvent -= OnOpenStart;
        _w.View.OnCloseStartEvent -= OnCloseStart;
        _subs.Clear();
    }

    private void OnOpenStart(object? param)
    {
        if (Game is not { } gm) return;
        var mgr = gm.SelectCharacterMgr;
        // The town's way back hands the character as id × 1000 + sub-page.
        int current = param is int p && p > 0 ? (p >= 1000 ? p / 1000 : p) : gm.MainPlayer.CurCharacter;
        mgr.Init(SelectCharacterShowType.ShowAllHideUsedLimit, current, mgr.DefaultFilterList, isEnableCloseBtn: false);
        _subs.Clear();
        _subs.On(mgr.SelectCharacterChangedEvent, OnSelectionChanged);
        _subs.On(gm.MainPlayer.OnCharacterPieceCountChangedEvent, OnPieceCountChanged);
        _subs.On(gm.MainPlayer.OnCharacterInfoChangedEvent, OnCharacterInfoChanged);
        _subs.On(gm.Mission.OnFightingCharacterChangedEvent, _ => UpdateFightingButton(_charId));
        _refreshing = true;
        _w.SortingModeToggle[(int)mgr.CurSortingMode].Value = true;
        _refreshing = false;
        _w.List.Open();
        _w.Property.Open(mgr.Selected > 0 ? mgr.Selected : current);
        ShowCharacter(mgr.Selected > 0 ? mgr.Selected : current);
    }

    private void OnCloseStart()
    {
        _subs.Clear();
        _w.Property.Close();
        _w.List.Close();
    }

    public void Close() => PlayerPanels.CloseTownPanel(PanelType.CharacterPanel);

    public bool OnBackKey()
    {
        Close();
        return true;
    }

    private void OnSelectionChanged(int id, SelectState state)
    {
        if (state != SelectState.Select || Game?.SelectCharacterMgr.ShowType != SelectCharacterShowType.ShowAllHideUsedLimit) return;
        if (Game?.MainPlayer is { } player) player.CurCharacter = id;
        ShowCharacter(id);
    }

    private void OnSortingChanged(int index)
    {
        if (_refreshing || !_w.SortingModeToggle[index].Value || Game is not { } gm) return;
        gm.SelectCharacterMgr.CurSortingMode = index == 0 ? SelectCharacterMgr.SortingMode.Id : SelectCharacterMgr.SortingMode.FightAbility;
    }

    /// <summary>Draws the chosen hero: portrait and name, then attributes when owned or the locked view.</summary>
    public void ShowCharacter(int charId)
    {
        _charId = charId;
        var gm = Game;
        var row = ConfigManager.RawInstance?.Character.FindConfigById(charId);
        var c = gm?.MainPlayer.FindCharacterById(charId);
        if (row == null || c == null) return;
        bool owned = c.IsUnlocked;
        _w.Portrait.SetPortraitByCharacterId(charId, c.Stage, !owned);
        _w.TypeIcon.UpdateCharacterTypeInfo(charId);
        _w.StageLabel.Text = owned
            ? string.Format(CultureInfo.InvariantCulture, "Stage {0}  {1}", c.Stage, new string('★', Math.Clamp(c.GrowthLevel, 0, 6)))
            : string.Format(CultureInfo.InvariantCulture, "Locked  {0}", new string('★', Math.Clamp(row.GrowthLevel, 0, 6)));
        _w.PropertyRoot.SetActive(owned);
        _w.LockRoot.SetActive(!owned);
        _w.Property.W.FightPower.GameObject.SetActive(owned);
        if (owned) _w.Property.Show(charId);
        else
        {
            UpdatePieces();
            for (int i = 0; i < _w.SkillNames.Length; i++)
            {
                bool has = i < row.SkillDescription.Count;
                _w.SkillNames[i].GameObject.SetActive(has);
                if (has) _w.SkillNames[i].Text = LanUtil.GetLanStr(row.SkillDescription[i].name);
            }
        }
        UpdateFightingButton(charId);
    }

    private void UpdatePieces()
    {
        var row = ConfigManager.RawInstance?.Character.FindConfigById(_charId);
        if (row == null) return;
        _w.PieceItem.GameObject.SetActive(true);
        _w.PieceItem.SetItemEx(row.PiecesId, row.PiecesCount, 0);
        bool enough = MainPlayer.GetCollectedPiecesPercent(_charId) >= 1f;
        _w.LockStatus.GameObject.SetActive(!enough);
        _w.LockStatus.Text = string.Format(CultureInfo.InvariantCulture, "Collect {0} soul pieces to unlock", row.PiecesCount);
        _w.UnlockBtn.IsEnabled = enough;
    }

    private void OnPieceCountChanged(int charId)
    {
        if (charId == _charId && !(Game?.MainPlayer.IsCharacterUnlocked(charId) ?? true)) UpdatePieces();
    }

    private void OnCharacterInfoChanged(Character c, CharacterChangedType type)
    {
        if (type != CharacterChangedType.Unlock || c.CharId != _charId) return;
        _w.PieceItem.GameObject.SetActive(false);
        _w.LockStatus.GameObject.SetActive(false);
        _w.UnlockBtn.IsEnabled = false;
        ShowCharacter(c.CharId);
    }

    private void OnUnlock() => Game?.MainPlayer.UnLockCharacter(_charId);

    private void UpdateFightingButton(int charId)
    {
        var gm = Game;
        bool show = gm?.SelectCharacterMgr.ShowType == SelectCharacterShowType.ShowAllHideUsedLimit;
        _w.SelectFightingBtn.GameObject.SetActive(show);
        if (gm == null || !show) return;
        bool isFighter = gm.Mission.FightingCharacter == charId;
        _w.SelectFightingBtn.IsEnabled = gm.MainPlayer.IsCharacterUnlocked(charId) && !isFighter;
        _w.LabelFightState.Text = LanUtil.GetLanStr(isFighter ? 132094 : 132093);
    }

    private void OnSelectFighting()
    {
        AlertMgr.Instance.OpenYesOrNoPanel(LanUtil.GetLanStr(LanguageID.ID_129368), yes =>
        {
            if (yes && Game is { } gm && gm.SelectCharacterMgr.ShowType == SelectCharacterShowType.ShowAllHideUsedLimit)
                gm.Mission.FightingCharacter = gm.SelectCharacterMgr.Selected;
        });
    }
}
