using System.Numerics;
using Engine.Scene;
using Engine.UI;
using Game.Battle.Flow;
using Game.Core;
using Game.Player;
using Game.UI;

namespace Game.Upgrades;

/// <summary>
/// The two assist slots of a prepare screen: the chosen fighters' heads, a lock over each slot the own roster
/// cannot fill (one own candidate is the mode's own fighter), a cancel mark on a filled slot, and a tap that
/// opens the assist selection.
/// </summary>
public sealed class AssistFightCharacter : Component
{
    public const int SLOT_SIZE = 64;
    public const int TEXT_CAPTION = 5400, TEXT_SHARE = 5417;

    public sealed record Slot(CharacterHeadIcon Head, GameObject LockMark, UIButton Cancel);

    private readonly List<Slot> _slots = [];
    private BattleSystemType _curSystemType = BattleSystemType.Mission;
    private readonly Subscriptions _subs = new();
    // The selection shows the assists' power beside its own slots; the prepare screen's say what they add.
    private bool _saysShare;

    public IReadOnlyList<Slot> Slots => _slots;
    /// <summary>Over the slots: what they are, and once filled what the chosen assists add to the fighter in battle.</summary>
    public UILabel Caption { get; private set; } = null!;
    public BattleSystemType SystemType => _curSystemType;

    /// <summary>
    /// Two slots side by side, centred on <paramref name="pos"/>. Inside the assist selection itself the slots only
    /// show the choice (<paramref name="opensSelection"/> false): their heads are no buttons there.
    /// </summary>
    public static AssistFightCharacter Create(Transform parent, string name, Vector2 pos, int depth = 6, bool opensSelection = true)
    {
        var go = UITools.AddChild(parent, name);
        go.Transform.LocalPosition = new Vector3(pos, 0);
        var w = go.AddComponent<AssistFightCharacter>();
        w._saysShare = opensSelection;
        for (int i = 0; i < AssistCharacterMgr.MAX_ASSIST_NUM; i++)
        {
            float x = (i - 0.5f) * (SLOT_SIZE + 16);
            var head = CharacterHeadIcon.Create(go.Transform, "Assist" + i, SLOT_SIZE, new Vector2(x, 0), CharacterHeadType.Normal, depth);
            head.Fillable = true;
            var lockMark = UIStyle.Box(head.Transform, "Lock", SLOT_SIZE - 4, SLOT_SIZE - 4, Vector2.Zero, new Engine.Graphics.Color(0.08f, 0.09f, 0.12f, 0.92f), SLOT_SIZE * 0.2f, depth + 6);
            // A slot still closed shows a padlock, not a word, over the empty head.
            Game.Town.TownArt.Padlock(lockMark.Transform, UIBox.Centered(SLOT_SIZE / 2, SLOT_SIZE / 2), depth + 7).RaycastTarget = false;
            var cancel = UIStyle.Button(head.Transform, "Cancel", "×", 22, 22, new Vector2(SLOT_SIZE / 2f - 6, SLOT_SIZE / 2f - 6), UIStyle.Bad, depth + 7);
            int index = i;
            if (opensSelection) head.W.Button.onClick.Add(w.OpenAssistCharacterPanel);
            cancel.onClick.Add(() => w.CancelFight(index));
            w._slots.Add(new Slot(head, lockMark.GameObject, cancel));
        }
        w.Caption = UIStyle.Label(go.Transform, "Caption", UIStyle.Lan(TEXT_CAPTION, "Assist fighters"), UIStyle.SmallSize, UIStyle.TextDim, new Vector2(0, SLOT_SIZE / 2f + 12), 0, depth);
        var gm = GameManager.RawInstance;
        if (gm != null) w._subs.On(gm.AssistCharacterMgr.OnAssitFightCharacterChangeEvent, w.OnFightCharacterChange);
        w.UpdateFightCharacter();
        return w;
    }

    protected override void OnDestroy() => _subs.Clear();

    private static AssistCharacterMgr Mgr => World.Current.AssistCharacterMgr;

    /// <summary>Points the slots, and the manager's next start request, at a battle kind.</summary>
    public void SetFightSystem(BattleSystemType kind)
    {
        _curSystemType = kind;
        Mgr.CurSystemType = kind;
        UpdateLockState();
        UpdateFightCharacter();
    }

    private void OnFightCharacterChange(BattleSystemType kind)
    {
        if (kind == _curSystemType && GameObject.ActiveInHierarchy) UpdateFightCharacter();
    }

    public void UpdateFightCharacter()
    {
        if (GameManager.RawInstance is not { IsDestroyed: false } gm) return;
        var chosen = gm.AssistCharacterMgr.GetAssistFightCharacter(gm.AssistCharacterMgr.CurSystemType)?.FighterList;
        for (int i = 0; i < _slots.Count; i++)
        {
            var s = _slots[i];
            if (chosen != null && i < chosen.Count) s.Head.UpdateHead(chosen[i].CharacterId, chosen[i].GetStage(), chosen[i].GetGrowthLevel(), true);
            else s.Head.SetUnknowState();
            s.Cancel.GameObject.SetActive(chosen != null && i < chosen.Count);
            HideUnknownUnderLock(s);
        }
        // The battle's fighter carries the chosen assists' share: its bar shows more than its character screen, so say how much.
        int hp = 0, atk = 0;
        if (chosen != null)
            foreach (var a in chosen)
            {
                hp += (int)a.Attribute.hp;
                atk += (int)a.Attribute.atk;
            }
        Caption.Text = _saysShare && (hp > 0 || atk > 0)
            ? string.Format(System.Globalization.CultureInfo.InvariantCulture, UIStyle.Lan(TEXT_SHARE, "Assists add HP +{0}, ATK +{1} in battle"), hp, atk)
            : UIStyle.Lan(TEXT_CAPTION, "Assist fighters");
    }

    // A locked slot says only that: the empty slot's "?" would show through the lock.
    private static void HideUnknownUnderLock(Slot s)
    {
        if (s.LockMark.ActiveSelf) s.Head.W.UnKnownSpr.GameObject.SetActive(false);
        else if (s.Head.CharId == 0) s.Head.W.UnKnownSpr.GameObject.SetActive(true);
    }

    public void UpdateLockState()
    {
        int own = Mgr.GetAssistCharacterList(AssistCharacterGroup.SelfCharacter)?.Count ?? 0;
        for (int i = 0; i < _slots.Count; i++)
        {
            _slots[i].LockMark.SetActive(i >= own - 1);
            HideUnknownUnderLock(_slots[i]);
        }
    }

    public void CancelFight(int index)
    {
        var chosen = Mgr.GetAssistFightCharacter(_curSystemType)?.FighterList;
        if (chosen != null && index >= 0 && index < chosen.Count) Mgr.DelAssistFightCharacter(_curSystemType, chosen[index]);
    }

    public void OpenAssistCharacterPanel()
    {
        if ((Mgr.GetAssistCharacterList(AssistCharacterGroup.SelfCharacter)?.Count ?? 0) > 1) World.UIManager.OpenPanel(PanelType.AssistCharacterPanel);
    }
}
