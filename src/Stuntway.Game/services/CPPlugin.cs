using Stuntway.Platform.Core;
using Stuntway.Platform.Device;
using Stuntway.Platform.Prefs;
using Stuntway.Platform.Rendering;
using Stuntway.Platform.Services;
using Stuntway.Platform.UI;

namespace Stuntway.Game.Services;

/// <summary>
/// The cross-promotion button: picks one of the downloaded pictures (in turn or at random), shows it, and opens the
/// store page of the app the picture's file name names. The picture decodes off the main thread; the button stays
/// hidden until there is one to show.
/// </summary>
public sealed class CPPlugin : Component
{
    public const string SequenceKey = "adImageLoadSequence";

    public UpdateManager updateManager;
    public SceneObject adButton;
    public Image adImage;
    public List<string> fileNames = new();
    public int random;
    public bool filesLoadedAndReady;

    private static bool _saidNoStorePage;

    /// <summary>Back to a fresh run's state.</summary>
    public static void Reset() => _saidNoStorePage = false;

    protected override void Awake()
    {
        updateManager = GetComponent<UpdateManager>();
        adButton = adImage?.Transform.Parent?.SceneObject;
        adButton.SetActiveIfAlive(false);
    }

    protected override void OnEnable()
    {
        var init = CPPluginInitializer.instance;
        if (init.IsAlive() && (init.downloadedSuccessfully || File.Exists(init.downloadedFilePath))) InitialisePictures(init);
        // Without a content host the initializer has said once that the feature is idle.
        else if (!string.IsNullOrEmpty(CPPluginInitializer.ContentHost)) Log.Warn("CP Plugin Not Initialized");
    }

    protected override void OnDisable()
    {
        if (filesLoadedAndReady) adButton.SetActiveIfAlive(false);
    }

    /// <summary>Opens the store page of the promoted app.</summary>
    public void OpenURL()
    {
        if (random < 0 || random >= fileNames.Count) return;
        string name = fileNames[random];
        string id = name.EndsWith(".png", StringComparison.Ordinal) || name.EndsWith(".jpg", StringComparison.Ordinal) ? name[..^4] : "";
        string pattern = Engine.Current.LocalServices.Settings.StorePage;
        if (string.IsNullOrEmpty(pattern))
        {
            if (!_saidNoStorePage) Log.Info("Cross-promotion: no store page is set (\"storePage\" in settings.json); the button opens nothing.");
            _saidNoStorePage = true;
            return;
        }
        // The identifier comes from a downloaded file name: it goes into the address escaped, never as it stands.
        DeviceInfo.OpenUrl(pattern.Replace("{id}", Uri.EscapeDataString(id), StringComparison.Ordinal));
    }

    private void InitialisePictures(CPPluginInitializer init)
    {
        string folder = init.downloadDirectoryPath;
        fileNames.Clear();
        try
        {
            foreach (string path in Directory.EnumerateFiles(folder))
            {
                string name = Path.GetFileName(path);
                if (PictureArchive.IsPictureName(name)) fileNames.Add(name);
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { Log.Warn($"Cross-promotion: cannot list {folder}: {e.Message}"); }

        if (init.loadInSequence)
        {
            random = Prefs.GetInt(SequenceKey, 0) + 1;
            if (random >= fileNames.Count) random = 0;
        }
        else random = fileNames.Count == 0 ? 0 : Random.Shared.Next(fileNames.Count);
        Prefs.SetInt(SequenceKey, random);
        if (fileNames.Count == 0) return;

        string file = Path.Combine(folder, fileNames[random]);
        Engine.Current.LocalServices.Downloads.RunInBackground(() => Decode(file), ShowPicture);
    }

    private static Texture2D Decode(string file)
    {
        var info = new FileInfo(file);
        if (!info.Exists || info.Length > ArchiveLimits.Pictures.MaxArchiveBytes) return null;
        return PictureDecoder.TryDecode(File.ReadAllBytes(file), info.Name, out var texture, out _) ? texture : null;
    }

    private void ShowPicture(Texture2D picture)
    {
        if (!this.IsAlive() || picture == null || adImage == null) return;
        adImage.Texture = picture;
        filesLoadedAndReady = true;
        StartRoutine(ShowButtonSoon());
    }

    private System.Collections.IEnumerator ShowButtonSoon()
    {
        yield return Wait.RealSeconds(0.5f);
        if (filesLoadedAndReady && IsActiveAndEnabled) adButton.SetActiveIfAlive(true);
    }
}
