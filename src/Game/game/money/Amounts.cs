namespace Deepcrew.Game.Level;

/// <summary>
/// Arithmetic of the saved amounts (money, the blocks count): they are 32-bit ints, and a sum
/// that would pass the int range stops at its end instead of wrapping, so a long run or a big
/// win multiplier never turns money negative.
/// </summary>
public static class Amounts
{
    /// <summary><paramref name="amount"/> + <paramref name="change"/>, held at <see cref="int.MaxValue"/> (and <see cref="int.MinValue"/>) instead of wrapping.</summary>
    public static int Add(int amount, int change)
    {
        long sum = (long)amount + change;
        return sum > int.MaxValue ? int.MaxValue : sum < int.MinValue ? int.MinValue : (int)sum;
    }

    /// <summary>
    /// <paramref name="value"/> truncated toward zero, held at the int range's ends; NaN gives 0.
    /// Used for amounts computed in single precision (a hit's pay, a win's extra).
    /// </summary>
    public static int FromFloat(float value)
    {
        if (float.IsNaN(value))
        {
            return 0;
        }

        // 2^31 is the first float past int.MaxValue; every float below it converts exactly after truncation.
        if (value >= 2147483648f)
        {
            return int.MaxValue;
        }

        return value <= -2147483648f ? int.MinValue : (int)value;
    }
}
