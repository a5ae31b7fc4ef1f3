using Stuntway.Platform.Core;
using Stuntway.Platform.UI;

namespace Stuntway.Platform.Input;

/// <summary>
/// Plays an input script over a run, across scene loads: holds and lets go of keys, clicks buttons by their
/// text, asks the window for screenshots and quits. Times count real seconds from the start of the run.
/// A click on text that no visible, interactable button shows ends the run with <see cref="NoButtonExitCode"/>.
/// </summary>
public sealed class InputScriptPlayer : Component
{
    public const int NoButtonExitCode = 4;

    private readonly List<(Key Key, float Until)> _held = new();
    private List<InputScriptStep> _steps = new();
    private ScriptOverlayDevice _device = null!;
    private int _next;

    /// <summary>Starts <paramref name="steps"/> on the running engine, over its input device.</summary>
    public static InputScriptPlayer Start(Engine engine, List<InputScriptStep> steps)
    {
        var device = new ScriptOverlayDevice(engine.Input.Device);
        engine.Input.Device = device;
        var obj = new SceneObject("InputScript");
        SceneObject.KeepAcrossLoads(obj);
        return obj.AddComponent<InputScriptPlayer>(p =>
        {
            p._steps = steps;
            p._device = device;
        });
    }

    protected override void Update()
    {
        float now = Time.UnscaledTime;
        // A key held for at least one frame, then until its time is up.
        for (int i = _held.Count - 1; i >= 0; i--)
        {
            if (now < _held[i].Until) continue;
            _device.Hold(_held[i].Key, false);
            _held.RemoveAt(i);
        }
        while (_next < _steps.Count && _steps[_next].At <= now) Do(_steps[_next++], now);
    }

    private void Do(InputScriptStep step, float now)
    {
        var engine = Engine.Current;
        switch (step.Kind)
        {
            case InputScriptStepKind.Key:
                _device.Hold(step.Key, true);
                _held.Add((step.Key, now + MathF.Max(step.Hold, 1e-4f)));
                break;
            case InputScriptStepKind.Click:
                if (UiDriver.ClickLabel(step.Text!)) Log.Info($"Script line {step.Line}: clicked \"{step.Text}\".");
                else
                {
                    Log.Error($"Script line {step.Line}: no visible, interactable button reads \"{step.Text}\".");
                    engine.Quit(NoButtonExitCode);
                }
                break;
            case InputScriptStepKind.Shot:
                if (engine.Options.Headless) Log.Info($"Script line {step.Line}: no screenshot in a headless run.");
                else engine.Screen.RequestCapture(step.Text!);
                break;
            case InputScriptStepKind.Quit:
                engine.Quit();
                break;
        }
    }
}
