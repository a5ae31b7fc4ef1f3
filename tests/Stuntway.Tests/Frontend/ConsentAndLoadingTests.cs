/*
 * Checks how the consent answer steers the start of the game, the analytics and the ads, and how
 * scenes load by name and behind the loading bar. The tests open a scene through the engine's
 * scene list, run frames, and then look at the active scene, the stored keys and the local
 * services. What counts as an answer is the presence of PrefKeys.NoAdsAllow, so tests that need an
 * unanswered state leave that key unset. Stored values must be in place before the scene opens,
 * since they decide whether it asks at all.
 */
using Stuntway.Game.Frontend;
using Stuntway.Game.Gameplay;
using Stuntway.Game.Progress;
using Stuntway.Platform.Prefs;
using Stuntway.Platform.Scenes;
using Xunit;

namespace Stuntway.Tests.Frontend;

/// <summary>The consent screen asks until answered and the answer is honoured; the loading overlay shows the real load.</summary>
public sealed class ConsentAndLoadingTests
{
    private static void OpenConsent(MenuRig rig)
    {
        rig.Engine.Scenes.LoadNow(ConsentScene.Name);
        rig.Game.T.Frames(2);
    }

    [Fact]
    public void Without_a_stored_answer_the_dialog_stays_until_the_player_chooses()
    {
        using var rig = new MenuRig();
        OpenConsent(rig);
        // Five idle seconds show that the dialog does not time out into an answer.
        rig.Game.T.Seconds(5f);
        Assert.Equal(ConsentScene.Name, rig.ActiveScene);
        Assert.True(Stuntway.Platform.UI.UiDriver.IsReachable(ConsentScene.AcceptName));
        Assert.False(Prefs.HasKey(PrefKeys.NoAdsAllow));
        Assert.False(rig.Engine.LocalServices.Ads.Personalised);
        // Banners must exist, or the next check that none is on screen would pass on an empty
        // list.
        Assert.NotEmpty(rig.Engine.LocalServices.Ads.Banners);
        Assert.DoesNotContain(rig.Engine.LocalServices.Ads.Banners, b => b.OnScreen);
    }

    /// <summary>
    /// Accepting stores UserConsent 1 and NoAdsAllow 0. Refusing stores NoAdsAllow 1 and leaves
    /// UserConsent unset, which the row writes as -1.
    /// </summary>
    [Theory]
    [InlineData(ConsentScene.AcceptName, 1, 0, true)]
    [InlineData(ConsentScene.RefuseName, -1, 1, false)]
    public void An_answer_is_stored_honoured_and_leads_on_to_the_menu(string button, int userConsent, int noAds, bool collecting)
    {
        using var rig = new MenuRig();
        OpenConsent(rig);
        rig.Press(button);
        Assert.True(rig.Game.RunUntil(() => rig.ActiveScene == MainScript.MenuScene, 3f), "the menu never loaded");
        Assert.Equal(userConsent, Prefs.HasKey(PrefKeys.UserConsent) ? Prefs.GetInt(PrefKeys.UserConsent) : -1);
        Assert.Equal(noAds, Prefs.GetInt(PrefKeys.NoAdsAllow));
        Assert.Equal(collecting, rig.Engine.Analytics.CollectionEnabled);
        Assert.Equal(collecting, rig.Engine.LocalServices.Ads.Personalised);
        // True in both rows: the flag says that an answer was given, not that it was yes.
        Assert.True(Stuntway.Game.Services.PluginsInitialization.isConsent);

        // A race afterwards: a refusal leaves the analytics log empty.
        rig.Game.T.Seconds(1f);
        rig.Game.Play(0, autopilot: true);
        rig.Game.T.Seconds(3f);
        Assert.Equal(collecting, rig.Engine.Analytics.Events.Count > 0);
        Assert.Equal(collecting, File.Exists(Path.Combine(rig.Game.T.DataDir, "analytics.jsonl")));
    }

    [Fact]
    public void With_a_stored_answer_the_consent_screen_passes_straight_on()
    {
        using var rig = new MenuRig();
        // The stored answer is a refusal, so the last check shows it is applied even though no
        // dialog was answered in this run.
        rig.With(PrefKeys.NoAdsAllow, 1);
        OpenConsent(rig);
        Assert.True(rig.Game.RunUntil(() => rig.ActiveScene == MainScript.MenuScene, 1f), "the menu never loaded");
        Assert.False(rig.Engine.Analytics.CollectionEnabled);
    }

    /// <summary>
    /// Here -1 means that no key is written. Both 0 and 1 open the menu, so it is the key's
    /// presence that decides, not its value.
    /// </summary>
    [Theory]
    [InlineData(-1, ConsentScene.Name)]
    [InlineData(0, MainScript.MenuScene)]
    [InlineData(1, MainScript.MenuScene)]
    public void A_launch_opens_the_consent_screen_only_while_no_answer_is_stored(int noAds, string first)
    {
        using var rig = new MenuRig();
        if (noAds >= 0) rig.With(PrefKeys.NoAdsAllow, noAds);
        Assert.Equal(first, Stuntway.Game.GameScenes.FirstScene(rig.Engine));
    }

    [Fact]
    public void The_loading_bar_follows_the_preload_and_game_play_follows_the_menu_in_the_build_list()
    {
        // The rig's short track would stand in for the level, so it is switched off to make the
        // preload build a real one.
        using var rig = new MenuRig(ownTrack: false);
        Assert.Equal(rig.Engine.Scenes.IndexOf(MainScript.MenuScene) + 1, rig.Engine.Scenes.IndexOf(MainScript.GamePlayScene));
        rig.Engine.LocalServices.Ads.Mode = Stuntway.Platform.Services.AdMode.Off;
        rig.Open();
        DataStorage.Current_Mode = GameMode.Challenge;
        DataStorage.current_level = 9;
        rig.Menu.showLoadingDialog();
        var bar = rig.Menu.loadingDialog.GetComponent<LoadingScene>().FillBar;
        var seen = new List<float>();
        Assert.True(rig.Game.RunUntil(() =>
        {
            // The bar goes away with the menu scene. Counting a destroyed bar as full keeps the
            // last sample from breaking the rising order checked below.
            seen.Add(bar.IsDestroyed ? 1f : bar.FillAmount);
            return rig.ActiveScene == MainScript.GamePlayScene;
        }, 5f));
        Assert.True(seen.Count >= 4, $"the scene came after {seen.Count} frames: the bar had no time to show the load");
        // A bar that jumps straight from empty to full would still be monotonic, so one sample
        // strictly between 0.1 and 0.9 is required as well.
        Assert.Contains(seen, f => f > 0.1f && f < 0.9f);
        for (int i = 1; i < seen.Count; i++) Assert.True(seen[i] >= seen[i - 1], "the bar never goes back");
        // The preload built the level's template, so game play found it ready.
        Assert.NotNull(MainScript.Instance);
        rig.Game.T.Frames(2);
        Assert.False(MainScript.Instance.LoadFailed);
    }

    [Fact]
    public void Every_scene_of_the_build_list_opens_by_name()
    {
        using var rig = new MenuRig();
        foreach (var name in new[] { ConsentScene.Name, startSceneScript.SceneName, MainScript.MenuScene, MainScript.GamePlayScene, MainScript.MonsterTruckScene })
        {
            rig.Engine.Scenes.LoadNow(name);
            // The name is compared before any frame runs, because the entry scene moves on to the
            // menu by itself within two frames.
            Assert.Equal(name, rig.ActiveScene);
            rig.Game.T.Frames(1);
        }
        // The entry scene goes straight on to the menu.
        rig.Engine.Scenes.LoadNow(startSceneScript.SceneName);
        rig.Game.T.Frames(2);
        Assert.Equal(MainScript.MenuScene, rig.ActiveScene);
        Assert.Equal(new[] { ConsentScene.Name, startSceneScript.SceneName, MainScript.MenuScene },
            Enumerable.Range(0, 3).Select(rig.Engine.Scenes.NameOf));
    }
}
