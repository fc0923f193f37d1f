using System.Numerics;
using Engine.Scene;
using Engine.UI;
using Game.Core;
using Game.UI;

namespace Game.Guide;

/// <summary>
/// The wake tips (panel 53): a strip of pictures named by the guide (the battle's gestures), closed by the player
/// with Got it or the back key, both of which tell the guide the tips were read (its hold on the fight ends with it).
/// </summary>
[Panel(PanelType.WakeTipsPanel)]
public sealed class WakeTipsPanel : Component, IBackKeyHandler
{
    public const int TILE_W = 210, TILE_H = 190, PICTURE_W = 168, PICTURE_H = 132;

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
        var card = UIStyle.Card(go.Transform, "Card", 820, 330, Vector2.Zero, 1);
        var grid = UITools.AddChild(card.Transform, "ImgGrid");
        grid.Transform.LocalPosition = new Vector3(0, 30, 0);
        p.imgGrid = grid.AddComponent<UIGrid>();
        p.imgGrid.arrangement = UIGrid.Arrangement.Horizontal;
        p.imgGrid.maxPerLine = 3;
        p.imgGrid.cellWidth = TILE_W + 14;
        p.imgGrid.cellHeight = TILE_H + 10;
        p.imgGrid.pivot = UIPivot.Center;
        p.templateImg = Tile(grid.Transform, "TemplateImg");
        p._spriteList.Add(p.templateImg);
        var close = UIStyle.Button(card.Transform, "btnClose", UIStyle.Lan(9340003, "Got it"), 160, 44, new Vector2(0, -130), UIStyle.Accent, 6);
        close.onClick.Add(() => p.OnClosePanel());
        p._openClosePanel = view;
        view.OnOpenStartEvent += arg => p.OnOpen(arg as string[] ?? []);
        return go;
    }

    private static UIRectSprite Tile(Transform parent, string name)
    {
        var t = UIStyle.Box(parent, name, TILE_W, TILE_H, Vector2.Zero, UIStyle.SurfaceRaised, 12, 3);
        var picture = Pictures.Add(t.Transform, "Picture", "", PICTURE_W, PICTURE_H, new Vector2(0, TILE_H / 2f - 8 - PICTURE_H / 2f), 4);
        picture.GameObject.SetActive(false);
        var caption = UIStyle.Label(t.Transform, "Name", "", UIStyle.SmallSize + 2, UIStyle.Gold, new Vector2(0, -TILE_H / 2f + 30), TILE_W - 14, 4);
        caption.Overflow = UILabelOverflow.ShrinkContent;
        caption.Height = 48;
        return t;
    }

    /// <summary>
    /// A tip is a picture named by the guide; a gesture's picture, "tip.ID", is captioned with the text ID it shows.
    /// A name that is no picture is shown as its words.
    /// </summary>
    private static void Show(UIRectSprite tile, string name)
    {
        bool drawn = Pictures.Has(name);
        if (tile.Transform.Find("Picture")?.GameObject.GetComponent<UISprite>() is { } picture)
        {
            picture.SpriteName = drawn ? name : "";
            picture.GameObject.SetActive(drawn);
        }
        if (tile.Transform.Find("Name")?.GameObject.GetComponent<UILabel>() is not { } caption) return;
        int text = 0;
        bool tip = name.StartsWith(Pictures.TipFamily + ".", StringComparison.Ordinal)
            && int.TryParse(name.AsSpan(Pictures.TipFamily.Length + 1), System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out text);
        caption.Text = !drawn ? name : tip ? Game.Core.Lang.LanUtil.GetLanStr(text) : "";
        // Words alone sit in the tile's middle; under a picture they are its caption.
        caption.Transform.LocalPosition = new Vector3(0, drawn ? -TILE_H / 2f + 30 : 0, 0);
    }

    private void OnOpen(string[] names)
    {
        int former = _spriteList.Count;
        for (int i = 0; i < names.Length; i++)
        {
            if (i >= _spriteList.Count) _spriteList.Add(Tile(imgGrid!.Transform, "Img" + i));
            var tile = _spriteList[i];
            Show(tile, names[i]);
            tile.GameObject.SetActive(true);
        }
        for (int i = names.Length; i < former; i++) _spriteList[i].GameObject.SetActive(false);
        imgGrid?.Reposition();
    }

    /// <summary>The back key reads as Got it: closed any other way, the guide would wait on the tips for good.</summary>
    public bool OnBackKey()
    {
        OnClosePanel();
        return true;
    }

    public void OnClosePanel()
    {
        OnWakeTipFinish.Raise();
        _openClosePanel?.ClosePanel();
    }
}
