using _Project.Script;

namespace Utilities.Bag;

/// <summary>The ordered catalogue of every item: the order of the tray, the weapon catalogue and the next-unlock search.</summary>
public class ModelItem : ScriptableData
{
    public List<ItemConfig> items = new();
    public List<ItemConfig> currentItems = new();

    /// <summary>The first item, in catalogue order, whose unlock stage is at least the given stage.</summary>
    public ItemConfig? GetItemLock(int currentStage)
    {
        foreach (var item in items)
            if (item is not null && item.stageUnlock >= currentStage) return item;
        return null;
    }

    public void AddItem(ItemConfig item) => items.Add(item);

    public void RemoveItem(ItemConfig item) => items.Remove(item);

    public override void EditorResetData() => currentItems.Clear();
}
