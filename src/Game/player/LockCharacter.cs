/*
 * Writes a hero's skill names into a fixed set of labels, driven by its view's events. Attach
 * hooks the component to the view; opening subscribes to selection changes and draws the hero id
 * passed in, and closing drops the subscription. While open, a new selection replaces _charId and
 * redraws through UpdateSkills if that hero is still locked.
 */
using Engine.Scene;
using Engine.UI;
using Game.Core;
using Game.Core.Config;
using Game.Core.Lang;
using Game.UI;

namespace Game.Player;

/// <summary>The skills of a locked hero, in the character screen's locked view.</summary>
public sealed class LockCharacter : Component
{
    private OpenClosePanel _view = null!;
    private UILabel[] _skillInfoList = [];
    private int _charId;
    private readonly Subscriptions _subs = new();

    public OpenClosePanel View => _view;
    public UILabel[] SkillInfoList => _skillInfoList;

    public static LockCharacter Attach(GameObject go, UILabel[] skills)
    {
        var view = go.GetComponent<OpenClosePanel>() ?? go.AddComponent<OpenClosePanel>();
        var c = go.AddComponent<LockCharacter>();
        c._view = view;
        c._skillInfoList = skills;
        view.OnOpenStartEvent += c.OnOpenStart;
        view.OnCloseStartEvent += c._subs.Clear;
        return c;
    }

    protected override void OnDestroy()
    {
        _view.OnOpenStartEvent -= OnOpenStart;
        _subs.Clear();
    }

    private void OnOpenStart(object? param)
    {
        // Clearing first keeps a repeated open from subscribing twice.
        _subs.Clear();
        if (GameManager.RawInstance is { IsDestroyed: false } gm) _subs.On(gm.SelectCharacterMgr.SelectCharacterChangedEvent, OnSelectionChanged);
        // Without an int id the previous hero stays shown, but selection changes are already being
        // followed.
        if (param is not int id) return;
        _charId = id;
        UpdateSkills();
    }

    private void OnSelectionChanged(int id, SelectState state)
    {
        if (!_view.IsOpened || state != SelectState.Select || GameManager.RawInstance?.SelectCharacterMgr.ShowType != SelectCharacterShowType.ShowAllHideUsedLimit) return;
        _charId = id;
        if (GameManager.RawInstance?.MainPlayer.GetCharacterById(id) is { IsUnlocked: false }) UpdateSkills();
    }

    private void UpdateSkills()
    {
        var row = ConfigManager.RawInstance?.Character.FindConfigById(_charId);
        // Labels past the skill count are hidden: with four labels and three skills the fourth
        // goes, and an unknown hero hides them all.
        for (int i = 0; i < _skillInfoList.Length; i++)
        {
            bool has = row != null && i < row.SkillDescription.Count;
            _skillInfoList[i].GameObject.SetActive(has);
            if (has) _skillInfoList[i].Text = LanUtil.GetLanStr(row!.SkillDescription[i].name);
        }
    }
}
