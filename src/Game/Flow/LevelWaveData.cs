using Engine;

namespace _Project.Script
{
    /// <summary>How many waves each stage has.</summary>
    public class LevelWaveData : DataAsset
    {
        public const int DefaultWaveCount = 10;

        public LevelWave[] levels = Array.Empty<LevelWave>();

        [Serializable]
        public class LevelWave
        {
            /// <summary>A stage number as the stage counter holds it.</summary>
            public int level;
            public int waveCount;

            public LevelWave() { }
            public LevelWave(int level, int waveCount)
            {
                this.level = level;
                this.waveCount = waveCount;
            }
        }

        /// <summary>The first entry for the stage decides; a stage without one has 10 waves.</summary>
        public int GetWavesForLevel(int level)
        {
            var list = levels;
            if (list is null) return DefaultWaveCount;
            for (int i = 0; i < list.Length; i++)
            {
                var entry = list[i];
                if (entry is not null && entry.level == level) return entry.waveCount;
            }
            return DefaultWaveCount;
        }
    }
}
