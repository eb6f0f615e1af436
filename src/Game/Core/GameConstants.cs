namespace _Project.Script
{
    public static class GameConstants
    {
        /// <summary>Size of the fielded squad, and the most enemies a wave spawns.</summary>
        public const int MaxPlayers = 3;

        /// <summary>Seconds between an action's effect and the next step.</summary>
        public const float DurationNextTurn = 0.75f;

        /// <summary>World y of the starting player unit.</summary>
        public const float YPositionStartEquipment = -13.0f;

        public const float RateScale = 0.5f;
    }
}
