using Xunit;

namespace Ravenmoor.Game.Tests;

/// <summary>
/// Line of sight over a 9 by 7 window, from small maps drawn in ASCII ('#' blocks sight, 'C' is
/// the camera's tile, 'G' a gate, 'o' outside the grid). The expected picture shows each lit tile
/// as the map has it and each black tile as 'x'.
/// </summary>
public class LineOfSightTests : IDisposable
{
    private readonly WorldView mView = new();

    public LineOfSightTests() => WorldView.BuildWindow(9, 7);

    public void Dispose() => mView.Dispose();

    /// <summary>The map's picture is the window around the camera at map tile (20, 20).</summary>
    private static string[] See(string[] map, int camX = 20, int camY = 20)
    {
        WorldView.SetTiles(camX - 4, camY - 3, map);
        WorldView.CameraAt(camX, camY);
        cLOSManager.recalc();
        return WorldView.Sight(map);
    }

    /// <summary>The camera standing in a wall, with walls all round.</summary>
    private static readonly string[] IN_A_WALL =
    {
        "#########",
        "#########",
        "#########",
        "####C####",
        "#########",
        "#########",
        "#########",
    };

    private static readonly string[] PILLAR =
    {
        ".........",
        ".........",
        "....#....",
        "....C....",
        ".........",
        ".........",
        ".........",
    };

    public static TheoryData<string, string[], string[]> Cases => new()
    {
        {
            // The floor and the walls around it are lit; the corner walls only touch the floor
            // diagonally and are lit by the corner pass; behind the walls everything is black.
            "open room",
            new[]
            {
                ".........",
                ".#######.",
                ".#.....#.",
                ".#..C..#.",
                ".#.....#.",
                ".#######.",
                ".........",
            },
            new[]
            {
                "xxxxxxxxx",
                "x#######x",
                "x#.....#x",
                "x#..C..#x",
                "x#.....#x",
                "x#######x",
                "xxxxxxxxx",
            }
        },
        {
            // A box behind a wall corner: its inside is black, its walls are lit where open
            // ground touches them; the walls of its far side sit at the window's edge.
            "wall corner",
            new[]
            {
                ".........",
                ".........",
                "......###",
                "....C.#..",
                "......#..",
                "......###",
                ".........",
            },
            new[]
            {
                ".........",
                ".........",
                "......###",
                "....C.#xx",
                "......#xx",
                "......###",
                ".........",
            }
        },
        {
            // Standing in a wall: the camera's own tile counts as open and the 3 by 3 around it
            // are always lit; nothing further.
            "camera inside a wall",
            IN_A_WALL,
            new[]
            {
                "xxxxxxxxx",
                "xxxxxxxxx",
                "xxx###xxx",
                "xxx#C#xxx",
                "xxx###xxx",
                "xxxxxxxxx",
                "xxxxxxxxx",
            }
        },
        // A single pillar in the open casts no shadow: the fill goes round it.
        { "pillar", PILLAR, PILLAR },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Fill_LightsWhatTheCameraReaches(string name, string[] map, string[] expected)
    {
        Assert.True(expected.SequenceEqual(See(map)), name + ":\n" + string.Join("\n", See(map)));
    }

    [Fact]
    public void Gate_BlocksWhileClosed_AndLetsTheFillThroughOnceOpenAndRebaked()
    {
        string[] map =
        {
            ".........",
            ".#######.",
            ".#.....#.",
            ".#..C..#.",
            ".#.....#.",
            ".###G###.",
            ".........",
        };
        var gate = new cMapObjectData { mVisibleBlockType = DBMapObject.VISIBLEBLOCKTYPE_SWITCHBASED_BLOCKWHEN_STATE_0 };
        var placeholder = new cMapObjectPlaceholder { mMapObjectData = gate };
        placeholder.mMapPosition.set(20f, 22f, 0);
        var shown = new Ravenmoor.Engine.GameObject("gate").AddComponent<cMapObject>();
        shown.mMapObjectData = gate;
        shown.mLinkedPlaceholder = placeholder;

        WorldView.SetTiles(16, 17, map);
        cLOSManager.bake_HandleMapObject_Changed_Or_ComeIntoScope(shown);
        WorldView.CameraAt(20, 20);
        cLOSManager.recalc();
        Assert.Equal(new[]
        {
            "xxxxxxxxx",
            "x#######x",
            "x#.....#x",
            "x#..C..#x",
            "x#.....#x",
            "x###G###x",
            "xxxxxxxxx",
        }, WorldView.Sight(map));

        placeholder.mCurrentState = cMapObjectPlaceholder.STATE_AUTODOOR_OPEN;
        cLOSManager.bake_HandleMapObject_Changed_Or_ComeIntoScope(shown);
        cLOSManager.recalc();
        Assert.Equal(map, WorldView.Sight(map));

        // The opposite kind blocks once its placeholder has left the alive state; a window never blocks.
        cLOSManager.bake_HandleMapObject(DBMapObject.VISIBLEBLOCKTYPE_SWITCHBASED_BLOCKWHEN_STATE_1, cMapObjectPlaceholder.STATE_AUTODOOR_OPEN, 20, 22);
        Assert.True(cMapManager.getTileSafe_GETDOESVISBLYBLOCK(20, 22));
        cLOSManager.bake_HandleMapObject(DBMapObject.VISIBLEBLOCKTYPE_WINDOW, cMapObjectPlaceholder.STATE_ALIVE, 20, 22);
        Assert.False(cMapManager.getTileSafe_GETDOESVISBLYBLOCK(20, 22));
        // An object with no visible-block type leaves the terrain's flag; the wall next to it stays blocking.
        cLOSManager.bake_HandleMapObject(DBMapObject.VISIBLEBLOCKTYPE_NONE, cMapObjectPlaceholder.STATE_ALIVE, 19, 22);
        Assert.True(cMapManager.getTileSafe_GETDOESVISBLYBLOCK(19, 22));
        // Outside the grid nothing happens.
        cLOSManager.bake_HandleMapObject(DBMapObject.VISIBLEBLOCKTYPE_WINDOW, cMapObjectPlaceholder.STATE_ALIVE, -1, 1000);
    }

    [Fact]
    public void AtTheMapEdge_PositionsOutsideTheGridCountAsOpen()
    {
        // The camera at map tile (2, 2): the window's two left columns and top row lie outside the
        // grid. A wall runs down the whole map at x = 4; the fill goes round its top through the
        // row outside the grid and lights the map east of it.
        string[] map =
        {
            "ooooooooo",
            "oo....#..",
            "oo....#..",
            "oo..C.#..",
            "oo....#..",
            "oo....#..",
            "oo....#..",
        };
        Assert.Equal(map, See(map, 2, 2));
    }

    [Fact]
    public void SightSwitchedOff_NothingIsBlack_AndTheBakedFlagsStayTheMaps()
    {
        cGameSettings.MAPPING_LOSENABLED = false;
        Assert.Equal(IN_A_WALL, See(IN_A_WALL));
        Assert.True(cMapPresenter.mMapPresenterTile[0, 0].mLOS_BakedValue);
        Assert.True(cMapPresenter.mMapPresenterTile[4, 3].mLOS_HasBeenDone);
    }

    [Fact]
    public void Bake_TakesEachTilesTerrain_AndNoTerrainNeverBlocks()
    {
        WorldView.SetTiles(0, 0, "#.# ~");
        Assert.True(cMapManager.getTileSafe_GETDOESVISBLYBLOCK(0, 0));
        Assert.False(cMapManager.getTileSafe_GETDOESVISBLYBLOCK(1, 0));
        Assert.True(cMapManager.getTileSafe_GETDOESVISBLYBLOCK(2, 0));
        Assert.False(cMapManager.getTileSafe_GETDOESVISBLYBLOCK(3, 0));
        Assert.False(cMapManager.getTileSafe_GETDOESVISBLYBLOCK(4, 0));
        // The bake forgets what objects did: the next load starts from the terrain again.
        cLOSManager.bake_HandleMapObject(DBMapObject.VISIBLEBLOCKTYPE_WINDOW, cMapObjectPlaceholder.STATE_ALIVE, 0, 0);
        Assert.False(cMapManager.getTileSafe_GETDOESVISBLYBLOCK(0, 0));
        cLOSManager.bake_VisibleBlockMap();
        Assert.True(cMapManager.getTileSafe_GETDOESVISBLYBLOCK(0, 0));
    }
}
