namespace _Project.Script
{
    public enum StateGame
    {
        /// <summary>The squad stands in its squad view and the player places items.</summary>
        Equipment = 0,
        Battle = 1,
        /// <summary>A wave was won and hire or loot is offered.</summary>
        Reward = 2,
        LootItem = 3,
        Hire = 4,
    }
}
