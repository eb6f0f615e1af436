using System.Numerics;

namespace Utilities
{
    public static class Vector3Extensions
    {
        /// <summary>A copy with each given coordinate replaced.</summary>
        public static Vector3 With(this Vector3 v, float? x = null, float? y = null, float? z = null) =>
            new(x ?? v.X, y ?? v.Y, z ?? v.Z);

        /// <summary>A copy with each given coordinate added.</summary>
        public static Vector3 Add(this Vector3 v, float? x = null, float? y = null, float? z = null) =>
            new(v.X + (x ?? 0f), v.Y + (y ?? 0f), v.Z + (z ?? 0f));
    }
}
