using Stuntway.Game.Gameplay;
using Stuntway.Game.Progress;
using Stuntway.Platform.Core;
using Stuntway.Platform.Prefs;
using Stuntway.Platform.Rendering;
using Stuntway.Platform.UI;

namespace Stuntway.Game.Frontend;

/// <summary>
/// The player's profile popup: a name typed on the keyboard (or the on-screen keyboard, for pads), a country
/// flag, a built-in picture or one read from a PNG or JPEG file, and the privacy-policy acceptance. Name, flag
/// and picture are stored and shown on the popup and on the menu's top bar. The menu opens the popup (by itself
/// on the very first start). The name is the player's own: the log says that a name was set, never which.
/// </summary>
public sealed class PlayerProfile : Component
{
    public const string NoName = "Enter Player Name...";
    public const string Placeholder = "Enter Your Name";
    public const int NameLimit = 50;

    public SceneObject userProfilePopup;
    public RirUvazSelection menu;
    public Text playerName, topBarName;
    public TextInput nameField;
    public OnScreenKeyboard keyboard;
    /// <summary>The selectable flags; child 0 of each is its "chosen" marker.</summary>
    public List<Image> countryFlags = new();
    public Image countryBadge, countryBadge_2;
    public IReadOnlyList<Texture2D> userImages = ProfilePictures.All;
    public Image userImage, userImage_2;
    public int pic_Index;
    public Image LocalProfileImage;
    public TextInput picturePathField;
    public Text pictureMessage;
    public bool isToggle = true;
    public Button acceptBtn;
    public SceneObject tick;
    public string privacyPolicyUrl = GameLinks.PrivacyPolicy;

    public bool IsOpen => userProfilePopup.ActiveInHierarchy;

    protected override void Start()
    {
        ShowName(Prefs.GetString(PrefKeys.PlayerName));
        int flag = StoredFlag();
        for (int i = 0; i < countryFlags.Count; i++) Marker(i)?.SetActive(i == flag);
        SetBadges(flag);
        pic_Index = StoredPicture();
        SetPicture(pic_Index);
        if (nameField != null) nameField.Text = Prefs.GetString(PrefKeys.PlayerName);
    }

    /// <summary>The popup has opened: the name field shows the stored name.</summary>
    public void Opened()
    {
        if (nameField != null) nameField.Text = Prefs.GetString(PrefKeys.PlayerName);
    }

    /// <summary>The accept button: closes the popup (only once the policy is accepted, as the button is inert before).</summary>
    public void CloseUserProfile()
    {
        keyboard?.Close();
        nameField?.EndEdit();
        if (menu != null) menu.SetActiveFalsePanel(userProfilePopup);
        else userProfilePopup.SetActive(false);
    }

    // ---- the name -------------------------------------------------------------------------------------------

    /// <summary>The on-screen keyboard, for players without a physical one.</summary>
    public void openKeyBoard()
    {
        string stored = Prefs.GetString(PrefKeys.PlayerName);
        keyboard = OnScreenKeyboard.Open(stored, Placeholder, NameLimit);
    }

    protected override void Update()
    {
        // A picture file dropped onto the window while the popup is up is the desktop's gallery.
        var dropped = Engine.Current.Input.DroppedFiles;
        if (dropped.Count > 0 && IsOpen) PickImage(dropped[0]);
        if (keyboard == null || keyboard.Status == KeyboardStatus.Visible) return;
        // The entry is taken over once when it ends; a cancelled one leaves the name as it was.
        if (keyboard.Status == KeyboardStatus.Done) SetName(keyboard.Text);
        keyboard = null;
    }

    /// <summary>Stores and shows the name (cut at <see cref="NameLimit"/> characters).</summary>
    public void SetName(string name)
    {
        name = (name ?? "").Trim();
        if (name.Length > NameLimit) name = name[..NameLimit];
        Prefs.SetString(PrefKeys.PlayerName, name);
        Prefs.Save();
        ShowName(name);
        if (nameField != null && nameField.Text != name) nameField.Text = name;
        Log.Info(name.Length == 0 ? "Player name cleared" : "Player name set");
    }

    private void ShowName(string name)
    {
        string shown = string.IsNullOrEmpty(name) ? NoName : name;
        if (playerName != null) playerName.Value = shown;
        if (topBarName != null) topBarName.Value = shown;
    }

    // ---- flag and picture -------------------------------------------------------------------------------------

    public void selectFlagFun(int index)
    {
        if (index < 0 || index >= countryFlags.Count) return;
        Marker(StoredFlag())?.SetActive(false);
        Marker(index)?.SetActive(true);
        Prefs.SetInt(PrefKeys.CountryFlagIndex, index);
        SetBadges(index);
        // The badge comes up again, so its appearance shows the change.
        countryBadge.SceneObject.SetActive(false);
        countryBadge.SceneObject.SetActive(true);
    }

    private SceneObject Marker(int i) =>
        i >= 0 && i < countryFlags.Count && countryFlags[i].Transform.ChildCount > 0 ? countryFlags[i].Transform.GetChild(0).SceneObject : null;

    private int StoredFlag()
    {
        int i = Prefs.GetInt(PrefKeys.CountryFlagIndex);
        return i >= 0 && i < countryFlags.Count ? i : 0;
    }

    private int StoredPicture()
    {
        int i = Prefs.GetInt(PrefKeys.UserProfilePic);
        return i >= 0 && i < userImages.Count ? i : 0;
    }

    private void SetBadges(int flag)
    {
        if (flag < 0 || flag >= countryFlags.Count) return;
        var texture = countryFlags[flag].Texture;
        countryBadge.Texture = texture;
        if (countryBadge_2 != null) countryBadge_2.Texture = texture;
    }

    public void LeftUserProfileBtn() => StepPicture(pic_Index - 1 < 0 ? userImages.Count - 1 : pic_Index - 1);

    public void RightUserProfileBtn() => StepPicture(pic_Index + 1 == userImages.Count ? 0 : pic_Index + 1);

    private void StepPicture(int index)
    {
        pic_Index = index;
        userImage.SceneObject.SetActive(false);
        SetPicture(index);
        userImage.SceneObject.SetActive(true);
        Prefs.SetInt(PrefKeys.UserProfilePic, index);
        // A built-in picture chosen replaces a picture read from a file.
        if (LocalProfileImage != null) LocalProfileImage.SceneObject.SetActive(false);
    }

    private void SetPicture(int index)
    {
        userImage.Texture = userImages[index];
        if (userImage_2 != null) userImage_2.Texture = userImages[index];
    }

    /// <summary>The picture button: the path typed in the field.</summary>
    public void UplaodImageBtn() => PickImage(picturePathField?.Text);

    /// <summary>
    /// Shows the PNG or JPEG picture at <paramref name="path"/> until the menu is left. Files over 8 MB or
    /// 4096 pixels a side, and files that do not decode, are refused and nothing changes.
    /// </summary>
    public void PickImage(string path)
    {
        path = path?.Trim().Trim('"');
        if (string.IsNullOrEmpty(path))
        {
            Say("Type the path of a PNG or JPEG picture first.");
            return;
        }
        var texture = PictureFile.Load(path, out string refusal);
        if (texture == null)
        {
            Log.Info("Couldn't load texture from " + path + " (" + refusal + ")");
            Say("That picture cannot be used: " + refusal + ".");
            return;
        }
        LocalProfileImage.Texture = texture;
        LocalProfileImage.SceneObject.SetActive(true);
        if (userImage_2 != null) userImage_2.Texture = texture;
        Say("");
    }

    private void Say(string message)
    {
        if (pictureMessage != null) pictureMessage.Value = message;
    }

    // ---- privacy ---------------------------------------------------------------------------------------------

    public void AcceptToggleBtn(SceneObject tickMark)
    {
        tickMark.SetActive(isToggle);
        acceptBtn.Interactable = isToggle;
        isToggle = !isToggle;
    }

    public void PrivacyPolicyLink() => Engine.Current.Device.OpenUrl(privacyPolicyUrl);
}
