using System.Collections;
using Stuntway.Game.Services;
using Stuntway.Platform.Core;
using Stuntway.Platform.Device;
using Stuntway.Platform.Scenes;
using Stuntway.Platform.UI;

namespace Stuntway.Game.Frontend;

/// <summary>
/// The consent screen: asks once whether ads and analytics may use the player's data, records the answer and
/// loads the menu while the splash and its bar show. The dialog stays until the player has chosen; a launch
/// with a stored answer passes straight on.
/// </summary>
public sealed class UserConsent : Component
{
    /// <summary>The privacy-policy pages, by publisher.</summary>
    public static readonly string[] PolicyPages =
    {
        "https://stuntway.example.com/privacy", "https://stuntway.example.com/privacy/1", "https://stuntway.example.com/privacy/2",
        "https://stuntway.example.com/privacy/3", "https://stuntway.example.com/privacy/4", "https://stuntway.example.com/privacy/5",
        "https://stuntway.example.com/privacy/6",
    };
    /// <summary>The scene the consent screen leads to: the menu.</summary>
    public const int NextBuildIndex = 2;

    public int Policy;
    public Image FillBar;
    public SceneObject dialog, loading1, loading2;
    private bool _loading;

    protected override void Start()
    {
        // Answered on an earlier launch: straight on, without the splash's bar.
        if (ConsentChoice.Answered) SceneManager.LoadScene(NextBuildIndex);
        else
        {
            dialog.SetActive(true);
            var ui = Engine.Current.Ui;
            ui.Select(dialog.GetComponentInChildren<Button>());
        }
    }

    // Nothing is shown around the question until it is answered: a banner that loads meanwhile is put away.
    protected override void Update()
    {
        var ads = AdsManager.instance;
        if (dialog.ActiveSelf && ads.IsAlive() && ads.bannerView is { OnScreen: true }) ads.HideBanner();
    }

    public void Ok()
    {
        PluginsInitialization.isConsent = true;
        Log.Info("Consent given: personalised ads and analytics.");
        ConsentChoice.Accept();
        PassOn();
    }

    public void No()
    {
        PluginsInitialization.isConsent = true;
        Log.Info("Consent refused: house ads only, no analytics.");
        ConsentChoice.Refuse();
        PassOn();
    }

    public void PrivacyPolicy() => OpenLinks(Policy);

    public void OpenLinks(int policy) => DeviceInfo.OpenUrl(policy >= 0 && policy < PolicyPages.Length ? PolicyPages[policy] : "");

    private void PassOn()
    {
        dialog.SetActive(false);
        loading1.SetActive(true);
        loading2.SetActive(true);
        if (_loading) return;
        _loading = true;
        StartRoutine(LoadYourAsyncScene());
    }

    public IEnumerator LoadYourAsyncScene()
    {
        yield return Wait.Seconds(0.01f);
        var load = SceneManager.LoadSceneAsync(NextBuildIndex);
        if (load == null) yield break;
        load.AllowActivation = false;
        while (!load.IsDone)
        {
            FillBar.FillAmount = MathUtil.MoveTowards(FillBar.FillAmount, load.Progress, Time.UnscaledDeltaTime * LoadingScene.FillSpeed);
            if (load.Progress >= 0.9f) load.AllowActivation = true;
            yield return null;
        }
    }
}
