/*
 * Stages a fixed battle from the game's own units and commands and photographs it. The test builds
 * camera, scenery, roster and units, then lists beats that a Script component starts from its
 * Update as game time passes. Meanwhile the callback given to Shots.Capture looks at the same
 * beats after each frame, exports a picture when one is due and records whether the expected
 * object or text is present. Assertions on the pictures wait until the whole run is over, so one
 * bad beat doesn't stop the others from being photographed.
 */
using System.Numerics;
using _Project.Script;
using _Project.Script.Battel;
using _Project.Script.SO;
using _Project.Script.Unit;
using Content.Art;
using Content.Assets;
using Content.Scene;
using Content.Templates;
using Engine;
using Engine.Cameras;
using Engine.Rendering;
using Utilities.UI;
using Xunit;

namespace Desktop.Tests;

/// <summary>
/// A scripted battle in the real window: two against two on the battle formation, the front
/// units playing melee, gun, bomb, rocket, knife, healing and flee one after the other. A frame
/// is written at a telling moment of each action.
/// </summary>
[Collection(WindowCollection.Name)]
public sealed class BattleShowcaseTests
{
    /// <summary>One scripted step: when it starts, what it does, and when its picture is taken.</summary>
    sealed record Beat(string name, float at, float shotAfter, Action<UnitContainer> act, Func<bool> visible);

    /// <summary>Runs the beats on game time.</summary>
    sealed class Script : Behaviour
    {
        /// <summary>
        /// Must be in order of start time: a single index walks the list, so a beat placed before
        /// an earlier one would hold it back.
        /// </summary>
        public List<Beat> beats = new();
        public UnitContainer roster = null!;
        int next;

        protected override void Update()
        {
            // A loop rather than a single test, so beats that fall due within one long frame all
            // run in that frame, in list order. The index moves on before the action runs, so a
            // beat is not started twice.
            while (next < beats.Count && Time.time >= beats[next].at)
                beats[next++].act(roster);
        }
    }

    /// <summary>
    /// Game time in seconds of the first beat. The other beats are offsets from it, so changing it
    /// shifts the whole script.
    /// </summary>
    const float T0 = 0.6f;

    [WindowFact]
    public void A_scripted_battle_plays_every_action_with_animations_projectiles_and_numbers()
    {
        var engine = new EngineInstance(new EngineOptions { Seed = 11, LogToConsole = false });
        engine.MakeCurrent();
        Presentation.Of(engine).SetScreenSize(540, 960);
        ProjectSortingLayers.Apply();

        var rig = CameraRig.Build();
        CameraBrain.Of(engine);
        rig.vcams.EnableThisCam(VcamsManager.Battle);
        Scenery(rig.main);

        var squad = Squad.Current.unitSquadCtrl;
        var parts = BattleScene.Build(rig.main, squad);
        var roster = parts.roster;
        var commands = Commands.Current;

        var hero = Units.Character.CreateUnit(UnitTeam.Player, false, false)!;
        var friend = Units.Bunny.CreateUnit(UnitTeam.Player, false, false)!;
        friend.UnitVisual.SetScaleVisual();                 // a hired enemy faces the player's way
        var knight = Units.Knight.CreateUnit(UnitTeam.Enemy, false, false)!;
        var imp = Units.Imp.CreateUnit(UnitTeam.Enemy, false, false)!;
        hero.UnitEquipment.EquipWeapon(WeaponType.Sword);
        knight.UnitEquipment.EquipWeapon(WeaponType.Axe);
        imp.UnitEquipment.EquipWeapon(WeaponType.Gun);
        // The script plays both sides, so the enemies pass whenever the turn comes to them.
        foreach (var e in new[] { knight, imp })
        {
            // With no commands left, the enemies have nothing to choose on their turn, and the
            // only attacks are those the beats execute.
            e.UnitSkill.commands.Clear();
            e.UnitStats.stats[StatType.Health] = new Stat(60f);
        }

        // One frame runs before the roster is sorted and health is set, so the new units have had
        // their first update by then.
        engine.Step(1f / 60f);
        roster.SortUnitForBattle();
        // The closing assertion compares the knight's health with this same 60, so the two numbers
        // must change together.
        foreach (var e in roster.Enemies) e.HealthSystem.SetMaxHealth(60f, true, false);
        roster.ResetAutoBattle();
        commands.flee.chanceRate = 1f;                      // this escape always works
        foreach (var limit in commands.LimitAttacks()) limit.ResetCommand();

        // The list is read when a beat runs, not when the beats are written down, so each action
        // goes to whoever stands first at that moment.
        UnitMonolithic Front(UnitContainer r) => r.Players[0];
        // Each entry gives a name, a start time, the delay until its picture, the action and the
        // check made on the pictured frame. The gun starts at 0.6 + 1.7 = 2.3 s and is pictured
        // 0.29 s later, while its bullet should still be in flight, so a change in projectile
        // speed may call for a new delay. Healing first lowers health to 4 so that there is
        // something to restore.
        var beats = new List<Beat>
        {
            new("melee", T0, 0.8f, r => commands.melee.Execute(Front(r)),
                () => Shown("-")),
            new("gun", T0 + 1.7f, 0.29f, r => commands.gun.Execute(Front(r)),
                () => EngineObject.FindFirst<GunBullet>() != null),
            new("bomb", T0 + 3.2f, 0.45f, r => commands.bomb.Execute(Front(r)),
                () => EngineObject.FindFirst<BombBullet>() != null),
            new("rocket", T0 + 4.9f, 0.2f, r => commands.rocket.Execute(Front(r)),
                () => EngineObject.FindAll<Bullet>().Exists(b => b is not GunBullet && b is not Shuriken)),
            new("knife", T0 + 6.2f, 0.12f, r => commands.knife.Execute(Front(r)),
                () => EngineObject.FindFirst<Shuriken>() != null),
            new("healing", T0 + 7.6f, 0.3f, r => { Front(r).HealthSystem.currentHealth = 4f; commands.healing.Execute(Front(r)); },
                () => Shown($"+{commands.healing.healAmount} HP") && EngineObject.FindFirst<DestroyAction>() != null),
            new("flee", T0 + 9.2f, 0.2f, r => commands.flee.Execute(Front(r)),
                () => Shown("Flee")),
        };
        var script = new GameObject("Script").AddComponent<Script>();
        // Roster and beats are filled in before the capture starts running frames, since Update
        // reads both.
        script.roster = roster;
        script.beats = beats;

        float start = engine.Clock.Time;
        var shots = new Dictionary<string, string>();
        var seen = new Dictionary<string, bool>();
        // The last picture is due at 0.6 + 9.2 + 0.2 = 10.0 s. Running to 10.4 s, about 624 frames
        // at 60 a second, leaves some room after it.
        int lastFrame = (int)MathF.Ceiling((T0 + 9.8f) * 60f);
        Shots.Capture("battle-end", engine, frames: lastFrame, afterFrame: host =>
        {
            float t = engine.Clock.Time - start;
            foreach (var beat in beats)
            {
                // Takes the first frame at or after the due time, and only once per beat, as the
                // name is then in the dictionary.
                if (shots.ContainsKey(beat.name) || t < beat.at + beat.shotAfter) continue;
                var file = Shots.PathFor("battle-" + beat.name);
                host.ExportFrame(file);
                Shots.Publish(file);
                shots[beat.name] = file;
                // Evaluated in the same frame as the export, because projectiles and floating
                // numbers are short-lived and could not be checked after the run.
                seen[beat.name] = beat.visible();
            }
        });

        foreach (var beat in beats)
        {
            Assert.True(shots.ContainsKey(beat.name), $"no frame for {beat.name}");
            Assert.True(seen[beat.name], $"the {beat.name} frame does not show what it should");
            var png = Png.Load(shots[beat.name]);
            Assert.True(png.DistinctColours() > 300, $"the {beat.name} frame looks blank");
        }
        // Shows that the attacks did more than animate: at least some damage has to have reached
        // the knight.
        Assert.True(knight.HealthSystem.currentHealth < 60f, "the enemy in front took no damage");
        Assert.DoesNotContain(engine.Log.Entries, e => e.Level == LogLevel.Error);
    }

    /// <summary>
    /// Looks at the floating texts that exist right now. The ordinal comparison matches character
    /// by character, whatever the machine's culture, so "-" finds a text such as "-12".
    /// </summary>
    static bool Shown(string prefix) =>
        EngineObject.FindAll<TextDamage>().Exists(t => t.Text.StartsWith(prefix, StringComparison.Ordinal));

    /// <summary>Sky, hills and ground behind the battle line.</summary>
    static void Scenery(Camera camera)
    {
        camera.backgroundColor = Palette.SkyBottom;
        var root = new GameObject("Scenery");
        // The ground strip hangs from its top edge; its grass line is 0.65 units down at scale 1.
        float surface = Formation.GroundY + 0.15f;
        // The sky is centred on the battle camera's height and widened 30 times. The sorting
        // orders run from -30 up to 0, so each later strip is drawn over the ones before it.
        Strip(root.transform, BackgroundArt.Sky, new Vector3(0f, CameraRig.BattlePosition.Y, 0f), new Vector3(30f, 1f, 1f), -30);
        Strip(root.transform, BackgroundArt.FarHills, new Vector3(0f, surface + 0.9f, 0f), Vector3.One, -20);
        Strip(root.transform, BackgroundArt.NearHills, new Vector3(0f, surface - 0.1f, 0f), Vector3.One, -10);
        // At a vertical scale of 2 the grass line lies 2 * 0.65 = 1.3 units below the strip's top
        // edge, so the strip is raised by that much to bring the grass to the surface height.
        // Scale and offset must change together.
        Strip(root.transform, BackgroundArt.Ground, new Vector3(0f, surface + 2f * 0.65f, 0f), new Vector3(1f, 2f, 1f), 0);
    }

    static void Strip(Transform parent, Sprite sprite, Vector3 position, Vector3 scale, int order)
    {
        var go = new GameObject(sprite.name);
        go.transform.SetParent(parent, false);
        // Set after parenting, so this is the final world position whatever the parent's own
        // transform is.
        go.transform.position = position;
        go.transform.localScale = scale;
        var r = go.AddComponent<SpriteRenderer>();
        r.sprite = sprite;
        // All strips share one layer, which leaves sortingOrder to decide what covers what among
        // them.
        r.sortingLayerIndex = 0;
        r.sortingOrder = order;
    }
}
