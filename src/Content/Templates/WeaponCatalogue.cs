using System.Numerics;
using _Project.Script.UI;
using _Project.Scripts.UI;
using Content.Art;
using Content.Assets;
using Engine;
using Engine.UI;

namespace Content.Templates;

/// <summary>The weapon catalogue: one entry per item with its lock and unlock stage, and the unlocked count.</summary>
public static class WeaponCatalogue
{
    /// <summary>How many orders above its screen canvas the catalogue sorts: above the tray's items.</summary>
    public const int OverlayOrder = 200;
    // Five rows of three fit the list, so every item of the catalogue is on the panel at once.
    static readonly Vector2 EntrySize = new(300f, 228f);
    static readonly Vector2 EntrySpacing = new(24f, 20f);
    // From under the top bar down to the raised bottom tab, so nothing of the tray shows around it.
    static readonly Vector2 PanelSize = new(1000f, 1500f);
    const float PanelY = 20f;
    static readonly Vector2 LockSize = new(284f, 150f);
    const float LockY = 30f;

    /// <summary>One catalogue entry: picture, name, and a lock overlay that names the unlocking stage.</summary>
    public static readonly Template Entry = new("WeaponEntry", root =>
    {
        var rect = (RectTransform)root.transform;
        rect.sizeDelta = EntrySize;
        var back = root.AddComponent<Image>();
        back.sprite = UiArt.PanelSlim;
        back.type = Image.Type.Sliced;
        back.raycastTarget = true;
        var button = root.AddComponent<Button>();
        button.targetGraphic = back;

        var select = UiBits.Image(root.transform, "Select", UiArt.PanelSlim, EntrySize + new Vector2(16f, 16f), Vector2.Zero, Palette.Gold, sliced: true);
        select.gameObject.SetActive(false);
        var icon = UiBits.Image(root.transform, "Icon", null, new Vector2(140f, 140f), new Vector2(0f, 28f));
        var name = UiBits.Label(root.transform, "Name", "", 40f, new Vector2(280f, 56f), new Vector2(0f, -80f), bold: true, color: Color.white);
        var level = UiBits.Label(root.transform, "Level", "", 32f, new Vector2(120f, 44f), new Vector2(-80f, 88f), color: Palette.DisabledText);

        // The lock covers the picture only: a locked item's name stays readable under it.
        var locked = UiBits.Image(root.transform, "Lock", UiArt.PanelSlim, LockSize, new Vector2(0f, LockY), new Color(0.08f, 0.09f, 0.15f, 0.78f), sliced: true);
        UiBits.Image(locked.transform, "LockIcon", UiArt.Lock, new Vector2(76f, 76f), new Vector2(-82f, 0f));
        var unlock = UiBits.Label(locked.transform, "Unlock", "", 44f, new Vector2(180f, 60f), new Vector2(40f, 0f), bold: true, color: Palette.Gold);

        var entry = root.AddComponent<UIItemWeapon>();
        entry.icon = icon;
        entry.textName = name;
        entry.textLvl = level;
        entry.textUnlock = unlock;
        entry.containerLock = locked.gameObject;
        entry.button = button;
        entry.gSelect = select.gameObject;
    }, rect: true);

    /// <summary>The catalogue panel, hidden; the interface root initialises it once and the navigation shows it.</summary>
    public static UILoadShop Build(Transform screenCanvas)
    {
        // Between the top bar and the raised bottom tab, over the tray and the equipping controls.
        var root = UiBits.Rect(screenCanvas, "WeaponCatalogue", PanelSize, new Vector2(0f, PanelY));
        // Its own canvas, so it covers the item widgets of the tray (which sort on canvases of their own).
        UiBits.Overlay(root, screenCanvas, OverlayOrder);
        var back = root.gameObject.AddComponent<Image>();
        back.sprite = UiArt.Panel;
        back.type = Image.Type.Sliced;
        back.raycastTarget = true;
        // Opaque inside its rim: the screen under it must not show through the entries.
        UiBits.Image(root, "Backing", UiArt.Rounded, PanelSize - new Vector2(16f, 16f), Vector2.Zero, Palette.Panel, sliced: true);
        UiBits.Label(root, "Title", "Weapons", 80f, new Vector2(700f, 110f), new Vector2(-100f, PanelSize.Y / 2f - 95f), bold: true, color: Color.white);
        var count = UiBits.Label(root, "Count", "0/0", 56f, new Vector2(220f, 90f), new Vector2(350f, PanelSize.Y / 2f - 95f), bold: true, color: Palette.Gold);

        var list = UiBits.Rect(root, "Entries", new Vector2(960f, 1220f), new Vector2(0f, PanelSize.Y / 2f - 180f - 610f));
        var grid = list.gameObject.AddComponent<GridLayoutGroup>();
        grid.cellSize = EntrySize;
        grid.spacing = EntrySpacing;
        grid.constraint = GridLayoutGroup.Constraint.FixedColumnCount;
        grid.constraintCount = 3;
        grid.childAlignment = TextAnchor.UpperCenter;

        var shop = root.gameObject.AddComponent<UILoadShop>();
        shop.modelItem = ItemCatalogue.Current.modelItem;
        shop.prefabItem = Entry;
        shop.bottomParent = list;
        shop.textRightDeck = count;
        shop.popupDetailsCtrl = ItemCatalogue.Current.popupItemDetailsCtrl;
        root.gameObject.SetActive(false);
        return shop;
    }
}
