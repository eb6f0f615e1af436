using Content.Assets;
using Content.Templates;
using Engine.Rendering;

namespace Content.Validation;

/// <summary>Checks of the end-of-wave choices' authored data: what hiring and looting a beaten enemy rely on.</summary>
public static class EndWaveValidation
{
    public static void Validate(List<string> problems)
    {
        // The starting unit's buttons stay unwired by its name; an enemy named alike could be neither hired nor looted.
        foreach (var config in Units.Enemies)
        {
            if (config?.prefab is null) continue;
            if (config.prefab.Name.Contains("Character", StringComparison.Ordinal))
                problems.Add($"Enemy definition '{config.name}': its template '{config.prefab.Name}' holds \"Character\", so its hire and loot buttons would never work.");
        }

        // Looting lifts a backpack to "Top" and puts it back on "Default".
        foreach (var layer in new[] { ProjectSortingLayers.Top, SortingLayers.Default })
            if (Array.IndexOf(ProjectSortingLayers.Names, layer) < 0)
                problems.Add($"The project's sorting layers have no \"{layer}\"; a looted backpack would not be drawn where it should.");
    }
}
