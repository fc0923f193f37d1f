using Engine.Scene;
using Engine.UI;
using Game.Core;
using Game.Core.Config;
using Game.Core.Lang;

namespace Game.Player;

/// <summary>
/// The large portrait of a character or monster with its name. Characters draw their generated portrait (a
/// monster has none of its own yet and shows the empty picture); grey when asked, as for a hero not owned.
/// </summary>
public sealed class PortraitController : Component
{
    public UISprite? portrait;
    public UILabel? labName;
    public bool isMakePixelPerfect = true;

    /// <summary>The portrait shown last, or "" when none.</summary>
    public string PortraitName => portrait?.SpriteName ?? "";

    protected override void Start()
    {
        if (portrait == null) Debugger.LogError("SpriteController component not bind!");
    }

    /// <summary>A character (by its row) or a monster (by its row's name) at a stage.</summary>
    public void SetPortraitByCharacterId(int id, int stage, bool isDesaturate)
    {
        var cm = ConfigManager.RawInstance;
        if (cm?.Character.FindConfigById(id) is { } row)
        {
            SetPortrait(PlayerArt.HeadSprite(row.Id), row.Name, isDesaturate);
            return;
        }
        if (cm?.MonsterConfig.FindConfigById(id) is { } monster) SetPortrait(null, monster.Name, isDesaturate);
    }

    private void SetPortrait(string? sprite, int nameId, bool isDesaturate)
    {
        if (portrait != null)
        {
            portrait.SpriteName = sprite ?? "lock";
            portrait.IsGrey = isDesaturate;
        }
        if (nameId != 0 && labName != null) labName.Text = LanUtil.GetLanStr(nameId);
    }
}
