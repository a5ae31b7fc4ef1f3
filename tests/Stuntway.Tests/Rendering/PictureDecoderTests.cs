/*
 * Feeds byte arrays to PictureDecoder.TryDecode and checks its contract: a picture gives true and
 * a texture, anything else gives false, no texture and a readable reason. Refused lists inputs
 * with the reason each must produce, and other tests cover good pictures, a caller's own size
 * limit and random damage. TestPictures makes the source images in memory, so no image files are
 * needed.
 */
using Xunit;
using Stuntway.Platform.Rendering;
using Stuntway.Tests.Support;

namespace Stuntway.Tests.Rendering;

[Collection(nameof(PictureDecoderTests))]
public class PictureDecoderTests
{
    /// <summary>
    /// The sizes sit just past a rule or cut at a telling place: 4097 is one over the limit, and 40
    /// bytes of a PNG keep its signature and header chunk (33 bytes) but no picture data. Dropping
    /// the last two bytes of the JPEG removes its end marker.
    /// </summary>
    public static TheoryData<string, byte[], string> Refused => new()
    {
        { "text", "hello, not a picture"u8.ToArray(), "not a PNG or JPEG" },
        { "empty", Array.Empty<byte>(), "not a PNG or JPEG" },
        { "gif", "GIF89a\x01\x00\x01\x00"u8.ToArray(), "not a PNG or JPEG" },
        { "too wide", TestPictures.Png(4097, 1), "at most 4096" },
        { "too tall jpeg", TestPictures.Jpeg(2, 5000), "at most 4096" },
        { "cut png", TestPictures.Png(64, 64)[..40], "cut short" },
        { "cut jpeg header", TestPictures.Jpeg(8, 8)[..10], "cut short" },
        { "jpeg without its end", TestPictures.Jpeg(8, 8)[..^2], "cut short" },
    };

    [Theory]
    [MemberData(nameof(Refused))]
    public void Pictures_we_cannot_use_are_refused_with_the_reason(string what, byte[] data, string reason)
    {
        Assert.False(PictureDecoder.TryDecode(data, what, out var texture, out var fault));
        Assert.Null(texture);
        Assert.Contains(reason, fault);
    }

    [Fact]
    public void Png_and_jpeg_decode_to_their_size_and_colour()
    {
        Assert.True(PictureDecoder.TryDecode(TestPictures.Png(8, 4, 255, 0, 0), "png", out var png, out _));
        Assert.Equal((8, 4), (png.Width, png.Height));
        // PNG is lossless, so red is compared to two decimals. JPEG shifts colours slightly, so
        // its blue only has to exceed 0.9.
        Assert.Equal(1f, png.GetPixel(3, 2).R, 2);
        Assert.True(PictureDecoder.TryDecode(TestPictures.Jpeg(16, 16, 0, 0, 255), "jpg", out var jpg, out _));
        Assert.Equal((16, 16), (jpg.Width, jpg.Height));
        Assert.True(jpg.GetPixel(8, 8).B > 0.9f);
    }

    [Fact]
    public void A_smaller_cap_of_the_caller_holds()
    {
        // A width of 300 is fine under the default limit of 4096, so the refusal can come only
        // from maxSide.
        Assert.False(PictureDecoder.TryDecode(TestPictures.Png(300, 10), "p", out _, out var fault, maxSide: 256));
        Assert.Contains("at most 256", fault);
    }

    [Fact]
    public void Damaged_pictures_never_throw()
    {
        var rng = new Random(1234);
        var sources = new[] { TestPictures.Png(32, 32), TestPictures.Jpeg(32, 32) };
        for (int i = 0; i < 600; i++)
        {
            var data = (byte[])sources[i % 2].Clone();
            int hits = 1 + rng.Next(8);
            // The first three bytes are left alone so that damaged data still looks like a PNG or
            // JPEG and gets past the format check into the decoder.
            for (int k = 0; k < hits; k++) data[3 + rng.Next(data.Length - 3)] = (byte)rng.Next(256);
            if (rng.Next(4) == 0) data = data[..rng.Next(4, data.Length)];
            bool ok = PictureDecoder.TryDecode(data, "fuzz", out var texture, out var fault);
            // Damage may happen to leave a usable picture, so either result is accepted as long as
            // it is consistent: a texture exactly on success, a reason on refusal.
            Assert.Equal(ok, texture != null);
            Assert.True(ok || fault != null);
        }
    }
}
