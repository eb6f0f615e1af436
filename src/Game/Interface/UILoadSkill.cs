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

        // Laid out again next frame, once the buttons have taken their texts: a flag, not a routine
        // started per turn, so a turn makes no garbage.
        refreshAfterFrame = Time.frameCount;
        parent.gameObject.SetActive(true);
    }

    int refreshAfterFrame = -1;

    protected override void Update()
    {
        if (refreshAfterFrame < 0 || Time.frameCount <= refreshAfterFrame) return;
        refreshAfterFrame = -1;
        RefreshLayout();
    }

    // A refresh still owed when the panel goes away is dropped, as its routine was.
    protected override void OnDisable() => refreshAfterFrame = -1;

    /// <summary>The loaded buttons take up their state again, as after a switch of auto battle.</summary>
    public void RefreshStates()
    {
        for (int i = 0; i < loadedCount && i < uiSkills.Count; i++) uiSkills[i].UpdateState();
    }

    void RefreshLayout()
    {
        if (transform is RectTransform rt) LayoutRebuilder.ForceRebuildLayoutImmediate(rt);
        if (scrollRect != null) scrollRect.verticalNormalizedPosition = 1f;
    }
}
