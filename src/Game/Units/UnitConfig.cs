using Engine;

namespace _Project.Script.Unit
{
    /// <summary>A unit definition: starting health, damage and armour, and the template units are made from.</summary>
    public class UnitConfig : ScriptableData
    {
        public int healthPoints;
        public int damage;
        public int armor;
        public Template<UnitMonolithic>? prefab;

        public override void EditorResetData() { }

        /// <summary>Makes a unit from the template, sets its team and initialises it from this definition.</summary>
        public UnitMonolithic? CreateUnit(UnitTeam team, bool haveRandomInventory, bool showSelect)
        {
            if (prefab is null)
            {
                Debug.LogError($"Unit definition '{name}' has no template; no unit is made.");
                return null;
            }
            var unit = EngineObject.Instantiate(prefab);
            unit.UnitTeam = team;
            unit.Initialize(this, haveRandomInventory, false);
            return unit;
        }
    }
}
