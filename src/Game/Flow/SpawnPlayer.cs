/*
 * Makes the player's starting units from one unit definition, gives each the same plus-shaped
 * backpack and start position, and points the follow camera at it; Start runs this once, and other
 * code can call SpawnPlayerUnit again.
 */
using System.Numerics;
using _Project.Script.Unit;
using Engine;

namespace _Project.Script;

/// <summary>Creates the starting unit when the scene starts and on every restart.</summary>
public class SpawnPlayer : Behaviour
{
    public UnitConfig unitConfig = null!;
    public int amountPlayer = 1;

    /// <summary>The starting backpack: a plus, centre first, then up, right, down, left.</summary>
    static Vector2[] StartShape() => new Vector2[]
    {
        new(0, 0), new(0, 1), new(1, 0), new(0, -1), new(-1, 0),
    };

    protected override void Start() => SpawnPlayerUnit();

    /// <summary>
    /// Adds units on each call and removes none, so clearing earlier ones is up to the caller.
    /// </summary>
    public void SpawnPlayerUnit()
    {
        if (unitConfig == null)
        {
            Debug.LogError($"SpawnPlayer on '{gameObject.name}' has no unit definition; no starting unit is made.");
            return;
        }
        for (int i = 0; i < amountPlayer; i++)
        {
            var unit = unitConfig.CreateUnit(UnitTeam.Player, false, false);
            if (unit == null) return;
            unit.transform.position = new Vector3(-4f, GameConstants.YPositionStartEquipment, 0f);
            unit.InventoryGrid.LoadSlots(StartShape());
            unit.canFight = false;
            if (unit.unitHireLoot != null && unit.unitHireLoot.slotsHolderObj != null) unit.unitHireLoot.slotsHolderObj.SetActive(false);
            // With amountPlayer above 1, this runs for each unit, so the last one made is the last
            // target set.
            VcamsManager.Instance.SetPlayerToFollow(unit.transform);
        }
    }
}
