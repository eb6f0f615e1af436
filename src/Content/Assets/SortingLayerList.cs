using Engine.Rendering;

namespace Content.Assets;

/// <summary>
/// The project's sorting layers, first drawn furthest back. The game picks layers by position
/// (0: behind the fight, 1: the battle line, 2: loot choice, 3: in front) and by the names
/// "Top" and "Default".
/// </summary>
public static class ProjectSortingLayers
{
    public const string Back = "Back";
    public const string Front = "Front";
    public const string Top = "Top";

    public static readonly string[] Names = { Back, SortingLayers.Default, Front, Top };

    /// <summary>Installs the list in the running engine.</summary>
    public static void Apply() => SortingLayers.Set(Names);
}
