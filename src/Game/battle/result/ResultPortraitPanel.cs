using Engine.Graphics;
using System.Numerics;
using Engine.Scene;
using Engine.UI;
using Game.Core;
using Game.Player;
using Game.UI;

namespace Game.Battle.Result;

/// <summary>
/// What the win and lose panels share: a card with the outcome's title over a row of portraits; a tap anywhere
/// closes it once it has opened, so the result sequence goes on from its close.
/// </summary>
public abstract class ResultPortraitPanel : Component
{
    public sealed record Widgets(OpenClosePanel View, UILabel Title, UIButton CloseTrigger);

    private Widgets _w = null!;
    private PortraitController[] _slots = [];
    private GameObject _card = null!;

    public Widgets W => _w;
    public OpenClosePanel OpenClosePanel => _w.View;
    public IReadOnlyList<PortraitController> Slots => _slots;

    protected static T Create<T>(Transform parent, string name, string title, Color color, float cardY = 0f) where T : ResultPortraitPanel, new()
    {
        var (root, card, trigger, _, description) = ResultPopup.Build(parent, name, 70, 760, 340);
        card.Transform.LocalPosition = new System.Numerics.Vector3(0, cardY, 0);
        var head = UIStyle.Label(card.Transform, "LabTitle", title, UIStyle.TitleSize + 10, color, new Vector2(0, 130), 0, 10);
        head.Font = Engine.Graphics.Font.Title;
        var slots = PortraitRow.Build(card.Transform, -10);
        description.Text = UIStyle.Lan(104520, "Tap to continue");
        var p = root.AddComponent<T>();
        p._w = new Widgets(root.GetComponent<OpenClosePanel>()!, head, trigger);
        p._slots = slots;
        p._card = card.GameObject;
        p._w.View.OnOpenStartEvent += _ => p._card.SetActive(true);
        p._w.View.OnOpenFinishedEvent += p.OnOpenFinished;
        p._w.View.OnCloseFinishedEvent += p.OnCloseFinished;
        trigger.onClick.Add(() => p._w.View.Close(false));
        return p;
    }

    protected override void OnDestroy()
    {
        _w.View.OnOpenFinishedEvent -= OnOpenFinished;
        _w.View.OnCloseFinishedEvent -= OnCloseFinished;
    }

    protected void Fill(IReadOnlyList<AvatarInfo> list) => PortraitRow.Fill(_slots, list);

    private void OnOpenFinished() => _w.CloseTrigger.GameObject.SetActive(true);

    /// <summary>
    /// Takes the card off the screen while it stays open (the verdict given, nothing closed or raised): a step
    /// of the result that opens over it takes its place.
    /// </summary>
    public void PutAway()
    {
        _card.SetActive(false);
        _w.CloseTrigger.GameObject.SetActive(false);
    }

    /// <summary>Whether the card is open and on the screen.</summary>
    public bool IsShown => _w.View.IsOpened && _card.ActiveInHierarchy;
    private void OnCloseFinished() => _w.CloseTrigger.GameObject.SetActive(false);
}

/// <summary>The victory panel: the player's fighters (and assists) who took part.</summary>
public sealed class WinPanel : ResultPortraitPanel
{
    public static WinPanel Create(Transform parent) => Create<WinPanel>(parent, nameof(WinPanel), UIStyle.Lan(104521, "Victory"), UIStyle.Gold);

    public void SetAvatar(IReadOnlyList<AvatarInfo> list) => Fill(list);
}

/// <summary>The defeat panel: the side that lost (the campaign's own fighters) or, in a duel mode, the opponents that won.</summary>
public sealed class LosePanel : ResultPortraitPanel
{
    /// <summary>The card stands high: in most modes the ways to grow stronger and the buttons open under it.</summary>
    public const float CARD_Y = 100f;

    public static LosePanel Create(Transform parent) => Create<LosePanel>(parent, nameof(LosePanel), UIStyle.Lan(104522, "Defeat"), UIStyle.Bad, CARD_Y);

    public void SetPanel(IReadOnlyList<AvatarInfo> list) => Fill(list);
}
