using System.Numerics;
using Skyramp.Engine;

namespace Skyramp.Game;

/// <summary>
/// The reusable pop-up: heading, optional picture, instruction, optional bottom line and up to two buttons.
/// The ads service copies the template for each pop-up and fills it through one of the three
/// <c>SetPopUpDetails</c> layouts; the pop-up's name (its object's name) decides what the positive button does,
/// and every tap closes the pop-up. Layouts only ever move widgets horizontally (canvas units).
/// </summary>
public sealed class DialogBox : Component
{
    /// <summary>Horizontal position of the positive button in the two-button layout without a picture.</summary>
    public const float PositiveButtonX = -150f;

    /// <summary>Horizontal position of the negative button in the two-button layout without a picture.</summary>
    public const float NegativeButtonX = 150f;

    /// <summary>Seconds (scaled) an <see cref="autoDestroy"/> pop-up stays.</summary>
    public const float AutoDestroySeconds = 2f;

    public Text headingText;
    public Text instructionText;
    public Image displayImage;
    public Button positiveButton;
    public Button negativeButton;
    public Text bottomLineText;

    /// <summary>When true the pop-up closes itself 2 seconds after it first runs.</summary>
    public bool autoDestroy;

    /// <summary>When true the two-button layout shows the bottom line; when false it hides it.</summary>
    public bool hasBottomLine;

    /// <summary>Scheme and host of the app store that the rate-us pop-up opens (from the settings).</summary>
    public string storeAddress = "https://play.google.com";

    /// <summary>Two-button layout.</summary>
    public void SetPopUpDetails(string popUpName, string heading, string positiveButtonText, string negativeButtonText,
        string instruction, Sprite image, string bottomLine)
    {
        gameObject.name = popUpName;
        headingText.text = heading;
        ApplyPicture(image);
        instructionText.text = instruction;
        if (hasBottomLine)
        {
            bottomLineText.text = bottomLine ?? "";
        }
        else
        {
            bottomLineText.gameObject.SetActive(false);
        }
        Label(positiveButton).text = positiveButtonText;
        Label(negativeButton).text = negativeButtonText;
    }

    /// <summary>One-button layout with instruction; the bottom line stays as the template has it.</summary>
    public void SetPopUpDetails(string popUpName, string heading, string positiveButtonText, string instruction, Sprite image)
    {
        gameObject.name = popUpName;
        headingText.text = heading;
        instructionText.text = instruction;
        ApplyPicture(image);
        negativeButton.gameObject.SetActive(false);
        SetX(positiveButton, 0f);
        Label(positiveButton).text = positiveButtonText;
    }

    /// <summary>One-button layout without instruction; the bottom line stays as the template has it.</summary>
    public void SetPopUpDetails(string popUpName, string heading, string positiveButtonText, Sprite image)
    {
        gameObject.name = popUpName;
        headingText.text = heading;
        ApplyPicture(image);
        instructionText.gameObject.SetActive(false);
        negativeButton.gameObject.SetActive(false);
        SetX(positiveButton, 0f);
        Label(positiveButton).text = positiveButtonText;
    }

    /// <summary>The positive button: the rate-us pop-up opens the store page and remembers the rating; then the pop-up closes.</summary>
    public void PositiveButtonCallBack()
    {
        if (gameObject.name == AdsManager.RateUsPopUpName)
        {
            Platform.OpenUrl(StoreSettings.AppDetailsAddress(storeAddress, Platform.ApplicationIdentifier));
            Prefs.SetString(ProgressKeys.RateUsClicked, "true");
        }
        GameObject.Destroy(gameObject);
    }

    /// <summary>The negative button: closes the pop-up, whatever it is.</summary>
    public void NegativeButtonCallBack() => GameObject.Destroy(gameObject);

    protected override void OnFirstRun()
    {
        positiveButton.onClick.Add(PositiveButtonCallBack);
        negativeButton.onClick.Add(NegativeButtonCallBack);
        if (autoDestroy)
        {
            GameObject.Destroy(gameObject, AutoDestroySeconds);
        }
    }

    private void ApplyPicture(Sprite image)
    {
        if (image != null)
        {
            displayImage.gameObject.SetActive(true);
            displayImage.sprite = image;
            displayImage.SetNativeSize();
            return;
        }
        displayImage.gameObject.SetActive(false);
        SetX(instructionText, 0f);
        SetX(headingText, 0f);
        SetX(positiveButton, PositiveButtonX);
        SetX(negativeButton, NegativeButtonX);
    }

    private static Text Label(Button button) => button.GetComponentInChildren<Text>(true);

    private static void SetX(Component widget, float x)
    {
        RectTransform rt = widget.GetComponent<RectTransform>();
        rt.anchoredPosition = new Vector2(x, rt.anchoredPosition.Y);
    }
}
