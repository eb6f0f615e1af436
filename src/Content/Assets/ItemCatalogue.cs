/*
 * Fills the run's item model from Items and gives the tray control its item template, so both are
 * set up once the constructor has run.
 */
using _Project.Script;
using Content.Templates;
using Utilities.Bag;

namespace Content.Assets;

/// <summary>The catalogue, the tray control and the popup link of one run.</summary>
public sealed class ItemCatalogue
{
    public static ItemCatalogue Current => RunAssets.Of<ItemCatalogue>();

    public readonly ModelItem modelItem = new() { name = "ModelItem" };
    public readonly CtrlItem ctrlItem = new() { name = "CtrlItem" };
    public readonly PopupItemDetailsCtrl popupItemDetailsCtrl = new() { name = "PopupItemDetailsCtrl" };

    public ItemCatalogue()
    {
        ctrlItem.prefabItem = ItemWidgets.Item;
        // AddRange copies references, so the model lists the very definitions held by Items, in
        // the same order.
        modelItem.items.AddRange(Items.Current.All);
    }
}
