using Engine.Graphics;
using Game.Assets.Actors;
using Game.Battle.Actors;
using Xunit;

namespace Game.Tests.Battle;

/// <summary>
/// The baked figures, measured from outside on their pixels: every fighter has every clip its graphs play, each with
/// frames that really move; the heroes' silhouettes tell them apart; bosses tower; a blow is drawn on the tick it hits.
/// </summary>
public sealed class FigureArtTests : SampleWorldFixture
{
    private static readonly string[] GraphClips = ["stand", "run", "dash", "defend", "hurt", "fall", "death", "victory", "walk", "s1", "s2a", "s2b", "s3"];

    private static readonly int[] Heroes = [1001, 1002, 1003, 1004, 1005, 1006, 1007, 1008, 1009];

    private static readonly Dictionary<Texture2D, byte[]> Sheets = new(ReferenceEqualityComparer.Instance);

    private static byte[] Cut(ActorRig rig, string sprite)
    {
        var s = rig.Atlas!.GetSprite(sprite) ?? throw new Xunit.Sdk.XunitException($"Actor{rig.ResourceId} has no frame {sprite}");
        // A sheet is read once: reading it whole for every frame cut made the test take minutes.
        if (!Sheets.TryGetValue(s.Texture, out var px)) Sheets[s.Texture] = px = s.Texture.ReadPixels()!;
        int w = (int)s.Rect.Width, h = (int)s.Rect.Height, x0 = (int)s.Rect.X, y0 = (int)s.Rect.Y;
        var cell = new byte[w * h * 4];
        for (int y = 0; y < h; y++) Buffer.BlockCopy(px, ((y0 + y) * s.Texture.Width + x0) * 4, cell, y * w * 4, w * 4);
        return cell;
    }

    /// <summary>The share of the pixels either frame covers that change colour or cover noticeably.</summary>
    private static float Difference(byte[] a, byte[] b, bool silhouette = false)
    {
        int covered = 0, changed = 0;
        for (int i = 0; i < Math.Min(a.Length, b.Length); i += 4)
        {
            bool inA = a[i + 3] >= 128, inB = b[i + 3] >= 128;
            if (!inA && !inB) continue;
            covered++;
            if (silhouette) { if (inA != inB) changed++; continue; }
            int d = 0;
            for (int k = 0; k < 4; k++) d = Math.Max(d, Math.Abs(a[i + k] - b[i + k]));
            if (d > 24) changed++;
        }
        return covered == 0 ? 0f : changed / (float)covered;
    }

    [Fact]
    public void Every_fighter_has_every_clip_its_graphs_play_and_each_clip_moves_from_frame_to_frame()
    {
        foreach (var id in SampleFighters.All.Keys)
        {
            var rig = ActorRig.Find(id);
            Assert.True(rig?.Atlas != null, $"Actor{id} has no baked figure");
            foreach (var clip in GraphClips)
            {
                Assert.True(rig.Clips.TryGetValue(clip, out var info), $"Actor{id} lacks its {clip}");
                Assert.True(info.Frames.Length >= 2, $"Actor{id} {clip}: one frame is a picture, not a clip");
                for (int i = 0; i + 1 < info.Frames.Length; i++)
                {
                    float d = Difference(Cut(rig, ActorRig.SpriteName(clip, i)), Cut(rig, ActorRig.SpriteName(clip, i + 1)));
                    Assert.True(d >= 0.08f, $"Actor{id} {clip}: frames {i} and {i + 1} differ in only {d:P0} of the figure");
                }
            }
        }
    }

    [Fact]
    public void The_nine_heroes_differ_in_silhouette_stand_a_fifth_of_the_view_high_and_every_boss_is_twice_the_tallest()
    {
        var stands = Heroes.Select(id => (id, px: Cut(ActorRig.Find(id)!, "stand_0"))).ToList();
        for (int i = 0; i < stands.Count; i++)
            for (int j = i + 1; j < stands.Count; j++)
            {
                // Filled black, as the silhouette test has it.
                float d = Difference(stands[i].px, stands[j].px, silhouette: true);
                Assert.True(d >= 0.15f, $"heroes {stands[i].id} and {stands[j].id} share {1f - d:P0} of their silhouette");
            }
        // The view is 640 units high; the hero at least a fifth of it.
        Assert.All(Heroes, id => Assert.True(ActorRig.Find(id)!.Height >= 128f, $"hero {id} stands {ActorRig.Find(id)!.Height} high"));
        float tallest = Heroes.Max(id => ActorRig.Find(id)!.Height);
        foreach (var boss in new[] { 2101, 2102, 2103, 2104, 2105 })
            Assert.True(ActorRig.Find(boss)!.Height >= 2f * tallest, $"boss {boss} stands {ActorRig.Find(boss)!.Height}, under twice {tallest}");
    }

    [Fact]
    public void A_blow_is_drawn_at_its_contact_on_the_tick_its_hit_area_opens()
    {
        SampleFighters.EnsureRegistered();
        foreach (var (id, fighter) in SampleFighters.All)
        {
            var rig = ActorRig.Find(id)!;
            foreach (var move in fighter.Moves)
                for (int p = 0; p < move.Phases.Length; p++)
                {
                    var phase = move.Phases[p];
                    // A fighter that fights with another's skills carries their clip names, drawn with its own figure.
                    var clip = ActorAnimationSet.Find(id)!.GetClip(SampleFighters.ClipName(fighter.SkillsOf != 0 ? fighter.SkillsOf : id, move.SkillId, p + 1))!;
                    var keys = clip.SpriteTracks.Single(t => t.Path == "Body").Keys;
                    var opens = clip.Events.Single(e => e.FunctionName == nameof(ActorBasicState.AddAttackInstance));
                    Assert.Equal(phase.On, opens.Time, 3);
                    // The frame shown from the hit event's time is the figure's contact frame, and the wind-up came before it.
                    var shown = keys.Last(k => k.Time <= opens.Time + 1e-4f);
                    var name = shown.Value[..shown.Value.LastIndexOf('_')];
                    Assert.Equal(ActorRig.SpriteName(name, rig.Clips[name].Hit), shown.Value);
                    if (rig.Clips[name].Hit > 0) Assert.NotEqual(keys[0].Value, shown.Value);
                }
        }
    }

    [Fact]
    public void Every_figure_frame_stands_in_a_clear_margin_of_its_sheet_so_a_filtered_draw_picks_up_nothing_of_its_neighbour()
    {
        // A frame whose neighbour in the sheet touches their shared edge (a figure's feet on its cell's floor) is drawn
        // with a thin line of that neighbour along its edge: in the sky above a fighter's head, in every fight. The
        // texture repeats, so the sheet's edges are neighbours too: its top row of cells meets its bottom row's feet.
        var touching = new List<string>();
        foreach (var id in SampleFighters.All.Keys)
        {
            var atlas = ActorRig.Find(id)!.Atlas!;
            var tex = atlas.Texture;
            if (!Sheets.TryGetValue(tex, out var px)) Sheets[tex] = px = tex.ReadPixels()!;
            bool Covered(int x, int y)
            {
                x = (x + tex.Width) % tex.Width;
                y = (y + tex.Height) % tex.Height;
                return px[(y * tex.Width + x) * 4 + 3] > 0;
            }
            foreach (var s in atlas.Sprites)
            {
                int x0 = (int)s.Rect.X, y0 = (int)s.Rect.Y, w = (int)s.Rect.Width, h = (int)s.Rect.Height;
                bool edge = false;
                for (int x = x0; x < x0 + w && !edge; x++) edge = Covered(x, y0 - 1) || Covered(x, y0 + h);
                for (int y = y0; y < y0 + h && !edge; y++) edge = Covered(x0 - 1, y) || Covered(x0 + w, y);
                if (edge) touching.Add($"Actor{id} {s.Name}");
            }
        }
        Assert.True(touching.Count == 0, $"{touching.Count} frames touch a neighbour's pixels, first {string.Join(", ", touching.Take(8))}");
    }
}
