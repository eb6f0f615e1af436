namespace _Project.Script.SO
{
    public enum CommandType
    {
        /// <summary>The usual choice of the enemy side and of auto battle; followed by the per-turn actions.</summary>
        Attack = 0,
        /// <summary>Chosen at low health.</summary>
        Support = 1,
    }
}
