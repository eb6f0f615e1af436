using _Project.Script.Unit;

/// <summary>The unit definitions one difficulty mode may draw.</summary>
public struct ModeUnitConfig
{
    public ModeType mode;
    public List<UnitConfig> unitConfigs;

    public ModeUnitConfig(ModeType mode, List<UnitConfig> unitConfigs)
    {
        this.mode = mode;
        this.unitConfigs = unitConfigs;
    }
}
