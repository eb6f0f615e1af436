using Utilities.Bag;

/// <summary>The item definitions one difficulty mode may draw; entry 0 is never drawn.</summary>
public struct ModeItemConfig
{
    public ModeType mode;
    public List<ItemConfig> itemConfigs;

    public ModeItemConfig(ModeType mode, List<ItemConfig> itemConfigs)
    {
        this.mode = mode;
        this.itemConfigs = itemConfigs;
    }
}
