using Stuntway.Game.Progress;
using Stuntway.Game.Services;
using Stuntway.Platform.Core;
using Stuntway.Platform.Scenes;
using Stuntway.Platform.UI;

namespace Stuntway.Game.Frontend;

/// <summary>
/// The loading overlay: once shown it offers the cross-promotion ad, then loads the scene after its own in
/// the build list (from the menu: game play) while the bar follows the load, and lets the new scene in once
/// the load is nearly done.
/// </summary>
public sealed class LoadingScene : Component
{
    public const string CanvasName = "loadingDialog";
    /// <summary>The bar's fill speed, per second: quick enough to follow the load, smooth enough to read.</summary>
    public const float FillSpeed = 3f;
    private const float ActivateAt = 0.85f;

    public Image FillBar;
    public Text Caption;
    private SceneLoadOperation _load;

    public static SceneObject Build()
    {
        var canvas = UiBuilder.Canvas(CanvasName, 50);
        UiBuilder.Image(canvas.Transform, "Background", UiPlace.Fill(), UiTheme.Backdrop.WithAlpha(1f));
        var panel = UiBuilder.Panel(canvas.Transform, "Panel", UiPlace.Center(1200, 420));
        UiBuilder.Label(panel.Transform, "Title", "LOADING", UiPlace.Top(50, 1100, 100), UiTheme.TitleSize, TextAlign.Center, UiTheme.Accent);
        var caption = UiBuilder.Label(panel.Transform, "Caption", "", UiPlace.Top(160, 1100, 60), UiTheme.BodySize, TextAlign.Center, UiTheme.TextDim);
        var fill = UiBuilder.Bar(panel.Transform, "FillBar", UiPlace.Bottom(90, 1000, 40), UiTheme.Accent, 0f);
        canvas.SceneObject.AddComponent<LoadingScene>(l => { l.FillBar = fill; l.Caption = caption; });
        canvas.SceneObject.SetActive(false);
        return canvas.SceneObject;
    }

    protected override void OnEnable()
    {
        if (_load != null) return;
        if (Caption != null) Caption.Value = Describe();
        if (PluginsInitialization.isPluginInitialized && AdsManager.instance.IsAlive()) AdsManager.instance.showAdCrossPromotion();
        FillBar.FillAmount = 0f;
        _load = SceneManager.LoadSceneAsync(SceneManager.ActiveScene.BuildIndex + 1);
        if (_load != null) _load.AllowActivation = false;
    }

    protected override void Update()
    {
        if (_load == null) return;
        // Real time: the bar keeps moving under an ad that holds game time.
        FillBar.FillAmount = MathUtil.MoveTowards(FillBar.FillAmount, _load.Progress, Time.UnscaledDeltaTime * FillSpeed);
        if (_load.Progress >= ActivateAt) _load.AllowActivation = true;
    }

    private static string Describe()
    {
        var mode = DataStorage.Current_Mode;
        string level = "LEVEL " + (DataStorage.CurrentLevelOf(mode) + 1);
        int env = DataStorage.Current_Env;
        string title = ModeSelectionScreen.Titles[Math.Clamp((int)mode, 0, 3)];
        return env >= 0 && env < EnvironmentRules.Count ? title + " · " + level + " · " + EnvironmentRules.Names[env] : title + " · " + level;
    }
}
