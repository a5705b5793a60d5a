using Skyramp.Engine;

namespace Skyramp.Game;

/// <summary>
/// What the native-ad and self-promotion panels share: after the whole icon pass, one app of the descriptor chosen at
/// random, its icon as the panel's big picture with the close control shown, and the store page of that app on the
/// panel's buttons (each button's earlier action from this handler replaced, the scene's own actions kept). When the
/// chosen app is the running one, the picture and the close control are hidden. When the descriptor lists no apps the
/// panel shows nothing: picture and close control hidden, and no store action on its buttons.
/// </summary>
public abstract class PromoPanelHandler : PromotionHandler<CrossPromoDescriptor>
{
    /// <summary>Shows the chosen app's icon. Set in the scene.</summary>
    public Image PromoImage;

    /// <summary>Opens the chosen app's store page. Set in the scene.</summary>
    public Button PlayBtn;

    /// <summary>Position of the chosen app in the descriptor's list.</summary>
    public int randomNumberofApps;

    /// <summary>Application identifier of the chosen app.</summary>
    public string id;

    private Action _playAction;

    /// <summary>The panel's close control; the handler only shows or hides it.</summary>
    protected abstract GameObject CloseObject { get; }

    /// <summary>Gives the panel's buttons <paramref name="action"/> (null: none) in place of the handler's earlier one.</summary>
    protected virtual void BindButtons(Action action) => Rebind(PlayBtn, ref _playAction, action);

    protected override IEnumerable<Wait> updateUI(bool forceReplace)
    {
        if (_currentDesc == null)
        {
            Error("desciptor is NULL");
            yield break;
        }
        foreach (Wait wait in IconPass(forceReplace))
        {
            yield return wait;
        }
        if (_currentDesc.Items.Count == 0)
        {
            Show(false, null);
            BindButtons(null);
        }
        else
        {
            randomNumberofApps = RandomNumbers.Range(0, _currentDesc.Items.Count);
            id = _currentDesc.Items[randomNumberofApps].Id;
            bool self = id == Platform.ApplicationIdentifier;
            Show(!self, self ? null : Files.GetSprite(randomNumberofApps));
            BindButtons(getBtnAction(id));
        }
        CheckOnceAfterShowing(forceReplace);
    }

    /// <summary>
    /// Swaps the action this handler gave <paramref name="button"/> for <paramref name="action"/>; the button can be
    /// pressed only while it has one, so a panel with no app to show never offers a button that does nothing.
    /// </summary>
    protected static void Rebind(Button button, ref Action given, Action action)
    {
        if (button == null)
        {
            return;
        }
        button.interactable = action != null;
        if (given != null)
        {
            button.onClick.Remove(given);
        }
        given = action;
        if (action != null)
        {
            button.onClick.Add(action);
        }
    }

    private void Show(bool visible, Sprite sprite)
    {
        CloseObject?.SetActive(visible);
        if (PromoImage == null)
        {
            return;
        }
        PromoImage.enabled = visible;
        if (visible)
        {
            PromoImage.sprite = sprite;
        }
    }
}
