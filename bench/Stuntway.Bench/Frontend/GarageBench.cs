/*
 * Builds a headless engine, loads the menu scene and steps it until the showroom car has arrived,
 * so that garage benchmarks start from the same state. The caller owns the returned engine and
 * must dispose it.
 */
using Stuntway.Game;
using Stuntway.Game.Frontend;
using Stuntway.Game.Gameplay;
using Stuntway.Game.Progress;
using Stuntway.Platform.Core;
using Stuntway.Platform.Input;
using Stuntway.Platform.Prefs;

namespace Stuntway.Bench.Frontend;

/// <summary>The real menu, headless, opened on the garage with its first car arrived: what the garage figures start from.</summary>
internal static class GarageBench
{
    public static Engine OpenMenu()
    {
        // Shared state outlives an engine, so it is reset before a new one is built.
        DataStorage.ResetSharedState();
        CarChoices.Reset();
        var engine = new Engine(new EngineOptions { InputDevice = new ScriptedInput(), LogToFile = false });
        engine.Screen.Width = 1280;
        engine.Screen.Height = 720;
        Log.ToConsole = false;
        GameScenes.Register(engine);
        Prefs.SetInt(PrefKeys.IsGameInstalledFirstTime, 1);
        engine.Scenes.LoadNow(MainScript.MenuScene);
        // Waits at most 600 frames; the null test must come first, as the condition reads the
        // instance.
        if (!engine.RunUntil(() => Showroom.instance != null && !Showroom.instance.Arriving, 600))
            throw new InvalidOperationException("the showroom car never arrived");
        return engine;
    }
}
