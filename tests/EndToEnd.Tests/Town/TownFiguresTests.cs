/*
 * Runs a whole town through TownRig and checks what stands in it: other players, NPCs, their name
 * plates, the panels and drawers over them, and the music. A typical test seeds the guests, sets
 * the window size, waits until the avatars exist, moves some of them to awkward places and steps a
 * few frames so that the plates are laid out again. The results are read either from widget
 * positions or from the draw commands of the last frame, where a later command covers an earlier
 * one. Plates are moved by two parties, UIFollowTarget, which puts them over the figure, and the
 * layout, which shifts them clear, so tests that call UpdatePos themselves must note the laid
 * position first.
 */
using Engine.Graphics;
using Engine.Scene;
using Engine.UI;
using Game.UI;
using Game.Town;

namespace EndToEnd.Tests.Town;

public class TownFiguresTests
{
    /// <summary>
    /// Character ids count up from 1001 and their strength in hundreds: two characters give 1001
    /// with 100 and 1002 with 200. Zero gives an empty list, which is how a player without
    /// characters is made.
    /// </summary>
    private static PlayerSyncInfo Player(long id, string name, int characters)
    {
        var p = new PlayerSyncInfo { PlayerId = id, PlayerName = name, PlayerLevel = 3 };
        p.SetCharacterSyncInfo([.. Enumerable.Range(1, characters).Select(i => new CharacterSyncInfo { CharacterId = 1000 + i, StageLevel = 1, Fighting = 100 * i })]);
        return p;
    }

    [Fact]
    public void Other_players_stand_in_town_capped_by_the_setting_with_their_names_in_their_colours_never_their_codes()
    {
        using var rig = new TownRig(seed: town =>
        {
            town.GeneratedCount = 0;
            town.ExtraPlayers.Add(Player(501, "[ff0000]Red[-]", 2));
            town.ExtraPlayers.Add(Player(502, "Empty", 0));
            // Together with the two above this makes sixteen players, of whom fifteen have a
            // character.
            for (int i = 0; i < 14; i++) town.ExtraPlayers.Add(Player(600 + i, "Guest" + i, 1));
        });
        var actors = MainSceneActorUtil.Instance!;
        rig.StepUntil(() => actors.OtherPlayers.Count > 0, 200, "other avatars");
        Assert.Equal(15, rig.Game.MainSceneMgr.OtherPlayerList.Count); // the one without characters is skipped
        // Checked as soon as the first avatar is there, with no further frame in between, so the
        // avatars have to appear together and not one by one.
        Assert.Equal(MainSceneMgr.MaxShownPlayers, actors.OtherPlayers.Count);
        // The orders run from 1 without a gap in list order. The own player's 1000, checked at the
        // end, lies far beyond them.
        Assert.Equal(Enumerable.Range(1, actors.OtherPlayers.Count), actors.OtherPlayers.Select(a => a.sortOrder));
        Assert.All(actors.OtherPlayers, a => Assert.InRange(a.Transform.Position.X, actors.leftBorder, actors.rightBorder));

        var red = actors.OtherPlayers.Single(a => a.playerId == 501);
        rig.StepFrames(2);
        var label = red.Plate!.GetComponentInChildren<UILabel>(true)!;
        // With encoding off, the label would show colour codes as plain text. That the text below
        // is free of them means they were removed before the name reached the label.
        Assert.False(label.SupportEncoding);
        Assert.Equal("Lv.3 Red", label.ProcessedText);
        Assert.Equal(1000, actors.MainPlayer!.sortOrder);
    }

    [Theory]
    [InlineData(1280, 720)]
    [InlineData(2560, 1080)]
    public void Strolling_players_keep_their_figures_and_plates_off_the_npcs_as_drawn(int width, int height)
    {
        // Level 20: every NPC of the two squares stands; as many others as the town shows, strolling for a while.
        using var rig = new TownRig(startLevel: 20, seed: town =>
        {
            town.GeneratedCount = 0;
            // There must be at least MaxShownPlayers of them, or the wait for a full town below
            // runs out.
            for (int i = 0; i < 12; i++) town.ExtraPlayers.Add(Player(800 + 37 * i, "Walker" + i, 1));
        });
        rig.Login.Host.SetWindowSize(width, height);
        var actors = MainSceneActorUtil.Instance!;
        rig.StepUntil(() => actors.OtherPlayers.Count == MainSceneMgr.MaxShownPlayers, 200, "other avatars");
        var npcs = EngineObject.FindObjectsOfType<NpcBinder>().Where(n => n.GameObject.ActiveInHierarchy).ToList();
        // Without an NPC in sight the overlap checks below would have nothing to compare and would
        // pass.
        Assert.NotEmpty(npcs);
        int seen = 0;
        // Strolls take time, so the town is looked at eight times, 90 frames apart, to catch the
        // players in different places.
        for (int round = 0; round < 8; round++)
        {
            rig.StepFrames(90);
            var drawn = rig.Login.Host.Renderer.Commands;
            // What each object drew this frame, on the window: a figure's body (not its shadow), a plate's widgets.
            RectF? DrawnUnder(Transform root)
            {
                // Stays null when nothing under the root was drawn inside the window, which
                // callers take as out of sight.
                RectF? box = null;
                foreach (var d in drawn)
                {
                    // A draw counts only if a component under the root made it. The shadow is left
                    // out because it may touch a neighbour without the bodies doing so.
                    if (d.Mark.Widget is not Component { } c || !c.Transform.IsChildOf(root) || c.GameObject.Name == "Shadow") continue;
                    // Cut to the window, since only what can be seen matters; a draw wholly
                    // outside ends up without width or height and is dropped.
                    var r = Opaque(d).Intersect(new RectF(0, 0, width, height));
                    if (r.Width <= 0 || r.Height <= 0) continue;
                    // Grows the box to hold both rectangles. RectF takes a size and not a far
                    // edge, hence the subtraction: spans 10 to 30 and 20 to 50 become X 10 with
                    // width 40.
                    box = box is { } b ? new RectF(MathF.Min(b.X, r.X), MathF.Min(b.Y, r.Y), MathF.Max(b.XMax, r.XMax) - MathF.Min(b.X, r.X), MathF.Max(b.YMax, r.YMax) - MathF.Min(b.Y, r.Y)) : r;
                }
                return box;
            }
            var npcBoxes = npcs.Select(n => (Name: "npc " + n.systemType, Box: DrawnUnder(n.Transform.Find("Body")!))).Where(n => n.Box != null).ToList();
            foreach (var a in actors.OtherPlayers)
            {
                var figure = DrawnUnder(a.Transform.Find("Body")!);
                var plate = a.Plate is { } p ? DrawnUnder(p.Transform) : null;
                // A player whose body is out of sight is passed over together with their plate,
                // and does not count as seen.
                if (figure == null) continue;
                seen++;
                foreach (var (name, box) in npcBoxes)
                {
                    Assert.False(figure.Value.Overlaps(box!.Value), a.playerName + "'s figure " + figure + " at " + a.Transform.Position.X + " stands on " + name + " " + box + " at " + width + "x" + height + " spans " + string.Join(",", actors.FreeSpans));
                    if (plate != null) Assert.False(plate.Value.Overlaps(box!.Value), a.playerName + "'s plate " + plate + " covers " + name + " " + box + " at " + width + "x" + height);
                }
            }
        }
        // Guards against a test that compared nothing. More than 8 sightings in eight rounds means
        // that at least one round had two players in view.
        Assert.True(seen > 8, "other players in sight: " + seen);
    }

    /// <summary>
    /// Keeps the opaque part of each sheet cell as fractions of the cell, from 0 to 1, so one entry
    /// serves draws of any size. The source rectangle is part of the key with its sign, so a
    /// mirrored cell has its own entry. There is no lock: xUnit runs the tests of one class one
    /// after another.
    /// </summary>
    private static readonly Dictionary<(Engine.Graphics.Texture2D, RectF), (float X0, float Y0, float X1, float Y1)> OpaqueShares = [];

    /// <summary>Where in a draw its picture lies: a figure's frame is a sheet cell much wider than the figure in it.</summary>
    private static RectF Opaque(Engine.Hosting.HeadlessRenderer.Command d)
    {
        // Anything but a sprite's texture, such as a plate's text or background, counts with its
        // full rectangle.
        if (d.Kind != Engine.Hosting.HeadlessRenderer.Kind.Texture || d.Mark.Widget is not Engine.Scene.Renderers.SpriteRenderer { Sprite.Texture: { } tex }) return d.Rect;
        var src = d.Source;
        if (!OpaqueShares.TryGetValue((tex, src), out var share))
        {
            // When the pixels can't be read the loop below does not run, the share becomes empty,
            // and the caller drops the resulting rectangle without size.
            var px = tex.ReadPixels();
            // A negative size mirrors the cell it starts at.
            int x0 = (int)src.X, y0 = (int)src.Y;
            int w = (int)MathF.Abs(src.Width), h = (int)MathF.Abs(src.Height);
            // The bounds start inside out, lowest at the far end and highest at 0, so the first
            // opaque pixel sets them all. If none is found c1 stays 0, which is recognised below.
            int c0 = w, c1 = 0, r0 = h, r1 = 0;
            // Four bytes make a pixel and the last is its opacity; values up to 64 count as empty,
            // which drops faint edges. In a texture 100 wide, pixel (3, 1) of a cell at (10, 2) is
            // read at (3 * 100 + 13) * 4 + 3 = 1255. The upper bounds are one past the last opaque
            // pixel.
            for (int y = 0; px != null && y < h; y++)
                for (int x = 0; x < w; x++)
                    if (px[((y0 + y) * tex.Width + x0 + x) * 4 + 3] > 64)
                        (c0, c1, r0, r1) = (Math.Min(c0, x), Math.Max(c1, x + 1), Math.Min(r0, y), Math.Max(r1, y + 1));
            // In a cell 200 wide with opaque columns 50 to 99, c0 is 50 and c1 is 100, so the
            // share runs from 0.25 to 0.5. Mirrored, that becomes 0.5 to 0.75.
            share = c1 <= c0 ? (0, 0, 0, 0) : (c0 / (float)w, r0 / (float)h, c1 / (float)w, r1 / (float)h);
            // A mirrored draw shows the cell backwards.
            if (src.Width < 0) share = (1 - share.X1, share.Y0, 1 - share.X0, share.Y1);
            // Upside down, the two ends swap as well: rows from 0.1 to 0.6 become 0.4 to 0.9.
            if (src.Height < 0) share = (share.X0, 1 - share.Y1, share.X1, 1 - share.Y0);
            OpaqueShares[(tex, src)] = share;
        }
        var r = d.Rect;
        // Lays the share over the place drawn: a draw at X 300 with width 80 and a share of 0.25
        // to 0.5 gives X 320 and width 20.
        return new RectF(r.X + share.X0 * r.Width, r.Y + share.Y0 * r.Height, (share.X1 - share.X0) * r.Width, (share.Y1 - share.Y0) * r.Height);
    }

    [Fact]
    public void An_npc_plate_raised_clear_of_its_neighbours_keeps_its_tap_area_over_the_figure()
    {
        // Level 20: the NPCs on the right stand close enough for their plates to stack.
        using var rig = new TownRig(startLevel: 20, seed: town => town.GeneratedCount = 0);
        rig.Login.Host.SetWindowSize(1280, 720);
        rig.Settle();
        // A fresh plate that no layout has touched tells where the tap area belongs by design. The
        // offset is read before the plate is destroyed again, so that it does not stay in the
        // town.
        var template = TownPlates.NpcTittle();
        var tapAreaAt = template.Transform.Find("HitArea")!.LocalPosition;
        EngineObject.Destroy(template);
        int raised = 0;
        foreach (var npc in EngineObject.FindObjectsOfType<NpcHeadPanel>().Where(n => n.nameBack.GameObject.ActiveInHierarchy))
        {
            var plate = npc.Transform;
            // Both positions must be noted before UpdatePos below, which moves the plate and its
            // children with it.
            var hit = plate.Find("HitArea")!.Position;
            var laid = plate.LocalPosition;
            // Where following the figure alone puts the plate, before the layout moves it.
            npc.GameObject.GetComponent<UIFollowTarget>()!.UpdatePos();
            if (plate.LocalPosition != laid) raised++;
            // The designed offset, applied to the plate where it merely follows the figure, gives
            // the point the tap area must have kept while its plate was raised.
            var over = plate.TransformPoint(new System.Numerics.Vector2(tapAreaAt.X, tapAreaAt.Y));
            Assert.InRange(hit.X, over.X - 1, over.X + 1);
            Assert.InRange(hit.Y, over.Y - 1, over.Y + 1);
        }
        // If no plate had been moved, the tap areas would match trivially and the test would prove
        // nothing.
        Assert.True(raised > 0, "no plate was laid clear of another");
    }

    [Theory]
    [InlineData(1280, 720)]
    [InlineData(1024, 768)]
    [InlineData(2560, 1080)]
    public void Name_plates_of_people_standing_close_stack_instead_of_covering_each_other_or_sitting_under_the_arrows(int width, int height)
    {
        // Level 20: the feature grid is full, its lowest rows over the heads of the NPCs on the right.
        using var rig = new TownRig(startLevel: 20, seed: town =>
        {
            town.GeneratedCount = 0;
            // Seven guests, each with a place of their own below: indexes 0 to 2 by the player, 3
            // at the shopkeeper, 4 by the lottery NPC, 5 under the entrance and 6 at the arrow.
            for (int i = 0; i < 7; i++) town.ExtraPlayers.Add(Player(700 + i, "Close" + i, 1));
        });
        rig.Login.Host.SetWindowSize(width, height);
        var actors = MainSceneActorUtil.Instance!;
        rig.StepUntil(() => actors.OtherPlayers.Count == 7, 200, "other avatars");
        // Everyone gathers around the player, one next to the shopkeeper as well.
        var me = actors.MainPlayer!;
        float x = me.Transform.Position.X;
        for (int i = 0; i < 3; i++)
        {
            var p = actors.OtherPlayers[i].Transform.Position;
            // Puts the three at 15, 30 and 45 to the right of the player, keeping their own height
            // and depth.
            actors.OtherPlayers[i].Transform.Position = new System.Numerics.Vector3(x + 15 * (i + 1), p.Y, p.Z);
        }
        var shop = rig.Find<NpcBinder>(n => n.systemType == SystemType.Shop);
        var q = actors.OtherPlayers[3].Transform.Position;
        actors.OtherPlayers[3].Transform.Position = new System.Numerics.Vector3(shop.Transform.Position.X, q.Y, q.Z);
        // And one between the two NPCs standing under the grid.
        var lottery = rig.Find<NpcBinder>(n => n.systemType == SystemType.Lottery);
        var r = actors.OtherPlayers[4].Transform.Position;
        actors.OtherPlayers[4].Transform.Position = new System.Numerics.Vector3(lottery.Transform.Position.X + 70, r.Y, r.Z);
        // And one under the development entrance at the left edge.
        var hud = rig.UI.GetPanel(PanelType.MainPanel)!.Transform;
        var entrances = new[] { hud.FindDeep("StrategyEntrance")!, hud.FindDeep("DevelopTeam")! };
        // Interface and town are seen by different cameras, so the entrance's place goes through
        // window pixels to become a place in the town.
        var developAt = UICamera.WorldToScreen(entrances[1].Position, entrances[1].GameObject.Layer);
        var s = actors.OtherPlayers[5].Transform.Position;
        // Only X of the result is used, so height and depth can stay 0 here.
        var under = Camera.Main!.ScreenToWorldPoint(new System.Numerics.Vector3(developAt.X, 0, 0));
        actors.OtherPlayers[5].Transform.Position = new System.Numerics.Vector3(under.X, s.Y, s.Z);
        // And one whose plate would hang over the arrow to the battles: the arrow stands beside the town's right
        // edge on a 4:3 window, so the plate reaches over its left side.
        var next = hud.FindDeep("NextButton")!.GameObject.GetComponent<UIWidget>()!;
        // Half the arrow's width plus 60 puts the plate's point 60 left of the arrow's edge: for a
        // width of 100 that is 110 from its middle.
        StandWithPlateAt(actors.OtherPlayers[6], next.Transform.Position - new System.Numerics.Vector3(next.Width / 2f + 60, 0, 0));
        // The plates laid clear first, then the features drawer opened as a player opens it: the plates stay clear.
        rig.StepFrames(2);
        var menu = rig.Find<TownDrawer>(d => d.GameObject.Name == "MenuDrawer");
        EndToEnd.Tests.Player.PlayerTown.Click(rig, menu.Toggle);
        Assert.True(menu.IsOpen);
        rig.StepFrames(2);

        var boxes = new List<(string Name, float X0, float Y0, float X1, float Y1)>();
        void Add(string name, UIWidget w)
        {
            // Takes the position as the widget's middle and its size as unscaled, which is the
            // rule a plate's background has to keep for these boxes to be right.
            var c = w.Transform.Position;
            boxes.Add((name, c.X - w.Width / 2f, c.Y - w.Height / 2f, c.X + w.Width / 2f, c.Y + w.Height / 2f));
        }
        foreach (var a in actors.OtherPlayers.Append(me))
            Add(a.playerName, a.Plate!.Transform.Find("Back")!.GameObject.GetComponent<UIWidget>()!);
        foreach (var npc in EngineObject.FindObjectsOfType<NpcHeadPanel>())
            if (npc.nameBack!.GameObject.ActiveInHierarchy) Add("npc " + npc.labNpcName!.Text, npc.nameBack);
        // Makes sure NPC plates take part, since the loop above adds nothing when they are all
        // hidden.
        Assert.Contains(boxes, b => b.Name.StartsWith("npc ", StringComparison.Ordinal));
        // Entries before this index are plates and those added from here on are entrances and
        // arrows; the comparison below relies on that split.
        int plates = boxes.Count;
        Span<System.Numerics.Vector2> c = stackalloc System.Numerics.Vector2[4];
        var arrows = new[] { "PreButton", "NextButton", "LabRaise", "LabFight", "LabStory", "MenuButton", "OffersButton" }.Select(n => hud.FindDeep(n)!);
        foreach (var entrance in entrances.Concat(arrows).Where(e => e.GameObject.ActiveInHierarchy))
        {
            entrance.GameObject.GetComponent<UIWidget>()!.GetWorldCorners(c);
            // Corners 0 and 2 are opposite ones and give the lowest and highest point. The buffer
            // is used again for the next widget, so the numbers are copied out at once.
            boxes.Add(("entrance " + entrance.GameObject.Name, c[0].X, c[0].Y, c[2].X, c[2].Y));
        }
        Assert.Contains(boxes, b => b.Name == "entrance NextButton");
        // The open drawer's tiles are not among them: its card covers the plates under it (the drawer test below).
        for (int i = 0; i < plates; i++)
            for (int j = i + 1; j < boxes.Count; j++)
            {
                // Each pair comes up once, and its first member is always a plate, so buttons are
                // not compared with one another. The comparisons are strict: boxes from 0 to 100
                // and 100 to 200 touch but do not overlap.
                var (a, b) = (boxes[i], boxes[j]);
                Assert.False(a.X0 < b.X1 && b.X0 < a.X1 && a.Y0 < b.Y1 && b.Y0 < a.Y1, a.Name + " covers " + b.Name + " at " + width + "x" + height);
            }
        // The player's own plate stays where it follows its figure; the others rose above it.
        var follow = me.Plate!.GetComponent<UIFollowTarget>()!;
        // Read before UpdatePos, which puts the plate where following alone would. The two heights
        // must agree to within half a unit.
        float own = me.Plate.Transform.Position.Y;
        follow.UpdatePos();
        Assert.Equal(me.Plate.Transform.Position.Y, own, 0.5f);
    }

    [Theory]
    [InlineData(1280, 720, "MenuDrawer")]
    [InlineData(1024, 768, "MenuDrawer")]
    [InlineData(2560, 1080, "MenuDrawer")]
    [InlineData(1280, 720, "OffersDrawer")]
    public void An_open_drawer_covers_the_plates_under_it_and_leaves_every_plate_over_its_figure(int width, int height, string drawer)
    {
        // Level 20: the features drawer is full, its card over the NPCs on the right and a player among them.
        using var rig = new TownRig(startLevel: 20, seed: town =>
        {
            town.GeneratedCount = 0;
            for (int i = 0; i < 2; i++) town.ExtraPlayers.Add(Player(750 + i, "Near" + i, 1));
        });
        rig.Login.Host.SetWindowSize(width, height);
        var actors = MainSceneActorUtil.Instance!;
        rig.StepUntil(() => actors.OtherPlayers.Count == 2, 200, "other avatars");
        var lottery = rig.Find<NpcBinder>(n => n.systemType == SystemType.Lottery);
        for (int i = 0; i < 2; i++)
        {
            var p = actors.OtherPlayers[i].Transform.Position;
            // One guest stands exactly at the lottery NPC and the other 60 to its right, close
            // enough for the plates to need laying out.
            actors.OtherPlayers[i].Transform.Position = new System.Numerics.Vector3(lottery.Transform.Position.X + 60 * i, p.Y, p.Z);
        }
        rig.StepFrames(2);
        // Only plates in view are collected. Each entry keeps the plate to measure, the follower
        // that can put it back over its figure, and the label whose text finds it among the draws.
        var plates = actors.OtherPlayers.Append(actors.MainPlayer!).Where(a => a.Plate!.GetComponent<UIFollowTarget>()!.IsVisible)
            .Select(a => (Name: a.playerName, Plate: a.Plate!.Transform, Follow: a.Plate!.GetComponent<UIFollowTarget>()!, Text: a.Plate!.GetComponentInChildren<UILabel>(true)!))
            .Concat(EngineObject.FindObjectsOfType<NpcHeadPanel>().Where(n => n.nameBack!.GameObject.ActiveInHierarchy)
                .Select(n => (Name: "npc " + n.labNpcName!.Text, Plate: n.Transform, Follow: n.GetComponent<UIFollowTarget>()!, Text: n.labNpcName!)))
            .ToList();
        Assert.True(plates.Count > 4, "plates: " + plates.Count);
        // How far each plate stands from where it follows its figure (raised over another, or pushed by an arrow).
        List<float> Offsets() => [.. plates.Select(p =>
        {
            // A plate laid at 140 whose figure alone would put it at 100 gives an offset of 40.
            float laid = p.Plate.Position.Y;
            p.Follow.UpdatePos();
            float followed = p.Plate.Position.Y;
            // Puts the height back, so that measuring does not undo the layout and the frames that
            // follow start from it.
            p.Plate.Position = new System.Numerics.Vector3(p.Plate.Position.X, laid, p.Plate.Position.Z);
            return laid - followed;
        })];
        // Offsets are compared instead of positions because a figure may stroll between the two
        // measurements and take its plate along.
        var before = Offsets();

        var hud = rig.UI.GetPanel(PanelType.MainPanel)!.Transform;
        var open = rig.Find<TownDrawer>(d => d.GameObject.Name == drawer);
        EndToEnd.Tests.Player.PlayerTown.Click(rig, open.Toggle);
        Assert.True(open.IsOpen);
        rig.StepFrames(2);

        var after = Offsets();
        for (int i = 0; i < plates.Count; i++)
            Assert.True(Math.Abs(after[i] - before[i]) < 0.5f, plates[i].Name + "'s plate moved " + (after[i] - before[i]) + " from its figure when " + drawer + " opened, at " + width + "x" + height);
        // Every plate is drawn before the drawer's card and title, which cover those under them.
        var drawn = rig.Login.Host.Renderer.Commands;
        string title = hud.FindDeep(drawer)!.FindDeep("Title")!.GameObject.GetComponent<UILabel>()!.Text;
        int titleAt = -1;
        // Finds the first draw of the title, as the loop ends once titleAt is set. Being before
        // this one puts a plate beneath the title.
        for (int i = 0; i < drawn.Count && titleAt < 0; i++) if (drawn[i].Text == title) titleAt = i;
        Assert.True(titleAt > 0, "the drawer's title \"" + title + "\" is not drawn");
        foreach (var p in plates)
        {
            int at = -1;
            // The loop runs on to the last match, so a plate drawn a second time above the drawer
            // would be caught. Only the first line of the label's text is looked for, as a draw is
            // matched by a single line.
            for (int i = 0; i < drawn.Count; i++) if (drawn[i].Text == p.Text.ProcessedText.Split('\n')[0]) at = i;
            // An index of -1 means the plate's text was not drawn at all, which fails too.
            Assert.True(at >= 0 && at < titleAt, p.Name + "'s plate drawn at " + at + ", the drawer's title at " + titleAt);
        }
    }

    /// <summary>Moves a figure so that its plate, as it follows the figure, stands at that point of the interface.</summary>
    private static void StandWithPlateAt(TownAvatar avatar, System.Numerics.Vector3 ui)
    {
        var follow = avatar.Plate!.GetComponent<UIFollowTarget>()!;
        var figure = avatar.Transform;
        // Tries a place: the figure is really moved there and stays, and the plate is made to
        // follow at once, without waiting for a frame.
        System.Numerics.Vector3 PlateAt(System.Numerics.Vector3 p)
        {
            figure.Position = p;
            follow.UpdatePos();
            return follow.Transform.Position;
        }
        // It starts where the player stands, on screen, where its plate follows it, and walks there in a few
        // corrections: a figure's size (and so its plate's height over it) can change with where it stands.
        var at = MainSceneActorUtil.Instance!.MainPlayer!.Transform.Position;
        var got = PlateAt(at);
        // Stops when the plate is within 1 of the target, when it goes out of view, or after eight
        // corrections.
        for (int i = 0; i < 8 && follow.IsVisible && System.Numerics.Vector3.Distance(got, ui) >= 1; i++)
        {
            // Measures how far the plate goes when the figure moves 10 right and 10 up. The figure
            // is left at that trial place until the corrected one is set below.
            var step = PlateAt(at + new System.Numerics.Vector3(10, 10, 0)) - got;
            // Also keeps the divisions below from dividing by zero, and from walking away from the
            // target.
            Assert.True(follow.IsVisible && step.X > 0 && step.Y > 0, "the plate does not follow its figure at " + at);
            // Scales the trial step to the distance left: if 10 of the figure moved the plate by
            // 20 and 60 are missing, the figure goes 60 * 10 / 20 = 30 further.
            at += new System.Numerics.Vector3((ui.X - got.X) * 10 / step.X, (ui.Y - got.Y) * 10 / step.Y, 0);
            got = PlateAt(at);
        }
        // Allows a little more than the loop's own limit of 1, so a last correction that ends just
        // short still passes.
        Assert.True(follow.IsVisible && System.Numerics.Vector3.Distance(got, ui) < 2, "the plate stands at " + got + ", not " + ui);
    }

    [Theory]
    [InlineData(1280, 720)]
    [InlineData(1024, 768)]
    [InlineData(2560, 1080)]
    public void A_plate_under_the_forced_guide_arrow_drops_below_the_arrow_and_its_text(int width, int height)
    {
        using var rig = new TownRig(seed: town =>
        {
            town.GeneratedCount = 0;
            town.ExtraPlayers.Add(Player(801, "Pointed", 1));
        });
        rig.Login.Host.SetWindowSize(width, height);
        var actors = MainSceneActorUtil.Instance!;
        rig.StepUntil(() => actors.OtherPlayers.Count == 1, 200, "other avatar");
        // Lets the town come to rest before the shopkeeper's plate is used as a target, since
        // StandWithPlateAt aims at a fixed point.
        rig.Settle();
        var shop = rig.Find<NpcBinder>(n => n.systemType == SystemType.Shop);
        var npcBack = shop.Tittle!.GetComponent<NpcHeadPanel>()!.nameBack!;
        // The guide points down at the shopkeeper's plate, and another player's plate stands there too.
        StandWithPlateAt(actors.OtherPlayers[0], npcBack.Transform.Position);
        // Opened without its tween, so the guide need not be waited for before it is pointed.
        Assert.True(rig.UI.OpenPanel(PanelType.ForceGuidePanel, noTween: true));
        var guide = rig.UI.FindPanel(PanelType.ForceGuidePanel)!.GetComponent<Game.Guide.ForceGuidePanel>()!;
        guide.RefreshMaskPanel(npcBack.Transform.Position, System.Numerics.Vector2.Zero, 80, Game.Guide.ArrowDirection.Down,
            System.Numerics.Vector2.Zero, Game.Guide.ForceGuidePanel.TEXT_SKIP, isShowMask: true, isEnableMask: true);
        // The layout has to run after the arrow is in place, or the plates would still be measured
        // where they stood before.
        rig.StepFrames(2);

        var c = new System.Numerics.Vector2[4];
        (float X0, float Y0, float X1, float Y1) BoxOf(UIWidget w)
        {
            w.GetWorldCorners(c);
            // Sorting the two opposite corners keeps the box the right way round when a widget is
            // turned over. The buffer is shared by all calls, so the result holds plain numbers
            // and not the corners.
            return (MathF.Min(c[0].X, c[2].X), MathF.Min(c[0].Y, c[2].Y), MathF.Max(c[0].X, c[2].X), MathF.Max(c[0].Y, c[2].Y));
        }
        var marks = guide.arrowRoot!.GameObject.GetComponentsInChildren<UIWidget>().Where(w => w.GameObject.ActiveInHierarchy).Select(w => (w.GameObject.Name, Box: BoxOf(w))).ToList();
        // Proves that the arrow itself is among the marks; an empty list would let the overlap
        // check pass.
        Assert.Contains(marks, m => m.Name == "ArrowBack");
        var plates = new[] { ("shopkeeper", npcBack), ("player", actors.OtherPlayers[0].Plate!.Transform.Find("Back")!.GameObject.GetComponent<UIWidget>()!) };
        foreach (var (name, back) in plates)
        {
            // A plate may not escape the arrow by being hidden, it has to move.
            Assert.True(back.GameObject.ActiveInHierarchy, name + "'s plate hidden");
            var p = BoxOf(back);
            foreach (var (mark, o) in marks)
                Assert.False(p.X0 < o.X1 && o.X0 < p.X1 && p.Y0 < o.Y1 && o.Y0 < p.Y1, "the " + name + "'s plate " + p + " is under the guide's " + mark + " " + o + " at " + width + "x" + height);
        }
    }

    [Theory]
    [InlineData(1280, 720)]
    [InlineData(1024, 768)]
    [InlineData(2560, 1080)]
    public void A_message_over_the_town_dims_every_figure_and_plate_beneath_it(int width, int height)
    {
        using var rig = new TownRig(seed: town =>
        {
            town.GeneratedCount = 0;
            for (int i = 0; i < 3; i++) town.ExtraPlayers.Add(Player(800 + i, "Under" + i, 1));
        });
        rig.Login.Host.SetWindowSize(width, height);
        var actors = MainSceneActorUtil.Instance!;
        rig.StepUntil(() => actors.OtherPlayers.Count == 3, 200, "other avatars");
        // Everyone stands about the player, so their plates are on screen.
        float x = actors.MainPlayer!.Transform.Position.X;
        for (int i = 0; i < 3; i++)
        {
            var p = actors.OtherPlayers[i].Transform.Position;
            // They stand 120, 240 and 360 to the right of the player.
            actors.OtherPlayers[i].Transform.Position = new System.Numerics.Vector3(x + 120 * (i + 1), p.Y, p.Z);
        }
        Game.UI.AlertMgr.Instance.OpenYesPanel("Over the town");
        // An absent panel does not match the pattern either, so this waits both for the message to
        // exist and for its opening to end.
        rig.StepUntil(() => rig.UI.FindPanel(PanelType.AlertMessage) is { IsOpenFinished: true }, 60, "message shown");
        rig.StepFrames(2);

        var drawn = rig.Login.Host.Renderer.Commands;
        int dim = -1;
        // Takes the first draw in the backdrop colour that is a plain or a rounded rectangle; the
        // "or" joins the two kinds and the colour applies to both.
        for (int i = 0; i < drawn.Count && dim < 0; i++)
            if (drawn[i].Color == UIStyle.Backdrop && drawn[i].Kind is Engine.Hosting.HeadlessRenderer.Kind.Rect or Engine.Hosting.HeadlessRenderer.Kind.RoundedRect) dim = i;
        // An index of 0 fails as well, because the town has to be drawn before the dimming.
        Assert.True(dim > 0, "no dimming drawn");
        var plates = actors.OtherPlayers.Append(actors.MainPlayer!).Where(a => a.Plate!.GetComponent<UIFollowTarget>()!.IsVisible)
            .Select(a => a.Plate!.GetComponentInChildren<UILabel>(true)!.ProcessedText)
            .Concat(EngineObject.FindObjectsOfType<NpcHeadPanel>().Where(n => n.nameBack!.GameObject.ActiveInHierarchy).Select(n => n.labNpcName!.Text)).ToList();
        // Own player, three guests and at least one NPC are needed to get past 4, so both sorts of
        // plate take part.
        Assert.True(plates.Count > 4, "plates: " + plates.Count);
        foreach (var text in plates)
        {
            int at = -1;
            // Keeps the last match, so a name drawn again above the dimming is found there and
            // fails the check below.
            for (int i = 0; i < drawn.Count; i++) if (drawn[i].Text == text) at = i;
            Assert.True(at >= 0 && at < dim, "\"" + text + "\" drawn at " + at + ", the dimming at " + dim + " of " + drawn.Count);
        }
        // After the dimming only the message's card and what lies on it: nothing of the town comes back on top.
        var card = drawn[dim + 1].Rect;
        // The draw right after the dimming is taken as the card, and whatever follows must lie
        // inside it with 1 to spare on each side for rounding.
        foreach (var c in drawn.Skip(dim + 1))
            Assert.True(c.Rect.X >= card.X - 1 && c.Rect.Y >= card.Y - 1 && c.Rect.X + c.Rect.Width <= card.X + card.Width + 1 && c.Rect.Y + c.Rect.Height <= card.Y + card.Height + 1,
                c.Kind + " \"" + c.Text + "\" at " + c.Rect + " outside the card " + card);
    }

    [Fact]
    public void A_character_missing_from_the_table_has_no_town_template_and_is_not_pre_spawned()
    {
        using var rig = new TownRig(seed: town => town.GeneratedCount = 0);
        // Confirms the precondition: the id must have no row in the character table, or the rest
        // would test an ordinary character.
        Assert.Null(Game.Core.Config.ConfigManager.Instance.Character.GetConfigById(987654));
        Assert.Equal("", MainSceneActorUtil.GetSafePrefabName(987654, 1));
        // The stray id goes into the player and into the mission's private field before the scene
        // loads. That field is reached by its name as text, so renaming it breaks this test when
        // it runs and not when it is built.
        Game.Core.GameManager.Instance.MainPlayer.CurCharacter = 987654;
        // The figure is the campaign's fighter, which only an owned hero can become: the stray id is put there directly.
        typeof(Game.Modes.MissionMgr).GetField("_fightingCharacter", System.Reflection.BindingFlags.Instance | System.Reflection.BindingFlags.NonPublic)!
            .SetValue(Game.Core.GameManager.Instance.Mission, 987654);
        // The town is entered again because the first entry pre-spawned with the valid character;
        // only a new load meets the stray id.
        Engine.Scene.SceneManager.LoadScene(TownLevel.MAIN_LEVEL);
        rig.WaitForTown();
        Assert.Empty(MainSceneActorUtil.Instance!.PreSpawned);
    }

    [Fact]
    public void Coming_back_within_the_interval_shows_the_kept_players_without_a_new_request()
    {
        using var rig = new TownRig();
        var actors = MainSceneActorUtil.Instance!;
        rig.StepUntil(() => actors.OtherPlayers.Count > 0, 200, "other avatars");
        // The first entry has asked the server once, which is the count the return must leave
        // unchanged.
        Assert.Equal(1, rig.Login.Server.CountReceived(ReqPlayerSyncMessage.MessageId));
        Engine.Scene.SceneManager.LoadScene(TownLevel.MAIN_LEVEL);
        rig.WaitForTown();
        // The instance is read anew, since the one noted above belongs to the scene that was left.
        // The avatars have to be back before the requests are counted, or a late request could be
        // missed.
        rig.StepUntil(() => MainSceneActorUtil.Instance!.OtherPlayers.Count > 0, 100, "avatars again");
        Assert.Equal(1, rig.Login.Server.CountReceived(ReqPlayerSyncMessage.MessageId));
    }

    [Fact]
    public void Every_npc_shown_wears_a_name_plate_with_a_name_the_ones_the_npc_table_does_not_name_too()
    {
        using var rig = new TownRig(startLevel: 35);
        // Hidden NPCs and those without a plate are left out here, so finding the world boss in
        // the list below also proves that it is shown and has a plate.
        var npcs = EngineObject.FindObjectsOfType<NpcBinder>().Where(n => n.GameObject.ActiveSelf && n.Tittle != null).ToList();
        Assert.Contains(npcs, n => n.systemType == SystemType.WorldBoss);
        Assert.All(npcs, n => Assert.False(string.IsNullOrWhiteSpace(n.Tittle!.GetComponent<NpcHeadPanel>()!.labNpcName!.Text), n.systemType + " has no name"));
        // The world boss gets its name from the feature names, the source used where the NPC table
        // has none.
        Assert.Equal(FeatureNames.Of(SystemType.WorldBoss), npcs.Single(n => n.systemType == SystemType.WorldBoss).Tittle!.GetComponent<NpcHeadPanel>()!.labNpcName!.Text);
    }

    [Fact]
    public void An_npc_of_a_locked_feature_hides_until_it_unlocks_then_shows_with_its_plate_and_opens_its_panel()
    {
        using var rig = new TownRig();
        var shop = rig.Find<NpcBinder>(n => n.systemType == SystemType.Shop);
        // The search has to find the NPC although it is hidden, as the checks below need the same
        // object before and after it unlocks.
        var lottery = rig.Find<NpcBinder>(n => n.systemType == SystemType.Lottery);
        Assert.True(shop.GameObject.ActiveSelf);
        Assert.NotNull(shop.Tittle);
        Assert.Equal("Shopkeeper", shop.Tittle!.GetComponent<NpcHeadPanel>()!.labNpcName!.Text);
        Assert.False(lottery.GameObject.ActiveSelf);
        Assert.Same(lottery, rig.Scene.FindNpc(SystemType.Lottery));

        // Unlocking some other feature first shows that the NPC answers to its own feature and not
        // to any change.
        rig.Game.SystemUnLockMgr.UpdateSystemUnlockState(SystemType.Arena, true);
        Assert.False(lottery.GameObject.ActiveSelf);
        rig.Game.SystemUnLockMgr.UpdateSystemUnlockState(SystemType.Lottery, true);
        Assert.True(lottery.GameObject.ActiveSelf);
        var plate = lottery.Tittle!.GetComponent<NpcHeadPanel>()!;
        Assert.Equal(SystemType.Lottery, plate.GetComponentInChildren<SystemInform>(true)!.systemInformType);

        // Calls the plate's click handler directly, so this covers what a tap opens and not
        // whether the tap area is hit.
        plate.OnNpcClicked();
        rig.StepUntil(() => rig.UI.IsPanelOpend(PanelType.LotteryPanel), 30, "lottery panel");
        Assert.False(rig.UI.IsPanelOpend(PanelType.MainPanel)); // exclusive: the other town panels close

        // Hiding the NPC gives its plate back to the pool, and the next NPC shown takes that one.
        var pooled = lottery.Tittle;
        // The plate is noted above because the NPC lets go of it when it hides. Getting the very
        // same object back shows that it was kept for reuse and not built anew.
        rig.Game.SystemUnLockMgr.UpdateSystemUnlockState(SystemType.Lottery, false);
        Assert.Null(lottery.Tittle);
        rig.Game.SystemUnLockMgr.UpdateSystemUnlockState(SystemType.Lottery, true);
        Assert.Same(pooled, lottery.Tittle);
    }

    [Fact]
    public void The_music_follows_the_town_part_and_a_panel_with_its_own_clip()
    {
        using var rig = new TownRig();
        var music = EngineObject.FindObjectOfType<MainSceneBackgroundMusic>()!;
        var playlist = PlaylistController.Find(Game.Core.Global.BACKGROUND_MUSIC_CONTROLLER)!;
        // The scene's music component and the playlist it drives are checked separately, as each
        // keeps its own idea of the current tune.
        Assert.Equal("town_home", music.CurMusic);
        Assert.Equal("town_home", playlist.CurrentClip);
        // What the speakers get: one looping tune on the music bus, the one named.
        var device = new Engine.Audio.SilentAudioDevice();
        // The device is exchanged while the home tune is already playing, which is why that tune
        // is missing from the captures compared at the end.
        Engine.Audio.Audio.Device = device;
        // Single throws unless exactly one looping voice is on the music bus, so silence and two
        // tunes at once both fail.
        string Heard() => device.Voices.Single(v => v.Bus == Engine.Audio.AudioBus.Music && v.Loop).Clip.Name;
        MainScenePanel.Instance!.GotoNextScene();
        rig.Settle();
        Assert.Equal("town_prepare", playlist.CurrentClip);
        Assert.Equal("town_prepare", Heard());
        rig.TownUI.OpenPanel(PanelType.ShopPanel, false, null);
        rig.StepUntil(() => playlist.CurrentClip == "town_panel", 30, "panel clip");
        Assert.Equal("town_panel", Heard());
        // Asking for the tune that is already playing must not start it again, which the unchanged
        // count shows.
        int switches = playlist.SwitchCount;
        music.PlayMusic("town_panel");
        Assert.Equal(switches, playlist.SwitchCount);
        rig.TownUI.ClosePanel(PanelType.ShopPanel);
        // The panel was opened in the second part of the town, so closing it has to bring back
        // that part's tune and not the first one's.
        rig.StepUntil(() => playlist.CurrentClip == "town_prepare", 60, "part clip again");
        Assert.Equal("town_prepare", Heard());
        // The whole order of starts is compared, so a tune started twice or an extra one in
        // between would show as an additional entry.
        Assert.Equal(["town_prepare", "town_panel", "town_prepare"], device.Captures.Where(c => c.Bus == Engine.Audio.AudioBus.Music).Select(c => c.Clip));
    }
}
