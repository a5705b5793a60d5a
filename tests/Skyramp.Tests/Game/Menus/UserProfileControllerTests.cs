/*
 * Checks the player's profile in the menu scene: name, avatar, country and privacy policy. The
 * scene is opened without an accepted policy, so the profile screen is in view and its buttons can
 * be clicked. Values go to Prefs as they are edited, but the name labels and avatar badges are
 * redrawn only by a refresh, such as SaveButtonPressed or a reload. The tests therefore check the
 * stored value and the display separately.
 */
using Skyramp.Engine;
using Skyramp.Game;

namespace Skyramp.Tests.Game.Menus;

[Collection("Runtime")]
public sealed class UserProfileControllerTests : IDisposable
{
    private readonly MenuWorld _w = new MenuWorld();

    public void Dispose() => _w.Dispose();

    /// <summary>
    /// Looked up on each use, because opening the scene again replaces the controller; a reference
    /// kept from before belongs to the old scene.
    /// </summary>
    private UserProfileController Profile => _w.Find("MenuCanvas").GetComponent<UserProfileController>();

    [Fact]
    public void FirstStart_StoresPlayer123_AndEveryDisplayShowsItWithAvatarZero()
    {
        _w.Open();
        UserProfileController profile = Profile;

        Assert.Equal("Player123", Prefs.GetString(ProgressKeys.UserName));
        // Assert.All passes on an empty list, so the list is checked first.
        Assert.NotEmpty(profile.UserName);
        Assert.All(profile.UserName, label => Assert.Equal("Player123", label.text));
        Assert.Contains(profile.UserName, label => label.gameObject.GetComponentInParent<MainMenuAnimations>() != null);
        Assert.All(profile.userAvatar, image => Assert.Same(profile.avatar[0], image.sprite));
        Assert.True(profile.avatar.Count >= 6);
        Assert.True(profile.countries.Count >= 12);
    }

    [Fact]
    public void TypedName_IsStoredAsTyped_AnEmptyOneStaysEmptyAfterAReload()
    {
        _w.Open();
        InputField field = _w.Find("EditUserName").GetComponent<InputField>();
        var keys = ScriptedInput.ForCurrent();

        Ui.Click(field.gameObject);
        // "Player123" has nine characters, so twelve backspaces empty the field with three to
        // spare.
        for (int i = 0; i < 12; i++)
        {
            keys.Tap(Key.Backspace);
            _w.Frames(1);
        }
        keys.Type("Ace");
        _w.Frames(1);
        keys.Tap(Key.Enter);
        _w.Frames(2);
        Assert.Equal("Ace", Prefs.GetString(ProgressKeys.UserName));
        Assert.True(_w.Click(nameof(UserProfileController.SaveButtonPressed)));
        Assert.All(Profile.UserName, label => Assert.Equal("Ace", label.text));

        // Setting the text from code is followed by a direct call of the handler that ends an
        // edit, which stores the empty name.
        field.text = "";
        Profile.OnEndEditString();
        _w.Open();

        Assert.True(Prefs.HasKey(ProgressKeys.UserName));
        // The fallback "missing" tells a stored empty name from an absent one. Only an absent name
        // is replaced by the default at the start.
        Assert.Equal("", Prefs.GetString(ProgressKeys.UserName, "missing"));
        Assert.All(Profile.UserName, label => Assert.Equal("", label.text));
    }

    [Fact]
    public void AvatarBrowsing_StaysWithinTheAvatars_AndStoresEachStep()
    {
        _w.Open();
        UserProfileController profile = Profile;
        int last = profile.avatar.Count - 1;

        Assert.True(_w.Click("AvatarSelection0"));
        // Stepping back at the first avatar stays at 0 and still stores it; the fallback of -1
        // would show if nothing had been written.
        Assert.Equal(0, Prefs.GetInt(ProgressKeys.SelectedAvatar, -1));
        Assert.True(_w.Click("AvatarSelection1"));
        Assert.Equal(1, Prefs.GetInt(ProgressKeys.SelectedAvatar));
        Assert.Same(profile.avatar[1], profile.EditAvatar.sprite);
        // From index 1 these are more steps than there are avatars left, so the index has to stop
        // at the last one.
        for (int i = 0; i < last + 3; i++)
        {
            profile.AvatarSelection(1);
        }
        Assert.Equal(last, profile.nbr);
        Assert.Equal(last, Prefs.GetInt(ProgressKeys.SelectedAvatar));
        profile.AvatarSelection(7);
        Assert.Equal(last, profile.SelectedAvatar);

        // The badge follows at the next refresh; the browsing index starts again at 0 after a reload.
        Assert.Same(profile.avatar[0], profile.userAvatar[0].sprite);
        profile.SaveButtonPressed();
        Assert.Same(profile.avatar[last], profile.userAvatar[0].sprite);
        _w.Open();
        Assert.Equal(0, Profile.nbr);
        // The stored avatar is the last one, but browsing starts from index 0 after the reload, so
        // one step forward stores 1.
        Profile.AvatarSelection(1);
        Assert.Equal(1, Prefs.GetInt(ProgressKeys.SelectedAvatar));
    }

    [Fact]
    public void AcceptButton_IsPressableOnlyOnceThePolicyIsAccepted()
    {
        _w.Open();
        UserProfileController profile = Profile;
        Assert.False(profile.check.activeSelf);
        Assert.False(profile.acceptBtn.interactable);
        Assert.False(_w.Click(nameof(MainMenu.CloseAvatarScreen)));

        Prefs.SetString(ProgressKeys.PPAccept, "Yes");
        // Writing the key directly does not touch the button; the refresh in SaveButtonPressed
        // reads it and enables the button.
        Assert.False(profile.acceptBtn.interactable);
        profile.SaveButtonPressed();

        Assert.True(profile.check.activeSelf);
        Assert.True(_w.Click(nameof(MainMenu.CloseAvatarScreen)));
        Assert.False(_w.Active("AvatarScreen"));
    }

    [Fact]
    public void TickingThePolicy_StoresItAndEnablesTheAcceptButtonAtOnce()
    {
        _w.Open();

        // Unlike a bare write to the store, the click refreshes the tick and the button without a
        // save.
        Assert.True(_w.Click(nameof(MainMenu.AcceptPP)));

        Assert.True(Profile.check.activeSelf);
        Assert.True(Profile.acceptBtn.interactable);
    }

    [Fact]
    public void SelectCountry_HighlightsExactlyOne_AndTheSameTwiceChangesNothing()
    {
        _w.Open();
        UserProfileController profile = Profile;

        Assert.True(_w.Click("SelectCountry4"));
        Assert.True(_w.Click("SelectCountry4"));
        Assert.Equal(new[] { 4 }, Highlighted(profile));
        profile.SelectCountry(11);
        Assert.Equal(new[] { 11 }, Highlighted(profile));
    }

    /// <summary>
    /// Lists, in ascending order, the countries whose first child, the highlight, is active.
    /// Comparing the whole list also proves that no other country is lit.
    /// </summary>
    private static List<int> Highlighted(UserProfileController profile)
    {
        var lit = new List<int>();
        for (int i = 0; i < profile.countries.Count; i++)
        {
            if (profile.countries[i].transform.GetChild(0).gameObject.activeSelf)
            {
                lit.Add(i);
            }
        }
        return lit;
    }
}
