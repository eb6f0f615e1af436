/*
 * Checks each unit definition by its numbers and by building its template and inspecting the
 * result. Check runs CheckUnit on the starting unit and on every enemy, then confirms that all
 * three modes have enemies. CheckUnit instantiates the template under an inactive holder, hands it
 * to CheckTemplate and destroys the holder afterwards. CheckTemplate goes through the unit's
 * components and leaves the animator to CheckAnimator. The enemy flag travels along because the
 * starting unit and the enemies obey opposite naming rules.
 */
using _Project.Script;
using _Project.Script.SO;
using _Project.Script.Unit;
using _Project.Scripts.UI;
using Content.Assets;
using Engine;
using Engine.Animation;

namespace Content.Validation;

/// <summary>Unit definitions and the templates they make units from.</summary>
public static class UnitValidation
{
    public const string StartingName = "Character";
    /// <summary>
    /// State names that CheckAnimator demands of every template's controller.
    /// </summary>
    static readonly string[] States = { UnitMonolithic.StateIdle, UnitMonolithic.StateDead, UnitMonolithic.StateHit, UnitMonolithic.StateMeleeAttack };

    /// <summary>
    /// Check fills a list of its own and returns it at the end, so if an exception escapes, none of
    /// the unit findings reach the caller's list.
    /// </summary>
    public static void Validate(List<string> problems) => problems.AddRange(Check());

    public static IEnumerable<string> Check()
    {
        var problems = new List<string>();
        problems.AddRange(CheckUnit(Units.Character, enemy: false));
        foreach (var e in Units.Enemies) problems.AddRange(CheckUnit(e, enemy: true));
        foreach (var (mode, list) in new[] { ("Easy", Units.Easy), ("Normal", Units.Normal), ("Hard", Units.Hard) })
            if (list.Length == 0) problems.Add($"The {mode} mode has no enemy definition.");
        return problems;
    }

    /// <summary>Builds the definition's template out of sight (it never wakes) and checks its parts.</summary>
    public static List<string> CheckUnit(UnitConfig? config, bool enemy)
    {
        var problems = new List<string>();
        if (config is null) { problems.Add("A unit definition is missing."); return problems; }
        string who = $"Unit definition '{config.name}'";
        if (config.healthPoints <= 0) problems.Add($"{who} has {config.healthPoints} health points; it needs more than 0.");
        if (config.armor < 0) problems.Add($"{who} has negative armour ({config.armor}).");
        // With no template there is nothing to build, so the findings on the numbers are returned
        // as they stand.
        if (config.prefab is null) { problems.Add($"{who} has no template."); return problems; }

        var holder = new GameObject("ValidationHolder");
        // The holder has to be inactive before the template is instantiated under it; otherwise
        // the new unit would be active from the start and could wake during the check.
        holder.SetActive(false);
        // The finally block destroys the holder, and the unit under it, even when building or
        // checking throws, so no test object is left behind.
        try
        {
            var unit = EngineObject.Instantiate(config.prefab, holder.transform);
            CheckTemplate(unit, who, enemy, problems);
        }
        finally { EngineObject.Destroy(holder); }
        return problems;
    }

    static void CheckTemplate(UnitMonolithic unit, string who, bool enemy, List<string> problems)
    {
        var go = unit.gameObject;
        // Contains, not equality: a name with more text before or after still counts, but the case
        // must match. An enemy must fail this test and the starting unit must pass it.
        bool starting = go.name.Contains(StartingName, StringComparison.Ordinal);
        if (enemy && starting) problems.Add($"{who}: an enemy template's name '{go.name}' contains \"{StartingName}\".");
        if (!enemy && !starting) problems.Add($"{who}: the starting unit's template name '{go.name}' lacks \"{StartingName}\".");

        // Captures the list and the unit's label, so each call below names only the part. Taking
        // object lets one helper serve components, channels and plain references.
        void Need(object? part, string what) { if (part is null) problems.Add($"{who}: its template has no {what}."); }
        Need(unit.unitContainer, "roster");
        Need(unit.unitSquadCtrl, "squad record");
        Need(unit.onChangeExp, "experience channel");
        Need(unit.unitCollider, "body collider");
        Need(unit.UnitStats, nameof(UnitStats));
        Need(unit.InventoryGrid, "backpack grid");
        Need(unit.UnitUI, nameof(UnitUI));
        // The ?. keeps a missing UnitUI from throwing; it then yields two sentences, one for the
        // component and one for its toggle.
        Need(unit.UnitUI?.uiToggle, "selection toggle");
        Need(go.GetComponent<UnitHandleDeath>()?.target, "sinking target");
        Need(go.GetComponentInChildren<Healthbar>(true), "health bar");
        if (unit.sizeUnit.X <= 0 || unit.sizeUnit.Y <= 0) problems.Add($"{who}: its body box {unit.sizeUnit} is empty.");

        var health = unit.HealthSystem;
        Need(health, nameof(HealthSystem));
        // The fields are read only when the component exists, since Need reports its absence but
        // does not stop the method. The components below follow the same pattern.
        if (health is not null)
        {
            Need(health.textDamagePool, "floating-text pool");
            // A count of 0 means that nothing is bound to the event, so raising it would have no
            // effect.
            if (health.OnChangeHealth.BindingCount == 0) problems.Add($"{who}: its health changes reach no health bar.");
            if (health.OnHit.BindingCount == 0) problems.Add($"{who}: its hits are bound to nothing.");
            if (health.OnDie.BindingCount == 0) problems.Add($"{who}: its death is bound to nothing.");
        }

        var events = unit.EventAnimator;
        Need(events, nameof(EventAnimator));
        if (events is not null)
        {
            Need(events.pointGun, "muzzle point");
            if (events.onEndDeathAnim.BindingCount == 0) problems.Add($"{who}: the end of its death animation is bound to nothing.");
        }

        var visual = unit.UnitVisual;
        Need(visual, nameof(UnitVisual));
        if (visual is not null)
        {
            Need(visual.visual, "body visual");
            Need(visual.mainCharacter, "character art");
            Need(visual.inventoryCanvas, "backpack canvas");
            Need(visual.sortingGroup, "sorting group");
            // The group must be present but switched off; a missing one is already reported by the
            // line above.
            if (visual.sortingGroup is not null && visual.sortingGroup.enabled) problems.Add($"{who}: its sorting group starts switched on.");
            // Mirroring is a negative horizontal scale: -1 passes, while 0 and 1 are reported. The
            // starting unit is not held to this.
            if (enemy && visual.visual is not null && visual.visual.localScale.X >= 0) problems.Add($"{who}: an enemy must be drawn mirrored to face the player.");
        }

        var equipment = unit.UnitEquipment;
        Need(equipment, nameof(UnitEquipment));
        if (equipment is not null)
        {
            Need(equipment.shield, "shield");
            foreach (var type in Enum.GetValues<WeaponType>())
            {
                // The shield is a field of its own, tested above, so only the other weapon types
                // need an entry in both hands.
                if (type == WeaponType.Shield) continue;
                if (!equipment.leftHandWeapons.ContainsKey(type)) problems.Add($"{who}: its left hand has no {type}.");
                if (!equipment.rightHandWeapons.ContainsKey(type)) problems.Add($"{who}: its right hand has no {type}.");
            }
        }

        var skill = unit.UnitSkill;
        Need(skill, nameof(UnitSkill));
        if (skill is not null)
        {
            for (int i = 0; i < skill.commands.Count; i++)
                if (skill.commands[i] is null) problems.Add($"{who}: action {i} of its list is missing.");
            // The null guard is needed because the loop above reports missing actions without
            // removing them. An empty list has no Attack either, so it is reported for an enemy.
            if (enemy && !skill.commands.Any(c => c is not null && c.CommandType == CommandType.Attack))
                problems.Add($"{who}: an enemy needs at least one Attack action.");
            CheckAnimator(skill.animator, who, problems);
        }
    }

    /// <summary>
    /// Stops at the first missing link, because the states and the parameter can be looked up only
    /// through a controller.
    /// </summary>
    static void CheckAnimator(Animator? animator, string who, List<string> problems)
    {
        if (animator is null) { problems.Add($"{who}: its template has no animator."); return; }
        var controller = animator.controller;
        if (controller is null) { problems.Add($"{who}: its animator has no controller."); return; }
        foreach (var s in States)
            if (!controller.HasState(s)) problems.Add($"{who}: its animator has no state \"{s}\".");
        if (!controller.HasFloat(UnitMonolithic.ParamWalk)) problems.Add($"{who}: its animator has no \"{UnitMonolithic.ParamWalk}\" parameter.");
    }
}
