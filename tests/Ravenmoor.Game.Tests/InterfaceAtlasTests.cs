/*
 * Checks the interface atlas in the generated content: buff and map-marker keys must each find a
 * sprite of their own, panels must have no see-through pixel, and buff icons must be there after
 * cBuff.init. Each test builds its own host over the content root, then loads the atlas by its
 * settings key. Pixels are read from the shared texture through each sprite's rectangle.
 */
using Ravenmoor.Content;
using Ravenmoor.Engine;
using Xunit;

namespace Ravenmoor.Game.Tests;

public class InterfaceAtlasTests
{
    [Fact]
    public void EveryBuffIconAndMapMarker_IsInTheInterfaceAtlas_AndTheyDiffer()
    {
        using var t = new GameTestHost(contentRoot: GeneratedContent.Root);
        var atlas = Resources.Load<SpriteAtlas>(cGameSettings.SPRITEATLAS_GUI);
        Assert.NotNull(atlas);
        var seen = new HashSet<string>();
        foreach (var key in cBuff.spriteKeys().Concat(DBPOIRV.spriteKeys()))
        {
            var sprite = atlas.GetSprite(key);
            Assert.True(sprite != null, "missing " + key);
            var tex = sprite.texture;
            var pixels = new System.Text.StringBuilder();
            // The rectangle counts rows from the opposite edge to GetPixel, hence the flip: in a
            // texture 256 high, row 0 is read at 255. The comma keeps neighbouring hashes apart.
            for (int y = 0; y < (int)sprite.rect.height; y++)
                for (int x = 0; x < (int)sprite.rect.width; x++)
                    pixels.Append(tex.GetPixel((int)sprite.rect.x + x, tex.height - 1 - ((int)sprite.rect.y + y)).GetHashCode()).Append(',');
            // Add returns false when an earlier key gave the same string.
            Assert.True(seen.Add(pixels.ToString()), key + " looks like another icon");
        }
    }

    /// <summary>A window's panel hides what lies behind it: a question box over a save card shows no ghost of the card.</summary>
    [Fact]
    public void TheWindowPanels_AreOpaque()
    {
        using var t = new GameTestHost(contentRoot: GeneratedContent.Root);
        var atlas = Resources.Load<SpriteAtlas>(cGameSettings.SPRITEATLAS_GUI);
        foreach (var key in new[] { cGUISprites.PANEL, cGUISprites.SAVESLOT, cGUISprites.DIALOGUE_BOX })
        {
            var sprite = atlas.GetSprite(key);
            var tex = sprite.texture;
            for (int y = 0; y < (int)sprite.rect.height; y++)
                for (int x = 0; x < (int)sprite.rect.width; x++)
                {
                    var c = tex.GetPixel((int)sprite.rect.x + x, tex.height - 1 - ((int)sprite.rect.y + y));
                    // The margin only absorbs rounding: an alpha of 254/255, about 0.996, already
                    // fails.
                    Assert.True(c.a > 0.999f, key + " see-through at " + x + "," + y + ": alpha " + c.a);
                }
        }
    }

    [Fact]
    public void BuffIcons_LoadThroughTheGameStartUp()
    {
        using var t = new GameTestHost(contentRoot: GeneratedContent.Root);
        var before = cGameSettings.mSpriteAtlas_GUI;
        try
        {
            // The atlas must be in place before init, which is not handed one.
            cGameSettings.mSpriteAtlas_GUI = Resources.Load<SpriteAtlas>(cGameSettings.SPRITEATLAS_GUI);
            cBuff.init();
            for (int type = 0; type < cBuff.MAXBUFFS; type++) Assert.NotNull(cBuff.getItemBuffSpriteSafe(type));
        }
        finally
        {
            cGameSettings.mSpriteAtlas_GUI = before;
            Array.Clear(cBuff.mSpriteBuff);
        }
    }
}
