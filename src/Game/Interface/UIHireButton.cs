using System.Globalization;
using Engine;
using Engine.UI;

namespace _Project.Script.UI
{
    /// <summary>
    /// Keeps the hire label and button in step with the fielded squad: the button is usable exactly
    /// while the squad has room, and both follow every change of the squad (a hire, a restart, a
    /// unit benched or fielded), not only the moments someone asks for a refresh.
    /// </summary>
    public class UIHireButton : Behaviour
    {
        public const string TeamFull = "Team is full";
        public const string HireFormat = "Hire {0}/{1}";
        /// <summary>The hires a full squad holds besides the starting unit.</summary>
        public const int Hires = GameConstants.MaxPlayers - 1;

        public Label? text;
        public Button? button;
        public UnitSquadCtrl? unitSquadCtrl;

        // The fielded count the label and button last showed; -1 before the first refresh.
        int shown = -1;

        /// <summary>Refreshes the label and the button from the squad now.</summary>
        public void OnClick() => Refresh(Fielded);

        protected override void OnEnable() => Refresh(Fielded);

        // The squad has no single change event (benching and restarts do not announce), so the
        // shown count is compared each frame while the button is on screen.
        protected override void Update()
        {
            int n = Fielded;
            if (n != shown) Refresh(n);
        }

        void Refresh(int n)
        {
            shown = n;
            bool room = n < GameConstants.MaxPlayers;
            if (button != null) button.interactable = room;
            if (text == null) return;
            // An empty squad still reads as no hires, not a negative count.
            text.text = room ? string.Format(CultureInfo.InvariantCulture, HireFormat, Math.Max(0, n - 1), Hires) : TeamFull;
        }

        // Destroyed units may linger in the record until the end of the frame; they do not count.
        int Fielded
        {
            get
            {
                var current = unitSquadCtrl?.CurrentPlayers;
                if (current is null) return 0;
                int n = 0;
                for (int i = 0; i < current.Count; i++) if (current[i] != null) n++;
                return n;
            }
        }
    }
}
