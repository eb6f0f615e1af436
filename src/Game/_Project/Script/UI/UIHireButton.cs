using System.Globalization;
using Engine;
using Engine.UI;

namespace _Project.Script.UI
{
    /// <summary>Keeps the hire label in step with the fielded squad; a full squad disables the hire button.</summary>
    public class UIHireButton : Behaviour
    {
        public const string TeamFull = "Team is full";
        public const string HireFormat = "Hire {0}/{1}";
        /// <summary>The hires a full squad holds besides the starting unit.</summary>
        public const int Hires = GameConstants.MaxPlayers - 1;

        public Label? text;
        public Button? button;
        public UnitSquadCtrl? unitSquadCtrl;

        /// <summary>Refreshes the label; once the squad is full the button stays disabled.</summary>
        public void OnClick()
        {
            int n = unitSquadCtrl?.CurrentPlayers.Count ?? 0;
            if (n >= GameConstants.MaxPlayers)
            {
                if (text != null) text.text = TeamFull;
                if (button != null) button.interactable = false;
                return;
            }
            // An empty squad still reads as no hires, not a negative count.
            if (text != null) text.text = string.Format(CultureInfo.InvariantCulture, HireFormat, Math.Max(0, n - 1), Hires);
        }
    }
}
