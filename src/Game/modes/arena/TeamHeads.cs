/*
 * Lays out a fixed set of head icons in a row and reuses them for each team shown. Create picks
 * one size that fits all heads and starts with them hidden; Show then fills, centres and hides
 * them as the team's size requires.
 */
using System.Globalization;
using Engine.Scene;
using Engine.UI;
using Game.Player;

namespace Game.Modes.Arena;

/// <summary>A team card's row of its fighters' heads, side by side and centred on the row; an unused head is hidden.</summary>
public sealed class TeamHeads
{
    private readonly CharacterHeadIcon[] _heads;
    private readonly UIBox _row;
    /// <summary>
    /// Distance between the centres of neighbouring heads: the head size plus the gap.
    /// </summary>
    private readonly float _step;

    private TeamHeads(CharacterHeadIcon[] heads, UIBox row, float step) => (_heads, _row, _step) = (heads, row, step);

    public IReadOnlyList<CharacterHeadIcon> Heads => _heads;

    public static TeamHeads Create(Transform parent, UIBox row, int count, int maxSize, int depth)
    {
        const float GAP = 8;
        // The smallest of three limits, rounded down. For three heads in a row 200 by 60 with
        // maxSize 72, the width allows (200 - 16) / 3 = 61.3, so the height decides: 60. The count
        // must be at least 1.
        int size = (int)Math.Min(maxSize, Math.Min(row.Height, (row.Width - GAP * (count - 1)) / count));
        var heads = new CharacterHeadIcon[count];
        for (int i = 0; i < count; i++) heads[i] = CharacterHeadIcon.Create(parent, "Head" + i.ToString(CultureInfo.InvariantCulture), size, row.Center, depth: depth);
        var t = new TeamHeads(heads, row, size + GAP);
        t.Show([]);
        return t;
    }

    /// <summary>The team's fighters by hero id, grade and growth, in order.</summary>
    public void Show(IReadOnlyList<(int Id, int Stage, int Growth)> fighters)
    {
        // Fighters beyond the number of heads are left out.
        int n = Math.Min(fighters.Count, _heads.Length);
        // Centre of the first head. With two heads and a step of 68 they stand 34 left and 34
        // right of the row's centre.
        float left = _row.Center.X - (n - 1) * _step / 2;
        for (int i = 0; i < _heads.Length; i++)
        {
            var head = _heads[i];
            head.GameObject.SetActive(i < n);
            if (i >= n) continue;
            head.Transform.LocalPosition = new System.Numerics.Vector3(left + i * _step, _row.Center.Y, 0);
            head.UpdateHead(fighters[i].Id, fighters[i].Stage, fighters[i].Growth, true);
        }
    }
}
