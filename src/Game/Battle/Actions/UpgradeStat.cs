using System.Globalization;
using _Project.Script.Unit;

namespace _Project.Script.SO
{
    /// <summary>
    /// A per-turn action that adds the asset's own modifier to a stat of the unit. Every use adds
    /// the same modifier object once more, so uses stack.
    /// </summary>
    public class UpgradeStat : Command, IItemInteraction
    {
        public UpdateModifier? updateModifier;
        public StatCtrl? statCtrl;

        public override void EditorResetData() { }

        public override void Execute(UnitMonolithic unit)
        {
            if (updateModifier is not null) unit.UnitStats.AddModifyStat(updateModifier);
            statCtrl?.UpdateUIBy(unit);
        }

        public void Interact()
        {
            if (updateModifier is null || statCtrl is null) return;
            string text = string.Format(CultureInfo.InvariantCulture, "<color=green>+{0}</color>", FormatNumber(updateModifier.modifier.Value));
            statCtrl.UpdateExtensionBy(updateModifier.statType, text);
        }
    }
}
