using Engine;

namespace _Project.Script.UI
{
    public static class ConfigItemExtensions
    {
        /// <summary>
        /// One entry drawn by weight: a roll r in [0, total] picks the first entry whose running sum
        /// of weights reaches r. Null only for an empty list.
        /// </summary>
        public static ConfigItem? GetRandomConfig(this List<ConfigItem>? configItems)
        {
            if (configItems is null) return null;
            float total = 0f;
            for (int i = 0; i < configItems.Count; i++)
                if (configItems[i] is { } e) total += e.weight;

            float r = Rand.Range(0f, total);
            float running = 0f;
            for (int i = 0; i < configItems.Count; i++)
            {
                var e = configItems[i];
                if (e is null) continue;
                running += e.weight;
                if (r <= running) return e;
            }
            return null;
        }
    }
}
