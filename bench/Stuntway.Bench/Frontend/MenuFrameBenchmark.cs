/*
 * Loads the menu in an engine with a temporary data folder, then walks through its screens,
 * measuring each before moving to the next. A measured frame is one engine step plus the building
 * of its draw list. The largest time, byte count and item count are kept separately, so they may
 * come from different screens.
 */
using System.Numerics;
using Stuntway.Game;
using Stuntway.Game.Gameplay;
using Stuntway.Game.Progress;
using Stuntway.Platform.Core;
using Stuntway.Platform.Input;
using Stuntway.Platform.Prefs;
using Stuntway.Platform.UI;

namespace Stuntway.Bench.Frontend;

/// <summary>A frame of the menu scene with every panel built (garage, mode, level and world screens, overlays), headless.</summary>
public sealed class MenuFrameBenchmark : IBenchmark
{
    public string Name => "menu frame, every panel built";
    private static readonly string[] Screens = { "garage", "mode", "level", "world" };
    public string Goal => "under 0.3 ms a frame (update plus draw list), 0 bytes allocated";

    public BenchResult Run()
    {
        Log.ToConsole = false;
        string dir = Path.Combine(Path.GetTempPath(), "stuntway-bench-" + Guid.NewGuid().ToString("N"));
        try
        {
            var input = new ScriptedInput();
            using var engine = new Engine(new EngineOptions { DataDir = dir, InputDevice = input });
            engine.Device.LaunchUrls = false;
            engine.Screen.Width = 1280;
            engine.Screen.Height = 720;
            GameScenes.Register(engine);
            DataStorage.ResetSharedState();
            // An earlier benchmark's engine left its menu in the slot.
            Stuntway.Game.Frontend.RirUvazSelection.instance = null;
            Prefs.SetInt(PrefKeys.IsGameInstalledFirstTime, 1);
            engine.Scenes.LoadNow(MainScript.MenuScene);
            input.MoveMouse(new Vector2(640, 360));
            // One list serves all frames, so the benchmark adds no new list to the bytes it
            // counts.
            var draw = new List<UiDrawItem>(1024);

            void Frame()
            {
                engine.Step(1f / 60f);
                engine.Ui.BuildDrawList(draw, 1280, 720);
            }

            // Each screen in turn (forward along the chain), the worst of them counts.
            double worst = 0;
            long worstBytes = 0;
            int items = 0;
            // Read only after the scene load, since the slot was emptied above.
            var menu = Stuntway.Game.Frontend.RirUvazSelection.instance;
            // The names are not used; the array only sets how many screens are visited.
            foreach (var _ in Screens)
            {
                // These frames run unmeasured, so the change of screen has time to settle.
                engine.Run(150);
                worst = Math.Max(worst, Measure.MedianSeconds(Frame, 120));
                worstBytes = Math.Max(worstBytes, Measure.AllocatedBytes(Frame, 240) / 240);
                // Holds the draw list of the last frame measured on this screen.
                items = Math.Max(items, draw.Count);
                // Pressed after measuring, so the opening screen is counted too.
                menu.NextBtnFun();
            }
            return new BenchResult($"{Measure.Milli(worst)} worst screen, {items} draw items, {worstBytes} B/frame", worst < 0.0003 && worstBytes == 0);
        }
        finally
        {
            // The engine is disposed on leaving the try block, before its folder is deleted. A
            // failed delete is ignored so that it does not cost the result.
            try { Directory.Delete(dir, true); } catch (IOException) { }
        }
    }
}
