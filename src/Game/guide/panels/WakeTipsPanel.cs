using System.Numerics;
using Engine.Scene;
using Engine.UI;
using Game.Core;
using Game.UI;

namespace Game.Guide;

/// <summary>The wake tips (panel 53): a strip of pictures named by the guide, closed by the player.</summary>
[Panel(PanelType.WakeTipsPanel)]
public sealed class WakeTipsPanel : Component
{
    public const int TILE = 150;

    public UIGrid? imgGrid;
    public UIRectSprite? templateImg;
    private OpenClosePanel? _openClosePanel;
    private readonly List<UIRectSprite> _spriteList = [];

    public readonly CallbackEvent OnWakeTipFinish = new();
    public IReadOnlyList<UIRectSprite> Tiles => _spriteList;

    public static GameObject Build()
    {
        var (go, view) = GuidePanelFrame.Create(PanelType.WakeTipsPanel, ForceGuidePanel.DEPTH - 3);
        var p = go.AddComponent<WakeTipsPanel>();
        UIStyle.FullScreenBackdrop(go.Transform, 0);
        var card = UIStyle.Card(go.Transform, "Card", 820, 300, Vector2.Zero, 1);
        var grid = UITools.AddChild(card.Transform, "ImgGrid");
        grid.Transform.LocalPosition = new Vector3(0, 20, 0);
        p.imgGrid = grid.AddComponent<UIGrid>();
        p.imgGrid.arrangement = UIGrid.Arrangement.Horizontal;
        p.imgGrid.maxPerLine = 5;
        p.imgGrid.cellWidth = TILE + 10;
        p.imgGrid.cellHeight = TILE + 10;
        p.imgGrid.pivot = UIPivot.Center;
        p.templateImg = Tile(grid.Transform, "TemplateImg");
        p._spriteList.Add(p.templateImg);
        var close = UIStyle.Button(card.Transform, "btnClose", UIStyle.Lan(9340003, "Got it"), 160, 44, new Vector2(0, -115), UIStyle.Accent, 6);
        close.onClick.Add(() => p.OnClosePanel());
        p._openClosePanel = view;
        view.OnOpenStartEvent += arg => p.OnOpen(arg as string[] ?? []);
        return go;
    }

    // A card is the skill's picture over its name, not a name in an empty frame.
    private static UIRectSprite Tile(Transform parent, string name)
    {
        var t = UIStyle.Box(parent, name, TILE, TILE, Vector2.Zero, UIStyle.SurfaceRaised, 12, 3);
        GameIcons.Add(t.Transform, "Icon", "", TILE - 60, new Vector2(0, 16), 4);
        UIStyle.Label(t.Transform, "Name", "", UIStyle.SmallSize, UIStyle.Gold, new Vector2(0, -TILE / 2f + 20), TILE - 12, 4);
        return t;
    }

    /// <summary>
    /// The hero the tips teach: the fighter of the running battle, else the roster's first hero. Its skills in slot
    /// order are the cards' pictures (the first card its attack).
    /// </summary>
    private static int TaughtHero() =>
        Game.Battle.Flow.LevelManager.RawInstance?.MainPlayer is { } p && p.Id > 0 ? p.Id
        : GameManager.RawInstance?.MainPlayer.CharacterList.FirstOrDefault(c => c.IsUnlocked)?.CharId ?? 0;

    /// <summary>The skill picture card <paramref name="index"/> shows.</summary>
    public static string SkillPicture(int index) => TaughtHero() is > 0 and var hero ? GameIcons.Skill(hero * 100 + index + 1) : "";

    private void OnOpen(string[] names)
    {
        int former = _spriteList.Count;
        for (int i = 0; i < names.Length; i++)
        {
            if (i >= _spriteList.Count) _spriteList.Add(Tile(imgGrid!.Transform, "Img" + i));
            var tile = _spriteList[i];
            if (tile.Transform.Find("Name")?.GameObject.GetComponent<UILabel>() is { } l) l.Text = names[i];
            if (tile.Transform.Find("Icon")?.GameObject.GetComponent<UISprite>() is { } icon) icon.SpriteName = SkillPicture(i);
            tile.GameObject.SetActive(true);
        }
        for (int i = names.Length; i < former; i++) _spriteList[i].GameObject.SetActive(false);
        imgGrid?.Reposition();
    }

    public void OnClosePanel()
    {
        OnWakeTipFinish.Raise();
        _openClosePanel?.ClosePanel();
    }
}
