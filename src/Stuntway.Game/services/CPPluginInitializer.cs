using Stuntway.Platform.Core;
using Stuntway.Platform.Device;
using Stuntway.Platform.Services;

namespace Stuntway.Game.Services;

/// <summary>
/// Keeps the cross-promotion pictures for the whole run: makes their folder in the data dir, downloads the app's
/// archive from the content host, checks it and puts its pictures in place, and tries again a minute after a failed
/// download. The download goes to a temporary file and replaces the last good archive only once its pictures are
/// in place, so a broken, partial or hostile download never costs the pictures already there. With no content host
/// set it stays idle and says so once.
/// </summary>
public sealed class CPPluginInitializer : Component
{
    public const string FolderName = "CP Plugin";

    public static CPPluginInitializer instance;

    public UpdateManager updateManager;
    public string bundleID;
    public string downloadDirectoryPath;
    public string fileToDownLoadPath;
    public string downloadedFilePath;
    /// <summary>The button shows the pictures in turn (true) or at random.</summary>
    public bool loadInSequence = true;
    public float timeToRecheckInSecondsIfDownloadFails = 60f;
    public bool downloadedSuccessfully;

    private static bool _saidIdle;

    /// <summary>A download runs or waits to be tried again; there is never more than one.</summary>
    public bool DownloadPending { get; private set; }

    /// <summary>The content host of this run (settings.json or the command line); empty when none is set.</summary>
    public static string ContentHost => Engine.Current.LocalServices.Settings.ContentHost;

    /// <summary>Back to a fresh run's state (tests run many engines in one process).</summary>
    public static void Reset()
    {
        instance = null;
        _saidIdle = false;
    }

    protected override void Awake()
    {
        bundleID = DeviceInfo.ApplicationId;
        if (string.IsNullOrEmpty(bundleID))
        {
            Log.Warn("Please provice bundle id");
            return;
        }
        updateManager = GetComponent<UpdateManager>();
        if (instance.IsAlive() && instance != this)
        {
            SceneObject.Destroy(SceneObject);
            return;
        }
        instance = this;
        MakeDirectories();
        SceneObject.KeepAcrossLoads(SceneObject);
    }

    protected override void OnEnable()
    {
        MakeDirectories();
        if (string.IsNullOrEmpty(bundleID)) return;
        if (string.IsNullOrEmpty(ContentHost))
        {
            if (!_saidIdle) Log.Info("Cross-promotion: no content host is set (\"contentHost\" in settings.json or --content-host); its button stays hidden.");
            _saidIdle = true;
            return;
        }
        if (File.Exists(downloadedFilePath)) updateManager?.CheckForDayUpdate();
        else StartDownload(0f);
    }

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    /// <summary>Throws the pictures away and fetches the archive anew.</summary>
    public void DeleteAndRedownload()
    {
        if (File.Exists(downloadedFilePath))
        {
            try { Directory.Delete(downloadDirectoryPath, recursive: true); }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException) { Log.Warn($"Cross-promotion: could not clear {downloadDirectoryPath}: {e.Message}"); }
            MakeDirectories();
        }
        StartDownload(0f);
    }

    /// <summary>Starts a download after <paramref name="delay"/> real seconds, unless one is already under way.</summary>
    public void StartDownload(float delay)
    {
        if (DownloadPending || string.IsNullOrEmpty(ContentHost) || downloadDirectoryPath == null) return;
        DownloadPending = true;
        StartRoutine(Download(delay));
    }

    private void MakeDirectories()
    {
        downloadDirectoryPath = Path.Combine(DeviceInfo.DataDir, FolderName) + Path.DirectorySeparatorChar;
        try { Directory.CreateDirectory(downloadDirectoryPath); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { Log.Warn($"Cross-promotion: cannot make {downloadDirectoryPath}: {e.Message}"); }
        fileToDownLoadPath = ContentHost.TrimEnd('/') + "/" + Uri.EscapeDataString(bundleID ?? "") + ".zip";
        downloadedFilePath = downloadDirectoryPath + bundleID + ".zip";
    }

    private System.Collections.IEnumerator Download(float delay)
    {
        yield return Wait.RealSeconds(delay);
        string url = fileToDownLoadPath, folder = downloadDirectoryPath, archive = downloadedFilePath;
        string incoming = archive + ".download-" + Guid.NewGuid().ToString("N");
        DownloadResult result = null;
        ArchiveInstall install = null;
        Engine.Current.LocalServices.Downloads.Fetch(url, incoming, ArchiveLimits.Pictures.MaxArchiveBytes,
            file => PictureArchive.Install(file, folder, ArchiveLimits.Pictures),
            (r, i) => { result = r; install = i; });
        yield return Wait.Until(() => result != null);
        DownloadPending = false;
        switch (result.Outcome)
        {
            case DownloadOutcome.NetworkError:
                Log.Error($"Cross-promotion: {url}: {result.Error}");
                StartDownload(timeToRecheckInSecondsIfDownloadFails);
                break;
            case DownloadOutcome.ServerError:
                StartDownload(timeToRecheckInSecondsIfDownloadFails);
                break;
            case DownloadOutcome.Done when install is { Installed: true }:
                KeepArchive(incoming, archive);
                downloadedSuccessfully = true;
                Log.Info($"Cross-promotion: {install.Pictures} pictures from {url} are in place ({install.Ignored} other entries passed over).");
                break;
            default:
                Log.Warn($"Cross-promotion: the archive {url} is refused: {install?.Refusal ?? result.Error}.");
                TryDelete(incoming);
                break;
        }
    }

    private static void KeepArchive(string incoming, string archive)
    {
        try { File.Move(incoming, archive, overwrite: true); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warn($"Cross-promotion: could not keep the archive as {archive}: {e.Message}");
            TryDelete(incoming);
        }
    }

    private static void TryDelete(string file)
    {
        try { File.Delete(file); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
    }
}
