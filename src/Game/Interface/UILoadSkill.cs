using System.Collections;
using _Project.Script.Unit;
using Engine;
using Engine.UI;

namespace _Project.Script.UI;

/// <summary>The skill panel: one button per action of the player's front unit.</summary>
public class UILoadSkill : Behaviour
{
    public UnitContainer unitContainer = null!;
    public ScrollRect scrollRect = null!;
    public Template<UISkill> prefab = null!;
    public Transform parent = null!;
    public List<UISkill> uiSkills = new();
    public UnitMonolithic? unit;

    int loadedCount;

    public List<UISkill> UISkills => uiSkills;

    /// <summary>The panel is up: the player is being asked to act.</summary>
    public bool VisibleSkill => parent.gameObject.activeSelf;

    /// <summary>How many of <see cref="UISkills"/> the last load bound to <see cref="unit"/>'s actions.</summary>
    public int LoadedCount => loadedCount;

    public void LoadSkillOfUnit()
    {
        for (int i = 0; i < uiSkills.Count; i++) uiSkills[i].gameObject.SetActive(false);

        loadedCount = 0;
        if (unitContainer.Players.Count == 0)
        {
            Debug.LogWarning("UILoadSkill: the roster has no player unit; the skill panel stays empty.");
            unit = null;
        }
        else
        {
            unit = unitContainer.Players[0];
            var commands = unit.UnitSkill.commands;
            for (int i = 0; i < commands.Count; i++)
            {
                UISkill skill;
                if (i < uiSkills.Count) skill = uiSkills[i];
                else
                {
                    skill = EngineObject.Instantiate(prefab, parent);
                    uiSkills.Add(skill);
                }
                skill.Initialize(unit, commands[i]);
                // Each button goes first, so the last action ends up on top.
                skill.transform.SetAsFirstSibling();
            }
            loadedCount = commands.Count;
        }

        StartRoutine(RefreshLayout());
        parent.gameObject.SetActive(true);
    }

    /// <summary>The loaded buttons take up their state again, as after a switch of auto battle.</summary>
    public void RefreshStates()
    {
        for (int i = 0; i < loadedCount && i < uiSkills.Count; i++) uiSkills[i].UpdateState();
    }

    IEnumerator RefreshLayout()
    {
        yield return null;
        if (transform is RectTransform rt) LayoutRebuilder.ForceRebuildLayoutImmediate(rt);
        if (scrollRect != null) scrollRect.verticalNormalizedPosition = 1f;
    }
}
