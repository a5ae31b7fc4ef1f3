/*
 * Builds a menu of 48 key-bound buttons, a 20-item scroll list, a bar and a slider, then measures
 * whole frames of it. Each measured frame steps the engine and then has the UI fill a draw list
 * for a 1280 by 720 screen. Input comes from a scripted device, so no real mouse or keyboard
 * affects the figure.
 */
using System.Numerics;
using Stuntway.Platform.Core;
using Stuntway.Platform.Input;
using Stuntway.Platform.Rendering;
using Stuntway.Platform.UI;

namespace Stuntway.Bench;

/// <summary>A busy menu screen (about 200 widgets, a scroll list, a bar, key bindings) laid out, hit-tested and listed for drawing.</summary>
public sealed class UiFrameBenchmark : IBenchmark
{
    public string Name => "UI frame, ~200 widgets";
    public string Goal => "under 0.3 ms a frame (update plus draw list), 0 bytes allocated";

    public BenchResult Run()
    {
        var input = new ScriptedInput();
        using var engine = new Engine(new EngineOptions { InputDevice = input });
        engine.Screen.Width = 1280;
        engine.Screen.Height = 720;
        var canvas = UiBuilder.Canvas("Menu");
        var panel = UiBuilder.Panel(canvas.Transform, "Panel", UiPlace.Fill(40));
        for (int row = 0; row < 6; row++)
            for (int col = 0; col < 8; col++)
            {
                // Buttons are 200 by 110 on a 220 by 130 grid, leaving gaps of 20. Labels count
                // from 1 row by row, so row 5, column 7 reads "Level 48".
                var b = UiBuilder.Button(panel.Transform, $"B{row}_{col}", "Level " + (row * 8 + col + 1), null,
                    UiPlace.TopLeft(40 + col * 220, 40 + row * 130, 200, 110));
                // The key depends on the column alone, so the six buttons of a column share one
                // binding.
                UiBuilder.BindKeys(b, new[] { Key.F1 + (col % 12) });
            }
        var list = UiBuilder.ScrollList(canvas.Transform, "Cars", UiPlace.BottomStrip(220, 60), 300);
        for (int i = 0; i < 20; i++) UiBuilder.Button(list.Transform, "Car" + i, "Car " + i, null, UiPlace.Center(300, 200));
        UiBuilder.Bar(canvas.Transform, "Health", UiPlace.TopLeft(20, 20, 400, 40), UiTheme.Good, 0.7f);
        UiBuilder.SliderRow(canvas.Transform, "Volume", "Volume", 0, 1, 0.5f, null, UiPlace.TopRight(20, 20, 700, 96));
        var draw = new List<UiDrawItem>(512);
        // Rests the pointer at mid-screen, so hit-testing has a position within the menu.
        input.MoveMouse(new Vector2(640, 360));
        engine.Step(1f / 60f);

        void Frame()
        {
            // The step comes first so that the list is built from this frame's layout.
            engine.Step(1f / 60f);
            engine.Ui.BuildDrawList(draw, 1280, 720);
        }

        double s = Measure.MedianSeconds(Frame, 200);
        long bytes = Measure.AllocatedBytes(Frame, 200) / 200;
        return new BenchResult($"{Measure.Milli(s)}, {draw.Count} draw items, {bytes} B/frame", s < 0.0003 && bytes == 0);
    }
}
