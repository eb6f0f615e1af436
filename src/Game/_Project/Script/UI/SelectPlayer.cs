// stub: the squad-view code fills this in (arrows, carousel, tabs)
using _Project.Script.Unit;
using Engine;
using Engine.UI;

namespace _Project.Script.UI
{
    /// <summary>The squad view: every owned unit on its own place while equipping.</summary>
    public class SelectPlayer : Behaviour
    {
        public UnitSquadCtrl? unitSquadCtrl;
        public UnitContainer? unitContainer;
        public Transform[] sortPlayerPoints = Array.Empty<Transform>();
        public Button? backButton;
        public Label? titleText;

        protected override void Start()
        {
            if (backButton != null) backButton.onClick.AddListener(BackToTeamView);
        }

        public void ShowAllUnitInTeam()
        {
            if (unitSquadCtrl == null) return;
            var owned = unitSquadCtrl.AllPlayers;
            for (int i = 0; i < owned.Count; i++)
            {
                var unit = owned[i];
                if (unit == null) continue;
                unit.gameObject.SetActive(true);
                if (i < sortPlayerPoints.Length) unit.transform.position = sortPlayerPoints[i].position;
            }
        }

        // Leaves a unit's close-up for the squad view.
        void BackToTeamView()
        {
            if (backButton != null) backButton.gameObject.SetActive(false);
            if (titleText != null) titleText.gameObject.SetActive(true);
            if (unitSquadCtrl != null)
                foreach (var unit in unitSquadCtrl.AllPlayers)
                {
                    if (unit == null) continue;
                    if (unit.unitCollider != null) unit.unitCollider.enabled = true;
                    if (unit.unitHireLoot != null && unit.unitHireLoot.slotsHolderObj != null) unit.unitHireLoot.slotsHolderObj.SetActive(false);
                }
            VcamsManager.Instance.EnableThisCam(4);
        }
    }
}
