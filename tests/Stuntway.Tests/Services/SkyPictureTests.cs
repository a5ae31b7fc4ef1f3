/*
 * Checks that a picture fetched from a web address ends up as the texture of a sky material, and
 * that one failing the checks leaves the material alone. Fetch does the work for both tests: it
 * serves the bytes, adds the component and steps the engine until the download is over.
 */
using System.Diagnostics;
using Stuntway.Game.Services;
using Stuntway.Platform.Core;
using Stuntway.Platform.Rendering;
using Stuntway.Tests.Support;
using Xunit;

namespace Stuntway.Tests.Services;

/// <summary>A picture from a web address as the sky, with the checks every outside picture gets.</summary>
public sealed class SkyPictureTests : IDisposable
{
    private readonly LoopbackServer _server = new();
    private readonly TestEngine _t = new();

    public void Dispose()
    {
        _t.Dispose();
        _server.Dispose();
    }

    private SkyBoxFromURL Fetch(string path, byte[] body, Material sky)
    {
        _server.Serve(path, body);
        Log.ClearTail();
        var component = new SceneObject("Sky").AddComponent<SkyBoxFromURL>(s => { s._url = _server.Address + path; s._SkyBoxMaterial = sky; });
        var clock = Stopwatch.StartNew();
        // The && binds tighter than the ||, so the 15 seconds limit the wait for a first request,
        // while a running download keeps the loop going by itself.
        while (clock.Elapsed.TotalSeconds < 15 && _server.Requests == 0 || _t.Engine.LocalServices.Downloads.Running > 0)
        {
            _t.Engine.Step(1f / 60f);
            Thread.Sleep(1);
        }
        // Gives the component frames in which to take up the finished download.
        _t.Frames(2);
        return component;
    }

    [Fact]
    public void A_good_picture_becomes_the_sky()
    {
        var sky = new Material("sky");
        Fetch("/sky.png", TestPictures.Png(128, 64, 20, 40, 200), sky);
        Assert.NotNull(sky.MainTexture);
        Assert.Equal(128, sky.MainTexture.Width);
    }

    [Theory]
    [InlineData("/huge.png", "at most 4096")]
    [InlineData("/text.png", "not a PNG or JPEG")]
    public void A_bad_picture_leaves_the_sky_as_it_was_with_one_line(string path, string reason)
    {
        var sky = new Material("sky");
        // 5000 by 2 is a small picture whose width alone breaks the 4096 limit. The other body is
        // a web page under a .png name, so the check must go by content.
        var body = path == "/huge.png" ? TestPictures.Png(5000, 2) : "<html>gone</html>"u8.ToArray();
        Fetch(path, body, sky);
        Assert.Null(sky.MainTexture);
        Assert.Single(Log.Tail(), l => l.Contains("is not used") && l.Contains(reason));
        // A refused picture leaves no downloaded file in the data dir.
        Assert.Empty(Directory.GetFiles(_t.DataDir, "sky-*"));
    }
}
