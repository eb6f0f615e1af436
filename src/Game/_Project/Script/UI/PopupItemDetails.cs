/*
 * Fills one popup from an item's configuration: Setup passes the icon, name and description to
 * three setters, and each setter skips a widget that is not assigned. Setup does not make the
 * popup visible; that is left to Show.
 */
using _Project.Script;
using Engine;
using Engine.Rendering;
using Engine.UI;
using Utilities.Bag;

namespace Utilities.UI;

/// <summary>Shows one item's picture, name and description.</summary>
public class PopupItemDetails : Behaviour
{
    public Label? textNameItem;
    public Image? iconItem;
    public Label? textDescriptionItem;
    public Template? prefabStat;
    public Dictionary<StatType, Sprite> iconSpriteDictionary = new();

    public void Setup(ItemConfig config)
    {
        // With a null config the popup keeps whatever the previous item wrote.
        if (config is null) return;
        SetSpriteIcon(config.icon);
        SetTextName(config.itemName);
        SetDescription(config.description);
    }

    public void Show(bool show) => gameObject.SetActive(show);

    public void SetSpriteIcon(Sprite? sprite)
    {
        if (iconItem != null) iconItem.sprite = sprite;
    }

    public void SetTextName(string text)
    {
        if (textNameItem != null) textNameItem.text = text;
    }

    public void SetDescription(string text)
    {
        if (textDescriptionItem != null) textDescriptionItem.text = text;
    }
}
