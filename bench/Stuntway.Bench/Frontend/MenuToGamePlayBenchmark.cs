using System.Diagnostics;
using System.Globalization;
using Stuntway.Game;
using Stuntway.Game.Content;
using Stuntway.Game.Frontend;
using Stuntway.Game.Gameplay;
using Stuntway.Game.Progress;
using Stuntway.Platform.Core;
using Stuntway.Platform.Prefs;
using Stuntway.Platform.Services;

namespace Stuntway.Bench.Frontend;

/// <summary>
/// From the press on a world (the hand-over to the loading overlay) to the first game-play frame, on the
/// longest level file of all modes; the frames between are run as fast as they go, as a fast machine would.
/// </summary>
public sealed class MenuToGamePlayBenchmark : IBenchmark
{
    public string Name => "menu to game play, longest level";
    public string Goal => "under 200 ms from the press to the first game-play frame";

    public BenchResult Run()
    {
        Log.ToConsole = false;
        var (mode, index, file) = LongestLevel();
        var times = new List<double>();
        for (int round = 0; round < 3; round++)
        {
            string dir = Path.Combine(Path.GetTempPath(), "stuntway-bench-" + Guid.NewGuid().ToString("N"));
            try
            {
                using var engine = new Engine(new EngineOptions { DataDir = dir });
                engine.Device.LaunchUrls = false;
                engine.LocalServices.Ads.Mode = AdMode.Off;
                GameScenes.Register(engine);
                DataStorage.ResetSharedState();
                // An earlier benchmark's engine left its menu in the slot.
                RirUvazSelection.instance = null;
                Prefs.SetInt(PrefKeys.IsGameInstalledFirstTime, 1);
                engine.Scenes.LoadNow(MainScript.MenuScene);
                engine.Run(30);
                DataStorage.Current_Mode = mode;
                DataStorage.SetCurrentLevelOf(mode, index);
                MainScript.Instance = null;
                var watch = Stopwatch.StartNew();
                RirUvazSelection.instance.showLoadingDialog();
                // The first game-play frame: the scene is up and its components have started.
                bool reached = engine.RunUntil(() => engine.Scenes.Active.Name == MainScript.GamePlayScene && MainScript.Instance != null && MainScript.Instance.Level != null, 600, 1f / 60f);
                watch.Stop();
                if (!reached) return new BenchResult($"game play never came up for {file}", false);
                times.Add(watch.Elapsed.TotalSeconds);
            }
            finally
            {
                try { Directory.Delete(dir, true); } catch (IOException) { }
            }
        }
        times.Sort();
        double median = times[times.Count / 2];
        return new BenchResult($"{Measure.Milli(median)} ({Path.GetFileName(Path.GetDirectoryName(file))}/{Path.GetFileName(file)})", median < 0.2);
    }

    private static (GameMode Mode, int Index, string File) LongestLevel()
    {
        var best = (GameMode.Challenge, 0, "");
        long size = -1;
        for (int m = 0; m < ContentTemplates.LevelFolders.Length; m++)
            foreach (var f in Directory.GetFiles(Path.Combine(AssetDirectory.Path, "levels", ContentTemplates.LevelFolders[m].Folder), "*.json"))
            {
                if (!int.TryParse(Path.GetFileNameWithoutExtension(f), NumberStyles.None, CultureInfo.InvariantCulture, out int i) || i >= DataStorage.LevelsPerMode) continue;
                long n = new FileInfo(f).Length;
                if (n > size) (size, best) = (n, ((GameMode)m, i, f));
            }
        return best;
    }
}
