namespace _Project.Script.UI
{
    /// <summary>One weighted entry of the level-up card pool. A card may stand in several entries.</summary>
    [Serializable]
    public class ConfigItem
    {
        public Card? card;
        public float weight;
    }
}
