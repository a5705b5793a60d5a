using System.Numerics;
using Skyramp.Engine;

namespace Skyramp.Game;

/// <summary>The list view of the more-apps page: copies of the item template under the fitter's object, one per app.</summary>
public sealed class MoreAppsScrollController : Component
{
    /// <summary>Template of one list item, carrying an <see cref="ItemView"/>. Set in the scene.</summary>
    public Image _itemPrefab;

    /// <summary>Its object is the parent of every list item. Set in the scene.</summary>
    public ContentSizeFitter _fitter;

    /// <summary>Items added since the last clear.</summary>
    public int _itemCount;

    /// <summary>Items added since the last clear.</summary>
    public int ItemCount => _itemCount;

    /// <summary>Adds one item at the end of the list.</summary>
    public void AddItem(ItemContainer itemData)
    {
        if (_itemPrefab == null || _fitter == null)
        {
            Log.Error($"MoreAppsScrollController on '{name}': no item template or list; '{itemData.appName}' is not shown");
            return;
        }
        GameObject copy = GameObject.Copy(_itemPrefab.gameObject, _fitter.transform);
        ItemView view = copy.GetComponent<ItemView>();
        view.btn.onClick.Add(itemData.btnAction);
        view.appName.text = itemData.appName;
        view.icon.sprite = itemData.sprite;
        copy.transform.localScale = Vector3.One;
        _itemCount++;
    }

    /// <summary>Empties the list.</summary>
    public void ClearList()
    {
        _itemCount = 0;
        if (_fitter == null)
        {
            return;
        }
        Transform list = _fitter.transform;
        for (int i = list.childCount - 1; i >= 0; i--)
        {
            GameObject.Destroy(list.GetChild(i).gameObject);
        }
    }
}
