using Engine;
using Utilities.UI;

namespace _Project.Script.UI;

/// <summary>The interface root: hands the shared interface pieces to the assets that drive them.</summary>
public class UIManager : Behaviour
{
    public PopupItemDetailsCtrl popupDetailsCtrl = null!;
    public PopupItemDetails popupDetails = null!;
    public StatCtrl statCtrl = null!;
    public UIStat[] uiStats = Array.Empty<UIStat>();
    public GameCtrl gameCtrl = null!;
    public UIReward uiReward = null!;
    public UILoadShop uiLoadShop = null!;

    // Each piece is wired on its own: one missing reference must not leave the reward screen unknown.
    protected override void Awake()
    {
        if (popupDetailsCtrl != null) popupDetailsCtrl.popupItemDetails = popupDetails;
        else Missing(nameof(popupDetailsCtrl));
        if (statCtrl != null) statCtrl.Initialize(uiStats);
        else Missing(nameof(statCtrl));
        if (gameCtrl != null) gameCtrl.UIReward = uiReward;
        else Missing(nameof(gameCtrl));
        if (uiLoadShop != null) uiLoadShop.Initialize();
        else Missing(nameof(uiLoadShop));
    }

    void Missing(string field) => Debug.LogError($"UIManager on '{gameObject.name}' has no {field}.");
}
