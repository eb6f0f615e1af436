/*
 * Fills one weapon catalogue entry from an ItemConfig. UILoadShop creates the entries, binds each
 * with UpdateUI, adds its tap callback through OnClick, and calls UpdateUI again when the
 * catalogue is enabled. Widget references are optional: a setter whose target is missing does
 * nothing.
 */
using System.Globalization;
using Engine;
using Engine.Rendering;
using Engine.UI;
using Utilities.Bag;

namespace _Project.Scripts.UI;

/// <summary>One weapon catalogue entry: picture, name, and the lock with its unlock stage.</summary>
public class UIItemWeapon : Behaviour
{
    public Image? icon;
    public Label? textName;
    public Label? textLvl;
    public Label? textUnlock;
    public GameObject? containerLock;
    public Button? button;
    public GameObject? gSelect;
    public ItemConfig? config;

    public void UpdateUI(ItemConfig itemConfig)
    {
        // Kept because the tap callback from UILoadShop reads config when the tap comes, so a
        // rebind also changes the details it opens.
        config = itemConfig;
        SetIcon(itemConfig.icon);
        SetTextName(itemConfig.itemName);
        bool unlocked = itemConfig.Unlocked;
        SetUnLock(unlocked);
        // Written only while locked, so stageUnlock 5 reads "Stage 5"; an unlocked item leaves the
        // old text in the label.
        if (!unlocked) SetTextUnlock("Stage " + itemConfig.stageUnlock.ToString(CultureInfo.InvariantCulture));
    }

    public void OnClick(Action callback)
    {
        // Adds to the listeners and replaces none, so a second call makes one tap run both
        // callbacks.
        if (button != null) button.onClick.AddListener(callback);
    }

    /// <summary>The lock shows exactly when the item is still locked.</summary>
    public void SetUnLock(bool unlocked)
    {
        if (containerLock != null) containerLock.SetActive(!unlocked);
    }

    public void SetIcon(Sprite? sprite)
    {
        if (icon != null) icon.sprite = sprite;
    }

    public void SetTextName(string text)
    {
        if (textName != null) textName.text = text;
    }

    public void SetTextLevel(string text)
    {
        if (textLvl != null) textLvl.text = text;
    }

    public void SetTextUnlock(string text)
    {
        if (textUnlock != null) textUnlock.text = text;
    }

    public void ShowSelect(bool active)
    {
        if (gSelect != null) gSelect.SetActive(active);
    }

    public void ReUpdateUI() { }
}
