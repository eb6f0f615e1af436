namespace Engine;

/// <summary>Base of shared authored data. Lives for the whole run; not part of the scene.</summary>
public abstract class DataAsset
{
    public string name { get; set; } = "";
    public override string ToString() => string.IsNullOrEmpty(name) ? GetType().Name : name;
}
