using Stuntway.Game.Audio;
using Stuntway.Game.Hud;
using Stuntway.Platform.Audio;
using Stuntway.Platform.Core;
using Stuntway.Platform.Services;

namespace Stuntway.Game.Services;

/// <summary>
/// Adds the service objects a scene builder needs: the kept ones (ad service start-up, analytics start-up, the
/// ads manager and its on-screen panels, the reminder) once per run, and a sound manager per scene.
/// </summary>
public static class ServicesRig
{
    public const string ObjectName = "Services";
    public const string SoundManagerName = "SoundManager";

    /// <summary>Creates the kept service objects unless they already run; returns the ads manager.</summary>
    public static AdsManager Ensure()
    {
        var live = SceneObject.FindComponent<AdsManager>(includeInactive: true);
        if (live != null) return live;
        // Whatever the class-level state says belongs to an earlier engine (tests run many in one process).
        ResetSharedState();
        AdOverlay.Ensure();
        var root = new SceneObject(ObjectName);
        SceneObject.KeepAcrossLoads(root);
        root.AddComponent<PluginsInitialization>();
        root.AddComponent<AnalyticsInitialization>();
        root.AddComponent<NotificationTest>();
        AddCrossPromotion();
        return root.AddComponent<AdsManager>();
    }

    // The cross-promotion pictures' keeper, with the weekly refresh bound to its delete-and-download.
    private static void AddCrossPromotion()
    {
        var obj = new SceneObject(CPPluginInitializer.FolderName);
        var updates = obj.AddComponent<UpdateManager>();
        var init = obj.AddComponent<CPPluginInitializer>();
        updates.redownload.Add(init.DeleteAndRedownload);
    }

    /// <summary>
    /// Adds the scene's sound manager with the game's clips. Call it once the "MainCamera" object exists: the
    /// manager plays effects on that camera's audio source, which is added when missing.
    /// </summary>
    public static SoundManager AddSoundManager()
    {
        var camera = SceneObject.Find(SoundManager.CameraName);
        if (camera != null && camera.GetComponent<AudioSource>() == null) camera.AddComponent<AudioSource>();
        var obj = new SceneObject(SoundManagerName);
        obj.AddComponent<AudioSource>();
        return obj.AddComponent<SoundManager>(m =>
        {
            m.ButtonClip = GameClips.ButtonClick;
            m.Music = GameClips.MenuMusic;
            m.GamePlayMusic = GameClips.GamePlayMusic;
            m.LevelCompleteClip = GameClips.LevelComplete;
            m.LevelFailClip = GameClips.LevelFail;
        });
    }

    /// <summary>Back to the state of a fresh process: every class-level flag and cached instance of the services, sound and HUD.</summary>
    public static void ResetSharedState()
    {
        PluginsInitialization.isPluginInitialized = PluginsInitialization.isRewarded = PluginsInitialization.isConsent = false;
        AnalyticsInitialization.analyticsInitialized = false;
        AdsManager.instance = null;
        RewardedVideo.instance = null;
        RemoteValues.Reset();
        SoundManager.Reset();
        HelpThings.Reset();
        backBtnScript.instance = null;
        CPPluginInitializer.Reset();
        CPPlugin.Reset();
        SkyBoxFromURL.Reset();
    }
}
