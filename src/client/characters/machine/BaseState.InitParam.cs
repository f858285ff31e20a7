/*
 * Carries optional arguments into a state: five typed values and a mask of those given. Each
 * setter goes through Flagged, so even an assigned zero counts as given. ClearFlags and CopyFrom
 * let one instance be reused.
 */
namespace Mindloom;

public abstract partial class BaseState
{
    /// <summary>What a state is entered with. Setting a value raises its flag, and only flagged values count.</summary>
    public sealed class InitParam
    {
        [Flags]
        public enum Type
        {
            NONE = 0,
            BOOL = 1,
            INT = 2,
            STR = 4,
            FLOAT = 8,
            VECTOR3 = 16,
        }

        public Type type { get; set; }

        public bool boolParam { get; set => field = Flagged(Type.BOOL, value); }

        public int intParam { get; set => field = Flagged(Type.INT, value); }

        /// <summary>
        /// The initializer bypasses the setter, so a new instance has no flag raised.
        /// </summary>
        public string strParam { get; set => field = Flagged(Type.STR, value); } = "";

        public float floatParam { get; set => field = Flagged(Type.FLOAT, value); }

        public Vector3 vec3Param { get; set => field = Flagged(Type.VECTOR3, value); }

        /// <summary>Whether any of the given flags is set.</summary>
        public bool HasFlag(Type flags) => (type & flags) != 0;

        public void ClearFlags() => type = Type.NONE;

        public void CopyFrom(InitParam? other)
        {
            // Read first, because the setters below raise all five flags. A source with INT and
            // FLOAT has 10, the copying makes type 31, and the last assignment restores 10. From
            // null, only the flags are cleared.
            var flags = other?.type ?? Type.NONE;
            if (other != null)
            {
                boolParam = other.boolParam;
                intParam = other.intParam;
                strParam = other.strParam;
                floatParam = other.floatParam;
                vec3Param = other.vec3Param;
            }

            type = flags;
        }

        T Flagged<T>(Type flag, T value)
        {
            type |= flag;
            return value;
        }
    }
}
