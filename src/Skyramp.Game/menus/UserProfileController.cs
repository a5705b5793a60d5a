using Skyramp.Engine;

namespace Skyramp.Game;

/// <summary>
/// The profile screen: the name entry, avatar browsing, the country list and the privacy tick with the accept
/// button; keeps every name and avatar display of the menu up to date.
/// </summary>
public sealed class UserProfileController : Component
{
    /// <summary>The name stored on the first start.</summary>
    public const string DefaultName = "Player123";

    public List<Sprite> avatar = new List<Sprite>();
    public int SelectedAvatar;
    public Image EditAvatar;
    public List<Image> userAvatar = new List<Image>();
    public Text EditUserName;
    public List<Text> UserName = new List<Text>();
    public GameObject countriesParent;
    public List<GameObject> countries = new List<GameObject>();
    public GameObject check;
    public Button acceptBtn;
    public int nbr;

    protected override void OnFirstRun()
    {
        if (!Prefs.HasKey(ProgressKeys.UserName))
        {
            Prefs.SetString(ProgressKeys.UserName, DefaultName);
        }
        UpdateUserInfo();
        FillCountries();
    }

    /// <summary>Shows the stored avatar and name everywhere, and the privacy tick and accept button as stored.</summary>
    public void UpdateUserInfo()
    {
        Sprite picture = AvatarPicture(Prefs.GetInt(ProgressKeys.SelectedAvatar));
        foreach (Image image in userAvatar)
        {
            if (image != null)
            {
                image.sprite = picture;
            }
        }
        string name = Prefs.GetString(ProgressKeys.UserName);
        foreach (Text label in UserName)
        {
            if (label != null)
            {
                label.text = name;
            }
        }
        bool accepted = Prefs.GetString(ProgressKeys.PPAccept) == MainMenu.Accepted;
        check?.SetActive(accepted);
        if (acceptBtn != null)
        {
            acceptBtn.interactable = accepted;
        }
    }

    public void SaveButtonPressed() => UpdateUserInfo();

    /// <summary>Stores the entered name as it stands, an empty one included.</summary>
    public void OnEndEditString() => Prefs.SetString(ProgressKeys.UserName, EditUserName != null ? EditUserName.text : "");

    /// <summary>0 steps back, 1 steps forward, within the avatars; the choice is stored at once.</summary>
    public void AvatarSelection(int i)
    {
        if (i == 0)
        {
            nbr = Math.Max(0, nbr - 1);
        }
        else if (i == 1)
        {
            nbr = Math.Min(avatar.Count - 1, nbr + 1);
        }
        nbr = Math.Max(0, nbr);
        SelectedAvatar = nbr;
        if (EditAvatar != null)
        {
            EditAvatar.sprite = AvatarPicture(nbr);
        }
        Prefs.SetInt(ProgressKeys.SelectedAvatar, nbr);
    }

    /// <summary>Highlights the country at <paramref name="index"/> and no other.</summary>
    public void SelectCountry(int index)
    {
        for (int i = 0; i < countries.Count; i++)
        {
            GameObject entry = countries[i];
            if (entry != null && entry.transform.childCount > 0)
            {
                entry.transform.GetChild(0).gameObject.SetActive(i == index);
            }
        }
    }

    private void FillCountries()
    {
        if (countriesParent == null)
        {
            return;
        }
        Transform parent = countriesParent.transform;
        for (int i = 0; i < parent.childCount; i++)
        {
            GameObject child = parent.GetChild(i).gameObject;
            if (i < countries.Count)
            {
                countries[i] = child;
            }
            else
            {
                countries.Add(child);
            }
        }
    }

    private Sprite AvatarPicture(int index) => index >= 0 && index < avatar.Count ? avatar[index] : null;
}
