using Skyramp.Engine;

namespace Skyramp.Game;

/// <summary>
/// What the native-ad and self-promotion panels share: after the whole icon pass, one app of the descriptor chosen at
/// random, its icon as the panel's big picture with the close control shown, and the store page of that app on the
/// panel's buttons (each button's earlier action from this handler replaced, the scene's own actions kept). The running
/// game is never the one shown (an empty tile with a live button): the pick is among the other apps, and a list of
/// no other app is treated as no apps, the panel showing nothing: picture and close control hidden, and no store
/// action on its buttons.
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
        int others = OtherAppCount();
        if (others == 0)
        {
            Show(false, null);
            BindButtons(null);
        }
        else
        {
            randomNumberofApps = OtherApp(RandomNumbers.Range(0, others));
            id = _currentDesc.Items[randomNumberofApps].Id;
            Show(true, Files.GetSprite(randomNumberofApps));
            BindButtons(getBtnAction(id));
        }
        CheckOnceAfterShowing(forceReplace);
    }

    private bool IsSelf(int index) => _currentDesc.Items[index].Id == Platform.ApplicationIdentifier;

    /// <summary>Apps of the descriptor other than the running game.</summary>
    private int OtherAppCount()
    {
        int count = 0;
        for (int i = 0; i < _currentDesc.Items.Count; i++)
        {
            count += IsSelf(i) ? 0 : 1;
        }
        return count;
    }

    /// <summary>The list position of the <paramref name="nth"/> app other than the running game.</summary>
    private int OtherApp(int nth)
    {
        for (int i = 0; i < _currentDesc.Items.Count; i++)
        {
            if (!IsSelf(i) && nth-- == 0)
            {
                return i;
            }
        }
        return -1;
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
