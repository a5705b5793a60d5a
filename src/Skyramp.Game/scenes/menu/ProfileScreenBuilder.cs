/*
 * Builds the profile page under the menu root and wires its widgets to one UserProfileController,
 * which does the work when they are used. Build fills the controller's avatar, picture and name
 * lists first, because the avatar editor reads the first picture straight away, then adds the
 * avatar, name, country and privacy sections to the same panel. Each section creates its widgets,
 * hands the controller the ones it must read or change, and hooks clicks to its methods. The
 * finished controller and screen are published on the menu and the main menu at the end.
 */
using System.Globalization;
using System.Numerics;
using Skyramp.Engine;

namespace Skyramp.Game;

/// <summary>
/// The profile screen (the hub's <see cref="MainMenu.AvatarScreen"/>) with its <see cref="UserProfileController"/>:
/// the avatar with previous / next, the name entry and save, the country list, and the privacy row (the policy
/// link, the acceptance tick, the accept button that closes the screen once the policy is accepted).
/// </summary>
public static class ProfileScreenBuilder
{
    /// <summary>The countries the player can pick, in list order.</summary>
    public static readonly string[] Countries =
    {
        "United Kingdom", "India", "United States", "Germany", "France", "Spain", "Italy",
        "Brazil", "Japan", "Canada", "Australia", "Mexico", "Netherlands", "Sweden",
    };

    private static readonly Color s_entry = new Color(0.16f, 0.19f, 0.28f);
    private static readonly Color s_highlight = new Color(1f, 0.62f, 0.12f, 0.9f);

    public static GameObject Build(MenuBuild menu)
    {
        MainMenu mm = menu.MainMenu;
        GameObject screen = menu.Screen("AvatarScreen");
        Transform panel = MenuBuild.PanelBelowBanner(MenuBuild.Content(screen), new Vector2(1120f, 620f));
        MenuBuild.Title(panel, "PLAYER PROFILE");

        // On the canvas, which is always live: the name and avatar displays follow the store even while the screen is shut.
        UserProfileController profile = menu.Root.gameObject.AddComponent<UserProfileController>();
        // These must be in place before AddAvatarEditor runs: it takes avatar[0] as its starting
        // picture, which throws on an empty list.
        foreach (Sprite picture in AvatarPictures.All)
        {
            profile.avatar.Add(picture);
        }
        // AddRange copies the entries present now, so the parts of the menu that contribute avatar
        // images and name labels have to be built before this screen. One added to the menu's
        // lists later would not reach the controller.
        profile.userAvatar.AddRange(menu.AvatarImages);
        profile.UserName.AddRange(menu.NameLabels);
        AddAvatarEditor(panel, profile);
        AddNameEntry(panel, profile);
        AddCountries(panel, profile);
        AddPrivacy(panel, profile, mm);

        menu.Profile = profile;
        mm.AvatarScreen = screen;
        return screen;
    }

    private static void AddAvatarEditor(Transform panel, UserProfileController profile)
    {
        Image frame = Ui.CreateImage("AvatarFrame", panel, Ui.Centre, new Vector2(-290f, 90f), new Vector2(196f, 196f), MenuBuild.AccentColor);
        // Half of the 196 side, which rounds the square into a full circle. The 180 picture inside
        // it leaves a ring 8 wide.
        frame.cornerRadius = 98f;
        frame.raycastTarget = false;
        profile.EditAvatar = Ui.CreateImage("EditAvatar", frame.transform, Ui.Centre, Vector2.Zero, new Vector2(180f, 180f), Color.white, profile.avatar[0]);
        profile.EditAvatar.raycastTarget = false;
        Vector2 size = new Vector2(72f, 72f);
        // The two arrows differ only in the number they pass, 0 for previous and 1 for next. They
        // sit 160 either side of the frame's centre: -290 - 160 = -450 and -290 + 160 = -130.
        MenuBuild.IconButton("AvatarSelection0", panel, Ui.Centre, new Vector2(-450f, 90f), size, null, MenuIcons.Previous, MenuBuild.LeaveColor, () => profile.AvatarSelection(0));
        MenuBuild.IconButton("AvatarSelection1", panel, Ui.Centre, new Vector2(-130f, 90f), size, null, MenuIcons.Next, MenuBuild.LeaveColor, () => profile.AvatarSelection(1));
    }

    private static void AddNameEntry(Transform panel, UserProfileController profile)
    {
        MenuBuild.Label("NameLabel", panel, Ui.Centre, new Vector2(-290f, -50f), new Vector2(420f, 36f), "Your name", 26f);
        InputField field = Ui.CreateInputField("EditUserName", panel, Ui.Centre, new Vector2(-290f, -105f), new Vector2(420f, 60f), "Type your name", 28f, 16);
        // The stored name is put in the box at build time, or the default name when none has been
        // saved.
        field.text = Prefs.GetString(ProgressKeys.UserName, UserProfileController.DefaultName);
        // The controller is given the text component inside the field, not the InputField itself,
        // so it works with the characters the box holds.
        profile.EditUserName = field.textComponent;
        field.onEndEdit.Add(_ => profile.OnEndEditString());
        MenuBuild.IconButton(nameof(UserProfileController.SaveButtonPressed), panel, Ui.Centre, new Vector2(-290f, -190f), new Vector2(240f, 68f),
            "Save", MenuIcons.Check, MenuBuild.PlayColor, profile.SaveButtonPressed, 30f);
    }

    private static void AddCountries(Transform panel, UserProfileController profile)
    {
        MenuBuild.Label("CountryLabel", panel, Ui.Centre, new Vector2(250f, 205f), new Vector2(480f, 36f), "Country", 26f);
        ScrollRect scroll = Ui.CreateScrollView("Countries", panel, Ui.Centre, new Vector2(250f, 35f), new Vector2(480f, 300f), true, 6f);
        Transform content = scroll.content.transform;
        for (int i = 0; i < Countries.Length; i++)
        {
            // A for loop has one variable shared by all its lambdas. Without this copy every row
            // would pass the final value, 14 for the present list, instead of its own position.
            int index = i;
            Button entry = Ui.CreateButton("SelectCountry" + i.ToString(CultureInfo.InvariantCulture), content, Ui.TopCentre, Vector2.Zero,
                new Vector2(460f, 50f), null, s_entry, () => profile.SelectCountry(index));
            // The list's layout takes row heights from this element, so it repeats the 50 of the
            // button size; change both together. Fourteen rows need at least 700, well over the
            // 300 in view, hence the scrolling.
            entry.gameObject.AddComponent<LayoutElement>().preferredHeight = 50f;
            RectTransform mark = Ui.CreateStretched("Highlight", entry.transform, 3f);
            Image glow = Ui.AddImage(mark.gameObject, s_highlight);
            glow.cornerRadius = 10f;
            glow.raycastTarget = false;
            // Every mark starts hidden, so no country looks chosen until the controller shows one.
            mark.gameObject.SetActive(false);
            Text name = Ui.CreateLabel("Name", entry.transform, Countries[i], 26f, TextAnchor.MiddleCenter, Color.white);
            name.raycastTarget = false;
        }
        // The rows are children of this object in Countries order, so child i belongs to country
        // i.
        profile.countriesParent = content.gameObject;
        for (int i = 0; i < Countries.Length; i++)
        {
            // One empty slot per country gives the list the same length as the rows, so an index
            // from SelectCountry is in range for both.
            profile.countries.Add(null);
        }
    }

    private static void AddPrivacy(Transform panel, UserProfileController profile, MainMenu mm)
    {
        Button tick = Ui.CreateButton(nameof(MainMenu.AcceptPP), panel, Ui.Centre, new Vector2(50f, -180f), new Vector2(52f, 52f), null, Color.white);
        // Both handlers hang on the same click, with the acceptance added ahead of the profile
        // update that follows from it.
        tick.onClick.Add(mm.AcceptPP);
        tick.onClick.Add(profile.UpdateUserInfo);
        Image mark = Ui.CreateImage("check", tick.transform, Ui.Centre, Vector2.Zero, new Vector2(40f, 40f), MenuBuild.PlayColor, MenuIcons.Check);
        mark.raycastTarget = false;
        profile.check = mark.gameObject;
        MenuBuild.Label("AcceptLabel", panel, Ui.Centre, new Vector2(185f, -180f), new Vector2(190f, 40f), "I accept the", 26f, TextAnchor.MiddleLeft);
        // The button itself is clear, so only its label shows, yet its 240 by 44 area takes the
        // click. The label therefore ignores raycasts.
        Button link = Ui.CreateButton(nameof(MainMenu.PP), panel, Ui.Centre, new Vector2(405f, -180f), new Vector2(240f, 44f), null, Color.clear, mm.PP);
        Ui.CreateLabel("Text", link.transform, "privacy policy", 26f, TextAnchor.MiddleLeft, MenuBuild.CalmColor).raycastTarget = false;
        profile.acceptBtn = MenuBuild.IconButton(nameof(MainMenu.CloseAvatarScreen), panel, Ui.Centre, new Vector2(250f, -258f), new Vector2(440f, 80f),
            "Accept and play", MenuIcons.Play, MenuBuild.PlayColor, mm.CloseAvatarScreen);
    }
}
