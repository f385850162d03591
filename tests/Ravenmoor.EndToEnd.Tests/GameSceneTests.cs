using Ravenmoor.Content;
using Ravenmoor.Engine;
using Xunit;

namespace Ravenmoor.EndToEnd.Tests;

/// <summary>
/// The game scene on a hand-made map (written by the map file writer into a content overlay),
/// entered through the development entry: a walled room with a pool of water and a patch of lava
/// on grass, the camera on a stand-in in the room. What the camera cannot see is black; the room's
/// walls and their shadows show; water and lava animate.
/// </summary>
public class GameSceneTests
{
    public const byte GRASS = 3, WATER = 23, LAVA = 29, WALL = 32, FLOOR = 45;

    // The room: walls on its border, floor inside.
    public const int ROOM_LEFT = 22, ROOM_RIGHT = 38, ROOM_TOP = 15, ROOM_BOTTOM = 27;
    public const int START_X = 30, START_Y = 21;

    /// <summary>Screen pixels per tile at 1280 × 720: the view is 12 tiles high.</summary>
    private const int TILEPX = 60;

    public static MapFileData RoomMap()
    {
        var map = new MapFileData(64);
        for (int y = 0; y < 64; y++)
            for (int x = 0; x < 64; x++)
            {
                bool inside = x >= ROOM_LEFT && x <= ROOM_RIGHT && y >= ROOM_TOP && y <= ROOM_BOTTOM;
                bool border = inside && (x == ROOM_LEFT || x == ROOM_RIGHT || y == ROOM_TOP || y == ROOM_BOTTOM);
                map[x, y] = border ? WALL : inside ? FLOOR : GRASS;
            }
        for (int x = 25; x <= 27; x++)
            for (int y = 18; y <= 19; y++) map[x, y] = WATER;
        for (int x = 33; x <= 35; x++)
            for (int y = 23; y <= 24; y++) map[x, y] = LAVA;
        return map;
    }

    private static (string output, RgbaImage img) Shoot(GameProcess game, int frames, string walk = null)
    {
        var overlay = game.OverlayMap("overlay", 0, RoomMap());
        var options = new List<string> { "--seed", "7", "--content-overlay", overlay, "--enter-game", START_X + ".5," + START_Y + ".5" };
        if (walk != null) options.AddRange(new[] { "--walk", walk });
        var (img, output) = game.Screenshot("game-" + frames + (walk != null ? "-walk" : ""), frames, null, options.ToArray());
        return (output, img);
    }

    [SkippableFact]
    public void RoomMap_ShowsTerrainWallsShadowsAndBlackOutsideTheRoom()
    {
        Skip.IfNot(GameProcess.CanRunWindowed(), "xvfb-run is not installed here");
        using var game = new GameProcess();
        var (output, img) = Shoot(game, 300);
        Assert.Contains("MAP LOADED!", output);
        var atlas = Atlas.Load();
        var view = new View(img, START_X + 0.5f, START_Y + 0.5f);

        // What the camera sees: floor, water, lava and the room's walls in their own pictures (the
        // soft rim of the black next door reaches two picture pixels into a wall, so those are left out).
        foreach (var (x, y, key, u0, u1, v1) in new[]
        {
            (28, 21, "tWoodenFloorYellow", 0, 12, 12), (32, 26, "tWoodenFloorYellow", 0, 12, 12), (26, 18, "tWater", 0, 12, 12),
            (34, 24, "tLava", 0, 12, 12), (ROOM_LEFT, 21, "tWall_Brick_Grey", 2, 12, 12), (ROOM_RIGHT, 24, "tWall_Brick_Grey", 0, 10, 12),
            (30, ROOM_BOTTOM, "tWall_Brick_Grey", 0, 12, 5),
        })
        {
            float match = view.BestMatch(atlas, key, x, y, u0, u1, 0, v1);
            Assert.True(match >= 0.95f, "tile " + x + "," + y + " should show " + key + ": best frame matches " + match);
        }

        // Behind the walls the camera sees nothing: those tiles are black (the minimap covers the top-left corner).
        foreach (var (x, y) in new[] { (20, 20), (21, 21), (20, 25), (39, 17), (40, 21), (39, 26) })
        {
            var p = view.TileCentre(x, y);
            Assert.True(p.r < 20 && p.g < 20 && p.b < 20, "tile " + x + "," + y + " behind the wall should be black but is " + p);
        }

        // The top wall's shadow falls on the floor below it: dark at the top of the tile, fading out
        // toward its bottom (compared with the floor's own picture, matched on the tile's lower rows).
        int sx = 28, sy = ROOM_TOP + 1;
        var (frame, lower) = view.BestFrame(atlas, "tWoodenFloorYellow", sx, sy, 0, 12, 9, 12);
        Assert.True(lower >= 0.9f, "the lower part of the shadowed tile is plain floor: " + lower);
        float top = view.Brightness(sx, sy, 0) / atlas.Brightness(frame, 0);
        float middle = view.Brightness(sx, sy, 5) / atlas.Brightness(frame, 5);
        Assert.True(top < 0.8f, "the shadow darkens the top row: " + top);
        Assert.True(middle > top + 0.1f && middle < 0.95f, "the shadow fades toward the bottom: " + top + " -> " + middle);
    }

    /// <summary>Water and lava change frame every quarter second; the floor stays as it is.</summary>
    [SkippableFact]
    public void WaterAndLava_Animate()
    {
        Skip.IfNot(GameProcess.CanRunWindowed(), "xvfb-run is not installed here");
        using var a = new GameProcess();
        using var b = new GameProcess();
        var first = new View(Shoot(a, 300).img, START_X + 0.5f, START_Y + 0.5f);
        var later = new View(Shoot(b, 315).img, START_X + 0.5f, START_Y + 0.5f);
        Assert.True(first.Differs(later, 26, 18), "the water should show another frame a quarter second later");
        Assert.True(first.Differs(later, 34, 24), "the lava should show another frame a quarter second later");
        Assert.False(first.Differs(later, 28, 21), "the floor should not change");
    }

    /// <summary>
    /// The stand-in walks east out through the room's wall; the camera follows it, so the view ends
    /// on the grass outside, where the room's inside is black behind its lit wall.
    /// </summary>
    [SkippableFact]
    public void CameraFollowsAWalkingTarget_OutOfTheRoom()
    {
        Skip.IfNot(GameProcess.CanRunWindowed(), "xvfb-run is not installed here");
        using var game = new GameProcess();
        var (_, img) = Shoot(game, 420, "3,0");
        var atlas = Atlas.Load();

        // Find the room's right wall on the middle row: the camera has moved, so it is left of centre now.
        int wallX = -1;
        for (int sx = 0; sx < 640 && wallX < 0; sx += 2)
            if (Atlas.Near(img.Get(sx, 360), atlas.Pixel("tWall_Brick_Grey_00", 6, 6), 40) && img.Get(sx, 360).r > 60) wallX = sx;
        Assert.True(wallX > 0, "the room's east wall should be on the left half of the screen");
        // The camera's tile is well east of the room.
        float camX = ROOM_RIGHT + (640 - wallX) / (float)TILEPX;
        Assert.True(camX > ROOM_RIGHT + 3, "camera x " + camX);
        var view = new View(img, camX, START_Y + 0.5f);
        // Grass east of the room: the clouds drifting over the overworld shade some tiles, never all of these.
        float grass = 0f;
        for (int dy = -4; dy <= 4; dy++)
            for (int dx = 1; dx <= 3; dx++)
                grass = MathF.Max(grass, view.BestMatch(atlas, "tGrass", (int)camX + dx, START_Y + dy, 0, 12, 2, 10, toleranceX: true));
        Assert.True(grass >= 0.9f, "grass east of the room: " + grass);
        var inside = img.Get(Math.Max(wallX - 90, 0), 360);
        Assert.True(inside.r < 20 && inside.g < 20 && inside.b < 20, "inside the room, behind its wall, is black: " + inside);
    }

    /// <summary>The screen as tiles: the view is 12 tiles high, centred on the camera's world position (in tiles).</summary>
    private sealed class View
    {
        private readonly RgbaImage mImg;
        private readonly float mCamX, mCamY;

        public View(RgbaImage img, float camTileX, float camTileY)
        {
            mImg = img;
            mCamX = camTileX;
            mCamY = camTileY;
        }

        private (int x, int y) Corner(int tileX, int tileY) =>
            ((int)MathF.Round(640 + (tileX - mCamX) * TILEPX), (int)MathF.Round(360 + (tileY - mCamY) * TILEPX));

        /// <summary>The screen pixel in the middle of the tile's picture pixel (u, v).</summary>
        public (byte r, byte g, byte b, byte a) At(int tileX, int tileY, int u, int v)
        {
            var (x, y) = Corner(tileX, tileY);
            return mImg.Get(x + u * 5 + 2, y + v * 5 + 2);
        }

        public (byte r, byte g, byte b, byte a) TileCentre(int tileX, int tileY) => At(tileX, tileY, 6, 6);

        /// <summary>Mean brightness of one picture row of a tile.</summary>
        public float Brightness(int tileX, int tileY, int v)
        {
            float sum = 0;
            for (int u = 0; u < 12; u++)
            {
                var p = At(tileX, tileY, u, v);
                sum += p.r + p.g + p.b;
            }
            return sum / 36f;
        }

        /// <summary>
        /// The best share, over the picture's frames, of the tile's pixels in columns [u0, u1) and rows [v0, v1) that show
        /// the frame's pixel. With toleranceX the tile may sit up to a few screen pixels off (a
        /// following camera is not on a whole tile), so each pixel is compared with its neighbours too.
        /// </summary>
        public float BestMatch(Atlas atlas, string key, int tileX, int tileY, int u0, int u1, int v0, int v1, bool toleranceX = false) =>
            BestFrame(atlas, key, tileX, tileY, u0, u1, v0, v1, toleranceX).match;

        public (string frame, float match) BestFrame(Atlas atlas, string key, int tileX, int tileY, int u0, int u1, int v0, int v1, bool toleranceX = false)
        {
            float best = 0;
            string bestFrame = null;
            for (int f = 0; atlas.Has(Atlas.Frame(key, f)); f++)
            {
                string frame = Atlas.Frame(key, f);
                int ok = 0, n = 0;
                for (int v = v0; v < v1; v++)
                    for (int u = u0; u < u1; u++)
                    {
                        n++;
                        var want = atlas.Pixel(frame, u, v);
                        if (Atlas.Near(At(tileX, tileY, u, v), want, 8)) ok++;
                        else if (toleranceX && (u > 0 && Atlas.Near(At(tileX, tileY, u, v), atlas.Pixel(frame, u - 1, v), 8)
                                                || u < 11 && Atlas.Near(At(tileX, tileY, u, v), atlas.Pixel(frame, u + 1, v), 8))) ok++;
                    }
                if (ok / (float)n > best || bestFrame == null)
                {
                    best = ok / (float)n;
                    bestFrame = frame;
                }
            }
            return (bestFrame, best);
        }

        public bool Differs(View other, int tileX, int tileY)
        {
            int differing = 0;
            for (int v = 0; v < 12; v++)
                for (int u = 0; u < 12; u++)
                    if (!Atlas.Near(At(tileX, tileY, u, v), other.At(tileX, tileY, u, v), 8)) differing++;
            return differing > 10;
        }
    }

    /// <summary>The world atlas the program generated beside itself.</summary>
    private sealed class Atlas
    {
        private readonly RgbaImage mPicture;
        private readonly Dictionary<string, (int x, int y)> mCorners = new();

        private Atlas(RgbaImage picture) { mPicture = picture; }

        public static Atlas Load()
        {
            var root = Path.Combine(AppContext.BaseDirectory, "content", "SpriteAtlas", "RV");
            var atlas = new Atlas(PngCodec.Decode(File.ReadAllBytes(Path.Combine(root, "terrain.png"))));
            foreach (var line in File.ReadLines(Path.Combine(root, "terrain.atlas")))
            {
                var p = line.Split(' ');
                if (p.Length == 8) atlas.mCorners[p[0]] = (int.Parse(p[1]), int.Parse(p[2]));
            }
            return atlas;
        }

        public static string Frame(string key, int f) => key + "_" + f.ToString("00");

        public bool Has(string name) => mCorners.ContainsKey(name);

        /// <summary>Mean brightness of one row of a picture.</summary>
        public float Brightness(string name, int v)
        {
            float sum = 0;
            for (int u = 0; u < 12; u++)
            {
                var p = Pixel(name, u, v);
                sum += p.r + p.g + p.b;
            }
            return sum / 36f;
        }

        public (byte r, byte g, byte b, byte a) Pixel(string name, int u, int v)
        {
            var (x, y) = mCorners[name];
            return mPicture.Get(x + u, y + v);
        }

        public static bool Near((byte r, byte g, byte b, byte a) s, (byte r, byte g, byte b, byte a) w, int tolerance) =>
            Math.Abs(s.r - w.r) <= tolerance && Math.Abs(s.g - w.g) <= tolerance && Math.Abs(s.b - w.b) <= tolerance;
    }
}
