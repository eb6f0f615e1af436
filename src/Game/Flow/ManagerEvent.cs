/*
 * Drives one battle from the start press to the return to equipping, with the state in modelGame
 * deciding which step may run. OnStartWave checks and arms the wave, and ActivateStartWave begins
 * the fight at the transition's cut. OnEndWave then branches on defeat, wave won or stage cleared.
 * After a won wave, HandleEndWave offers the choices and calls GoToNextWave, whose routine ends by
 * closing the phase. OnShowItems restores the equipping view, and OnStartAgain goes through it
 * after rebuilding the run. The roster in unitContainer and the wave and stage counters are shared
 * by all these steps.
 */
using System.Collections;
using System.Numerics;
using Utilities.Bag;
using _Project.Script.SO;
using _Project.Script.UI;
using _Project.Script.Unit;
using _Project.Scripts.Variables;
using Engine;
using Engine.UI;
using Utilities;

namespace _Project.Script;

/// <summary>
/// The game manager: runs the wave cycle. Every step answers something: the start-wave button, the
/// transition's cut point, the roster's channels, the after-wave choices and the reward screen.
/// </summary>
public class ManagerEvent : Singleton<ManagerEvent>
{
    public GameCtrl gameCtrl = null!;
    public ModelGame modelGame = null!;
    public SpawnEnemy spawnEnemy = null!;
    public UILoadSkill uiLoadSkill = null!;
    public VoidEventChannel? onShowItems;
    public Transform[] bgsSkillContainer = Array.Empty<Transform>();
    public Transform gameOverPanel = null!;
    public Transform startWaveButton = null!;
    public SelectPlayer selectPlayer = null!;
    public Transform container = null!;
    public HandleEndWave handleEndWave = null!;
    public Transform uiHirePanel = null!;
    public SpawnPlayer spawnPlayer = null!;
    public IntVariable waveCounter = null!;
    /// <summary>
    /// Wave count of the current stage, overwritten in Start and again when a stage is cleared.
    /// OnEndWave compares the wave counter with it.
    /// </summary>
    public int maxWave = 1;
    public TransitionSettings transition = new();
    /// <summary>
    /// Set at the start press and kept until the cut, so the listener is removed from the same
    /// transition it was added to.
    /// </summary>
    ScreenTransition? manager;
    public UnitContainer unitContainer = null!;
    public UnitSquadCtrl unitSquadCtrl = null!;
    public LimitAttack[] limitAttacks = Array.Empty<LimitAttack>();
    public IntVariable stageCounter = null!;
    public UILoadItems? uiLoadItems;
    public Transform shopButton = null!;
    public UIAutoButton uiAutoButton = null!;
    public GameObject? bgPlayer;
    public IntVariable level = null!, exp = null!, expMax = null!;
    public UILevelUp uiLevelUp = null!;
    public IntVariable addSlotCounter = null!;
    public Transform? scrollItems;
    public GameObject bottomButtonsObj = null!;
    public BackgroundMover backgroundMover = null!;
    /// <summary>
    /// Cleared by HandleEndWave.ClearPick whenever a loot flow starts or ends, so a pick cannot
    /// outlive its flow.
    /// </summary>
    public InventoryItem? selectedItemToClaim;
    public LevelWaveData levelWaveData = null!;

    // Between the start press and the cut point another press must not start a second battle.
    bool transitionPending;

    /// <summary>
    /// Tray positions in local space, 1050 units apart vertically. HandleEndWave lowers the tray to
    /// the hidden one too, so both classes must agree on it.
    /// </summary>
    public static readonly Vector3 ScrollHidden = new(0f, -1600f, 0f);
    public static readonly Vector3 ScrollEquipment = new(0f, -550f, 0f);

    // Replaces the singleton's own wake step: the manager is registered when first asked for.
    protected override void Awake()
    {
        Application.targetFrameRate = 120;
    }

    protected override void Start()
    {
        // A stage without an entry in the data gets 10 waves.
        maxWave = levelWaveData.GetWavesForLevel(stageCounter.value);
    }

    public void OnStartWave()
    {
        // The state alone is not enough: it stays Equipment until the cut point, so the flag
        // covers the time in between.
        if (transitionPending || modelGame.StateGame != StateGame.Equipment)
        {
            Debug.Log("A wave is already starting.");
            return;
        }
        // Refuses only when nothing is fielded and nothing is owned. Owned but unfielded units
        // pass, and one is selected further down.
        if (unitContainer.Players.Count == 0 && unitSquadCtrl.AllPlayers.Count == 0)
        {
            Debug.LogWarning("No unit is owned: the wave cannot start.");
            startWaveButton.gameObject.SetActive(true);
            return;
        }

        unitContainer.ResetAutoBattle();
        uiAutoButton.ResetButton();

        shopButton.gameObject.SetActive(false);
        bottomButtonsObj.SetActive(false);
        if (selectPlayer.backButton != null) selectPlayer.backButton.gameObject.SetActive(false);
        if (selectPlayer.titleText != null) selectPlayer.titleText.gameObject.SetActive(false);
        selectPlayer.gameObject.SetActive(false);

        foreach (var attack in limitAttacks) attack.ResetCommand();

        if (unitContainer.Players.Count == 0) unitSquadCtrl.HandleRandomSelectedUnit();

        // Victory is the default result and also wipes a Defeat left from an earlier battle.
        // OnEndWave tests only for Defeat, so a lost battle must have set it by then.
        if (gameCtrl.UIReward != null) gameCtrl.UIReward.rewardType = UIReward.UIRewardType.Victory;

        transitionPending = true;
        manager = ScreenTransition.Instance;
        // Added before Play so that the cut cannot come before anyone listens.
        manager.onCut.AddListener(ActivateStartWave);
        manager.Play(transition, 0f);

        unitContainer.ResetForNewWave();
    }

    void ActivateStartWave()
    {
        // Runs at the transition's cut. From here the Battle state, set a few lines below, takes
        // over from the flag in refusing another start press.
        transitionPending = false;
        // Needs at least one fielded unit, since indexing an empty roster throws. OnStartWave
        // selects one when none is fielded.
        var front = unitContainer.Players[0];
        StartRoutine(front.CanFightAfterDelay(0.5f));
        uiLevelUp.Show(true);
        if (bgPlayer != null) bgPlayer.SetActive(false);
        // Set before the tray moves: that move replaces an equipping slide still under way, and
        // EquipSlideEnded would bring the equipping controls back if the state were still
        // Equipment.
        modelGame.StateGame = StateGame.Battle;
        container.gameObject.SetActive(false);
        if (scrollItems != null) scrollItems.LocalMoveTo(ScrollHidden, 0.4f);
        uiLoadSkill.LoadSkillOfUnit();
        SetActiveBgs(true);
        spawnEnemy.Spawn();
        // Each start press adds the listener again, so without this removal the next cut would run
        // the step twice.
        manager?.onCut.RemoveListener(ActivateStartWave);
        VcamsManager.Instance.EnableThisCam(VcamsManager.Battle);

        foreach (var enemy in unitContainer.Enemies) SetCollider(enemy, false);
        foreach (var player in unitContainer.Players)
        {
            // Colliders stay off for the whole fight; OnShowItems turns them on again.
            SetCollider(player, false);
            ShowBackpack(player, true);
        }
        // A benched unit whose close-up was open when the wave started sits it out unseen, backpack too.
        HideBenchedBackpacks();
        // Comes after Spawn, because it walks the enemy list as well as the players.
        PrepareBattle();
    }

    // What this wave's heals and cards would make (their numbers, their effects), made now rather
    // than by the battle.
    void PrepareBattle()
    {
        Prepare(unitContainer.Players);
        Prepare(unitContainer.Enemies);
        if (uiLevelUp != null) uiLevelUp.Prepare();
        var cards = uiLevelUp != null && uiLevelUp.uiCardCtrl != null ? uiLevelUp.uiCardCtrl.configItems : null;
        if (cards is null) return;
        // A card standing in several pool entries is prepared once for each of them.
        for (int i = 0; i < cards.Count; i++) cards[i]?.card?.Prepare();
    }

    static void Prepare(List<UnitMonolithic> units)
    {
        for (int i = 0; i < units.Count; i++)
        {
            var commands = units[i] != null && units[i].UnitSkill != null ? units[i].UnitSkill.commands : null;
            if (commands is null) continue;
            for (int k = 0; k < commands.Count; k++) commands[k]?.Prepare(units[i]);
        }
    }

    void HideBenchedBackpacks()
    {
        var owned = unitSquadCtrl.AllPlayers;
        for (int i = 0; i < owned.Count; i++)
            if (owned[i] != null && !unitContainer.Players.Contains(owned[i])) ShowBackpack(owned[i], false);
    }

    void SetActiveBgs(bool isActive)
    {
        foreach (var bg in bgsSkillContainer) bg.gameObject.SetActive(isActive);
    }

    public void OnLoadSkillOfUnit() => uiLoadSkill.LoadSkillOfUnit();

    readonly List<UISkill> candidates = new();

    /// <summary>Presses a skill button for the player: a support action when badly hurt (half the time), else an attack.</summary>
    public void OnAutoBattle()
    {
        var skills = uiLoadSkill.UISkills;
        // Only the first LoadedCount buttons belong to the loaded unit, and the list may be longer
        // or shorter than that.
        int n = Math.Min(uiLoadSkill.LoadedCount, skills.Count);
        if (n == 0)
        {
            Debug.LogWarning("Auto battle found no skill button to press.");
            return;
        }

        var unit = uiLoadSkill.unit;
        // Without a unit, or with a maximum health of 0, the unit counts as unhurt, which also
        // avoids dividing by zero.
        float ratio = 1f;
        if (unit != null && unit.HealthSystem.maxHealth > 0f)
            ratio = unit.HealthSystem.currentHealth / unit.HealthSystem.maxHealth;
        float r = Rand.Value;

        // PressRandom does the pressing, so it must come last in the condition. With 25 of 100
        // health the ratio is 0.25: a roll of 0.4 tries support first, a roll of 0.7 goes straight
        // to attack.
        if (ratio <= 0.3f && r <= 0.5f && PressRandom(skills, n, CommandType.Support)) return;
        if (PressRandom(skills, n, CommandType.Attack)) return;
        // Without an attack button a support one still keeps the battle going.
        if (PressRandom(skills, n, CommandType.Support)) return;
        Debug.LogWarning("Auto battle found no skill button to press.");
    }

    /// <summary>
    /// Returns false without pressing anything when no loaded button has a command of this type,
    /// which lets the caller fall back to another type.
    /// </summary>
    bool PressRandom(List<UISkill> skills, int n, CommandType type)
    {
        candidates.Clear();
        for (int i = 0; i < n; i++)
            if (skills[i].Command is { } c && c.CommandType == type) candidates.Add(skills[i]);
        if (candidates.Count == 0) return false;
        // Raises the button's own click event, so its listeners run as they do for a click by the
        // player.
        candidates[Rand.Range(0, candidates.Count)].Button.onClick.Invoke();
        return true;
    }

    public void OnEndWave()
    {
        var reward = gameCtrl.UIReward;
        if (reward == null)
        {
            Debug.LogError("ManagerEvent: the game control holds no reward screen; the wave cannot end.");
            return;
        }
        if (reward.rewardType == UIReward.UIRewardType.Defeat)
        {
            reward.Show();
            // Assigns the value first; adding 0 then leaves it at 1 and only announces it to the
            // labels.
            waveCounter.value = 1;
            waveCounter.Add(0, true);
            ResetActions();
            Debug.Log("lose");
            return;
        }

        // A stage whose wave count is 0 or less is still cleared once the counter reaches it.
        if (waveCounter.value < maxWave)
        {
            waveCounter.Add(1, true);
            modelGame.StateGame = StateGame.Reward;
            SetActiveBgs(false);
            gameOverPanel.gameObject.SetActive(true);
            handleEndWave.DirectToInstantHire();
            return;
        }

        addSlotCounter.Add(1, true);
        stageCounter.Add(1, true);
        stageCounter.Save();
        // The new stage's wave count is read before the wave is announced, so the label shows it.
        maxWave = levelWaveData.GetWavesForLevel(stageCounter.value);
        waveCounter.value = 1;
        waveCounter.Add(0, true);
        ResetActions();
        reward.rewardType = UIReward.UIRewardType.Victory;
        reward.Show();
        Debug.Log("win");
    }

    void ResetActions()
    {
        foreach (var u in unitContainer.Players) u.UnitSkill.ResetCommands();
        foreach (var u in unitContainer.Enemies) u.UnitSkill.ResetCommands();
    }

    /// <summary>
    /// The phase number is taken at the call, while the phase is still open, so the routine can
    /// later tell whether it has been closed.
    /// </summary>
    public void GoToNextWave(UnitMonolithic? unit, bool hiredNew) => StartRoutine(MoveUnitsAhead(unit, hiredNew, handleEndWave.Phase));

    // The walk belongs to one end-of-wave phase: once that phase is over it leaves the field alone.
    IEnumerator MoveUnitsAhead(UnitMonolithic? newChar, bool hiredNew, int phase)
    {
        backgroundMover.MoveBackgrounds();
        foreach (var u in unitContainer.Players) u.Invoke(u.StartWalk, 0.05f);
        foreach (var u in unitContainer.Enemies) u.Invoke(u.StartWalk, 0.05f);
        yield return Wait.Seconds(2.7f);
        // ResetWave raises the phase number, so a phase closed during the wait ends the walk here;
        // the same test follows the second wait.
        if (!handleEndWave.IsCurrent(phase)) yield break;
        foreach (var u in unitContainer.Players) u.StopWalk();
        foreach (var u in unitContainer.Enemies) u.StopWalk();
        yield return Wait.Seconds(0.4f);
        if (!handleEndWave.IsCurrent(phase)) yield break;
        // Must come before ResetWave, which removes every unit still in the enemy list, the hired
        // one included.
        if (hiredNew && newChar != null) unitContainer.GetEnemyForPlayer(newChar);
        ResetWave();
    }

    /// <summary>Closes the end-of-wave phase (the handler's reset): squad ordered, enemies removed, back to equipping.</summary>
    public void ResetWave() => handleEndWave.ResetWave();

    public void OnShowItems()
    {
        var players = unitContainer.Players;
        for (int i = 0; i < players.Count; i++)
        {
            players[i].ResetUnit(false);
            if (i == 0) unitContainer.SetTarget(players[i]);
            players[i].InventoryGrid.ShowAddSlot(true);
        }

        if (selectPlayer.titleText != null) selectPlayer.titleText.gameObject.SetActive(true);
        selectPlayer.gameObject.SetActive(true);
        selectPlayer.ShowAllUnitInTeam();

        shopButton.gameObject.SetActive(true);
        bottomButtonsObj.SetActive(true);
        VcamsManager.Instance.EnableThisCam(VcamsManager.SquadView);
        SetActiveBgs(false);
        uiHirePanel.gameObject.SetActive(false);
        // Set before the slide starts, because EquipSlideEnded shows the controls only in this
        // state.
        modelGame.StateGame = StateGame.Equipment;

        // However the slide ends (a newer move of the tray replaces it), the controls come back.
        if (scrollItems != null) scrollItems.LocalMoveTo(ScrollEquipment, 0.36f).OnEnd(equipSlideEnded ??= EquipSlideEnded);
        else ShowEquipControls();

        foreach (var u in unitContainer.Enemies)
        {
            SetCollider(u, true);
            ShowBackpack(u, false);
        }
        foreach (var u in unitContainer.Players)
        {
            SetCollider(u, true);
            ShowBackpack(u, false);
        }
        HideBenchedBackpacks();
    }

    static void SetCollider(UnitMonolithic unit, bool on)
    {
        if (unit != null && unit.unitCollider != null) unit.unitCollider.enabled = on;
    }

    static void ShowBackpack(UnitMonolithic unit, bool show)
    {
        if (unit == null || unit.unitHireLoot == null || unit.unitHireLoot.slotsHolderObj == null) return;
        unit.unitHireLoot.slotsHolderObj.SetActive(show);
    }

    /// <summary>
    /// Created on first use and reused, so returning to equipping does not allocate a new delegate
    /// each time.
    /// </summary>
    Action<WorkEnd>? equipSlideEnded;

    void EquipSlideEnded(WorkEnd how)
    {
        // The slide can also end because a newer move replaced it, for instance at the start of a
        // battle, when the controls must stay hidden.
        if (modelGame.StateGame == StateGame.Equipment) ShowEquipControls();
    }

    void ShowEquipControls()
    {
        container.gameObject.SetActive(true);
        startWaveButton.gameObject.SetActive(true);
    }

    public void OnStartAgain()
    {
        // A point earned just before the restart still levels up the run that earned it.
        uiLevelUp.CompletePending();
        // Reloaded values are announced too, so no label keeps showing the old run.
        level.Load();
        exp.Load();
        expMax.Load();
        level.Add(0, true);
        exp.Add(0, true);
        expMax.Add(0, true);
        uiLevelUp.UpdateSlider();
        waveCounter.value = 1;
        waveCounter.Add(0, true);
        addSlotCounter.value = 0;
        // The roster and the tray are rebuilt before OnShowItems, which resets and displays the
        // units it finds fielded.
        spawnPlayer.SpawnPlayerUnit();
        if (uiLoadItems != null) uiLoadItems.LoadItems();
        else Debug.LogError("ManagerEvent has no item tray loader; the tray is not rebuilt.");
        OnShowItems();
    }
}
