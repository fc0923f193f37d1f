/*
 * Lists the support skills of one side of the prepared battle in a dialog. Build makes the dialog
 * with a first row, from which the later ones take their place. When the dialog starts to open,
 * OnOpenStart picks the side from the open parameter and SetCharacter fills one row per fighter.
 * Rows are kept between openings: GetRow adds the lacking ones, and surplus ones are hidden.
 */
using System.Numerics;
using Engine.Scene;
using Engine.UI;
using Game.Battle.Actors;
using Game.Battle.Flow;
using Game.Core;
using Game.UI;

namespace Game.Battle.Hud;

/// <summary>The support skills one side of the prepared battle brings, a row per fighter; opened with the side.</summary>
[Panel(PanelType.CharacterSupportSkillPanel)]
public sealed class CharacterSupportSkillPanel : Component, IBackKeyHandler
{
    /// <summary>
    /// ROWS only sets the dialog's height; rows are made by the number of fighters, so the two must
    /// be kept in step.
    /// </summary>
    public const int DEPTH = 60, WIDTH = 560, ROWS = 3;

    public CharacterSupportSkillItem? template;
    public UILabel? title;

    private OpenClosePanel? _openClosePanel;
    private readonly List<CharacterSupportSkillItem> _characterList = [];

    public IReadOnlyList<CharacterSupportSkillItem> Rows => _characterList;
    public int ShownRows { get { int n = 0; foreach (var r in _characterList) if (r.GameObject.ActiveSelf) n++; return n; } }

    protected override void Awake()
    {
        _openClosePanel = GetComponent<OpenClosePanel>();
        if ((template == null || _openClosePanel == null) && Global.DEBUG) Debugger.LogWarning("CharacterSoulSkillPanel component bot bind!");
        // A bound template becomes row 0, so GetRow(0) returns it instead of building a second
        // card on the same spot.
        if (template != null && !_characterList.Contains(template)) _characterList.Add(template);
        if (_openClosePanel != null) _openClosePanel.OnOpenStartEvent += OnOpenStart;
    }

    protected override void OnDestroy()
    {
        if (_openClosePanel != null) _openClosePanel.OnOpenStartEvent -= OnOpenStart;
    }

    private void OnOpenStart(object? param)
    {
        if (GameManager.RawInstance is not { IsDestroyed: false } gm) return;
        var prepare = gm.BattlePrepareMgr;
        // Only Camp.Enemy selects the enemy; a null parameter or another value shows the own side.
        SetCharacter(param is Camp.Enemy ? prepare.EnemyGroup : prepare.SelfGroup);
    }

    public void SetCharacter(FighterGroup? group)
    {
        if (group == null || template == null)
        {
            if (Global.DEBUG) Debugger.LogWarning("Invalid FighterGroup List!");
            return;
        }
        var list = group.FighterList;
        for (int i = 0; i < list.Count; i++)
        {
            var row = GetRow(i);
            row.SetCharacter(list[i], group.GroupLevel);
            row.GameObject.SetActive(true);
        }
        // A side of two after one of three leaves the old fighter on row 2, so that row is hidden.
        for (int i = list.Count; i < _characterList.Count; i++) _characterList[i].GameObject.SetActive(false);
    }

    private CharacterSupportSkillItem GetRow(int i)
    {
        while (_characterList.Count <= i)
        {
            var t = template!;
            // The count before adding is the new row's index: with a step of 92 + 8 = 100, row 1
            // sits 100 under the template and row 2 sits 200 under it.
            var pos = t.Transform.LocalPosition - new Vector3(0f, (CharacterSupportSkillItem.HEIGHT + 8) * _characterList.Count, 0f);
            var row = CharacterSupportSkillItem.Create(t.Transform.Parent!, "CharacterSupportSkillItem" + _characterList.Count, WIDTH - 40, new Vector2(pos.X, pos.Y));
            _characterList.Add(row);
        }
        return _characterList[i];
    }

    public bool OnBackKey()
    {
        _openClosePanel?.Close();
        return true;
    }

    public static GameObject Build()
    {
        int height = 176 + ROWS * (CharacterSupportSkillItem.HEIGHT + 8);
        var frame = UIStyle.Dialog(nameof(PanelType.CharacterSupportSkillPanel) + Global.LANGUAGE_VERSION, DEPTH, WIDTH, height, UIStyle.Lan(892301, "Support skills"));
        frame.View.panelType = PanelType.CharacterSupportSkillPanel;
        var c = frame.Card.Transform;
        var body = frame.Body;
        // The lowest 56 are kept for the close button, which is 46 high, leaving 10 above it.
        var list = body.Inset(0, 0, 0, 56);
        var first = list.TopStrip(CharacterSupportSkillItem.HEIGHT);
        var p = frame.Root.AddComponent<CharacterSupportSkillPanel>();
        p.template = CharacterSupportSkillItem.Create(c, "CharacterSupportSkillItem0", WIDTH - 40, first.Center);
        var close = UIStyle.Button(c, "BtnClose", UIStyle.Lan(892302, "Close"), body.BottomStrip(46).Sub(180, 46), UIStyle.SurfaceRaised, 4);
        close.onClick.Add(() => frame.View.Close());
        return frame.Root;
    }
}
