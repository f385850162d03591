/*
 * Runs small scenes in a headless test host and compares what reaches the renderer's command lists
 * with results worked out separately. Most world tests follow one path: t.Load builds a camera and
 * sprites, a change is made, t.Frames runs the engine, and LastFrame.World is read. The renderer
 * keeps commands between frames, so several tests compare the kept list with one rebuilt after
 * ForgetKeptCommands, or with a plain LINQ sort. The remaining tests cover interface placement,
 * text layout and the loading of resources, where files must be written under the content root
 * before they are asked for.
 */
using System.Numerics;
using Ravenmoor.Engine;
using Xunit;

namespace Ravenmoor.Engine.Tests;

public class RenderingTests
{
    /// <summary>
    /// At 12 pixels per unit the default sprite is one unit square and a 24 by 12 one is two units
    /// wide. Each call makes its own texture, so new pixels in one sprite do not touch another.
    /// </summary>
    private static Sprite MakeSprite(int w = 12, int h = 12) =>
        new(new Texture2D(w, h) { name = "t" }, new Rect(0, 0, w, h), new Vector2(0.5f, 0.5f), 12f, "s");

    /// <summary>
    /// The order of calls matters: renderers with equal layer and order are drawn in the order they
    /// were created.
    /// </summary>
    private static SpriteRenderer Place(string name, string layer, int order, Vector2 at, Sprite sprite)
    {
        var go = new GameObject(name);
        go.transform.position = at;
        var r = go.AddComponent<SpriteRenderer>();
        r.sprite = sprite;
        r.sortingLayerName = layer;
        r.sortingOrder = order;
        return r;
    }

    // Each change, made between frames, must show in the next frame's list exactly as if every
    // command were built afresh (commands of unchanged renderers are kept from the frame before).
    [Fact]
    public void World_KeptCommands_MatchCommandsBuiltAfresh_ThroughChanges()
    {
        using var t = new TestHost();
        var sprite = MakeSprite();
        var other = MakeSprite(24, 12);
        Camera cam = null;
        var r = new List<SpriteRenderer>();
        t.Load(_ =>
        {
            cam = new GameObject("cam").AddComponent<Camera>();
            cam.orthographicSize = 6;
            // The sprites are one unit wide and stand at x = -3 to 2, so neighbours touch without
            // covering each other. Their orders 0 to 5 match their places in r.
            for (int i = 0; i < 6; i++) r.Add(Place("s" + i, "Default", i, new Vector2(i - 3, 0), sprite));
        });
        // The steps build on each other: each starts from the scene the one before left, and
        // indexes into r shift as renderers are removed. Moving or dropping a step changes what
        // later ones act on.
        var steps = new List<Action>
        {
            () => { },
            () => r[3].color = new Color(1, 0, 0, 0.5f),
            () => r[2].sprite = other,
            () => r[4].flipX = true,
            () => r[5].transform.position += new Vector2(0.5f, 0.25f),
            () => cam.transform.position = new Vector2(1, 1),
            () => r[0].gameObject.SetActive(false),        // every later command moves up one place
            () => r[0].gameObject.SetActive(true),
            () => r[1].enabled = false,
            () => r[1].enabled = true,
            () => r[2].sortingOrder = 10,
            () => r[5].sortingOrder = -1,                  // to the front: every other command moves down one place
            () => { r[5].sortingOrder = 5; r[4].sortingOrder = -2; }, // both ways at once
            () => r.Add(EngineObject.Instantiate(r[3].gameObject).GetComponent<SpriteRenderer>()),
            () => { r[4].transform.SetParent(r[5].transform); r[5].transform.localScale = new Vector2(2, 2); },
            () => r[5].transform.localRotation = 30f,       // the child turns with it
            () => r[5].gameObject.SetActive(false),         // the child goes with it
            () => r[5].gameObject.SetActive(true),
            () =>
            {
                // More renderers on one object: all follow its moves, also as others leave.
                for (int n = 0; n < 2; n++)
                {
                    // These sit on the same object as r[2], so one transform then drives three
                    // commands. Orders 11 and 12 put them after r[2], which an earlier step gave
                    // order 10.
                    var more = r[2].gameObject.AddComponent<SpriteRenderer>();
                    more.sprite = sprite;
                    more.sortingOrder = 11 + n;
                    r.Add(more);
                }
            },
            () => r[2].transform.position += new Vector2(0, 0.5f),
            () => { EngineObject.Destroy(r[^2]); r.RemoveAt(r.Count - 2); },
            () => r[2].transform.position += new Vector2(0.5f, 0),
            () => { EngineObject.Destroy(r[^1]); r.RemoveAt(r.Count - 1); },
            () => r[2].transform.position += new Vector2(0.5f, 0),
            () => r[3].transform.position = new Vector2(100, 0),  // culled
            () => { EngineObject.Destroy(r[1].gameObject); r.RemoveAt(1); },
            () =>
            {
                // New pixels: the same sprite becomes opaque, which its commands must say.
                for (int y = 0; y < 12; y++)
                    for (int x = 0; x < 12; x++) sprite.texture.SetPixel(x, y, Color.White);
                sprite.texture.Apply();
            },
            () =>
            {
                // Found by name because removing r[1] moved s3 from index 3 to 2. Its colour goes
                // back to white because an earlier step left it at half alpha, through which r[0]
                // would still show.
                var s3 = r.First(x => x.gameObject.name == "s3");
                s3.color = Color.White;
                s3.transform.position = r[0].transform.position; // r[0] is now wholly under it
            },
            () => { },
        };
        // Copies the fields into value tuples, since the renderer fills the same buffer again on
        // the next render. Stamp is left out on purpose: a rebuilt command gets a new one even
        // when all else is equal.
        static (Component, Texture2D, Rect, Rect, Vector2, float, Color, int, int, long, Rect, bool)[] Snap(DrawBuffer b) =>
            b.AsSpan().ToArray().Select(c => (c.Owner, c.Texture, c.Source, c.Dest, c.Origin, c.Rotation, c.Color, c.SortingLayer, c.SortingOrder, c.Sequence, c.Opaque, c.Hidden)).ToArray();
        // Frames run before the first step, so that even the step that changes nothing has
        // commands to keep.
        t.Frames(2);
        for (int k = 0; k < steps.Count; k++)
        {
            steps[k]();
            t.Frames(1);
            var kept = Snap(t.Host.Renderer.LastFrame.World);
            // The kept list must be copied before this call. Render then runs without another
            // frame step, so both lists describe the same scene and can differ only through what
            // was kept.
            t.Host.Renderer.ForgetKeptCommands();
            t.Host.Renderer.Render();
            var fresh = Snap(t.Host.Renderer.LastFrame.World);
            Assert.True(fresh.SequenceEqual(kept), "step " + k);
            // The last step but one puts s3 over r[0]. Comparing the two lists would also pass if
            // neither marked anything hidden, so this asks for the mark itself, Item12, on r[0]'s
            // command.
            if (k == steps.Count - 2) Assert.Contains(fresh, c => c.Item12 && c.Item1 == r[0]);
        }
    }

    // A command is made anew (new stamp) exactly when something it is made from changed; a
    // kept one keeps its stamp wherever the list moves it. The quad corners kept per slot are
    // written again exactly for the slots whose command changed, and always equal corners made
    // afresh.
    [Fact]
    public void World_StampsAndKeptCorners_FollowEachChange()
    {
        using var t = new TestHost();
        var sprite = MakeSprite();
        var other = MakeSprite(24, 12);
        var own = MakeSprite(); // r5's alone, so its new pixels touch nothing else
        Camera cam = null;
        var r = new List<SpriteRenderer>();
        t.Load(_ =>
        {
            cam = new GameObject("cam").AddComponent<Camera>();
            cam.orthographicSize = 6;
            for (int i = 0; i < 6; i++) r.Add(Place("s" + i, "Default", i, new Vector2(i - 3, 0), i == 5 ? own : sprite));
        });
        // The numbers in changed are indexes into r, not places in the draw list. A new order
        // remakes only the moved sprite's command although others shift, while moving the camera
        // remakes all six, because Dest is in screen pixels.
        var steps = new (string name, Action change, int[] changed)[]
        {
            ("nothing", () => { }, new int[0]),
            ("moved", () => r[1].transform.position += new Vector2(0.25f, 0), new[] { 1 }),
            ("tinted", () => r[2].color = new Color(1, 0.5f, 0.5f, 1), new[] { 2 }),
            ("other sprite", () => r[3].sprite = other, new[] { 3 }),
            ("flipped", () => r[4].flipY = true, new[] { 4 }),
            ("new pixels", () => { own.texture.SetPixel(0, 0, Color.White); own.texture.Apply(); }, new[] { 5 }),
            ("to the back", () => r[0].sortingOrder = 10, new[] { 0 }),
            ("to the front", () => r[0].sortingOrder = -1, new[] { 0 }),
            ("view moved", () => cam.transform.position = new Vector2(0.5f, 0), new[] { 0, 1, 2, 3, 4, 5 }),
            ("nothing again", () => { }, new int[0]),
        };
        var corners = new QuadVertices();
        // The renderer refills this one buffer each frame, so the reference taken here shows the
        // current list throughout the test.
        var world = t.Host.Renderer.LastFrame.World;
        // Written is a running total, so the difference before and after gives the slots written
        // in this pass alone.
        long Refresh(QuadVertices q)
        {
            long before = q.Written;
            for (int i = 0; i < world.Count; i++) q.Refresh(world, i, in world.Items[i]);
            return q.Written - before;
        }
        t.Frames(2);
        // Fills the corners once for the starting list; otherwise the first step, which changes
        // nothing, would count these first writes as its own.
        Refresh(corners);
        foreach (var (name, change, changed) in steps)
        {
            // Stamps are noted in two ways before the change: by owner, to see whose command was
            // remade, and by slot, to see which places now hold a different command.
            var stampOf = r.ToDictionary(x => (Component)x, x => world.AsSpan().ToArray().Single(c => c.Owner == x).Stamp);
            var slotStamps = world.AsSpan().ToArray().Select(c => c.Stamp).ToArray();
            change();
            t.Frames(1);
            Assert.Equal(6, world.Count);
            for (int i = 0; i < r.Count; i++)
            {
                long stamp = world.AsSpan().ToArray().Single(c => c.Owner == r[i]).Stamp;
                Assert.True(changed.Contains(i) == (stamp != stampOf[r[i]]), name + ": s" + i + (changed.Contains(i) ? " kept its stamp" : " was made anew"));
            }
            // Slots and owners can differ in number. When s0 goes to the back, only its command is
            // remade, but s1 to s5 each move down a slot and s0 takes the last, so all six slots
            // must be written.
            int slotsChanged = Enumerable.Range(0, world.Count).Count(i => world.Items[i].Stamp != slotStamps[i]);
            Assert.True(slotsChanged == Refresh(corners), name + ": slots written");
            // An empty set of corners has nothing kept and so writes every slot, which gives the
            // reference to compare with.
            var fresh = new QuadVertices();
            Refresh(fresh);
            // Each slot has four vertices, and the array may be longer than the list, so only
            // count * 4 are compared. Comparing bytes allows no rounding difference.
            var kept = System.Runtime.InteropServices.MemoryMarshal.AsBytes(corners.Vertices.AsSpan(0, world.Count * 4));
            Assert.True(kept.SequenceEqual(System.Runtime.InteropServices.MemoryMarshal.AsBytes(fresh.Vertices.AsSpan(0, world.Count * 4))), name + ": corners");
        }
    }

    // Sprites joining, leaving or moving far in the order make the list be laid out again; the
    // others' commands must still be kept (same stamps), and the list must match one built afresh.
    [Fact]
    public void World_JoinLeaveAndFarMoves_KeepTheOthersCommands()
    {
        using var t = new TestHost();
        var sprite = MakeSprite();
        var r = new List<SpriteRenderer>();
        t.Load(_ =>
        {
            new GameObject("cam").AddComponent<Camera>().orthographicSize = 6;
            // The integer division lays the sprites out in four rows of ten, x from -5 to 4 and y
            // from -2 to 1, all in view.
            for (int i = 0; i < 40; i++) r.Add(Place("s" + i, "Default", i, new Vector2(i % 10 - 5, i / 10 - 2), sprite));
        });
        var world = t.Host.Renderer.LastFrame.World;
        // ToDictionary throws on a repeated key, so this also fails if an owner has two commands
        // in the list.
        Dictionary<Component, long> Stamps() => world.AsSpan().ToArray().ToDictionary(c => c.Owner, c => c.Stamp);
        // Each change returns the component whose command may be new, or null when a sprite only
        // leaves. A joined sprite must be returned, because it has no entry in the stamps taken
        // before and looking it up would throw.
        var steps = new (string name, Func<Component> change)[]
        {
            ("joined", () => { var n = Place("late", "Default", 20, Vector2.Zero, sprite); r.Add(n); return n; }),
            ("left", () => { EngineObject.Destroy(r[5].gameObject); r.RemoveAt(5); return null; }),
            ("to the far back", () => { r[0].sortingOrder = 1000; return r[0]; }),
            ("to the far front", () => { r[^1].sortingOrder = -1000; return r[^1]; }),
            ("joined and moved far in one frame", () =>
            {
                var n = Place("later", "Default", 3, Vector2.One, sprite);
                r.Add(n);
                // Two sprites change in this step but only the joined one can be returned, so the
                // loop below exempts r[10] by the step's name. With s5 gone, r[10] is s11.
                r[10].sortingOrder = 2000;
                return n;
            }),
        };
        t.Frames(2);
        foreach (var (name, change) in steps)
        {
            var before = Stamps();
            var made = change();
            t.Frames(1);
            var after = Stamps();
            foreach (var x in r)
                if (x != made && !(name.Contains("moved far") && x == r[10]))
                    Assert.True(before[x] == after[x], name + ": " + x.gameObject.name + " was made anew");
            // Taken before the kept commands are dropped, because rendering again overwrites the
            // buffer.
            var kept = world.AsSpan().ToArray().Select(c => (c.Owner, c.Dest, c.SortingOrder, c.Stamp)).ToArray();
            t.Host.Renderer.ForgetKeptCommands();
            t.Host.Renderer.Render();
            var fresh = world.AsSpan().ToArray().Select(c => (c.Owner, c.Dest, c.SortingOrder)).ToArray();
            Assert.True(fresh.SequenceEqual(kept.Select(k => (k.Owner, k.Dest, k.SortingOrder))), name + ": list");
            // The rebuilt list is checked against a sort that owes nothing to the renderer, since
            // both lists could be wrong in the same way. The sprite "late" shares order 20 with
            // s20 and must follow it as the younger.
            Assert.Equal(r.OrderBy(x => x.sortingOrder).ThenBy(x => x.mCreationIndex).Cast<Component>(), fresh.Select(f => f.Owner));
        }
    }

    [Fact]
    public void World_DrawsByLayerThenOrderThenCreation_WithFull32BitOrders()
    {
        using var t = new TestHost();
        // Layers draw in the order they are named here, so "mapText" ends up on top.
        t.Host.SortingLayers.Define("terrain", "entity", "mapText");
        var sprite = MakeSprite();
        t.Load(_ =>
        {
            var cam = new GameObject("cam").AddComponent<Camera>();
            cam.orthographicSize = 6;
            // The lowest possible order still draws last here, because the layer is compared
            // before the order.
            Place("text", "mapText", int.MinValue, Vector2.Zero, sprite);
            Place("e-high", "entity", int.MaxValue, Vector2.Zero, sprite);
            // Together with int.MaxValue above, this catches a comparison made by subtraction: -50
            // - 2147483647 wraps round to 2147483599, which would put e-low after e-high.
            Place("e-low", "entity", -50, Vector2.Zero, sprite);
            Place("e-tie-1", "entity", 7, Vector2.Zero, sprite);
            Place("e-tie-2", "entity", 7, Vector2.Zero, sprite);
            Place("ground", "terrain", 1000000, Vector2.Zero, sprite);
        });
        t.Frames(1);
        var names = t.Host.Renderer.LastFrame.World.AsSpan().ToArray().Select(c => c.Owner.name).ToArray();
        Assert.Equal(new[] { "ground", "e-low", "e-tie-1", "e-tie-2", "e-high", "text" }, names);
    }

    [Theory]
    [InlineData(2)]
    [InlineData(40)]
    [InlineData(300)]
    [InlineData(5000)]
    public void EqualLayerAndOrder_DrawInCreationOrder_AtAnyCount(int count)
    {
        // A library sort such as Array.Sort is not stable and handles short runs differently from
        // long ones, so ties have to come out by creation both at 2 sprites and at 5000.
        using var t = new TestHost();
        var sprite = MakeSprite();
        var made = new List<SpriteRenderer>();
        t.Load(_ =>
        {
            // The view reaches from -6 to 6 in height, and the remainders keep x within 4.8 and y
            // within 4.4 of the centre, so nothing is culled and every sprite must appear. At i =
            // 4999 the larger product is about 523 million, still within an int.
            new GameObject("cam").AddComponent<Camera>().orthographicSize = 6;
            // Placed in a scattered pattern so neither position nor name gives the order.
            for (int i = 0; i < count; i++)
                made.Add(Place("s" + i, "Default", 3, new Vector2((i * 7919 % 97) / 10f - 4.8f, (i * 104729 % 89) / 10f - 4.4f), sprite));
        });
        t.Frames(1);
        var owners = t.Host.Renderer.LastFrame.World.AsSpan().ToArray().Select(c => c.Owner).ToArray();
        Assert.Equal(made, owners);

        // Changes after the first frame (a new sprite, an order moved and moved back, a sprite
        // switched off and on again) keep the order.
        made[count / 2].sortingOrder = 9;
        made[0].gameObject.SetActive(false);
        // This frame is needed between the change and its undoing; without it the renderer would
        // see orders and sprites just as before and nothing would be tested.
        t.Frames(1);
        made[count / 2].sortingOrder = 3;
        made[0].gameObject.SetActive(true);
        // Made last, so it belongs at the end of the list, which is also where Add puts it in the
        // expected one.
        made.Add(Place("late", "Default", 3, Vector2.Zero, sprite));
        t.Frames(1);
        owners = t.Host.Renderer.LastFrame.World.AsSpan().ToArray().Select(c => c.Owner).ToArray();
        Assert.Equal(made, owners);
    }

    // Orders that change a little (a figure passing a neighbour or two) are moved in place,
    // larger changes are sorted and merged back; either way, alone or mixed in one frame, with
    // sprites joining and leaving, the list must come out as a full sort would give it.
    [Fact]
    public void World_OrderStaysSorted_ThroughNearAndFarMoves()
    {
        using var t = new TestHost();
        var sprite = MakeSprite();
        var live = new List<SpriteRenderer>();
        // A fixed seed repeats the same moves on each run, so a failing frame number can be looked
        // at again.
        var rng = new Random(7);
        t.Load(_ =>
        {
            new GameObject("cam").AddComponent<Camera>().orthographicSize = 6;
            // With 300 sprites over 100 orders many share one, so ties are tested along with the
            // order itself.
            for (int i = 0; i < 300; i++) live.Add(Place("s" + i, "Default", rng.Next(100), new Vector2(rng.Next(-4, 5), rng.Next(-4, 5)), sprite));
        });
        t.Frames(1);
        for (int frame = 0; frame < 40; frame++)
        {
            // The remainders mix the cases: frame 0 has near and far moves together, frame 1 near
            // ones only, frame 3 far ones only, and frame 7 none at all.
            int near = frame % 4 == 3 ? 0 : 30, far = frame % 3 == 0 ? 5 : 0;
            // The upper bound is not included, so the shift runs from -3 to 3. A shift of 0 sets
            // the order to the value it already has.
            for (int k = 0; k < near; k++) live[rng.Next(live.Count)].sortingOrder += rng.Next(-3, 4);
            for (int k = 0; k < far; k++) live[rng.Next(live.Count)].sortingOrder = rng.Next(-50, 150);
            if (frame % 5 == 1)
            {
                // One leaves and one joins in the same frame, so the count stays at 300 and cannot
                // give the change away.
                int gone = rng.Next(live.Count);
                EngineObject.Destroy(live[gone].gameObject);
                live.RemoveAt(gone);
                live.Add(Place("late" + frame, "Default", rng.Next(100), Vector2.Zero, sprite));
            }
            t.Frames(1);
            // The layer is not in this sort because all the sprites are on "Default".
            var expected = live.OrderBy(x => x.sortingOrder).ThenBy(x => x.mCreationIndex).Cast<Component>().ToArray();
            var owners = t.Host.Renderer.LastFrame.World.AsSpan().ToArray().Select(c => c.Owner).ToArray();
            Assert.True(expected.SequenceEqual(owners), "frame " + frame);
        }
    }

    // A renderer's key is taken as its setters change it: changes of order and layer in either
    // turn, in one frame or across frames, a layer named before it is defined, and a redefinition
    // of the layers' order must all give the order a full sort by the layers as they stand gives.
    [Fact]
    public void World_OrderFollowsLayerAndOrderChanges_AndRedefinedLayers()
    {
        using var t = new TestHost();
        t.Host.SortingLayers.Define("terrain", "entity");
        var sprite = MakeSprite();
        var live = new List<SpriteRenderer>();
        var rng = new Random(11);
        // "later" is used by a quarter of the sprites from the start but is not defined until
        // frame 6.
        string[] names = { "Default", "terrain", "entity", "later" };
        t.Load(_ =>
        {
            new GameObject("cam").AddComponent<Camera>().orthographicSize = 6;
            for (int i = 0; i < 120; i++) live.Add(Place("s" + i, names[i % 4], rng.Next(40), new Vector2(rng.Next(-4, 5), rng.Next(-4, 5)), sprite));
        });
        void Check(string when)
        {
            // Layer names are looked up anew at each check, so after a redefinition the expected
            // order follows the layers as they now stand. The sort relies on IDs rising in drawing
            // order.
            var layers = t.Host.SortingLayers;
            var expected = live.OrderBy(x => layers.NameToID(x.sortingLayerName)).ThenBy(x => x.sortingOrder).ThenBy(x => x.mCreationIndex)
                .Select(x => x.name).ToArray();
            var drawn = t.Host.Renderer.LastFrame.World.AsSpan().ToArray().Select(c => c.Owner.name).ToArray();
            Assert.True(expected.SequenceEqual(drawn), when);
        }
        t.Frames(1);
        Check("first frame");
        for (int frame = 0; frame < 24; frame++)
        {
            // Picks may repeat, so one renderer can have its layer and order changed several times
            // before the next frame.
            for (int k = 0; k < 15; k++)
            {
                var r = live[rng.Next(live.Count)];
                switch (rng.Next(4))
                {
                    case 0: r.sortingOrder += rng.Next(-3, 4); break;
                    // This case and the next set the same two properties in opposite turn; a key
                    // updated from a stale half would come out wrong in one of them.
                    case 1: r.sortingLayerName = names[rng.Next(names.Length)]; r.sortingOrder = rng.Next(40); break;
                    case 2: r.sortingOrder = rng.Next(40); r.sortingLayerName = names[rng.Next(names.Length)]; break;
                    // Sets the layer by number, from 0 to 2. The check sorts by sortingLayerName,
                    // so the name has to follow the number.
                    default: r.sortingLayerID = rng.Next(3); r.sortingOrder += 1; break;
                }
            }
            // The layers are redefined now and then: "later" comes to exist, the order is turned about.
            if (frame == 6) t.Host.SortingLayers.Define("terrain", "entity", "later");
            if (frame == 12) t.Host.SortingLayers.Define("later", "entity", "Default", "terrain");
            if (frame == 18)
            {
                // One order is changed before the redefinition and one after it, so a single frame
                // holds keys taken under both sets of layers.
                live[3].sortingOrder += 2;
                t.Host.SortingLayers.Define("entity", "terrain", "later");
                live[5].sortingOrder -= 2;
            }
            t.Frames(1);
            Check("frame " + frame);
        }
    }

    [Fact]
    public void Sprite_MapsToScreenPixels_WithPixelPerfectCamera()
    {
        using var t = new TestHost(1280, 720);
        var sprite = MakeSprite();
        Camera cam = null;
        t.Load(_ =>
        {
            var go = new GameObject("cam");
            cam = go.AddComponent<Camera>();
            go.AddComponent<PixelPerfectCamera>();
            go.transform.position = new Vector2(10, 10);
            Place("one", "Default", 0, new Vector2(11, 10), sprite);
        });
        t.Frames(1);
        // 720 / 132 gives a scale of 5: 60 screen pixels per unit, a view 12 units high.
        Assert.Equal(6f, cam.orthographicSize, 4);
        var cmd = t.Host.Renderer.LastFrame.World.Items[0];
        // Dest holds the place of the pivot, not a corner. The sprite is one unit right of the
        // camera, so it lies 60 pixels right of the screen's middle at 640.
        Assert.Equal(640 + 60, cmd.Dest.x, 3);
        Assert.Equal(360, cmd.Dest.y, 3);
        Assert.Equal(60, cmd.Dest.width, 3);
        // Half of 60 pixels, from the pivot of 0.5. The sprite therefore covers x from 670 to 730.
        Assert.Equal(new Vector2(30, 30), cmd.Origin);
    }

    [Fact]
    public void FlipAndCulling()
    {
        using var t = new TestHost();
        var sprite = MakeSprite();
        SpriteRenderer flipped = null;
        t.Load(_ =>
        {
            new GameObject("cam").AddComponent<Camera>().orthographicSize = 5;
            flipped = Place("f", "Default", 0, Vector2.Zero, sprite);
            flipped.flipX = true;
            Place("far", "Default", 0, new Vector2(500, 0), sprite);
        });
        t.Frames(1);
        var world = t.Host.Renderer.LastFrame.World;
        // The sprite at x = 500 lies far outside a view 10 units high and must leave no command.
        Assert.Equal(1, world.Count);
        // A horizontal flip is carried as a negative source width, not as a flag of its own.
        Assert.True(world.Items[0].Source.width < 0);
    }

    [Fact]
    public void Interface_PlacesByAnchors_InUnitsOfAThousandScreenHeight()
    {
        using var t = new TestHost(1280, 720);
        UIRect box = null;
        t.Load(_ =>
        {
            var canvas = new GameObject("canvas");
            canvas.AddComponent<Canvas>();
            var go = new GameObject("box");
            go.transform.SetParent(canvas.transform, false);
            box = go.AddComponent<UIRect>();
            // Interface y counts upward, so 0 is the bottom edge; the offset of 10 below therefore
            // lifts the box off it.
            box.SetAnchor(new Vector2(1, 0));      // bottom-right corner
            box.pivot = new Vector2(1, 0);
            box.sizeDelta = new Vector2(100, 200);
            box.anchoredPosition = new Vector2(-10, 10);
            go.AddComponent<UIImage>().color = Color.Red;
        });
        t.Frames(1);
        var r = box.GetScreenRect();
        // 0.72 pixels per unit; the right edge sits 10 units in from the right.
        Assert.Equal(1280 - 7.2f - 72f, r.x, 3);
        Assert.Equal(7.2f, r.y, 3);
        Assert.Equal(72f, r.width, 3);
        Assert.Equal(144f, r.height, 3);
        var cmd = t.Host.Renderer.LastFrame.Interface.Items[0];
        Assert.Equal(DrawKind.Rect, cmd.Kind);
        // Screen rects count y from the bottom, draw commands from the top. Dest is the pivot's
        // place, so taking off Origin gives the top edge: 720 - 7.2 - 144 = 568.8.
        Assert.Equal(720 - 7.2f - 144f, cmd.Dest.y - cmd.Origin.Y, 3);
    }

    [Fact]
    public void Interface_ScaleAndGroupAlpha_ApplyToChildren()
    {
        // A screen 1000 pixels high makes one interface unit exactly one pixel, so the numbers
        // below need no conversion.
        using var t = new TestHost(1000, 1000);
        UIRect child = null;
        UIGroupAlpha group = null;
        t.Load(_ =>
        {
            var canvas = new GameObject("canvas");
            canvas.AddComponent<Canvas>();
            var win = new GameObject("window");
            win.transform.SetParent(canvas.transform, false);
            var wr = win.AddComponent<UIRect>();
            wr.sizeDelta = new Vector2(400, 400);
            win.transform.localScale = new Vector2(0.5f, 0.5f);
            group = win.AddComponent<UIGroupAlpha>();
            var c = new GameObject("child");
            c.transform.SetParent(win.transform, false);
            child = c.AddComponent<UIRect>();
            child.sizeDelta = new Vector2(100, 100);
            child.anchoredPosition = new Vector2(100, 0);
            c.AddComponent<UIImage>();
        });
        var r = child.GetCanvasRect();
        // The window's scale of 0.5 shrinks both the child's offset and its size, from 100 to 50.
        // Its centre is at 550, 500, so its left edge is at 525 and its bottom at 475.
        Assert.Equal(new Rect(500 + 50 - 25, 500 - 25, 50, 50), r);
        group.alpha = 0.5f;
        t.Frames(1);
        // The window has a group but no image, so the first command is the child's, and its alpha
        // shows that the group reaches downward.
        Assert.Equal(0.5f, t.Host.Renderer.LastFrame.Interface.Items[0].Color.a, 4);
        group.alpha = 0f;
        t.Frames(1);
        // At alpha 0 the command is left out altogether, not sent as a fully clear one.
        Assert.Equal(0, t.Host.Renderer.LastFrame.Interface.Count);
    }

    [Fact]
    public void Text_WrapsAtSpaces_AndAligns()
    {
        var font = new HeadlessFont();
        var lines = new List<TextLine>();
        TextLayout.Layout(font, "aaaa bbbb cccc\ndd", 10f, 45f, lines);
        // A line is a start and length within the source text, so the spaces and the newline where
        // it broke belong to no line.
        Assert.Equal(new[] { "aaaa", "bbbb", "cccc", "dd" }, lines.Select(l => "aaaa bbbb cccc\ndd".Substring(l.Start, l.Length)));
        TextLayout.Layout(font, "abcdefghij", 10f, 30f, lines); // no space: breaks inside the word
        Assert.True(lines.Count > 1);
        // The small allowance is for rounding when glyph widths are added up as floats.
        Assert.All(lines, l => Assert.True(l.Width <= 30f + 1e-3f));
    }

    [Fact]
    public void Atlas_LoadsSpritesByName_AndSkipsDamagedLines()
    {
        using var t = new TestHost();
        using var log = new LogCapture();
        var img = new RgbaImage(32, 16);
        // A single red pixel in the picture's top left corner. Pictures count rows from the top
        // and textures from the bottom, so in a picture 16 high it is read back at y = 15.
        img.Set(0, 0, 255, 0, 0);
        Directory.CreateDirectory(t.ContentPath("SpriteAtlas/RV"));
        File.WriteAllBytes(t.ContentPath("SpriteAtlas/RV/terrain.png"), PngCodec.Encode(img));
        File.WriteAllText(t.ContentPath("SpriteAtlas/RV/terrain.atlas"),
            "grass_00 0 0 16 16 0.5 0.5 12\nwater_00 16 0 16 16 0.5 0 12\nbroken 40 0 16 16 0.5 0.5 12\n");
        var atlas = Resources.Load<SpriteAtlas>("SpriteAtlas/RV/terrain");
        Assert.Equal(2, atlas.spriteCount);
        Assert.Equal(new Rect(16, 0, 16, 16), atlas.GetSprite("water_00").rect);
        // The third line starts at x = 40 in a picture 32 wide. It is logged and skipped, and the
        // two good lines still give their sprites.
        Assert.Null(atlas.GetSprite("broken"));
        Assert.True(log.Contains("line 3 is damaged"));
        Assert.Equal(Color.FromBytes(255, 0, 0), atlas.GetSprite("grass_00").texture.GetPixel(0, 15));
    }

    [Theory]
    [InlineData("../secret")]
    [InlineData("/etc/passwd")]
    [InlineData("C:/Windows/win")]
    [InlineData("a//b")]
    public void UnsafeResourcePaths_AreRefused(string path)
    {
        // The cases are a step up, a path from the root, a drive letter and an empty folder name.
        // Each must give null, not an exception.
        using var t = new TestHost();
        Assert.Null(Resources.Load<TextAsset>(path));
    }

    [Fact]
    public void ContentOverlay_StandsInForTheContentFolder_FileByFile()
    {
        Log.EchoToConsole = false;
        // A new folder name for each run keeps runs at the same time from seeing each other's
        // files.
        var folder = Path.Combine(Path.GetTempPath(), "ravenmoor-engine-tests", Guid.NewGuid().ToString("N"));
        string content = Path.Combine(folder, "content"), overlay = Path.Combine(folder, "overlay");
        Directory.CreateDirectory(Path.Combine(content, "Maps"));
        Directory.CreateDirectory(Path.Combine(overlay, "Maps"));
        File.WriteAllText(Path.Combine(content, "Maps", "a.txt"), "generated a");
        File.WriteAllText(Path.Combine(content, "Maps", "b.txt"), "generated b");
        // Only a.txt exists in the overlay, so b.txt shows that a file missing there is still
        // found in the content folder.
        File.WriteAllText(Path.Combine(overlay, "Maps", "a.txt"), "overlay a");
        // Lies beside both roots, so "../secret" names a real file from either of them, and a null
        // cannot be put down to the file being missing.
        File.WriteAllText(Path.Combine(folder, "secret.txt"), "outside");
        try
        {
            // Declared inside the try, so the host is disposed before the finally block deletes
            // its folders.
            using var host = new EngineHost(new HeadlessBackend(), new EngineOptions
            {
                ContentRoot = content,
                ContentOverlayRoot = overlay,
                PersistentDataPath = Path.Combine(folder, "data"),
            });
            Assert.Equal("overlay a", Resources.Load<TextAsset>("Maps/a").text);
            Assert.Equal("generated b", Resources.Load<TextAsset>("Maps/b").text);
            // The overlay keeps the path rules: nothing outside either folder is reachable.
            Assert.Null(Resources.Load<TextAsset>("../secret"));
        }
        finally
        {
            // A file still held open may stop the deletion; that is ignored so that cleaning up
            // does not hide the test's own result.
            try { Directory.Delete(folder, true); } catch (IOException) { }
        }
    }

    [Fact]
    public void MissingResource_GivesNull_AndOneLogLine()
    {
        using var t = new TestHost();
        using var log = new LogCapture();
        Assert.Null(Resources.Load<Texture2D>("graphics_maps/00_terrain"));
        // Asked for twice on purpose: the answer is null again, but the miss is logged only the
        // first time.
        Assert.Null(Resources.Load<Texture2D>("graphics_maps/00_terrain"));
        Assert.Equal(1, log.Count("graphics_maps/00_terrain"));
    }

    [Fact]
    public void ReadBytes_FillsTheCallersBuffer_GrowingItOnlyWhenTooSmall_AndNeverCaches()
    {
        using var t = new TestHost();
        using var log = new LogCapture();
        Directory.CreateDirectory(t.ContentPath("Maps/RV"));
        File.WriteAllBytes(t.ContentPath("Maps/RV/bc0.bytes"), new byte[] { 1, 2, 3, 4, 5 });
        byte[] buffer = null;
        Assert.Equal(5, Resources.ReadBytes("Maps/RV/bc0", ref buffer));
        var first = buffer;
        // Writing the file again between two reads shows that the second one goes to the disk.
        File.WriteAllBytes(t.ContentPath("Maps/RV/bc0.bytes"), new byte[] { 9, 8 });
        Assert.Equal(2, Resources.ReadBytes("Maps/RV/bc0", ref buffer));
        // The same array comes back for the shorter file, so its length no longer tells how much
        // was read; only the returned 2 does.
        Assert.Same(first, buffer);
        Assert.Equal(new byte[] { 9, 8 }, buffer[..2]);

        Assert.Equal(-1, Resources.ReadBytes("Maps/RV/bc1", ref buffer));
        Assert.True(log.Contains("Resources.ReadBytes - missing 'Maps/RV/bc1'"));
        // Created after the failed read above and then found, so a miss is not remembered either.
        // Its 8 bytes do not fit the buffer, which is replaced by one of exactly 8.
        File.WriteAllBytes(t.ContentPath("Maps/RV/bc1.bytes"), new byte[8]);
        Assert.Equal(8, Resources.ReadBytes("Maps/RV/bc1", ref buffer));
        Assert.Equal(8, buffer.Length);
        // A path that steps out of the content folder gives the same -1 as a missing file.
        Assert.Equal(-1, Resources.ReadBytes("../Maps/RV/bc0", ref buffer));
    }

    [Fact]
    public void Png_RoundTripsPixels()
    {
        var img = new RgbaImage(3, 2);
        // Alpha 4 is nearly clear, yet the colour 1, 2, 3 must survive exactly; multiplying colour
        // by alpha on the way would lose it.
        img.Set(0, 0, 1, 2, 3, 4);
        // The far corner of a picture that is not square, so swapped width and height or reversed
        // rows would show.
        img.Set(2, 1, 250, 251, 252, 253);
        var back = PngCodec.Decode(PngCodec.Encode(img));
        Assert.Equal(img.Pixels, back.Pixels);
        Assert.Equal(PngCodec.Encode(img), PngCodec.Encode(back)); // same input, same bytes
    }
}
