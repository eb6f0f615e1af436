using System.Numerics;
using _Project.Script;
using _Project.Script.Unit;
using Content.Assets;
using Engine;
using Engine.Cameras;
using Engine.Input;
using Engine.UI;
using Game.Tests.Flow;
using Utilities;
using Utilities.Bag;

namespace Game.Tests.EndWave;

/// <summary>
/// The whole game scene with a won wave that is not the stage's last: the enemies of the wave lie
/// beaten and the end-of-wave choices are open. Buttons are tapped through the scripted pointer,
/// on the screen where they show.
/// </summary>
public sealed class EndWaveBed : IDisposable
{
    public GameBed Game { get; }
    public PointerDriver Pointer { get; }

    public ManagerEvent Manager => Game.Manager;
    public HandleEndWave Handler => Game.Flow.EndWave;
    public UnitContainer Roster => Game.Roster;
    public ModelGame Model => Game.Model;
    public Transform Tray => Manager.scrollItems!;
    public Transform HirePanel => Manager.uiHirePanel;
    public GameObject HireChoice => HirePanel.GetChild(0).gameObject;

    /// <summary>The enemies of the won wave, as they were when it ended.</summary>
    public List<UnitMonolithic> Beaten { get; } = new();

    /// <param name="fielded">Units fielded for the wave (the starting unit and more starting units); as many enemies are spawned.</param>
    public EndWaveBed(int fielded = 1, int seed = 5, bool win = true)
    {
        Game = new GameBed(seed);
        for (int i = 1; i < fielded; i++) Content.Assets.Units.Character.CreateUnit(UnitTeam.Player, false, false);
        Game.Test.Step();
        Pointer = new PointerDriver(Game.Test.Engine);
        if (win) WinWave();
    }

    /// <summary>Plays a wave whose enemies fall to the first blow, then lets the deaths and the camera settle for <paramref name="settle"/> seconds.</summary>
    public void WinWave(float settle = 1.5f)
    {
        Game.StartWave();
        foreach (var enemy in Roster.Enemies) enemy.HealthSystem.currentHealth = 0.5f;
        foreach (var player in Roster.Players) player.HealthSystem.currentHealth = 1000f;
        Game.PlayUntilEnd(() => Model.StateGame == StateGame.Reward);
        Beaten.Clear();
        Beaten.AddRange(Roster.Enemies);
        Game.Test.StepSeconds(settle);
    }

    public UnitHireLoot Panels(UnitMonolithic unit) => unit.unitHireLoot!;

    // The shared controls, found where the scene put them.
    public _Project.Script.UI.UIHireButton HireLabel => HireChoice.GetComponentInChildren<_Project.Script.UI.UIHireButton>(true)!;
    public Button SharedHire => HireLabel.button!;
    public Button SharedLoot => SharedButton("EndWaveControls/LootButton");
    public Button SharedContinue => SharedButton("EndWaveControls/ContinueButton");
    public Button SharedLootBack => Handler.uiLootItem!.transform.Find("BackButton")!.GetComponent<Button>()!;

    Button SharedButton(string path) => HireChoice.transform.Find(path)!.GetComponent<Button>()!;

    /// <summary>Taps a button where it shows on the screen.</summary>
    public void Tap(Button button)
    {
        Game.Test.StepSeconds(0.4f);   // any camera blend has ended, so the button shows where it will stay
        Pointer.Click((RectTransform)button.transform);
    }

    /// <summary>Taps an item in a backpack, as a loot pick.</summary>
    public void Tap(InventoryItem item)
    {
        Game.Test.StepSeconds(0.4f);
        var rect = item.itemVisual != null && item.itemVisual.rectTransform != null ? item.itemVisual.rectTransform : (RectTransform)item.transform;
        Pointer.Click(Pointer.ScreenPointOf(rect.WorldPointAt(new Vector2(0.5f, 0.5f))));
    }

    public int ActiveCamera
    {
        get
        {
            var live = VirtualCameraRig.Of(Game.Test.Engine).Active;
            return live == null ? -1 : VcamsManager.Instance.allVcams.IndexOf(live);
        }
    }

    public void Step() => Game.Test.Step();
    public void StepSeconds(float s) => Game.Test.StepSeconds(s);
    public bool Logged(string fragment) => Game.Test.Logged(fragment);

    public void Dispose() => Game.Dispose();
}
