namespace _Project.Script
{
    public enum StatType
    {
        Health = 0,
        Damage = 1,
        Armor = 2,
        /// <summary>A probability: 0.25 is 25 %.</summary>
        CriticalChance = 3,
        /// <summary>Damage multiplier of a critical hit.</summary>
        CriticalAttack = 4,
        /// <summary>A probability.</summary>
        FleeChance = 5,
    }
}
