/*
 * Checks how picture bytes become textures, sprites and draw commands, above all when the bytes
 * are damaged. A small PNG is encoded in memory, a damage function spoils it, and the result is
 * written under the test host's content folder before the resource loader reads it. The tests then
 * follow the texture from the loader through the sprite or atlas, in one case as far as the
 * renderer's command list. The codec is also tried alone, on a palette file and on round trips of
 * its own output.
 */
using System.Numerics;
using Xunit;

namespace Ravenmoor.Engine.Tests;

/// <summary>Pictures from files: the codec's forms, and damaged files shown as a placeholder.</summary>
public class PictureTests
{
    /// <summary>
    /// The default 24 by 12 differs from the 16 by 16 fallback, so a texture's size tells whether
    /// the header was still read.
    /// </summary>
    private static byte[] GoodPng(int w = 24, int h = 12)
    {
        var img = new RgbaImage(w, h);
        for (int y = 0; y < h; y++) for (int x = 0; x < w; x++) img.Set(x, y, 20, 200, 40);
        return PngCodec.Encode(img);
    }

    /// <summary>
    /// The offsets follow the PNG layout: 8 signature bytes and a 25 byte header chunk make 33, and
    /// 8 more for the next chunk's length and type make 41. The last 12 bytes are the closing
    /// chunk. Bytes 16 and 20 are the high bytes of width and height, so a width of 24 becomes
    /// 0x7F000018.
    /// </summary>
    public static TheoryData<string, Func<byte[], byte[]>> Damages => new()
    {
        { "pixel data cut short", b => b[..(b.Length / 2)] },
        { "only the header", b => b[..33] },
        { "pixel data overwritten", b => { var c = (byte[])b.Clone(); for (int i = 41; i < c.Length - 12; i++) c[i] = 0x5A; return c; } },
        { "not a picture at all", _ => "hello, this is text"u8.ToArray() },
        { "empty file", _ => Array.Empty<byte>() },
        { "a header asking for a gigapixel", b => { var c = (byte[])b.Clone(); c[16] = 0x7F; c[20] = 0x7F; return c; } },
    };

    [Theory]
    [MemberData(nameof(Damages))]
    public void ADamagedPicture_IsLoggedByFile_AndDrawnAsAVisiblePlaceholder(string what, Func<byte[], byte[]> damage)
    {
        using var t = new TestHost();
        using var log = new LogCapture();
        Directory.CreateDirectory(t.ContentPath("Sprites"));
        var file = t.ContentPath("Sprites/hero.png");
        File.WriteAllBytes(file, damage(GoodPng()));

        var sprite = Resources.Load<Sprite>("Sprites/hero");
        Assert.True(sprite != null, what);
        Assert.Equal(1, log.Count("damaged picture '" + file + "'"));
        var tex = sprite.texture;
        // With a readable header the placeholder takes the picture's own size; in the other cases
        // there is no usable size and it falls back to 16 by 16.
        bool headerKept = what is "pixel data cut short" or "only the header" or "pixel data overwritten";
        Assert.Equal(headerKept ? (24, 12) : (16, 16), (tex.width, tex.height));
        // Magenta and black cells, nothing transparent: it shows on any background.
        Assert.Equal(Texture2D.PlaceholderColor, tex.GetPixel(0, tex.height - 1));
        // GetPixel counts rows from the bottom, so height - 1 is the top row; one cell to the
        // right the colour must change.
        Assert.Equal(Color.FromBytes(0, 0, 0), tex.GetPixel(Texture2D.PlaceholderCell, tex.height - 1));
        for (int y = 0; y < tex.height; y++) for (int x = 0; x < tex.width; x++) Assert.Equal(1f, tex.GetPixel(x, y).a);

        // And it is drawn: the sprite's command carries the placeholder's pixels to the backend.
        t.Load(s =>
        {
            var go = new GameObject("hero");
            go.AddComponent<SpriteRenderer>().sprite = sprite;
            var cam = new GameObject("cam").AddComponent<Camera>();
            cam.orthographicSize = 5;
        });
        t.Frames(1);
        var cmd = Assert.Single(t.Host.Renderer.LastFrame.World.AsSpan().ToArray(), c => c.Kind == DrawKind.Sprite);
        Assert.Same(tex, cmd.Texture);
    }

    [Fact]
    public void AnAtlasWhosePictureIsDamaged_StillGivesItsSprites_InThePlaceholder()
    {
        using var t = new TestHost();
        using var log = new LogCapture();
        Directory.CreateDirectory(t.ContentPath("SpriteAtlas/RV"));
        var png = GoodPng(32, 16);
        // The closing chunk takes 12 of the 20 bytes cut, so 8 more go from the chunk before it.
        // The header stays, and the placeholder can still be 32 by 16, wide enough for water_00 at
        // x 16 to 32.
        File.WriteAllBytes(t.ContentPath("SpriteAtlas/RV/terrain.png"), png[..(png.Length - 20)]);
        File.WriteAllText(t.ContentPath("SpriteAtlas/RV/terrain.atlas"), "grass_00 0 0 16 16 0.5 0.5 12\nwater_00 16 0 16 16 0.5 0 12\n");
        var atlas = Resources.Load<SpriteAtlas>("SpriteAtlas/RV/terrain");
        Assert.Equal(2, atlas.spriteCount);
        Assert.Equal(Texture2D.PlaceholderColor, atlas.GetSprite("water_00").texture.GetPixel(16, 15));
        Assert.True(log.Contains("terrain.png"));
    }

    [Fact]
    public void TheCodec_ReadsFormsOurWriterNeverMakes_AndWritesTheSameBytesForTheSamePixels()
    {
        // A palette picture with transparency, as other tools write them (2x1: opaque red, half-clear blue).
        byte[] palette =
        {
            0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A, 0x00, 0x00, 0x00, 0x0D, 0x49, 0x48, 0x44, 0x52, 0x00, 0x00, 0x00, 0x02,
            0x00, 0x00, 0x00, 0x01, 0x08, 0x03, 0x00, 0x00, 0x00, 0xC3, 0xFC, 0x8F, 0xB8, 0x00, 0x00, 0x00, 0x06, 0x50, 0x4C, 0x54,
            0x45, 0xFF, 0x00, 0x00, 0x00, 0x00, 0xFF, 0x6C, 0xA1, 0xFD, 0x8E, 0x00, 0x00, 0x00, 0x02, 0x74, 0x52, 0x4E, 0x53, 0xFF,
            0x80, 0x08, 0x0F, 0xB3, 0x6A, 0x00, 0x00, 0x00, 0x0B, 0x49, 0x44, 0x41, 0x54, 0x78, 0x9C, 0x63, 0x60, 0x60, 0x04, 0x00,
            0x00, 0x04, 0x00, 0x02, 0xBF, 0x7A, 0x3F, 0x4A, 0x00, 0x00, 0x00, 0x00, 0x49, 0x45, 0x4E, 0x44, 0xAE, 0x42, 0x60, 0x82,
        };
        var img = PngCodec.Decode(palette);
        Assert.Equal((2, 1), (img.Width, img.Height));
        Assert.Equal(((byte)255, (byte)0, (byte)0, (byte)255), img.Get(0, 0));
        Assert.Equal(((byte)0, (byte)0, (byte)255, (byte)128), img.Get(1, 0));

        var pic = new RgbaImage(64, 64);
        // 251 is prime, so the values do not repeat in step with the 4 byte pixels or the 256 byte
        // rows, and a shifted row or swapped channel shows.
        for (int i = 0; i < pic.Pixels.Length; i++) pic.Pixels[i] = (byte)(i * 31 % 251);
        Assert.Equal(PngCodec.Encode(pic), PngCodec.Encode(PngCodec.Decode(PngCodec.Encode(pic))));
        // Equal files alone would also pass if the encoder lost the same thing each time, so the
        // pixels are compared too.
        Assert.Equal(pic.Pixels, PngCodec.Decode(PngCodec.Encode(pic)).Pixels);
    }
}
