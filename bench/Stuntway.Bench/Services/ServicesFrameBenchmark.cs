using Stuntway.Game.Gameplay;
using Stuntway.Game.Audio;
using Stuntway.Game.Hud;
using Stuntway.Game.Progress;
using Stuntway.Game.Services;
using Stuntway.Platform.Audio;
using Stuntway.Platform.Core;
using Stuntway.Platform.Rendering;
using Stuntway.Platform.UI;

namespace Stuntway.Bench.Services;

/// <summary>
/// The per-frame cost of the kept services in a running level: ad overlay with the top banner up, the sound
/// manager choosing its music, effects sources following the volume, and the cash and help widgets.
/// </summary>
public sealed class ServicesFrameBenchmark : IBenchmark
{
    public string Name => "Services frame: ads overlay, sound manager, HUD widgets";
    public string Goal => "under 0.1 ms a frame, 0 bytes allocated";

    public BenchResult Run()
    {
        DataStorage.ResetSharedState();
        ServicesRig.ResetSharedState();
        using var engine = new Engine(new EngineOptions());
        engine.Device.InternetOverride = true;
        engine.Scenes.Register(MainScript.GamePlayScene, () =>
        {
            new SceneObject("Progress").AddComponent<DataStorage>();
            new SceneObject(SoundManager.CameraName).AddComponent<Camera>();
            ServicesRig.AddSoundManager();
            var canvas = UiBuilder.Canvas("Hud");
            var cash = UiBuilder.Label(canvas.Transform, "TotalCash", "", UiPlace.TopRight(20, 20, 300, 80));
            cash.SceneObject.AddComponent<totalCash>(c => c.CashText = cash);
            canvas.SceneObject.AddComponent<HelpThings>(h => h.HelpObj = new[] { new SceneObject("Hint") });
            for (int i = 0; i < 8; i++)
            {
                var source = new SceneObject("Effect" + i).AddComponent<AudioSource>();
                source.SceneObject.AddComponent<ApplySound>();
            }
        });
        engine.Scenes.LoadNow(MainScript.GamePlayScene);
        ServicesRig.Ensure();
        engine.Run(120);
        // A level under way has asked for the banner (the start sequence does, a few seconds in).
        AdsManager.instance.ShowBanner();
        engine.Run(10);
        var draw = new List<UiDrawItem>(256);

        void Frame() => engine.Step(1f / 60f);

        double s = Measure.MedianSeconds(Frame, 300);
        long bytes = Measure.AllocatedBytes(Frame, 300) / 300;
        engine.Ui.BuildDrawList(draw, 1280, 720);
        bool bannerUp = SceneObject.Find("AdBanner") != null;
        ServicesRig.ResetSharedState();
        DataStorage.ResetSharedState();
        return new BenchResult($"{Measure.Milli(s)}/frame, {bytes} B/frame, banner {(bannerUp ? "up" : "missing")}, {draw.Count} draw items",
            s < 0.0001 && bytes == 0 && bannerUp);
    }
}
