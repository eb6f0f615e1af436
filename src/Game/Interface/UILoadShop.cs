/*
 * Builds the weapon catalogue and keeps its locks and unlocked count up to date. UIManager calls
 * Initialize from its Awake, which creates one UIItemWeapon per catalogue item and stores it in
 * itemWeapons. Each later enable reuses those entries and only refreshes them. While the panel is
 * enabled, the objects in hideWhileOpen are inactive.
 */
using System.Globalization;
using _Project.Scripts.UI;
using Engine;
using Engine.UI;
using Utilities.Bag;

namespace _Project.Script.UI;

/// <summary>The weapon catalogue: every item of the catalogue with its lock, and how many are unlocked.</summary>
public class UILoadShop : Behaviour
{
    public ModelItem? modelItem;
    public Template? prefabItem;
    public Transform? bottomParent;
    public Label? textRightDeck;
    public List<UIItemWeapon> itemWeapons = new();
    /// <summary>What the open catalogue hides (the item tray), so none of it shows around the panel.</summary>
    public GameObject[] hideWhileOpen = Array.Empty<GameObject>();

    /// <summary>Where a tapped entry shows its item's details.</summary>
    public PopupItemDetailsCtrl? popupDetailsCtrl;

    /// <summary>
    /// Meant for a single call: LoadShop appends without clearing, so a second call would add
    /// another set of entries.
    /// </summary>
    public void Initialize() => LoadShop();

    void LoadShop()
    {
        if (modelItem is null || prefabItem is null || bottomParent == null)
        {
            Debug.LogError($"{gameObject.name}: the weapon catalogue has no catalogue, entry template or entry list.");
            return;
        }
        foreach (var config in modelItem.items)
        {
            if (config is null) continue;
            var entryObject = EngineObject.Instantiate(prefabItem, bottomParent);
            var entry = entryObject.GetComponent<UIItemWeapon>();
            if (entry == null) continue;
            entry.UpdateUI(config);
            // The lambda captures this iteration's own entry, so each tap opens the item that
            // entry holds at that moment.
            entry.OnClick(() => ShowDetails(entry));
            itemWeapons.Add(entry);
        }
        UpdateCount();
    }

    void ShowDetails(UIItemWeapon entry)
    {
        Debug.Log("Show popup");
        if (popupDetailsCtrl is not null && entry.config is not null) popupDetailsCtrl.ShowPopup(entry.config);
    }

    /// <summary>
    /// Undoes OnEnable however the panel goes away; without it the hidden objects would stay
    /// inactive.
    /// </summary>
    protected override void OnDisable() => SetHidden(false);

    void SetHidden(bool hidden)
    {
        for (int i = 0; i < hideWhileOpen.Length; i++)
            if (hideWhileOpen[i] != null) hideWhileOpen[i].SetActive(!hidden);
    }

    protected override void OnEnable()
    {
        SetHidden(true);
        if (modelItem is null) return;
        // Zero when enabled before Initialize, so the loop is skipped; the smaller count keeps the
        // index inside both lists.
        int n = Math.Min(itemWeapons.Count, modelItem.items.Count);
        for (int i = 0; i < n; i++)
            if (itemWeapons[i] != null && modelItem.items[i] is not null) itemWeapons[i].UpdateUI(modelItem.items[i]);
        // The count follows unlocks too, not only the lock overlays.
        if (itemWeapons.Count > 0) UpdateCount();
    }

    void UpdateCount()
    {
        if (modelItem is null || textRightDeck == null) return;
        int unlocked = 0;
        foreach (var config in modelItem.items)
            if (config is not null && config.Unlocked) unlocked++;
        // With 3 of 10 catalogue items unlocked this reads "3/10".
        textRightDeck.text = string.Format(CultureInfo.InvariantCulture, "{0}/{1}", unlocked, modelItem.items.Count);
    }
}
