/*
 * Covers the menu's screens one at a time: first launch, hand-over flags, locks, level grids,
 * worlds, overlays, and steering by keys and pad. A test seeds Prefs or DataStorage, opens the
 * menu, and then moves either by rig.Press, which waits for a control to become pressable, or by
 * calling the menu's own methods to reach a state directly. Results are read from the heading, the
 * panels shown and the stored values; the layout tests read the UI's draw list instead, so they
 * see what is really drawn. Waits are in game time, except where pictures are painted on worker
 * threads.
 */
using Stuntway.Game.Frontend;
using Stuntway.Game.Gameplay;
using Stuntway.Game.Presentation;
using Stuntway.Game.Progress;
using Stuntway.Platform.Input;
using Stuntway.Platform.Prefs;
using Stuntway.Platform.UI;
using Stuntway.Platform.Vehicles;
using Xunit;

namespace Stuntway.Tests.Frontend;

/// <summary>The menu's screens: first launch, the hand-over flags, the grids, the worlds, the overlays, keys and pad.</summary>
public sealed class MenuScreenTests
{
    [Fact]
    public void The_first_launch_opens_the_profile_popup_over_a_hidden_garage_and_the_next_goes_straight_to_the_garage()
    {
        using var rig = new MenuRig();
        rig.Open(firstLaunch: true);
        Assert.True(rig.Shown(rig.Menu.userProfilePopup));
        Assert.False(rig.Shown(rig.Menu.UIPanel));
        // The flag is stored as the popup opens, not when it is closed, so leaving the game at
        // this point would not bring the popup back.
        Assert.Equal(1, Prefs.GetInt(PrefKeys.IsGameInstalledFirstTime));
        // The popup closes once the privacy policy is accepted.
        rig.Press("AcceptToggle");
        rig.Press(MenuOverlays.ProfileCloseName);
        Assert.True(rig.Shown(rig.Menu.UIPanel));
        Assert.Equal("GARAGE", rig.Heading);

        // Passing firstLaunch: true keeps the rig from setting the flag itself, so it is the flag
        // stored by the game that skips the popup here.
        rig.Open(firstLaunch: true);
        Assert.False(rig.Shown(rig.Menu.userProfilePopup));
        Assert.True(rig.Shown(rig.Menu.UIPanel));
    }

    /// <summary>
    /// Each row pairs a static DataStorage flag with the heading it must open. The empty name
    /// stands for no flag, and nameof makes a renamed field fail to compile.
    /// </summary>
    public static TheoryData<string, string> HandOvers => new()
    {
        { nameof(DataStorage.isChallengeModeCompleted), "MODE SELECTION" },
        { nameof(DataStorage.isNewWorldOpen), "ENVIRONMENT SELECTION" },
        { nameof(DataStorage.isModeBtnSelect), "MODE SELECTION" },
        { nameof(DataStorage.isGarageBtnSelect), "GARAGE" },
        { "", "GARAGE" },
    };

    [Theory]
    [MemberData(nameof(HandOvers))]
    public void A_hand_over_flag_opens_its_screen_once_and_is_cleared(string flag, string heading)
    {
        using var rig = new MenuRig();
        // The flags are static fields, so SetValue takes a null target. They outlive a menu scene,
        // which is why the menu has to clear them.
        if (flag.Length > 0) typeof(DataStorage).GetField(flag)!.SetValue(null, true);
        rig.Open();
        Assert.Equal(heading, rig.Heading);
        Assert.Equal(heading == "GARAGE", rig.Shown(rig.Menu.UIPanel));
        // All four are checked, not just the one set, and the second opening then lands on the
        // garage, as a flag used once must not act again.
        Assert.False(DataStorage.isChallengeModeCompleted || DataStorage.isNewWorldOpen || DataStorage.isModeBtnSelect || DataStorage.isGarageBtnSelect);
        rig.Open();
        Assert.Equal("GARAGE", rig.Heading);
    }

    [Fact]
    public void A_locked_mode_shows_how_it_opens_and_an_open_one_loses_its_lock_at_once()
    {
        using var rig = new MenuRig();
        rig.Open();
        rig.Press(GarageScreen.PlayButtonName);
        var death = rig.Menu.modeCards[(int)GameMode.DeathRace];
        // The locked card still takes the press, but answers with its info text and leaves the
        // heading where it was.
        rig.Press(ModeSelectionScreen.CardNames[(int)GameMode.DeathRace]);
        Assert.True(rig.Shown(death.Info));
        Assert.Equal("Unlock after completing Challenge Mode.", death.InfoText.Value);
        Assert.Equal("MODE SELECTION", rig.Heading);

        // The flag changes while the screen is already open. One frame is enough for the lock to
        // go, so the card follows the stored value without being reopened.
        Prefs.SetInt(PrefKeys.IsDeathModeOpen, 1);
        rig.Game.T.Frames(1);
        Assert.False(rig.Shown(death.Lock));
        rig.Press(ModeSelectionScreen.CardNames[(int)GameMode.DeathRace]);
        Assert.Equal("LEVEL SELECTION (DEATH RACE)", rig.Heading);
        Assert.Equal(GameMode.DeathRace, DataStorage.Current_Mode);
    }

    [Fact]
    public void A_locked_level_is_only_shown_as_chosen_and_never_becomes_the_level_game_play_loads()
    {
        using var rig = new MenuRig();
        // An unlocked index of 2 opens levels 0 to 2 and makes 2 the current one; index 6 is well
        // inside the locked part.
        rig.With(PrefKeys.HowMuchLevelsUnlocked, 2);
        rig.Open();
        rig.Press(GarageScreen.PlayButtonName);
        rig.Press("ChallengeMode");
        Assert.Equal(2, rig.Menu.current_level);
        Assert.Equal(LevelButtonState.Locked, rig.Menu.levelButtons[0][6].State);

        Assert.True(UiDriver.Click(LevelSelectionScreen.ButtonName(GameMode.Challenge, 6)));
        rig.Game.T.Frames(2);
        Assert.Equal("LEVEL SELECTION (CHALLENGE)", rig.Heading);
        // The level for game play lives in DataStorage and the grid's in the menu. A locked click
        // must change neither: they stay at 0 and 2.
        Assert.Equal(0, DataStorage.current_level);
        Assert.Equal(2, rig.Menu.current_level);

        // Backing out of the grid and into a world still plays the level the grid had current, not the locked one.
        rig.Menu.NextBtnFun();
        // NextBtnFun leads on without a level being picked, and the world cards need time to
        // arrive before they take a press.
        rig.Game.RunUntil(() => rig.Menu.environmentsObject[0].Button.IsInteractive, 3f);
        rig.Press("Environment0");
        Assert.True(rig.ReachGamePlay());
        Assert.True(DataStorage.current_level <= 2, $"game play loaded level {DataStorage.current_level + 1}");
    }

    /// <summary>
    /// The two checks straddle the end of the cards' arrival: at 1.2 seconds the first card is not
    /// reachable, and at 2.0 seconds it is. Its plate must keep its own colour at both moments, so
    /// waiting cards do not look disabled.
    /// </summary>
    [Theory]
    [InlineData("mode", "ChallengeMode")]
    [InlineData("environment", "Environment0")]
    public void Cards_take_clicks_once_all_have_arrived_and_are_never_greyed_before(string screen, string first)
    {
        using var rig = new MenuRig();
        rig.Open();
        if (screen == "mode") rig.Menu.openModeUiScreen();
        else rig.Menu.openEnvironmentUiScreen();
        var cards = screen == "mode" ? rig.Menu.modeCards.Select(c => c.Button).ToArray() : rig.Menu.environmentsObject.Select(w => w.Button).ToArray();
        rig.Game.T.Seconds(1.2f);
        Assert.False(UiDriver.IsReachable(first));
        Assert.Equal(cards.Length, DrawnInTheirOwnColour(rig, cards));
        rig.Game.T.Seconds(0.8f);
        Assert.True(UiDriver.IsReachable(first));
        Assert.Equal(cards.Length, DrawnInTheirOwnColour(rig, cards));
    }

    [Fact]
    public void The_heading_stays_in_the_middle_of_the_bar_and_clear_of_the_back_button_whole()
    {
        using var rig = new MenuRig();
        rig.Open();
        rig.Game.T.Seconds(0.2f);
        // Single fails both when no heading is drawn and when two are, so an old heading left
        // under a new one would be caught.
        static UiDrawItem Heading(MenuRig rig) =>
            DrawList(rig).Single(d => d.Kind == UiDrawKind.Text && (d.Text == "GARAGE" || d.Text.Contains("SELECTION", StringComparison.Ordinal)));
        // Rounded to whole pixels, since centred text may land on a fraction.
        Assert.Equal(rig.Engine.Screen.Width / 2f, Heading(rig).Rect.Center.X, 0);

        // PLAY in the garage, then the Challenge card.
        rig.Menu.NextBtnFun();
        rig.Game.T.Seconds(1f);
        rig.Menu.challengeModeFun();
        rig.Game.T.Seconds(0.2f);
        var back = rig.Menu.backButton.GetComponent<RectTransform>().ScreenRect;
        var heading = Heading(rig);
        Assert.True(rig.Shown(rig.Menu.backButton));
        Assert.Equal("LEVEL SELECTION (CHALLENGE)", heading.Text);
        // This is the longest heading used here that appears beside the back button, so its left
        // edge must not come before the button's right edge.
        Assert.True(heading.Rect.X >= back.X + back.Width, $"the heading {heading.Rect} runs under the back button {back}");
    }

    // How many cards have their plate drawn in its own colour (not dimmed as a button that cannot be pressed:
    // a mode that cannot be played now shows a padlock over its picture instead).
    private static int DrawnInTheirOwnColour(MenuRig rig, Button[] cards)
    {
        // A plate is matched by its exact colour, and by its x and width to within one pixel. A
        // dimmed plate is drawn in another colour and finds no match, so the count falls below the
        // number of cards.
        var items = DrawList(rig);
        return cards.Count(b =>
        {
            var r = b.GetComponent<RectTransform>().ScreenRect;
            var own = b.GetComponent<Image>().Color;
            return items.Any(d => d.Kind == UiDrawKind.Rect && d.Color == own && Math.Abs(d.Rect.X - r.X) < 1 && Math.Abs(d.Rect.Width - r.Width) < 1);
        });
    }

    /// <summary>
    /// Builds the list at the engine's current screen size, so its rectangles can be compared
    /// directly with a RectTransform's ScreenRect.
    /// </summary>
    private static List<UiDrawItem> DrawList(MenuRig rig)
    {
        var items = new List<UiDrawItem>();
        rig.Engine.Ui.BuildDrawList(items, rig.Engine.Screen.Width, rig.Engine.Screen.Height);
        return items;
    }

    [Theory]
    [InlineData(GameMode.Multiplayer, "Unlock after completing Challenge Mode or Death Race.")]
    [InlineData(GameMode.DeathRace, "Unlock after completing Challenge Mode.")]
    public void A_locked_mode_card_reads_in_full_with_a_padlock_over_its_dimmed_picture(GameMode mode, string howToOpen)
    {
        using var rig = new MenuRig();
        rig.Open();
        rig.Menu.openModeUiScreen();
        // Six seconds let the cards finish arriving, so that colours and positions are read at
        // rest.
        rig.Game.T.Seconds(6f);
        var card = rig.Menu.modeCards[(int)mode];
        // The Death Race card stays pressable while locked, to show its info text; the Multiplayer
        // card does not.
        Assert.Equal(mode != GameMode.Multiplayer, card.Button.Interactable);
        var items = DrawList(rig);
        // Line breaks are folded to spaces, so wrapped text still compares as one sentence. The
        // centre must lie inside this card, because words such as "LOCKED" can appear on several
        // cards.
        UiDrawItem Drawn(string text) => Assert.Single(items, d => d.Kind == UiDrawKind.Text && d.Text.Replace("\n", " ") == text
            && card.Button.GetComponent<RectTransform>().ScreenRect.Contains(d.Rect.Center));

        // The words are drawn at their own strength, not greyed.
        var title = Drawn(ModeSelectionScreen.Titles[(int)mode]);
        Assert.Equal(1f, title.Color.A, 3);
        Assert.Equal(1f, Drawn(howToOpen).Color.A, 3);
        Assert.Equal(UiTheme.Text, Drawn("LOCKED").Color);

        // The veil lies over the picture and stops above the title.
        var veil = card.Lock.GetComponent<RectTransform>().ScreenRect;
        var picture = card.Images[0].GetComponent<RectTransform>().ScreenRect;
        Assert.Equal(picture, veil);
        // Screen y grows downwards, so the veil's bottom edge, y plus height, must not pass the
        // top of the title.
        Assert.True(veil.Y + veil.Height <= title.Rect.Y, "the lock's veil covers the title");
        Assert.True(rig.Shown(card.Lock));
        Assert.NotNull(card.Lock.Transform.FindDeep("Shackle"));
    }

    /// <summary>
    /// With 3 unlocked, the video makes index 4 current and offers 5. With 8 unlocked it makes 9
    /// current, and that row is marked last so no further button is looked up.
    /// </summary>
    [Theory]
    [InlineData(3, false)]
    [InlineData(8, true)]
    public void A_paid_video_makes_the_next_level_current_and_offers_the_one_after(int unlocked, bool last)
    {
        using var rig = new MenuRig();
        rig.With(PrefKeys.HowMuchLevelsUnlockedMultiplayer, unlocked);
        // The mode is set before the menu opens, so the level screen and the video's reward both
        // work on the Multiplayer counters.
        DataStorage.Current_Mode = GameMode.Multiplayer;
        rig.Open();
        rig.Menu.openLevelUiScreen();
        rig.Menu.VideoComplete();
        var grid = rig.Menu.levelButtons[(int)GameMode.Multiplayer];
        Assert.Equal(unlocked + 1, rig.Menu.level_range);
        Assert.Equal(unlocked + 1, DataStorage.GetHowMuchLevelsUnlocked_Multiplayer());
        Assert.Equal(unlocked + 1, DataStorage.Level_Multiplayer());
        // Challenge progress has a counter of its own, and a Multiplayer reward must leave it at
        // 0.
        Assert.Equal(0, DataStorage.GetHowMuchLevelsUnlocked());
        Assert.Equal(LevelButtonState.Current, grid[unlocked + 1].State);
        Assert.True(rig.Shown(grid[unlocked + 1].Highlight));
        if (!last) Assert.Equal(LevelButtonState.VideoUnlock, grid[unlocked + 2].State);
    }

    [Fact]
    public void A_world_loses_its_own_lock_when_announced_and_a_world_not_reached_shows_its_label_and_does_not_load()
    {
        using var rig = new MenuRig();
        rig.With(PrefKeys.NewWorld2, 1);
        rig.Open();
        rig.Menu.openEnvironmentUiScreen();
        var worlds = rig.Menu.environmentsObject;
        // NewWorld2 opens index 1, and index 0 needs no flag, so the last two worlds keep their
        // locks.
        Assert.Equal(new[] { false, false, true, true }, worlds.Select(w => rig.Shown(w.Lock)));

        // World 3 does become the current world although it is locked. The refusal shows in its
        // label and in the missing loading dialog, and LoadGamePlay has to check the lock again.
        rig.Menu.CommonTask(3);
        Assert.True(rig.Shown(worlds[3].LockTextBar));
        Assert.False(rig.Shown(rig.Menu.loadingDialog));
        Assert.Equal(3, DataStorage.Current_Env);
        // PLAY on a world out of reach stays on the screen too.
        rig.Menu.LoadGamePlay();
        Assert.False(rig.Shown(rig.Menu.loadingDialog));
    }

    [Fact]
    public void Each_world_card_comes_to_show_a_painted_picture_of_its_own_world()
    {
        using var rig = new MenuRig();
        rig.Open();
        rig.Menu.openEnvironmentUiScreen();
        var pictures = rig.Menu.environmentsObject.Select(w => w.Button.Transform.Find("Sky")!.SceneObject.GetComponent<Image>()).ToArray();
        // The pictures are painted on workers, in real time: a busy machine may take longer than the game's seconds.
        var paintings = Enumerable.Range(0, pictures.Length).Select(WorldPicture.Painting).ToArray();
        // Waiting on the game clock would not help here, as its seconds can pass faster than the
        // workers paint. The frames run afterwards let the menu swap the finished textures in.
        Assert.True(SpinWait.SpinUntil(() => paintings.All(p => p.IsCompleted), TimeSpan.FromSeconds(60)), "the pictures were never painted");
        Assert.True(rig.Game.RunUntil(() => pictures.All(p => p.Texture!.Name.StartsWith("world picture", StringComparison.Ordinal)), 10f),
            string.Join(", ", pictures.Select(p => p.Texture?.Name)));

        var seen = new HashSet<string>();
        foreach (var texture in pictures.Select(p => p.Texture!))
        {
            // Every second pixel in both directions is sampled, a quarter of the picture. More
            // than 300 colours tells a painted scene from a flat fill or a simple gradient.
            var colours = new HashSet<Stuntway.Platform.Rendering.Color>();
            for (int y = 0; y < texture.Height; y += 2)
                for (int x = 0; x < texture.Width; x += 2) colours.Add(texture.GetPixel(x, y));
            Assert.True(colours.Count > 300, $"{texture.Name}: only {colours.Count} colours");
            // Add returns false for a name already seen, so two worlds sharing one picture fail
            // here.
            Assert.True(seen.Add(texture.Name), $"{texture.Name} shown twice");
        }
    }

    [Fact]
    public void Play_on_the_world_screen_announces_each_newly_reached_world_once_and_loads_in_it()
    {
        using var rig = new MenuRig();
        // Level 7 is far enough to reach the second world but not the one behind NewWorld5, so one
        // announcement is due and the other must stay unset.
        rig.With(PrefKeys.Level, 7).With(PrefKeys.HowMuchLevelsUnlocked, 7);
        rig.Open();
        rig.Menu.openEnvironmentUiScreen();
        rig.Menu.LoadGamePlay();
        Assert.Equal(1, DataStorage.Current_Env);
        Assert.Equal(1, Prefs.GetInt(PrefKeys.NewWorld2));
        Assert.Equal(0, Prefs.GetInt(PrefKeys.NewWorld5));
        Assert.True(rig.Shown(rig.Menu.loadingDialog));
        Assert.True(rig.ReachGamePlay());
    }

    [Fact]
    public void After_a_jungle_race_the_world_screen_offers_the_first_world_again()
    {
        using var rig = new MenuRig();
        // The jungle world is left over from an earlier race, but the world screen serves the
        // other modes, so it must fall back to index 0 rather than load the jungle again.
        rig.With(PrefKeys.CurrentEnv, EnvironmentRules.Jungle);
        rig.Open();
        rig.Menu.openEnvironmentUiScreen();
        Assert.True(rig.Shown(rig.Menu.environmentsObject[0].Chosen));
        rig.Menu.LoadGamePlay();
        Assert.Equal(0, DataStorage.Current_Env);
        Assert.True(rig.Shown(rig.Menu.loadingDialog));
    }

    [Fact]
    public void Jungle_goes_from_its_grid_straight_to_loading_in_the_jungle_world()
    {
        using var rig = new MenuRig();
        rig.With(PrefKeys.IsJungleModeOpen, 1);
        rig.Open();
        rig.Press(GarageScreen.PlayButtonName);
        rig.Press("JungleMode");
        Assert.Equal("LEVEL SELECTION (Jungle)", rig.Heading);
        // No world is picked on this path: the grid press alone sets the jungle world and opens
        // the loading dialog.
        rig.Press(LevelSelectionScreen.ButtonName(GameMode.Jungle, 0));
        Assert.True(rig.Shown(rig.Menu.loadingDialog));
        Assert.Equal(EnvironmentRules.Jungle, DataStorage.Current_Env);
    }

    [Fact]
    public void Overlays_give_back_the_panel_and_heading_they_covered()
    {
        using var rig = new MenuRig();
        rig.Open();
        rig.Press(GarageScreen.RateUsButtonName);
        Assert.Equal("RATE US", rig.Heading);
        Assert.False(rig.Shown(rig.Menu.UIPanel));
        // The camera controller is switched off along with the panel and must come back with it,
        // or the garage would stay frozen after closing.
        Assert.False(rig.Menu.cameraController.Enabled);
        rig.Press("RateUsCloseButton");
        Assert.Equal("GARAGE", rig.Heading);
        Assert.True(rig.Shown(rig.Menu.UIPanel));
        Assert.True(rig.Menu.cameraController.Enabled);

        // A different panel and heading are put up by hand, so an overlay that simply returned to
        // the garage would fail.
        rig.Menu.UIPanel.SetActive(false);
        rig.Menu.UICustomization.SetActive(true);
        rig.Menu.SetHeading("CUSTOMIZATION");
        rig.Menu.settingsBtnFun();
        Assert.Equal("SETTINGS", rig.Heading);
        // The settings overlay is closed through closeStorePanel too, and what comes back is the
        // panel that was covered.
        rig.Menu.closeStorePanel();
        Assert.Equal("CUSTOMIZATION", rig.Heading);
        Assert.True(rig.Shown(rig.Menu.UICustomization));

        rig.Menu.SetHeading("MODE SELECTION");
        rig.Menu.exitBtnFun();
        Assert.Equal("QUIT", rig.Heading);
        rig.Press("QuitCancelButton");
        Assert.Equal("MODE SELECTION", rig.Heading);
        rig.Menu.exitBtnFun();
        rig.Press("QuitConfirmButton");
        // Cancel gave the heading back above; the confirm button is what raises the engine's quit
        // request.
        Assert.True(rig.Engine.QuitRequested);
    }

    [Theory]
    [InlineData(0, MobileControlScheme.TouchButtons)]
    [InlineData(1, MobileControlScheme.SteeringWheel)]
    [InlineData(2, MobileControlScheme.Tilt)]
    public void A_control_scheme_is_chosen_stored_and_its_button_greyed(int scheme, MobileControlScheme expected)
    {
        using var rig = new MenuRig();
        rig.Open();
        rig.Press(GarageScreen.SettingsButtonName);
        // The stored scheme (0 on a fresh install) is greyed: another one first, then the one under test.
        rig.Press("Scheme" + SettingsOverlay.SchemeNames[scheme == 1 ? 2 : 1]);
        rig.Press("Scheme" + SettingsOverlay.SchemeNames[scheme]);
        Assert.Equal(expected, VehicleSettings.Current.MobileControlScheme);
        Assert.Equal(scheme, DataStorage.DrivingSelection());
        // Exactly the chosen button is greyed. A greyed button cannot be pressed, which is why
        // another scheme had to be chosen first.
        for (int i = 0; i < 3; i++) Assert.Equal(i != scheme, rig.Menu.VehicleInput[i].Interactable);
    }

    [Fact]
    public void Settings_change_the_volumes_live_and_store_them_and_full_screen_sticks()
    {
        using var rig = new MenuRig();
        rig.Open();
        rig.Press(GarageScreen.SettingsButtonName);
        // The overlay needs this time to arrive before its controls are used.
        rig.Game.T.Seconds(1.5f);
        var music = Stuntway.Platform.Core.SceneObject.Find("MusicSlider").GetComponent<Slider>();
        // Setting the slider's value runs its change handler, so the stored volume and the playing
        // source must both follow without a save step.
        music.Value = 0.9f;
        Assert.Equal(0.9f, DataStorage.MusicVolume(), 3);
        Assert.Equal(0.9f, Stuntway.Game.Audio.SoundManager.Instance.MusicSource.Volume, 3);
        rig.Press(SettingsOverlay.FullScreenName);
        Assert.True(rig.Engine.Screen.FullScreen);
        Assert.Equal(1, Prefs.GetInt(PrefKeys.FullScreen));
        Assert.Contains("F11", Stuntway.Platform.Core.SceneObject.Find("KeyList").GetComponent<Text>().Value);
    }

    [Fact]
    public void Esc_steps_back_through_the_chain_and_on_the_garage_asks_to_quit()
    {
        using var rig = new MenuRig();
        // No interstitial with the quit question here: it would cover the buttons this test steers among.
        rig.Engine.LocalServices.Ads.Mode = Stuntway.Platform.Services.AdMode.Off;
        rig.Open();
        rig.Press(GarageScreen.PlayButtonName);
        rig.Press("ChallengeMode");
        rig.Press(LevelSelectionScreen.ButtonName(GameMode.Challenge, 0));
        var headings = new List<string>();
        // One heading is noted per tap. The first three taps go back a screen each, the fourth
        // opens the quit question over the garage, and the fifth closes it again.
        foreach (var _ in Enumerable.Range(0, 5))
        {
            Tap(rig, Key.Escape);
            headings.Add(rig.Heading);
        }
        Assert.Equal(new[] { "LEVEL SELECTION (CHALLENGE)", "MODE SELECTION", "GARAGE", "QUIT", "GARAGE" }, headings);
        Assert.False(rig.Engine.QuitRequested);
        // A keyboard player closing the question is back on the button they were on.
        rig.Engine.Ui.Select(rig.Menu.garage.PlayButton);
        Tap(rig, Key.Escape);
        // Cancel is selected when the question opens, so pressing Enter by accident does not quit.
        Assert.Equal("QuitCancelButton", rig.Engine.Ui.Selected?.Name);
        Tap(rig, Key.Escape);
        Assert.Equal(rig.Menu.garage.PlayButton, rig.Engine.Ui.Selected);
    }

    [Fact]
    public void Keys_alone_reach_game_play_and_the_selection_is_always_on_a_visible_button()
    {
        using var rig = new MenuRig();
        rig.Open();
        // Enter on a screen's selected button, after the first arrow shows the selection: on the garage, PLAY.
        Tap(rig, Key.Down);
        Assert.Equal(rig.Menu.garage.PlayButton, rig.Engine.Ui.Selected);
        Tap(rig, Key.Enter);
        Assert.Equal("MODE SELECTION", rig.Heading);
        // The selection is checked after the cards have arrived, since they cannot be pressed
        // before that.
        rig.Game.T.Seconds(1.5f);
        Assert.Equal(rig.Menu.modeCards[0].Button, rig.Engine.Ui.Selected);
        Tap(rig, Key.Enter);
        Assert.Equal("LEVEL SELECTION (CHALLENGE)", rig.Heading);
        // The grid puts the selection on the current level.
        Assert.Equal(rig.Menu.levelButtons[0][0].Button, rig.Engine.Ui.Selected);
        Tap(rig, Key.Enter);
        Assert.Equal("ENVIRONMENT SELECTION", rig.Heading);
        rig.Game.T.Seconds(2f);
        // On the world screen the selection rests on PLAY, not on a card, so Enter loads with the
        // world already chosen.
        Assert.Equal(rig.Menu.environmentPlayButton, rig.Engine.Ui.Selected);
        Tap(rig, Key.Enter);
        Assert.True(rig.ReachGamePlay());
    }

    [Fact]
    public void The_pad_moves_presses_and_steps_back()
    {
        using var rig = new MenuRig();
        rig.Open();
        // Start acts as PLAY on the garage and East as the back button. Each is released for a
        // frame before the next press, so presses do not overlap.
        rig.Game.T.Input.Gamepad(GamepadButton.Start, true);
        rig.Game.T.Frames(1);
        rig.Game.T.Input.Gamepad(GamepadButton.Start, false);
        rig.Game.T.Frames(1);
        Assert.Equal("MODE SELECTION", rig.Heading);
        rig.Game.T.Input.Gamepad(GamepadButton.East, true);
        rig.Game.T.Frames(1);
        rig.Game.T.Input.Gamepad(GamepadButton.East, false);
        rig.Game.T.Frames(1);
        Assert.Equal("GARAGE", rig.Heading);
        rig.Game.T.Input.Gamepad(GamepadButton.DpadRight, true);
        rig.Game.T.Frames(1);
        // The first move with the pad is enough to give the UI a selection; which button it lands
        // on is left open.
        Assert.NotNull(rig.Engine.Ui.Selected);
    }

    /// <summary>
    /// Holds the key for one frame and runs another after the release, so that two taps of Escape
    /// in a row count as two presses.
    /// </summary>
    private static void Tap(MenuRig rig, Key key)
    {
        rig.Game.T.Input.Hold(key);
        rig.Game.T.Frames(1);
        rig.Game.T.Input.Release(key);
        rig.Game.T.Frames(1);
    }
}
