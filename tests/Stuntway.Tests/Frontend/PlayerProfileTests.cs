/*
 * Drives the player profile popup as a player would: it clicks named controls, types, taps keys
 * and drops files, then checks the live PlayerProfile component together with the stored
 * preferences, the log and the draw list. Most tests open the menu through a GarageRig and fetch
 * the popup through Profile. Injected input is followed by at least one frame before its effect is
 * checked, so that order must be kept. Write builds the picture files on disk for the drop and
 * upload tests, one kind for each reason to accept or refuse.
 */
using Stuntway.Game.Frontend;
using Stuntway.Game.Gameplay;
using Stuntway.Game.Progress;
using Stuntway.Platform.Core;
using Stuntway.Platform.Input;
using Stuntway.Platform.Prefs;
using Stuntway.Platform.Rendering;
using Stuntway.Platform.UI;
using Stuntway.Tests.Support;
using StbImageWriteSharp;
using Xunit;

namespace Stuntway.Tests.Frontend;

public sealed class PlayerProfileTests
{
    /// <summary>
    /// Looks the component up again at each access, so after a second engine loads the menu the
    /// same expression can be used for the new scene's popup.
    /// </summary>
    private static PlayerProfile Profile => SceneObject.FindComponent<PlayerProfile>();

    /// <summary>
    /// Press and release each get a frame of their own; without the frame between them, the key
    /// could go down and up before any update saw it held.
    /// </summary>
    private static void Tap(TestEngine t, Key key)
    {
        t.Input.Hold(key);
        t.Frames(1);
        t.Input.Release(key);
        t.Frames(1);
    }

    /// <summary>
    /// Runs two engines in turn over one data directory. The first takes the name and the second
    /// must read it back.
    /// </summary>
    [Fact]
    public void A_typed_name_survives_a_restart_and_never_reaches_the_log()
    {
        const string name = "Zed Quill-Marrow";
        using var rig = new GarageRig();
        rig.OpenMenu(firstLaunch: true);
        Assert.True(Profile.IsOpen, "the popup opens on the first launch");
        Assert.Equal(PlayerProfile.NoName, Profile.playerName.Value);

        Assert.True(UiDriver.Click("PlayerNameField"));
        rig.Game.T.Input.Type(name);
        rig.Game.T.Frames(1);
        Tap(rig.Game.T, Key.Enter);
        Assert.Equal(name, Profile.playerName.Value);
        Assert.Equal(name, Profile.topBarName.Value);

        // The popup cannot be closed until the terms are accepted, so the close button must be out
        // of reach before the toggle click and clickable after it.
        Assert.False(UiDriver.IsReachable(MenuOverlays.ProfileCloseName));
        Assert.True(UiDriver.Click("AcceptToggle"));
        rig.Game.T.Frames(1);
        Assert.True(UiDriver.Click(MenuOverlays.ProfileCloseName));
        rig.Game.T.Frames(1);
        Assert.False(Profile.IsOpen);
        // The first engine is shut down before its log is read and before a second one starts on
        // the same directory.
        rig.Game.T.Engine.Shutdown();
        string logPath = Path.Combine(rig.Game.T.DataDir, "stuntway.log");
        string log = File.ReadAllText(logPath);
        Assert.Contains("Player name set", log);
        // Searching for one distinctive piece of the name also catches a log line that holds only
        // part of it.
        Assert.DoesNotContain("Quill", log);

        using var again = new TestEngine(dataDir: rig.Game.T.DataDir);
        // No rig is used for the restart, so the scenes have to be registered by hand before the
        // menu can be loaded by name.
        Stuntway.Game.GameScenes.Register(again.Engine);
        again.Engine.Scenes.LoadNow(MainScript.MenuScene);
        again.Frames(2);
        Assert.False(Profile.IsOpen, "the popup opens by itself only the first time");
        Assert.Equal(name, Profile.playerName.Value);
        again.Engine.Shutdown();
        // The log is read again because loading a stored name must keep it out of the log just as
        // setting it does.
        Assert.DoesNotContain("Quill", File.ReadAllText(logPath));
    }

    /// <summary>
    /// A null second value means the name is too long for the badge, so only the trailing dots are
    /// checked and not where the cut falls.
    /// </summary>
    [Theory]
    [InlineData(PlayerProfile.NoName, PlayerProfile.NoName)]
    [InlineData("Zed Quill-Marrow", "Zed Quill-Marrow")]
    [InlineData("Maximiliana Konstantinopoulou-Wetherington", null)]
    public void The_top_bar_badge_shows_the_name_in_the_themes_small_type_and_cuts_a_long_one(string name, string shown)
    {
        using var rig = new GarageRig();
        rig.OpenMenu();
        Profile.topBarName.Value = name;
        var items = new List<UiDrawItem>();
        var screen = rig.Game.T.Engine.Screen;
        rig.Game.T.Engine.Ui.BuildDrawList(items, screen.Width, screen.Height);
        // The text's parent is the badge, and its screen rectangle is used both to find the drawn
        // name and to bound it.
        var badge = Profile.topBarName.Transform.Parent.SceneObject.GetComponent<RectTransform>().ScreenRect;
        // Single fails on no match as well as on two, so exactly one non-empty text may be centred
        // in the badge.
        var drawn = Assert.Single(items, d => d.Kind == UiDrawKind.Text && badge.Contains(d.Rect.Center) && d.Text.Length > 0);
        // Sizes are set for a screen 1080 high, so a screen 540 high would give a scale of 0.5.
        // The 0.01 below absorbs float rounding.
        float ppu = screen.Height / 1080f;
        Assert.True(drawn.FontSize >= UiTheme.SmallSize * Text.FitFloor * ppu - 0.01f, $"the name is drawn {drawn.FontSize:0.0} px high");
        if (shown != null) Assert.Equal(shown, drawn.Text);
        else Assert.EndsWith("...", drawn.Text);
        Assert.True(drawn.Rect.Right <= badge.Right);
    }

    [Fact]
    public void The_on_screen_keyboard_takes_fifty_characters_and_a_cancel_keeps_the_name()
    {
        using var rig = new GarageRig();
        rig.OpenMenu();
        rig.Menu.Menu.ShowUserProfile();
        Assert.True(UiDriver.Click("KeyboardButton"));
        rig.Game.T.Frames(1);
        Assert.Equal("", Profile.keyboard.Text);
        // Sixty characters go in, and the change from a to b shows which are kept: all 30 a's and
        // the first 20 b's, so the surplus is dropped from the end.
        rig.Game.T.Input.Type(new string('a', 30) + new string('b', 30));
        rig.Game.T.Frames(1);
        Assert.True(UiDriver.Click("KeyboardDone"));
        rig.Game.T.Frames(2);
        string fifty = new string('a', 30) + new string('b', 20);
        Assert.Equal(fifty, Prefs.GetString(PrefKeys.PlayerName));

        // The second opening must start from the stored name, whereas the first started empty
        // because none had been set.
        Assert.True(UiDriver.Click("KeyboardButton"));
        rig.Game.T.Frames(1);
        Assert.Equal(fifty, Profile.keyboard.Text);
        rig.Game.T.Input.Type("zzz");
        rig.Game.T.Frames(1);
        Assert.True(UiDriver.Click("KeyboardCancel"));
        rig.Game.T.Frames(2);
        Assert.Equal(fifty, Prefs.GetString(PrefKeys.PlayerName));
    }

    [Fact]
    public void Flags_pictures_and_the_privacy_toggle_behave_as_chosen()
    {
        using var rig = new GarageRig();
        rig.OpenMenu();
        var p = Profile;
        rig.Menu.Menu.ShowUserProfile();
        Assert.True(CountryFlags.Count >= 24);
        // Flag 1 is chosen first so that choosing flag 3 also has a mark to clear. Child 0 of each
        // flag is that mark.
        Assert.True(UiDriver.Click("Flag1"));
        Assert.True(UiDriver.Click("Flag3"));
        Assert.False(p.countryFlags[1].Transform.GetChild(0).SceneObject.ActiveSelf);
        Assert.True(p.countryFlags[3].Transform.GetChild(0).SceneObject.ActiveSelf);
        Assert.Same(CountryFlags.All[3], p.countryBadge.Texture);
        Assert.Same(CountryFlags.All[3], p.countryBadge_2.Texture);
        Assert.Equal(3, Prefs.GetInt(PrefKeys.CountryFlagIndex));

        // With nothing stored the picture index starts at 0, so one step left must wrap to the
        // last picture and one step right must wrap back to 0.
        Assert.True(UiDriver.Click("LeftProfilePicButton"));
        int last = ProfilePictures.All.Count - 1;
        Assert.Equal(last, Prefs.GetInt(PrefKeys.UserProfilePic));
        Assert.Same(ProfilePictures.All[last], p.userImage_2.Texture);
        Assert.True(UiDriver.Click("RightProfilePicButton"));
        Assert.Equal(0, Prefs.GetInt(PrefKeys.UserProfilePic));

        // The starting state is recorded, not assumed: one click must flip the tick, and a second
        // must restore both the tick and the accept button.
        bool tick = p.tick.ActiveSelf, accept = p.acceptBtn.Interactable;
        Assert.True(UiDriver.Click("AcceptToggle"));
        Assert.NotEqual(tick, p.tick.ActiveSelf);
        Assert.True(UiDriver.Click("AcceptToggle"));
        Assert.Equal((tick, accept), (p.tick.ActiveSelf, p.acceptBtn.Interactable));

        Assert.True(UiDriver.Click("PrivacyPolicyButton"));
        Assert.Contains(GameLinks.PrivacyPolicy, rig.Engine.Device.OpenedUrls);
    }

    [Fact]
    public void A_picture_file_dropped_on_the_window_is_used_while_the_popup_is_up()
    {
        using var rig = new GarageRig();
        using var dir = new TempDir();
        rig.OpenMenu();
        string path = Write(dir, PictureCase.Png);
        // The same valid file is dropped twice, so the first drop can only be ignored because the
        // popup is closed.
        rig.Game.T.Input.Drop(path);
        rig.Game.T.Frames(1);
        Assert.False(Profile.LocalProfileImage.SceneObject.ActiveSelf, "a drop with the popup closed does nothing");

        rig.Menu.Menu.ShowUserProfile();
        rig.Game.T.Input.Drop(path);
        rig.Game.T.Frames(1);
        Assert.True(Profile.LocalProfileImage.SceneObject.ActiveSelf);
    }

    /// <summary>
    /// Png and Jpeg are accepted; each of the others breaks one rule and has its own refusal text.
    /// </summary>
    public enum PictureCase { Png, Jpeg, OverEightMegabytes, OverMaxSide, NotAnImage, Damaged, Missing }

    /// <summary>
    /// Returns the path of the file for the given case. The name has no extension, so it gives no
    /// hint of the format.
    /// </summary>
    private static string Write(TempDir dir, PictureCase kind)
    {
        string path = dir.File("picture");
        byte[] Encode(int w, int h, bool jpeg)
        {
            // Four bytes per pixel, red, green, blue and alpha, so 64 by 48 needs 12288. The fill
            // wraps at 256: index 37 gives 259, stored as 3.
            var pixels = new byte[w * h * 4];
            for (int i = 0; i < pixels.Length; i++) pixels[i] = (byte)(i * 7);
            using var stream = new MemoryStream();
            var writer = new ImageWriter();
            if (jpeg) writer.WriteJpg(pixels, w, h, StbImageWriteSharp.ColorComponents.RedGreenBlueAlpha, stream, 90);
            else writer.WritePng(pixels, w, h, StbImageWriteSharp.ColorComponents.RedGreenBlueAlpha, stream);
            return stream.ToArray();
        }
        switch (kind)
        {
            case PictureCase.Png: File.WriteAllBytes(path, Encode(64, 48, false)); break;
            case PictureCase.Jpeg: File.WriteAllBytes(path, Encode(64, 48, true)); break;
            // One pixel over the side limit but only two high, which keeps the file small so that
            // the byte limit is not what refuses it.
            case PictureCase.OverMaxSide: File.WriteAllBytes(path, Encode(PictureDecoder.MaxSide + 1, 2, false)); break;
            case PictureCase.OverEightMegabytes:
                // A complete small PNG padded with zeros to one byte over the limit, so the
                // content starts as a real picture and the size is what is wrong.
                var big = new byte[PictureFile.MaxBytes + 1];
                Encode(8, 8, false).CopyTo(big, 0);
                File.WriteAllBytes(path, big);
                break;
            case PictureCase.NotAnImage: File.WriteAllText(path, "just some words, not a picture"); break;
            case PictureCase.Damaged:
                var png = Encode(64, 48, false);
                // A PNG signature and header chunk take 33 bytes, so 40 keeps the picture's
                // dimensions readable but cuts off its pixel data.
                File.WriteAllBytes(path, png.AsSpan(0, 40).ToArray());
                break;
            // Writes nothing and returns a path that does not exist.
            case PictureCase.Missing: return dir.File("nothing-here.png");
        }
        return path;
    }

    [Theory]
    [InlineData(PictureCase.Png, null)]
    [InlineData(PictureCase.Jpeg, null)]
    [InlineData(PictureCase.OverEightMegabytes, "the file is over 8 MB")]
    [InlineData(PictureCase.OverMaxSide, "at most 4096 a side is allowed")]
    [InlineData(PictureCase.NotAnImage, "not a PNG or JPEG picture")]
    [InlineData(PictureCase.Damaged, "the picture is damaged or cut short")]
    [InlineData(PictureCase.Missing, "there is no such file")]
    public void A_picture_file_is_used_only_within_the_limits(PictureCase kind, string refusal)
    {
        using var rig = new GarageRig();
        using var dir = new TempDir();
        rig.OpenMenu();
        var p = Profile;
        rig.Menu.Menu.ShowUserProfile();
        // Kept so that a refusal can be shown to leave the very same texture in place.
        var before = p.userImage_2.Texture;
        string path = Write(dir, kind);

        Assert.True(UiDriver.Click("PicturePathField"));
        rig.Game.T.Input.Type(path);
        rig.Game.T.Frames(1);
        Assert.True(UiDriver.Click("UploadImageButton"));
        rig.Game.T.Frames(1);
        // A null refusal marks the accepted cases. Both are encoded at 64 by 48, so the loaded
        // texture must have that size and be shared with the second image.
        if (refusal == null)
        {
            Assert.True(p.LocalProfileImage.SceneObject.ActiveSelf);
            Assert.Equal((64, 48), (p.LocalProfileImage.Texture.Width, p.LocalProfileImage.Texture.Height));
            Assert.Same(p.LocalProfileImage.Texture, p.userImage_2.Texture);
            return;
        }
        Assert.False(p.LocalProfileImage.SceneObject.ActiveSelf);
        Assert.Same(before, p.userImage_2.Texture);
        // The expected text is only a fragment, so the message may say more around it, while the
        // log line must name the full path.
        Assert.Contains(refusal, p.pictureMessage.Value);
        Assert.True(Log.Contains("Couldn't load texture from " + path));
    }
}
