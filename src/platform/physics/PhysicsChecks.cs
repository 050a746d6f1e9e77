/*
 * Validates layer numbers and non-negative settings: a setter passes the new value with its
 * current one and stores what comes back, so a rejected value leaves the property as it was.
 */
namespace NitroCircuit.Engine;

/// <summary>Input checks shared by the physics components: bad values are logged and replaced.</summary>
internal static class PhysicsChecks
{
    public const int LayerCount = 32;

    public const float MinSize = 0.001f;

    public static int Layer(int value, int previous, Component owner)
    {
        // The cast turns -1 into a number far above 31, so negatives are rejected too.
        if ((uint)value < LayerCount)
        {
            return value;
        }

        Log.Warn($"{owner.GetType().Name} on '{owner.Owner?.Name}': layer {value} is outside 0-{LayerCount - 1}; keeping {previous}");
        return previous;
    }

    public static float NonNegative(float value, float previous, string what, Component owner)
    {
        // NaN fails the first comparison, positive infinity the second test.
        if (value >= 0 && float.IsFinite(value))
        {
            return value;
        }

        Log.Warn($"{owner.GetType().Name} on '{owner.Owner?.Name}': {what} {value} must be a number of at least 0; keeping {previous}");
        return previous;
    }
}
