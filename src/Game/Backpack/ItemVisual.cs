/*
 * Setup stores the item definition and applies its tile size, offset and sprite to the picture
 * rectangle; SetIconSelected later swaps between the tile and selected sprites, so it relies on
 * what Setup stored.
 */
using System.Numerics;
using Engine;
using Engine.UI;

namespace Utilities.Bag;

/// <summary>Draws an item widget: its picture, sized and placed as the definition says.</summary>
public class ItemVisual : Behaviour
{
    public Canvas? canvas;
    /// <summary>The rectangle of the item picture.</summary>
    public RectTransform? rectTransform;
    public Image? image;
    public ItemConfig? config;

    public void Setup(ItemConfig config)
    {
        this.config = config;
        if (rectTransform == null) return;
        rectTransform.sizeDelta = config.sizeTile;
        rectTransform.anchoredPosition = config.pointIcon;
        // Written after anchoredPosition, so this offset from the parent is the one that stands,
        // with depth zero.
        rectTransform.localPosition = new Vector3(config.pointIcon.X, config.pointIcon.Y, 0f);
        var picture = rectTransform.GetComponent<Image>();
        if (picture != null)
        {
            // Replaced only when the rectangle carries an Image; InventoryItem tints this same
            // image during drags.
            image = picture;
            image.sprite = config.tile;
        }
    }

    public void SetIconSelected(bool isSelected)
    {
        if (image == null || config is null) return;
        image.sprite = isSelected ? config.iconSelected : config.tile;
    }

    public void SetSortingLayer(string layerName)
    {
        if (canvas != null) canvas.sortingLayerName = layerName;
    }

    public void SetAllColor(Color c) { }
}
