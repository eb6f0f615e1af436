/// <summary>Difficulty of a wave: waves 1 to 4 easy, 5 to 8 normal, 9 and later hard.</summary>
public enum ModeType
{
    Easy = 0,
    Normal = 1,
    Hard = 2,
}
