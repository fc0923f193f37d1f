using Engine.Scene;
using Engine.UI;
using Game.Assets.Actors;
using Game.Core;
using Game.Core.Config;
using Game.Core.Lang;
using Game.UI.Widgets;

namespace Game.Player;

/// <summary>
/// The large portrait of a character or monster with its name: an atlas sprite, or a palette texture of the
/// portrait groups; grey when asked, as for a hero not owned.
/// </summary>
public sealed class PortraitController : Component
{
    public enum ResourceConfigType { CharacterResourceConfig = 0, ResourceConfig = 1 }

    public UISprite? portrait;
    public UIPaletteTexture? portraitTexture;
    public UILabel? labName;
    public bool isMakePixelPerfect = true;
    private string _portraitTextureName = "";
    // The texture use this widget holds, given back when it shows another or goes.
    private CharacterPortraitConfigs? _textureGroup;
    private Engine.Graphics.Texture2D? _shownTexture;

    /// <summary>The picture shown last: the texture's name, else the sprite's, or "" when none.</summary>
    public string PortraitName => portraitTexture != null ? _portraitTextureName : portrait?.SpriteName ?? "";

    /// <summary>A palette-texture portrait of the given box, sized by the box rather than by the picture.</summary>
    public static PortraitController CreateTexture(Transform parent, string name, int width, int height, System.Numerics.Vector2 position, int depth)
    {
        var texture = UITools.AddWidget<UITexture>(parent, name, width, height, position, depth);
        var controller = texture.GameObject.AddComponent<PortraitController>();
        controller.portraitTexture = texture.GameObject.AddComponent<UIPaletteTexture>();
        controller.isMakePixelPerfect = false;
        return controller;
    }

    protected override void Start()
    {
        if (portrait == null && portraitTexture == null) Debugger.LogError("SpriteController component not bind!");
    }

    protected override void OnDestroy() => ReleaseShownTexture();

    /// <summary>A character (by its row) or a monster (by its row) at a stage.</summary>
    public void SetPortraitByCharacterId(int id, int stage, bool isDesaturate)
    {
        var cm = ConfigManager.RawInstance;
        int resourceId, nameId;
        if (cm?.Character.FindConfigById(id) is { } row) (resourceId, nameId) = (row.ResourceId, row.Name);
        else if (cm?.MonsterConfig.FindConfigById(id) is { } monster) (resourceId, nameId) = (monster.ResourceId, monster.Name);
        else return;
        SetPortrait(ResourceConfigType.CharacterResourceConfig, ResourceType.None, resourceId, stage, nameId, isDesaturate);
    }

    public void SetPortrait(ResourceConfigType type, ResourceType resourceType, int resourceId, int stage, int nameId, bool isDesaturate)
    {
        if (portrait != null) ShowSprite(type, resourceType, resourceId, stage, isDesaturate);
        else if (portraitTexture != null) ShowTexture(portraitTexture, resourceId, stage, isDesaturate);
        if (nameId != 0 && labName != null) labName.Text = LanUtil.GetLanStr(nameId);
    }

    private void ShowSprite(ResourceConfigType type, ResourceType resourceType, int resourceId, int stage, bool isDesaturate)
    {
        var (atlas, sprite) = type == ResourceConfigType.ResourceConfig
            ? ResourceConfig.GetResource(resourceType, resourceId, out var table) is { } r ? (table?.IconAtlas, r.iconSprite) : (null, "")
            : CharacterResourceConfig.GetResource(resourceId, stage, out var chars) is { } c ? (chars?.PortraitAtlas, c.portrait) : (null, "");
        portrait!.Atlas = atlas == null ? null : UIAtlas.For(atlas);
        portrait.SpriteName = atlas == null ? "" : sprite;
        if (isMakePixelPerfect) portrait.MakePixelPerfect();
        portrait.IsGrey = isDesaturate;
    }

    private void ShowTexture(UIPaletteTexture target, int resourceId, int stage, bool isDesaturate)
    {
        var row = CharacterPortraitConfigs.GetConfig(resourceId, stage, out var group);
        if (group == null) return;
        var texture = group.GetTexture(row.portraitTextureName);
        if (texture == null)
        {
            Debugger.LogWarning(string.Format(System.Globalization.CultureInfo.InvariantCulture, "failed to find texture:{0} time:{1}",
                row.portraitTextureName, TimeManager.RealTime));
            return;
        }
        _portraitTextureName = row.portraitTextureName;
        target.SetTexture(texture, row.paletteTexture, row.Offset, isMakePixelPerfect, isDesaturate);
        // The new use is taken before the old one goes, so showing the same picture again never reloads it.
        ReleaseShownTexture();
        (_textureGroup, _shownTexture) = (group, texture);
    }

    private void ReleaseShownTexture()
    {
        if (_textureGroup == null || _shownTexture == null) return;
        // Only the binder still holding that very texture: the group may have let all its textures go meanwhile.
        foreach (var b in _textureGroup.LoadedTextures)
            if (!b.IsFree && ReferenceEquals(b.Texture, _shownTexture))
            {
                b.Release(false);
                break;
            }
        (_textureGroup, _shownTexture) = (null, null);
    }
}
