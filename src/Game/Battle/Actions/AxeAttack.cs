namespace _Project.Script.SO
{
    /// <summary>A melee attack; it differs from the plain one only by its authored values.</summary>
    public class AxeAttack : MeleeAttack
    {
    }
}
