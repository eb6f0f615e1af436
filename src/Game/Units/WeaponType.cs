namespace _Project.Script.Unit
{
    /// <summary>The key of a unit's weapon objects; carried by weapon items and attacks.</summary>
    public enum WeaponType
    {
        Gun = 0,
        Axe = 1,
        Bomb = 2,
        Knife = 3,
        Spear = 4,
        Sword = 5,
        /// <summary>Always addresses the unit's shield object, never a hand.</summary>
        Shield = 6,
        Hand = 7,
        Rocket = 8,
    }
}
