/*
 * Checks which weapon objects a unit shows as items are equipped, taken out, swapped for an attack
 * and restored. Each test takes the equipment of a fresh unit and compares the text from Hands
 * after a step. That text joins two views of the same state, the per-hand records and the objects
 * that are really visible, so a record and its object drifting apart makes a test fail. The bed
 * names its objects by hand and type, such as LSword.
 */
using _Project.Script.Unit;
using Engine;
using Game.Tests.Support;
using Xunit;

namespace Game.Tests.Units;

public class EquipmentTests
{
    // What each hand shows, as "L:type,R:type" over the shown and recorded objects.
    static string Hands(UnitEquipment e)
    {
        // Lists the recorded types whose object is active, so a record hidden by DisableAllWeapons
        // adds nothing here.
        static string Side(string s, Dictionary<WeaponType, GameObject> m) =>
            string.Join("", m.Where(p => p.Value.activeSelf).Select(p => s + ":" + p.Key));
        // Sorting makes the text independent of the order of allWeapons. The shield is left out
        // because it belongs to neither hand. An empty result reads "||".
        var shown = e.allWeapons.Where(w => w.activeSelf && w != e.shield).Select(w => w.name).OrderBy(n => n);
        return $"{Side("L", e.currentWeaponLeft)}|{Side("R", e.currentWeaponRight)}|{string.Join(",", shown)}";
    }

    static UnitEquipment Equipment(UnitTestBed bed) => bed.CreateUnit().UnitEquipment;

    [Fact]
    public void Weapons_fill_the_left_hand_then_the_right_and_no_more()
    {
        using var bed = new UnitTestBed();
        var e = Equipment(bed);
        e.EquipWeapon(WeaponType.Sword);
        e.EquipWeapon(WeaponType.Gun);
        e.EquipWeapon(WeaponType.Axe); // both hands busy: nothing shows
        Assert.Equal("L:Sword|R:Gun|LSword,RGun", Hands(e));
    }

    [Fact]
    public void A_free_left_hand_without_that_weapon_does_not_try_the_right()
    {
        using var bed = new UnitTestBed();
        var e = Equipment(bed);
        // The left hand is free but its spear object is destroyed, while the right hand still has
        // one. The sword then goes to the left, which shows that the failed attempt did not occupy
        // that hand.
        EngineObject.Destroy(e.leftHandWeapons[WeaponType.Spear]);
        bed.Step();
        e.EquipWeapon(WeaponType.Spear);
        Assert.Equal("||", Hands(e));
        e.EquipWeapon(WeaponType.Sword);
        Assert.Equal("L:Sword||LSword", Hands(e));
    }

    [Fact]
    public void Two_grants_of_one_weapon_keep_it_until_the_last_is_taken_out()
    {
        using var bed = new UnitTestBed();
        var e = Equipment(bed);
        e.EquipWeapon(WeaponType.Sword);
        e.EquipWeapon(WeaponType.Sword);
        Assert.Equal("L:Sword|R:Sword|LSword,RSword", Hands(e));

        // With one grant left for two shown swords, the right hand is emptied first and the left
        // keeps its sword.
        e.UnEquipWeapon(WeaponType.Sword);
        Assert.Equal("L:Sword||LSword", Hands(e));
        e.UnEquipWeapon(WeaponType.Sword);
        Assert.Equal("||", Hands(e));
        e.UnEquipWeapon(WeaponType.Sword); // never shown any more: nothing changes
        Assert.Equal("||", Hands(e));
    }

    [Fact]
    public void A_grant_beyond_the_hands_is_remembered_without_showing()
    {
        using var bed = new UnitTestBed();
        var e = Equipment(bed);
        // Three grants fill two hands and leave one over. Taking one out leaves two, still enough
        // for both hands, so nothing visible changes.
        for (int i = 0; i < 3; i++) e.EquipWeapon(WeaponType.Knife);
        e.UnEquipWeapon(WeaponType.Knife); // two grants left, two shown
        Assert.Equal("L:Knife|R:Knife|LKnife,RKnife", Hands(e));
        Assert.Equal(2, e.GrantCount(WeaponType.Knife));
    }

    [Fact]
    public void An_attack_swaps_in_its_weapon_and_restores_each_hand_under_its_type()
    {
        using var bed = new UnitTestBed();
        var e = Equipment(bed);
        e.EquipWeapon(WeaponType.Sword);
        e.EquipWeapon(WeaponType.Gun);

        // The attack weapon is shown in the left hand even though the gun was held in the right,
        // and both hands' own weapons are hidden meanwhile.
        e.SwichWeapon(WeaponType.Gun);
        Assert.Equal("L:Gun||LGun", Hands(e));

        e.ResetWeapons(WeaponType.Gun);
        Assert.Equal("L:Sword|R:Gun|LSword,RGun", Hands(e));
        Assert.Empty(e.lastWeaponLeft);
        Assert.Empty(e.lastWeaponRight);

        // Taking the sword out works only if the restore put it back under Sword in the left hand;
        // a record left under Gun would keep it visible.
        e.UnEquipWeapon(WeaponType.Sword);
        Assert.Equal("|R:Gun|RGun", Hands(e));
    }

    [Fact]
    public void An_attack_with_the_weapon_already_held_leaves_it_visible()
    {
        using var bed = new UnitTestBed();
        var e = Equipment(bed);
        e.EquipWeapon(WeaponType.Axe);
        // The swapped-in axe and the stored one are the same object, so a restore that hid the
        // attack weapon last would leave the hand empty.
        e.SwichWeapon(WeaponType.Axe);
        e.ResetWeapons(WeaponType.Axe);
        Assert.Equal("L:Axe||LAxe", Hands(e));
    }

    [Fact]
    public void A_restore_without_a_swap_only_drops_that_weapon()
    {
        using var bed = new UnitTestBed();
        var e = Equipment(bed);
        e.EquipWeapon(WeaponType.Bomb);
        e.EquipWeapon(WeaponType.Sword);
        // No swap came first, so there is nothing stored to bring back: the bomb leaves the left
        // hand and the sword in the right is untouched.
        e.ResetWeapons(WeaponType.Bomb);
        Assert.Equal("|R:Sword|RSword", Hands(e));
    }

    [Fact]
    public void Hiding_all_keeps_the_records_and_the_shield_stands_apart()
    {
        using var bed = new UnitTestBed();
        var e = Equipment(bed);
        // Two shield grants take no hand, so the sword and the spear still fill left and right.
        e.EquipWeapon(WeaponType.Shield);
        e.EquipWeapon(WeaponType.Shield);
        e.EquipWeapon(WeaponType.Sword);
        e.EquipWeapon(WeaponType.Spear);
        e.SwichWeapon(WeaponType.Gun);
        e.ResetWeapons(WeaponType.Gun);
        Assert.True(e.shield!.activeSelf); // attacks neither hide nor restore it

        e.UnEquipWeapon(WeaponType.Shield);
        Assert.True(e.shield.activeSelf); // the second shield item is still placed
        e.UnEquipWeapon(WeaponType.Shield);
        Assert.False(e.shield.activeSelf);

        e.DisableAllWeapons();
        Assert.DoesNotContain(e.allWeapons, w => w.activeSelf);
        // The objects are hidden but both records remain, which is why the axe finds no free hand.
        // Removing the sword then clears the left record and leaves the spear's in the right.
        Assert.Equal(2, e.currentWeaponLeft.Count + e.currentWeaponRight.Count);
        e.EquipWeapon(WeaponType.Axe); // both hands still count as busy
        Assert.False(e.leftHandWeapons[WeaponType.Axe].activeSelf);
        e.UnEquipWeapon(WeaponType.Sword);
        Assert.Single(e.currentWeaponRight);
        Assert.Empty(e.currentWeaponLeft);
    }
}
