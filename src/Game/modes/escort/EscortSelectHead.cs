using System.Numerics;
using Engine.Scene;
using Engine.UI;
using Game.Core;
using Game.Player;
using Game.UI;

namespace Game.Modes.Escort;

/// <summary>One escort character slot; a tap on a filled slot takes the character out of the team.</summary>
public sealed class EscortSelectHead : Component
{
    public const int SIZE = 64;

    public CharacterHeadIcon? headIcon;
    public UIButton? btnHead;
    private int _characterId;

    public Callback<int>? onClickHead;

    public int CharacterId => _characterId;

    public static EscortSelectHead Create(Transform parent, string name, Vector2 pos)
    {
        var btn = UIStyle.Button(parent, name, "", SIZE + 8, SIZE + 8, pos, UIStyle.SurfaceRaised, 6);
        var icon = CharacterHeadIcon.Create(btn.Transform, "headIcon", SIZE, Vector2.Zero, CharacterHeadType.Normal, 8);
        var h = btn.GameObject.AddComponent<EscortSelectHead>();
        h.headIcon = icon;
        h.btnHead = btn;
        btn.onClick.Add(h.OnClick);
        h.Tappable(false);
        return h;
    }

    protected override void Awake()
    {
        if ((headIcon == null || btnHead == null) && Global.DEBUG) Debugger.LogError("EscortSelectHead component not bind!");
    }

    // An empty slot raises nothing: it takes no tap and does not light up under the pointer.
    private void Tappable(bool filled)
    {
        if (btnHead == null) return;
        btnHead.Enabled = filled;
        if (btnHead.GameObject.GetComponent<UIWidget>() is { } face) face.RaycastTarget = filled;
    }

    private void OnClick()
    {
        if (_characterId != 0) onClickHead?.Invoke(_characterId);
    }

    public void UpdateHead(int charId, int stage, int growthLevel)
    {
        _characterId = charId;
        Tappable(charId != 0);
        headIcon?.UpdateHead(charId, stage, growthLevel, true);
    }
}
