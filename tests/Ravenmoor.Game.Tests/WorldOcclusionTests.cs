using System.Numerics;
using Ravenmoor.Engine;
using Xunit;

namespace Ravenmoor.Game.Tests;

/// <summary>The generated pictures of the map's tiles and shadows, drawn through the engine as the presenter places them.</summary>
public class WorldOcclusionTests
{
    [Fact]
    public void TheBlackShadowOverAnUnseenTile_HidesTheTileAndItsWallShadow_WhileASeenTileIsDrawn()
    {
        using var t = new GameTestHost(contentRoot: GeneratedContent.Root);
        cEngineSetup.configure(t.Host);
        cUtil.init();
        cGameSettings.init();
        cMapPresenterTemplates.register(t.Host);
        GameObject Make(string template, Vector2 at)
        {
            var go = EngineObject.Instantiate(t.Host.Templates.Get(template));
            go.transform.position = at;
            return go;
        }

        var cam = new GameObject("cam");
        cam.AddComponent<Camera>();
        // Set up as the game's cameras are, so a tile has its size on screen.
        var ppc = cam.AddComponent<PixelPerfectCamera>();
        ppc.assetsPPU = cGameSettings.MAPPING_ASSETPIXELSPERUNIT;
        ppc.refResolutionY = cGameSettings.MAPPING_PIXELPERFECTCAMERASIZE;
        float tile = cGameSettings.mSpriteAtlas_GameTerrain.GetSprite(cMapPresenterTemplates.SPRITE_MAPTILE).size.X;
        var unseen = Make(cSpawnManager.PREFAB_MAPTILE, new Vector2(0f, 0f)).GetComponent<SpriteRenderer>();
        var seen = Make(cSpawnManager.PREFAB_MAPTILE, new Vector2(tile, 0f)).GetComponent<SpriteRenderer>();
        // A wall shadow is drawn on the tile below its wall: its picture's pivot puts it there.
        var wallShadow = Make(cSpawnManager.PREFAB_MAPWALLSHADOW, new Vector2(0f, tile)).GetComponent<SpriteRenderer>();
        Make(cSpawnManager.PREFAB_MAPLOSSHADOW, new Vector2(0f, 0f));
        t.Frames(1);

        var drawn = t.Host.Renderer.LastFrame.All().Select(c => c.Owner).ToList();
        Assert.DoesNotContain(unseen, drawn);
        Assert.DoesNotContain(wallShadow, drawn);
        Assert.Contains(seen, drawn);
        Assert.Equal(2, t.Host.Renderer.LastHiddenCount);
    }
}
