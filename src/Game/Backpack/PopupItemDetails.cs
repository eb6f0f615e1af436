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
    /// <summary>The item's shape, drawn as its backpack tiles.</summary>
    public Image? iconShape;
    /// <summary>What the item gives its carrier.</summary>
    public Label? textGrants;
    /// <summary>The box the shape picture is fitted into, in the popup's units.</summary>
    public float shapeBox = 240f;
    /// <summary>Shown over the picture while the item is locked, with the stage that unlocks it.</summary>
    public GameObject? containerLock;
    public Label? textUnlock;
    public Template? prefabStat;
    public Dictionary<StatType, Sprite> iconSpriteDictionary = new();

    public void Setup(ItemConfig config)
    {
        if (config is null) return;
        SetSpriteIcon(config.icon);
        SetTextName(config.itemName);
        SetDescription(config.description);
        if (textGrants != null) textGrants.text = config.Grants;
        bool locked = !config.Unlocked;
        if (containerLock != null) containerLock.SetActive(locked);
        if (textUnlock != null) textUnlock.text = locked ? "Stage " + config.stageUnlock.ToString(System.Globalization.CultureInfo.InvariantCulture) : "";
        if (iconShape != null)
        {
            iconShape.sprite = config.tile;
            var size = config.sizeTile;
            float longest = MathF.Max(size.X, size.Y);
            if (longest > 0f) iconShape.rectTransform.sizeDelta = size * (shapeBox / longest);
        }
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
