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

    protected override void Awake()
    {
        popupDetailsCtrl.popupItemDetails = popupDetails;
        statCtrl.Initialize(uiStats);
        gameCtrl.UIReward = uiReward;
        uiLoadShop.Initialize();
    }
}
