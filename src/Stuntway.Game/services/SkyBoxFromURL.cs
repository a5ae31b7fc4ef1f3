using Stuntway.Platform.Core;
using Stuntway.Platform.Device;
using Stuntway.Platform.Rendering;
using Stuntway.Platform.Services;

namespace Stuntway.Game.Services;

/// <summary>
/// Fetches a picture from a web address into the sky material. The picture passes the same checks as every picture
/// from outside (PNG or JPEG, whole, at most 4096 pixels a side) and decodes off the main thread; a failure leaves
/// the sky as it was, with one log line.
/// </summary>
public sealed class SkyBoxFromURL : Component
{
    /// <summary>No sky picture needs more than this.</summary>
    public const long MaxBytes = 16L << 20;

    public string _url = "";
    public Material _SkyBoxMaterial;

    private static bool _saidIdle;

    /// <summary>Back to a fresh run's state.</summary>
    public static void Reset() => _saidIdle = false;

    protected override void Awake()
    {
        if (string.IsNullOrEmpty(_url)) _url = Engine.Current.LocalServices.Settings.SkyPicture;
        if (string.IsNullOrEmpty(_url))
        {
            if (!_saidIdle) Log.Info("Sky picture: none is set (\"skyPicture\" in settings.json); the sky keeps its colours.");
            _saidIdle = true;
            return;
        }
        string url = _url;
        string file = Path.Combine(DeviceInfo.DataDir, "sky-" + Guid.NewGuid().ToString("N") + ".download");
        Engine.Current.LocalServices.Downloads.Fetch(url, file, MaxBytes, Decode, (result, picture) => Apply(url, result, picture));
    }

    private static (Texture2D Picture, string Fault) Decode(string file)
    {
        try
        {
            return PictureDecoder.TryDecode(File.ReadAllBytes(file), "sky picture", out var texture, out var fault) ? (texture, null) : (null, fault);
        }
        finally
        {
            File.Delete(file);
        }
    }

    private void Apply(string url, DownloadResult result, (Texture2D Picture, string Fault) decoded)
    {
        if (decoded.Picture == null)
        {
            Log.Warn($"Sky picture {url} is not used: {decoded.Fault ?? result.Error}.");
            return;
        }
        if (!this.IsAlive()) return;
        decoded.Picture.Repeat = false;
        // Without a material of its own it dresses the sky of the world being drawn; a sky material draws its
        // picture from its main texture.
        _SkyBoxMaterial ??= Engine.Current.Environment.Sky ??= new Material("sky", Color.White);
        _SkyBoxMaterial.MainTexture = decoded.Picture;
    }
}
