using System;
using System.Numerics;

namespace Deepcrew.Engine.Animation;

/// <summary>Key search and curve shapes shared by the track types.</summary>
internal static class KeyMath
{
    /// <summary>The index of the last key at or before <paramref name="time"/>, given that time lies strictly inside the keys' span.</summary>
    public static int FindSegment(float[] times, int count, float time)
    {
        int low = 0;
        int high = count - 2;
        while (low < high)
        {
            int mid = (low + high + 1) >> 1;
            if (times[mid] <= time)
            {
                low = mid;
            }
            else
            {
                high = mid - 1;
            }
        }

        return low;
    }

    /// <summary>
    /// Where a new key at <paramref name="time"/> goes: its index, and whether it replaces
    /// a key at the same time.
    /// </summary>
    public static int FindInsert(float[] times, int count, float time, out bool replace)
    {
        int index = 0;
        while (index < count && times[index] < time)
        {
            index++;
        }

        replace = index < count && times[index] == time;
        return index;
    }

    public static float SmoothStep(float u) => u * u * (3f - (2f * u));

    public static Vector3 Hermite(Vector3 p0, Vector3 m0, Vector3 p1, Vector3 m1, float u)
    {
        float u2 = u * u;
        float u3 = u2 * u;
        float h00 = (2f * u3) - (3f * u2) + 1f;
        float h10 = u3 - (2f * u2) + u;
        float h01 = (-2f * u3) + (3f * u2);
        float h11 = u3 - u2;
        return (h00 * p0) + (h10 * m0) + (h01 * p1) + (h11 * m1);
    }

    public static void CheckTime(float time)
    {
        if (!float.IsFinite(time) || time < 0f)
        {
            throw new ArgumentOutOfRangeException(nameof(time), time, "A key's time must be a finite number of seconds, 0 or more.");
        }
    }

    public static T[] Grow<T>(T[] array, int needed)
    {
        if (array.Length >= needed)
        {
            return array;
        }

        Array.Resize(ref array, Math.Max(needed, Math.Max(4, array.Length * 2)));
        return array;
    }
}
