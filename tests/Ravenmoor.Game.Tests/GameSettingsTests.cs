/*
 * Checks what the start-up of cGameSettings works out and leaves in static fields: screen scale,
 * touch input, physics layers and masks, sorting layers, sprite atlases and the order in which
 * singletons are created. Start runs the engine set-up, cUtil and then the settings on a test
 * host. A test that needs a different platform, content file or singleton list arranges it before
 * calling Start, because the values are read during that call. The difficulty test works without
 * Start.
 */
using Ravenmoor.Engine;
using Xunit;

namespace Ravenmoor.Game.Tests;

public class GameSettingsTests : IDisposable
{
    private readonly GameTestHost mHost = new();

    public void Dispose() => mHost.Dispose(); // puts the settings and the difficulty back

    /// <summary>
    /// Kept out of the constructor so that a test can change the host first. The engine is
    /// configured before the settings, which ask it for the screen, the layers and the content.
    /// </summary>
    private void Start()
    {
        cEngineSetup.configure(mHost.Host);
        cUtil.init();
        cGameSettings.init();
    }

    [Fact]
    public void Init_MeasuresTheScreen()
    {
        Start();
        // 1000 / 720 is about 1.389, and the second field is its reciprocal, 0.72. The two must
        // change together.
        Assert.Equal(1000f / 720f, cGameSettings.GUI_SCREENSIZESCALE, 5);
        Assert.Equal(0.72f, cGameSettings.GUI_SCREENSIZESCALE_1OVER, 5);
        Assert.False(cGameSettings.INPUT_TOUCH_USETOUCHINSTEADOFMOUSE);
    }

    [Fact]
    public void Init_OnAPhone_UsesTouch()
    {
        // The platform has to be set before Start, since init decides on touch from it.
        mHost.Host.Platform.platform = RuntimePlatform.Android;
        Start();
        Assert.True(cGameSettings.INPUT_TOUCH_USETOUCHINSTEADOFMOUSE);
    }

    [Fact]
    public void Init_ResolvesEveryPhysicsLayerAndBuildsTheMasks()
    {
        Start();
        // The keys are the expected layer names and the values are what init resolved, so a wrong
        // number shows up as a wrong name.
        var layers = new Dictionary<string, int>
        {
            ["terrainGround"] = cGameSettings.LAYER_TERRAIN_GROUND,
            ["terrainWater"] = cGameSettings.LAYER_TERRAIN_WATER,
            ["terrainWall"] = cGameSettings.LAYER_TERRAIN_WALL,
            ["entityGround"] = cGameSettings.LAYER_ENTITY_GROUND,
            ["entityWater"] = cGameSettings.LAYER_ENTITY_WATER,
            ["entityFlying"] = cGameSettings.LAYER_ENTITY_FLYING,
            ["mapObject"] = cGameSettings.LAYER_MAPOBJECT,
            ["mapObject_Hittable"] = cGameSettings.LAYER_MAPOBJECT_HITTABLE,
            ["mapItem"] = cGameSettings.LAYER_MAPITEM,
        };
        foreach (var (name, layer) in layers) Assert.Equal(name, LayerMask.LayerToName(layer));
        // Two fields resolved to the same layer would make their masks overlap, so the nine must
        // differ.
        Assert.Equal(9, layers.Values.Distinct().Count());
        Assert.DoesNotContain(0, layers.Values);

        // Builds the expected mask with one bit per layer: layers 8 and 9, for example, give 256 +
        // 512 = 768.
        static int Bits(params int[] ls) => ls.Aggregate(0, (m, l) => m | (1 << l));
        // The collision masks list what blocks a walker. Ground entities are stopped by water,
        // water entities by ground, and flying ones by neither; walls and map objects stop all
        // three. Hittable map objects and map items are in none of these masks.
        Assert.Equal(Bits(cGameSettings.LAYER_TERRAIN_WATER, cGameSettings.LAYER_TERRAIN_WALL, cGameSettings.LAYER_MAPOBJECT), cGameSettings.LAYERMASK_ENTITYCOLLISION_GROUND);
        Assert.Equal(Bits(cGameSettings.LAYER_TERRAIN_GROUND, cGameSettings.LAYER_TERRAIN_WALL, cGameSettings.LAYER_MAPOBJECT), cGameSettings.LAYERMASK_ENTITYCOLLISION_WATER);
        Assert.Equal(Bits(cGameSettings.LAYER_TERRAIN_WALL, cGameSettings.LAYER_MAPOBJECT), cGameSettings.LAYERMASK_ENTITYCOLLISION_FLYING);
        Assert.Equal(Bits(cGameSettings.LAYER_ENTITY_GROUND, cGameSettings.LAYER_ENTITY_WATER, cGameSettings.LAYER_ENTITY_FLYING), cGameSettings.LAYERMASK_ANYENTITIES);

        // The broad phase's cells are two tiles wide, not the engine's two world units (sixteen tiles).
        Assert.Equal(2f * cGameSettings.tileW(), mHost.Host.Physics.cellSize, 5);
    }

    [Fact]
    public void Init_ResolvesTheSortingLayersInDrawingOrder()
    {
        // Opened before Start, so that messages logged during init are caught.
        using var log = new LogCapture();
        Start();
        Assert.False(log.Contains("no sorting layer"));
        Assert.Equal("terrain", SortingLayer.IDToName(cGameSettings.SORTINGORDER_ID_TERRAIN));
        Assert.Equal("entity", SortingLayer.IDToName(cGameSettings.SORTINGORDER_ID_ENTITY));
        Assert.Equal("mapText", SortingLayer.IDToName(cGameSettings.SORTINGORDER_ID_MAPTEXT));
        Assert.Equal("mapItem_MapGraphic", SortingLayer.IDToName(cGameSettings.SORTINGORDER_ID_MAPITEM_MAPGRAPHIC));
        Assert.Equal("cloud", SortingLayer.IDToName(cGameSettings.SORTINGORDER_ID_CLOUD));
        Assert.Equal("dungeonFog", SortingLayer.IDToName(cGameSettings.SORTINGORDER_ID_DUNGEONFOG));
        // These kinds share the entity layer, so the layer alone does not decide which of them is
        // drawn in front.
        foreach (var sameAsEntity in new[] { cGameSettings.SORTINGORDER_ID_TERRAIN_WALL, cGameSettings.SORTINGORDER_ID_PLAYER, cGameSettings.SORTINGORDER_ID_MOUNTPARKED, cGameSettings.SORTINGORDER_ID_MAPITEM_NORMALITEM })
            Assert.Equal(cGameSettings.SORTINGORDER_ID_ENTITY, sameAsEntity);

        // Floor under everything on it; the chest reward over the chest; clouds and fog over the
        // scene; floating texts over all of it.
        Assert.True(cGameSettings.SORTINGORDER_ID_TERRAIN < cGameSettings.SORTINGORDER_ID_ENTITY);
        // The IDs are compared as numbers: a lower one is drawn first. These checks form a chain,
        // so terrain also lies under clouds and texts.
        Assert.True(cGameSettings.SORTINGORDER_ID_ENTITY < cGameSettings.SORTINGORDER_ID_MAPITEM_MAPGRAPHIC);
        Assert.True(cGameSettings.SORTINGORDER_ID_MAPITEM_MAPGRAPHIC < cGameSettings.SORTINGORDER_ID_CLOUD);
        Assert.True(cGameSettings.SORTINGORDER_ID_CLOUD < cGameSettings.SORTINGORDER_ID_MAPTEXT);
        // Fog is compared with the texts alone; its order against the clouds is not fixed here.
        Assert.True(cGameSettings.SORTINGORDER_ID_DUNGEONFOG < cGameSettings.SORTINGORDER_ID_MAPTEXT);
    }

    /// <summary>
    /// The host's content has no atlases. Init logs the missing paths and carries on, so code that
    /// uses these fields can meet null.
    /// </summary>
    [Fact]
    public void MissingAtlases_AreLoggedAndLeftEmpty()
    {
        using var log = new LogCapture();
        Start();
        Assert.True(log.Contains("SpriteAtlas/RV/terrain"));
        Assert.True(log.Contains("SpriteAtlas/RV/gui"));
        Assert.Null(cGameSettings.mSpriteAtlas_GameTerrain);
        Assert.Null(cGameSettings.mSpriteAtlas_GUI);
        Assert.Null(cGameSettings.mSpriteAtlas_GameAmbience);
    }

    [Fact]
    public void PresentAtlas_IsSharedByTheWorldKinds()
    {
        var folder = Path.Combine(mHost.ContentPath, "SpriteAtlas", "RV");
        Directory.CreateDirectory(folder);
        // The image is 4 by 4 pixels, the size the atlas line below gives its single sprite. Both
        // files must exist before Start loads them.
        File.WriteAllBytes(Path.Combine(folder, "terrain.png"), Ravenmoor.Engine.PngCodec.Encode(new RgbaImage(4, 4)));
        File.WriteAllText(Path.Combine(folder, "terrain.atlas"), "tile_00 0 0 4 4 0.5 0.5 12\n");
        Start();
        Assert.NotNull(cGameSettings.mSpriteAtlas_GameTerrain);
        Assert.NotNull(cGameSettings.mSpriteAtlas_GameTerrain.GetSprite("tile_00"));
        // The same object is expected, not an equal copy: the world kinds share one loaded atlas.
        Assert.Same(cGameSettings.mSpriteAtlas_GameTerrain, cGameSettings.mSpriteAtlas_GameEntity);
        Assert.Same(cGameSettings.mSpriteAtlas_GameTerrain, cGameSettings.mSpriteAtlas_GameMapObject);
        Assert.Same(cGameSettings.mSpriteAtlas_GameTerrain, cGameSettings.mSpriteAtlas_GameItem);
        Assert.Same(cGameSettings.mSpriteAtlas_GameTerrain, cGameSettings.mSpriteAtlas_GameAmbience);
    }

    [Fact]
    public void Init_CreatesTheTitleSingletonsInTheirListedOrder()
    {
        // This is the live static array, so the entries replaced below are the ones init will run.
        var list = cGameSettings.TITLE_SINGLETONS;
        // A shallow clone is enough, because the tuples are values and the loop replaces whole
        // entries.
        var saved = ((string, Action)[])list.Clone();
        var created = new List<string>();
        try
        {
            for (int i = 0; i < list.Length; i++)
            {
                // Copied into a local of the loop body, so each lambda records its own name.
                string name = list[i].name;
                // Entries 1, 4, 7 and so on get no creator, which shows that init passes over a
                // null and continues with the next entry.
                list[i] = (name, i % 3 == 1 ? null : () => created.Add(name));
            }
            Start();
        }
        finally
        {
            // Copied back into the same array, and in a finally block, so a failed check cannot
            // leave the recording lambdas behind for other tests.
            Array.Copy(saved, list, saved.Length);
        }
        // The expected names leave out the null entries and keep the rest in list order: 0, 2, 3,
        // 5 and so on.
        var expected = list.Where((_, i) => i % 3 != 1).Select(e => e.name).ToArray();
        Assert.Equal(expected, created);
        Assert.Equal("cGameChangerRV", list[0].name);
        Assert.Equal("DBMountRV", list[^1].name);
    }

    [Fact]
    public void Difficulty_FallsBackToTheDefault()
    {
        cDifficultySettings.setDifficulty(new cDifficultySettings(3.5f, 3.7f));
        Assert.Equal((3.5f, 3.7f), (cDifficultySettings.mCurrent.mEnemyHPMult, cDifficultySettings.mCurrent.mEnemyDamageMult));
        // Null selects the shared default object itself, whose multipliers are 1, so mCurrent can
        // be read without a null check afterwards.
        cDifficultySettings.setDifficulty(null);
        Assert.Same(cDifficultySettings.mDefault, cDifficultySettings.mCurrent);
        Assert.Equal((1f, 1f), (cDifficultySettings.mCurrent.mEnemyHPMult, cDifficultySettings.mCurrent.mEnemyDamageMult));
    }
}
