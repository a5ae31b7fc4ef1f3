using System.Globalization;
using Stuntway.Platform.Core;
using Stuntway.Platform.Input;
using Stuntway.Platform.Rendering;
using Stuntway.Platform.UI;

namespace Stuntway.Game.Frontend;

/// <summary>
/// Builds the profile: its badge on the garage's top bar (picture, flag and name; a click opens the popup) and
/// the popup itself: name, picture with its arrows and file path, the flags, the privacy toggle and link.
/// </summary>
public static class ProfileBuilder
{
    private const int FlagColumns = 7;
    public const string AcceptCaption = "I accept the privacy policy";

    /// <summary>Fills the menu's profile popup (an overlay canvas with its backdrop) and the top bar's profile button.</summary>
    public static PlayerProfile Build(RirUvazSelection menu, Button profileButton)
    {
        var popup = menu.userProfilePopup;
        var box = UiBuilder.Panel(popup.Transform, "ProfilePanel", UiPlace.Center(1500, 900)).Transform;
        UiBuilder.Label(box, "Title", "PROFILE", UiPlace.Top(30, 900, 90), UiTheme.TitleSize * 0.8f, TextAlign.Center, UiTheme.Accent);

        var profile = menu.SceneObject.AddComponent<PlayerProfile>(p =>
        {
            p.userProfilePopup = popup;
            p.menu = menu;
        });

        // Picture column: the picture, its arrows, a path to a picture file of one's own.
        var picture = UiBuilder.Rect(box, "PictureColumn", UiPlace.TopLeft(60, 150, 460, 560)).Transform;
        UiBuilder.Image(picture, "PictureFrame", UiPlace.Top(0, 260, 260), UiTheme.PanelLight, null, 130).RaycastTarget = false;
        profile.userImage = UiBuilder.Image(picture, "UserImage", UiPlace.Top(10, 240, 240), Color.White, null, 120);
        profile.LocalProfileImage = UiBuilder.Image(picture, "LocalProfileImage", UiPlace.Top(10, 240, 240), Color.White, null, 120);
        profile.LocalProfileImage.PreserveAspect = true;
        profile.LocalProfileImage.SceneObject.SetActive(false);
        UiBuilder.Button(picture, "LeftProfilePicButton", "<", profile.LeftUserProfileBtn, UiPlace.TopLeft(0, 90, 90, 90), UiTheme.PanelLight);
        UiBuilder.Button(picture, "RightProfilePicButton", ">", profile.RightUserProfileBtn, UiPlace.TopRight(0, 90, 90, 90), UiTheme.PanelLight);
        profile.picturePathField = UiBuilder.TextField(picture, "PicturePathField", "", "PNG or JPEG file path", 512, null, UiPlace.Top(300, 460, 90));
        UiBuilder.Button(picture, "UploadImageButton", "USE THIS PICTURE", profile.UplaodImageBtn, UiPlace.Top(405, 460, 90), UiTheme.PanelLight);
        profile.pictureMessage = UiBuilder.Label(picture, "PictureMessage", "", UiPlace.Top(500, 460, 60), UiTheme.SmallSize, TextAlign.Center, UiTheme.Danger);

        // Name, badge and flags on the right.
        var right = UiBuilder.Rect(box, "DetailsColumn", UiPlace.TopRight(60, 150, 860, 600)).Transform;
        UiBuilder.Label(right, "NameCaption", "YOUR NAME", UiPlace.TopLeft(0, 0, 500, 40), UiTheme.SmallSize, TextAlign.Left, UiTheme.TextDim);
        profile.nameField = UiBuilder.TextField(right, "PlayerNameField", "", PlayerProfile.Placeholder, PlayerProfile.NameLimit, profile.SetName, UiPlace.TopLeft(0, 45, 580, 90));
        var keyboardButton = UiBuilder.Button(right, "KeyboardButton", "KEYBOARD", profile.openKeyBoard, UiPlace.TopRight(0, 45, 250, 90), UiTheme.PanelLight);
        UiBuilder.BindKeys(keyboardButton, null, GamepadButton.West);
        profile.playerName = UiBuilder.Label(right, "PlayerNameText", PlayerProfile.NoName, UiPlace.TopLeft(0, 145, 700, 50), UiTheme.BodySize, TextAlign.Left);
        profile.countryBadge = UiBuilder.Image(right, "CountryBadge", UiPlace.TopRight(0, 140, 90, 60), Color.White, null, 6);
        profile.countryBadge.RaycastTarget = false;

        var flags = UiBuilder.Rect(right, "Flags", UiPlace.TopLeft(0, 215, 860, 380)).Transform;
        for (int i = 0; i < CountryFlags.Count; i++)
        {
            int index = i;
            float x = i % FlagColumns * 122, y = i / FlagColumns * 92;
            var flag = UiBuilder.Image(flags, "Flag" + i.ToString(CultureInfo.InvariantCulture), UiPlace.TopLeft(x + 6, y + 6, 108, 72), Color.White, CountryFlags.All[i], 4);
            var chosen = UiBuilder.Image(flag.Transform, "Chosen", UiPlace.Fill(-6), UiTheme.Accent.WithAlpha(0.0f), null, 8);
            chosen.RaycastTarget = false;
            // The chosen marker: an accent ring round the flag, drawn as four bars.
            UiBuilder.Image(chosen.Transform, "RingTop", UiPlace.TopStrip(5), UiTheme.Accent).RaycastTarget = false;
            UiBuilder.Image(chosen.Transform, "RingBottom", UiPlace.BottomStrip(5), UiTheme.Accent).RaycastTarget = false;
            chosen.SceneObject.SetActive(false);
            var button = flag.SceneObject.AddComponent<Button>();
            button.OnClick.AddListener(() => profile.selectFlagFun(index));
            profile.countryFlags.Add(flag);
        }

        // Privacy: the acceptance toggle and the link; the accept button closes the popup once accepted.
        var privacy = UiBuilder.Rect(box, "Privacy", UiPlace.Bottom(40, 1380, 110)).Transform;
        // The toggle is the whole row, its caption included, so a click on the words ticks it too.
        var toggle = UiBuilder.Button(privacy, "AcceptToggle", AcceptCaption, null, UiPlace.Left(0, 640, 90), UiTheme.PanelLight);
        toggle.Caption.Align = TextAlign.Left;
        toggle.Caption.GetComponent<RectTransform>().AnchoredPosition = new System.Numerics.Vector2(72, 0);
        var tickBox = UiBuilder.Image(toggle.Transform, "TickBox", UiPlace.Left(16, 58, 58), UiTheme.Track, null, 10);
        tickBox.RaycastTarget = false;
        profile.tick = UiBuilder.Image(tickBox.Transform, "Tick", UiPlace.Fill(10), UiTheme.Good, null, 6).SceneObject;
        profile.tick.GetComponent<Image>().RaycastTarget = false;
        profile.tick.SetActive(false);
        toggle.OnClick.AddListener(() => profile.AcceptToggleBtn(profile.tick));
        UiBuilder.Button(privacy, "PrivacyPolicyButton", "PRIVACY POLICY", profile.PrivacyPolicyLink, UiPlace.Center(340, 90, 150), UiTheme.PanelLight);
        profile.acceptBtn = UiBuilder.Button(privacy, MenuOverlays.ProfileCloseName, "ACCEPT", profile.CloseUserProfile, UiPlace.Right(0, 300, 100));
        profile.acceptBtn.Interactable = false;

        // The top bar's profile button becomes the badge: picture, flag and name.
        profileButton.Caption.Value = "";
        var badge = profileButton.Transform;
        profile.userImage_2 = UiBuilder.Image(badge, "UserImage2", UiPlace.Left(6, 74, 74), Color.White, null, 37);
        profile.userImage_2.RaycastTarget = false;
        // The flag beside the picture, the name under it in the theme's small type (a long one is cut, not shrunk away).
        const float textLeft = 92;
        profile.countryBadge_2 = UiBuilder.Image(badge, "CountryBadge2", UiPlace.Left(textLeft, 42, 28, 20), Color.White, null, 3);
        profile.countryBadge_2.RaycastTarget = false;
        profile.topBarName = UiBuilder.Label(badge, "TopBarName", PlayerProfile.NoName,
            UiPlace.Left(textLeft, MenuTopBar.ProfileWidth - textLeft - UiTheme.Padding / 2, 40, -16), UiTheme.SmallSize, TextAlign.Left);
        profile.topBarName.RaycastTarget = false;
        profile.topBarName.FitWidth = true;
        return profile;
    }
}
