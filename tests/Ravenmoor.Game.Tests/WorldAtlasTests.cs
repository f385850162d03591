/*
 * Checks the generated world atlas, a .png with a .atlas text list, against the sprites painted in
 * memory and the names the game looks up. The fixture runs once before the tests: it paints every
 * sprite, indexes them by name and writes the atlas into two folders. The tests then read the
 * first folder, compare it with the second, load it through the game's own settings, or compare
 * painted canvases with each other by PixelsDiffering. One test writes a further small atlas under
 * the same root, which the fixture deletes at the end. The fixture's pictures and files are
 * shared, so a test must not change them.
 */
using System.Globalization;
using Ravenmoor.Content;
using Ravenmoor.Engine;
using Xunit;

namespace Ravenmoor.Game.Tests;

/// <summary>The world atlas generated twice into two folders, once for all the tests of the class.</summary>
public sealed class WorldAtlasFixture : IDisposable
{
    /// <summary>
    /// The GUID gives each run its own folder, so runs at the same time don't write over each
    /// other.
    /// </summary>
    public string Root { get; } = Path.Combine(Path.GetTempPath(), "ravenmoor-world-atlas-" + Guid.NewGuid().ToString("N"));
    public string First => Path.Combine(Root, "a");
    public string Second => Path.Combine(Root, "b");
    public List<WorldSprite> Painted { get; } = WorldArt.PaintAll(WorldSpriteNames.Transcribed);
    public Dictionary<string, WorldSprite> ByName { get; }

    public WorldAtlasFixture()
    {
        new WorldAtlasContent().Produce(First);
        new WorldAtlasContent().Produce(Second);
        // Painted is filled by its initializer before this body runs. ToDictionary throws on a
        // repeated key, so two sprites with one name stop the whole class from running.
        ByName = Painted.ToDictionary(s => s.Name, StringComparer.Ordinal);
    }

    public string AtlasFile(string folder, string ext) =>
        Path.Combine(folder, "SpriteAtlas", "RV", WorldAtlasContent.AtlasName + ext);

    public void Dispose()
    {
        // Removes both atlases and whatever a test put under Root. An IOException, such as from a
        // file still open, leaves the folder behind instead of failing the run.
        try { Directory.Delete(Root, true); } catch (IOException) { }
    }
}

/// <summary>
/// xUnit makes a new instance of this class for each test but passes them all the same fixture, so
/// the costly generation happens once.
/// </summary>
public class WorldAtlasTests : IClassFixture<WorldAtlasFixture>
{
    private readonly WorldAtlasFixture mAtlas;

    public WorldAtlasTests(WorldAtlasFixture atlas) { mAtlas = atlas; }

    /// <summary>The game's frame loader: key_00, key_01 ... until the first name the atlas lacks.</summary>
    private static List<Sprite> LoadFrames(SpriteAtlas atlas, string key)
    {
        var frames = new List<Sprite>();
        while (true)
        {
            // Numbers have at least two digits: frame 9 is key_09 and frame 10 is key_10. The
            // first gap ends the list, so a frame after a missing one is never loaded.
            var s = atlas.GetSprite(key + (frames.Count < 10 ? "_0" : "_") + frames.Count);
            if (s == null) return frames;
            frames.Add(s);
        }
    }

    /// <summary>
    /// Counts the pixels that are set in only one picture, or set in both with clearly different
    /// colours. Pixels clear in both count nothing, and different alphas above zero are not told
    /// apart. For a 12 and a 16 pixel wide picture the shared width is 16 and the smaller is
    /// shifted by 2, so AlphaAt is also asked about places outside the canvas, such as column -2.
    /// </summary>
    private static int PixelsDiffering(PixelCanvas a, PixelCanvas b)
    {
        int w = Math.Max(a.Width, b.Width), h = Math.Max(a.Height, b.Height), n = 0;
        // pictures of different sizes are compared centred on each other
        int ax = (w - a.Width) / 2, ay = (h - a.Height) / 2, bx = (w - b.Width) / 2, by = (h - b.Height) / 2;
        for (int y = 0; y < h; y++)
            for (int x = 0; x < w; x++)
            {
                byte aa = a.AlphaAt(x - ax, y - ay), ba = b.AlphaAt(x - bx, y - by);
                if ((aa == 0) != (ba == 0)) { n++; continue; }
                if (aa == 0) continue;
                var ca = a.ColorAt(x - ax, y - ay);
                var cb = b.ColorAt(x - bx, y - by);
                // The three channel differences are added up: 8 + 8 + 8 = 24 still passes as the
                // same colour, 25 does not.
                if (Math.Abs(ca.R - cb.R) + Math.Abs(ca.G - cb.G) + Math.Abs(ca.B - cb.B) > 24) n++;
            }
        return n;
    }

    [Theory]
    [InlineData("terrain", 0, "tPit")]
    [InlineData("terrain", 2, "tPit_DepthGraphic")]
    [InlineData("terrain", 28, "tMountain_M")]
    [InlineData("terrain", 49, "tSnowDirt")]
    [InlineData("entity", 0, "eRat_S")]
    [InlineData("entity", 84, "eValchist_Lord")]
    [InlineData("entity", 86, "eSkele")]
    [InlineData("entity", 87, "eDemon_Spawn")]
    [InlineData("entity", 96, "ePlayer_NULL_0")]
    [InlineData("entity", 160, "ePlayer_NERD_4")]
    [InlineData("entity", 162, "bossbig_2")]
    [InlineData("item", 3, "i_coin")]
    [InlineData("item", 16, "iEnemyProjectile_RatSpit")]
    [InlineData("item", 70, "iEnemyProjectile_ValchistSpellK")]
    [InlineData("item", 71, "iEquip_Weapon_WARRIOR_Special_00")]
    [InlineData("item", 75, "iEquip_Weapon_WARRIOR_Special_04")]
    [InlineData("item", 76, "iEquip_Weapon_WARRIOR_Sword_S")]
    [InlineData("item", 71 + 50 * 6 + 5 * 2, "iEquip_Weapon_NINJA_Kunai_L")] // the small kunai shows the large one's icon
    [InlineData("item", 71 + 50 * 11 + 5 * 5, "iEquip_Weapon_NERD_BodyPillow_M")]
    [InlineData("item", 670, "iEquip_Weapon_NERD_Controller_L")]
    [InlineData("item", 671, "iEquip_Accessory_Ring_Copper")]
    [InlineData("item", 895, "iEquip_Plinth")]
    [InlineData("item", 900, "iEquip_SecretTrophy")]
    [InlineData("mapObject", 2, "0")]
    [InlineData("mapObject", 15, "o_oTrapArrowShoot_top_01")]
    [InlineData("mapObject", 69, "oStalegs")]
    [InlineData("mapObject", 99, "o_oLadderD")]
    public void NameList_FollowsTheTablesInCreationOrder(string table, int index, string name)
    {
        // The counts are checked first because the indices depend on them. The weapon names fill
        // indices 71 to 670, twelve blocks of 50, and a row like 71 + 50 * 6 + 5 * 2 = 381 picks a
        // block and then a run of five inside it. An entry added to a table shifts the names after
        // it.
        Assert.Equal(50, WorldSpriteNames.Terrain.Count);
        Assert.Equal(163, WorldSpriteNames.Entities.Count);
        Assert.Equal(901, WorldSpriteNames.Items.Count);
        Assert.Equal(101, WorldSpriteNames.MapObjects.Count);
        string actual = table switch
        {
            "terrain" => WorldSpriteNames.Terrain[index].Key,
            "entity" => WorldSpriteNames.Entities[index].Key,
            "item" => WorldSpriteNames.Items[index].Name,
            _ => WorldSpriteNames.MapObjects[index].Key,
        };
        Assert.Equal(name, actual);
        // The small kunai shows the large one's icon, so a name of its own must not appear in the
        // list.
        Assert.DoesNotContain(WorldSpriteNames.Items, i => i.Name == "iEquip_Weapon_NINJA_Kunai_S" || i.Name == "iEquip_Weapon_NERD_Comic_M");
    }

    [Fact]
    public void Generation_GivesTheSameBytesEveryTime()
    {
        // Both files are compared byte for byte, so painting, packing and encoding must not depend
        // on chance, the clock or an unstable order.
        foreach (var ext in new[] { ".png", ".atlas" })
            Assert.Equal(File.ReadAllBytes(mAtlas.AtlasFile(mAtlas.First, ext)), File.ReadAllBytes(mAtlas.AtlasFile(mAtlas.Second, ext)));
    }

    [Fact]
    public void EveryNameTheGameAsksFor_LoadsThroughTheGamesAtlases()
    {
        // The host reads its content from the first generated folder, and the settings then load
        // the atlases from there, the same route the game takes.
        using var host = new GameTestHost(contentRoot: mAtlas.First);
        cEngineSetup.configure(host.Host);
        cUtil.init();
        cGameSettings.init();
        var atlas = cGameSettings.mSpriteAtlas_GameTerrain;
        Assert.NotNull(atlas);
        Assert.Same(atlas, cGameSettings.mSpriteAtlas_GameEntity);
        Assert.Same(atlas, cGameSettings.mSpriteAtlas_GameItem);

        // Problems are collected and asserted at the end, so one failure lists every missing name.
        var missing = new List<string>();
        var expected = new HashSet<string>(StringComparer.Ordinal);
        void Keys(IEnumerable<string> keys, SpriteAtlas from, int maxFrames)
        {
            foreach (var key in keys)
            {
                var frames = LoadFrames(from, key);
                if (frames.Count == 0 || frames.Count > maxFrames) missing.Add(key + " (" + frames.Count + " frames)");
                // Only frames that really loaded are expected. If key_02 were missing, a stray
                // key_03 would not be in this set and would show up as a name nobody asks for.
                for (int f = 0; f < frames.Count; f++) expected.Add(WorldSprite.FrameName(key, f));
            }
        }
        // the loaders' scratch space holds 50 terrain, 30 creature and 60 map-object frames, one of them for the probe past the end
        Keys(WorldSpriteNames.Terrain.Select(t => t.Key), cGameSettings.mSpriteAtlas_GameTerrain, 49);
        Keys(WorldSpriteNames.Entities.Select(e => e.Key), cGameSettings.mSpriteAtlas_GameEntity, 29);
        Keys(WorldArt.MapObjectFrameKeys(WorldSpriteNames.Transcribed), cGameSettings.mSpriteAtlas_GameMapObject, 59);
        Keys(WorldSpriteNames.Ambience, cGameSettings.mSpriteAtlas_GameAmbience, 59);
        Keys(TemplateArt.FrameKeys().Select(k => k.Key), cGameSettings.mSpriteAtlas_GameMapObject, 59);
        foreach (var name in WorldArt.PlainNames(WorldSpriteNames.Transcribed))
        {
            if (atlas.GetSprite(name) == null) missing.Add(name);
            expected.Add(name);
        }
        Assert.Empty(missing);
        // nothing in the atlas that no name asks for
        Assert.DoesNotContain(atlas.SpriteNames, n => !expected.Contains(n));
        // Painted names are unique, so equal counts mean no sprite was lost on the way into the
        // atlas.
        Assert.Equal(mAtlas.Painted.Count, atlas.spriteCount);
    }

    [Fact]
    public void TheAtlasHoldsExactlyThePaintedPixelsAndPivots()
    {
        var png = PngCodec.Decode(File.ReadAllBytes(mAtlas.AtlasFile(mAtlas.First, ".png")));
        var lines = File.ReadAllLines(mAtlas.AtlasFile(mAtlas.First, ".atlas"));
        Assert.Equal(mAtlas.Painted.Count, lines.Length);
        foreach (var line in lines)
        {
            // A line holds name, x, y, width, height, pivot x, pivot y and pixels per unit,
            // separated by single spaces, so a sprite name can't contain a space. The invariant
            // culture keeps the decimal point readable on machines that use a comma.
            var p = line.Split(' ');
            var s = mAtlas.ByName[p[0]];
            int x = int.Parse(p[1], CultureInfo.InvariantCulture), y = int.Parse(p[2], CultureInfo.InvariantCulture);
            Assert.Equal(s.Canvas.Width, int.Parse(p[3], CultureInfo.InvariantCulture));
            Assert.Equal(s.Canvas.Height, int.Parse(p[4], CultureInfo.InvariantCulture));
            Assert.Equal(s.PivotX, float.Parse(p[5], CultureInfo.InvariantCulture), 5);
            Assert.Equal(s.PivotY, float.Parse(p[6], CultureInfo.InvariantCulture), 5);
            Assert.Equal(100f, float.Parse(p[7], CultureInfo.InvariantCulture)); // 12 pixels to a tile of 0.12 units
            for (int j = 0; j < s.Canvas.Height; j++)
                for (int i = 0; i < s.Canvas.Width; i++)
                {
                    var (r, g, b, a) = png.Get(x + i, y + j);
                    Assert.True(a == s.Canvas.AlphaAt(i, j), s.Name + " pixel " + i + "," + j);
                    // The colour of a fully transparent pixel can't be seen, so only its alpha has
                    // to match.
                    if (a != 0) Assert.Equal(s.Canvas.ColorAt(i, j), new Rgb(r, g, b));
                }
        }
        Assert.True(png.Width <= 2048 && png.Height <= 4096, "atlas " + png.Width + "x" + png.Height);
    }

    [Fact]
    public void Tiles_AreOneUnitSquare_AndWaterAnimatesInFourSteps()
    {
        foreach (var t in WorldSpriteNames.Terrain)
        {
            // The length check keeps just the key plus "_" and two digits: for tPit it takes
            // tPit_00 but not tPit_DepthGraphic_00, which starts the same way.
            var frames = mAtlas.Painted.Where(s => s.Name.StartsWith(t.Key + "_", StringComparison.Ordinal) && s.Name.Length == t.Key.Length + 3).ToList();
            Assert.All(frames, s => Assert.True(s.Canvas.Width == 12 && s.Canvas.Height == 12 && s.PivotX == 0.5f && s.PivotY == 0.5f, s.Name));
            // The index runs over all 12 * 12 pixels, with the remainder as column and the
            // quotient as row: 25 is column 1, row 2. A tile must be opaque throughout.
            Assert.All(frames, s => Assert.True(Enumerable.Range(0, 144).All(i => s.Canvas.AlphaAt(i % 12, i / 12) == 255), s.Name + " has holes"));
            if (t.BaseType is 2 or 3) Assert.Equal(4, frames.Count);
        }
        var tile = mAtlas.ByName[AmbienceArt.MapTile];
        Assert.Equal((12, 12), (tile.Canvas.Width, tile.Canvas.Height));
    }

    [Fact]
    public void EveryAnimation_ChangesVisiblyFromFrameToFrame()
    {
        var still = new List<string>();
        foreach (var key in WorldArt.FrameKeys(WorldSpriteNames.Transcribed))
        {
            // Takes frames from 0 up to the first name that was not painted. The loops below
            // compare every pair and not just neighbours, so four frames make six comparisons and
            // a picture that returns later is caught too.
            var frames = Enumerable.Range(0, 60).Select(f => WorldSprite.FrameName(key, f)).TakeWhile(mAtlas.ByName.ContainsKey).Select(n => mAtlas.ByName[n].Canvas).ToList();
            for (int i = 0; i < frames.Count; i++)
                for (int j = i + 1; j < frames.Count; j++)
                    if (PixelsDiffering(frames[i], frames[j]) < 3) still.Add(key + " " + i + "/" + j);
        }
        Assert.Empty(still);
    }

    public static IEnumerable<object[]> Groups() => new[]
    {
        new object[] { "terrain" }, new object[] { "creatures" }, new object[] { "items" }, new object[] { "mapObjects" },
    };

    [Theory]
    [MemberData(nameof(Groups))]
    public void DifferentRecords_AreToldApart(string group)
    {
        IEnumerable<string> names = group switch
        {
            "terrain" => WorldSpriteNames.Terrain.Select(t => t.Key + "_00"),
            "creatures" => WorldSpriteNames.Entities.Select(e => e.Key + "_00"),
            "items" => WorldSpriteNames.Items.Select(i => i.Name),
            _ => WorldArt.MapObjectFrameKeys(WorldSpriteNames.Transcribed).Select(k => k + "_00"),
        };
        // Several records can share a key; without Distinct such a picture would be compared with
        // itself and reported as alike.
        var pictures = names.Distinct().Select(n => (n, mAtlas.ByName[n].Canvas)).ToList();
        var alike = new List<string>();
        // Starting j after i takes each pair once. The work grows with the square of the count:
        // 901 names make 405,450 pairs.
        for (int i = 0; i < pictures.Count; i++)
            for (int j = i + 1; j < pictures.Count; j++)
                if (PixelsDiffering(pictures[i].Canvas, pictures[j].Canvas) < 6) alike.Add(pictures[i].n + " ~ " + pictures[j].n);
        Assert.True(alike.Count == 0, string.Join("\n", alike));
    }

    [Fact]
    public void WalkingCreatures_StandOnTheirShadow()
    {
        // the shadow is moved up by the record's offset; the feet (the outline under them) follow
        var off = new List<string>();
        foreach (var e in WorldSpriteNames.Entities.DistinctBy(e => e.Key).Where(e => e.BaseType == 0 && EntityPainter.CanvasSize(e) == 16))
        {
            var c = mAtlas.ByName[e.Key + "_00"].Canvas;
            // Row 0 is the top, so the last row with a set pixel is the lowest one, where the feet
            // stand.
            int lowest = Enumerable.Range(0, 16).Last(y => Enumerable.Range(0, 16).Any(x => c.IsSet(x, y)));
            // Row 14 is the feet's place at offset 0. An offset of -3 gives row 11, -6 is held at
            // -4 and gives row 10, and +2 would give 16 but stops at 15, the canvas's last row.
            int expected = Math.Min(15, 14 + Math.Max(-4, e.ShadowOffsetY));
            if (lowest != expected) off.Add(e.Key + " feet at " + lowest + ", shadow at " + expected);
        }
        Assert.True(off.Count == 0, string.Join("\n", off));
    }

    /// <summary>
    /// A minimal name source with one or two entries of each kind, to show that the generator takes
    /// its names from the source it is given and not from the full tables.
    /// </summary>
    private sealed class SmallSource : IWorldSpriteSource
    {
        public IReadOnlyList<TerrainSpriteKey> Terrain { get; } = new[] { new TerrainSpriteKey("tGrass", 0, 0), new TerrainSpriteKey("tWater", 2, 0) };
        public IReadOnlyList<EntitySpriteKey> Entities { get; } = new[] { new EntitySpriteKey("eWolf_S", 10, 0, 100, 1, -3) };
        public IReadOnlyList<ItemSpriteName> Items { get; } = new[] { new ItemSpriteName("i_coin", 1, 0, 0) };
        public IReadOnlyList<MapObjectSpriteKey> MapObjects { get; } = new[] { new MapObjectSpriteKey("oWell", 0, "mapObject") };
        public IReadOnlyList<string> Ambience { get; } = new[] { "ambience_Fog" };
    }

    [Fact]
    public void AnotherNameSource_GivesAnAtlasOfItsNames()
    {
        // The folder lies under the fixture's Root, so the fixture's Dispose removes it too.
        string folder = Path.Combine(mAtlas.Root, "small");
        new WorldAtlasContent(new SmallSource()).Produce(folder);
        using var host = new GameTestHost(contentRoot: folder);
        // The terrain path is enough to reach all kinds, because creatures, items, map objects and
        // ambience sit in the same atlas.
        var atlas = Resources.Load<SpriteAtlas>(cGameSettings.SPRITEATLAS_TERRAIN);
        Assert.Equal(2, LoadFrames(atlas, "eWolf_S").Count);
        Assert.Equal(4, LoadFrames(atlas, "tWater").Count);
        Assert.NotNull(atlas.GetSprite("i_coin"));
        Assert.NotNull(atlas.GetSprite("oWell_00"));
        Assert.NotEmpty(LoadFrames(atlas, "ambience_Fog"));
        // Names the small source doesn't list must be absent: the frame loader then returns an
        // empty list and GetSprite returns null.
        Assert.Empty(LoadFrames(atlas, "ambience_Cloud"));
        Assert.Empty(LoadFrames(atlas, "tSnow"));
        Assert.Null(atlas.GetSprite("iFood_Apple"));
    }
}
