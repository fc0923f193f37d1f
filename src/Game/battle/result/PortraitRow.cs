using System.Numerics;
using Engine.Scene;
using Game.Player;
using Game.UI;

namespace Game.Battle.Result;

/// <summary>The row of portraits the win and lose panels share.</summary>
internal static class PortraitRow
{
    public const int SLOTS = 4;
    private const int Size = 150, Gap = 24;

    public static PortraitController[] Build(Transform parent, float y)
    {
        var slots = new PortraitController[SLOTS];
        float x0 = -(SLOTS - 1) * (Size + Gap) / 2f;
        for (int i = 0; i < SLOTS; i++)
        {
            var frame = UIStyle.Box(parent, "Avatar" + i, Size, Size + 28, new Vector2(x0 + i * (Size + Gap), y), UIStyle.Surface, UIStyle.Radius, 3);
            var name = UIStyle.Label(frame.Transform, "Name", "", UIStyle.BodySize, UIStyle.Text, new Vector2(0, -Size / 2f + 2), Size, 6);
            var pc = PortraitController.CreateTexture(frame.Transform, "Portrait", Size - 12, Size - 12, new Vector2(0, 12), 4);
            pc.labName = name;
            slots[i] = pc;
        }
        return slots;
    }

    /// <summary>The slot's frame, which holds its picture and its name.</summary>
    public static Transform Frame(PortraitController slot) => slot.Transform.Parent!;

    /// <summary>Shows one slot per entry up to the slot count and hides the rest.</summary>
    public static void Fill(PortraitController[] slots, IReadOnlyList<AvatarInfo> list)
    {
        int shown = Math.Min(list.Count, slots.Length);
        float x0 = -(shown - 1) * (Size + Gap) / 2f;
        for (int i = 0; i < shown; i++)
        {
            slots[i].GameObject.SetActive(true);
            // The row stays centred on the card whatever its length: the slot's frame moves, the picture and name with it.
            var frame = Frame(slots[i]);
            frame.GameObject.SetActive(true);
            frame.LocalPosition = frame.LocalPosition with { X = x0 + i * (Size + Gap) };
            slots[i].SetPortraitByCharacterId(list[i].characterId, list[i].characterStage, false);
        }
        for (int i = shown; i < slots.Length; i++)
        {
            slots[i].GameObject.SetActive(false);
            Frame(slots[i]).GameObject.SetActive(false);
        }
    }
}
