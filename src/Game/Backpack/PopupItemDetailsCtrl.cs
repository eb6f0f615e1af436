/*
 * Keeps the running scene's popup and the last chosen item; SetPopupItemDetails must register a
 * popup before ShowPopup can display anything.
 */
using Utilities.Bag;
using Utilities.UI;

namespace _Project.Script;

/// <summary>How any part of the game reaches the item detail popup of the running scene.</summary>
public class PopupItemDetailsCtrl : ScriptableData
{
    public PopupItemDetails? popupItemDetails;
    public ItemConfig? targetConfig;

    public void ShowPopup(ItemConfig item)
    {
        // Stored before the popup check, so the target changes even when only the warning follows.
        targetConfig = item;
        if (popupItemDetails == null)
        {
            Engine.Debug.LogWarning($"{name}: no item popup in the scene to show {item?.name}.");
            return;
        }
        popupItemDetails.Setup(item!);
        popupItemDetails.Show(true);
    }

    public void SetTargetConfig(ItemConfig item) => targetConfig = item;

    public void SetPopupItemDetails(PopupItemDetails popup) => popupItemDetails = popup;

    public override void EditorResetData()
    {
        // Drops the scene reference, so ShowPopup warns until a popup registers again.
        popupItemDetails = null;
        targetConfig = null;
    }
}
