/*
 * Pins down the small extension helpers for colours, flags, numbers, enums, lists and transforms.
 * Each test calls the helpers directly on literal values; only the transform test needs a
 * TestScene, because it builds a tree of scene objects.
 */
using System;
using System.Collections.Generic;
using System.Numerics;
using AppCore;
using Deepcrew.Engine.Core;
using Deepcrew.Engine.Rendering;
using Deepcrew.Testing;
using Xunit;

namespace Deepcrew.Game.Tests.Core.Helpers;

public sealed class ExtensionsTests
{
    private sealed class Marker : Component
    {
    }

    [Theory]
    [InlineData("#FF000080", 255, 0, 0, 128)]
    [InlineData("00FF00", 0, 255, 0, 255)]
    [InlineData("0x0000FF", 0, 0, 255, 255)]
    [InlineData("#12345", -1, 0, 0, 0)]
    [InlineData("GG0000", -1, 0, 0, 0)]
    public void ToColor_ReadsSixOrEightHexDigits(string hex, int r, int g, int b, int a)
    {
        // A negative red marks the rows whose text must be refused: five digits, or letters
        // outside the hexadecimal range.
        if (r < 0)
        {
            Assert.Throws<FormatException>(() => hex.ToColor());
            return;
        }

        Assert.Equal(new Color32((byte)r, (byte)g, (byte)b, (byte)a), hex.ToColor());
    }

    [Fact]
    public void ToHex_WritesRgbOnly_InUpperCase()
    {
        Assert.Equal("00FF00", "00FF00".ToColor().ToHex());
        // Half intensity is 127.5 of 255 and comes out as 80, which is 128. The alpha of 0.2
        // leaves no trace in the text.
        Assert.Equal("FF8000", new Color(1f, 0.5f, 0f, 0.2f).ToHex());
        Assert.Equal(0.3f, Color.Red.GetWithAlpha(0.3f).A);
    }

    [Theory]
    [InlineData(6, 4, true)]
    [InlineData(6, 12, false)]
    [InlineData(6, 0, true)]
    public void HasFlag_NeedsEveryBit(int value, int check, bool expected)
    {
        // 6 is binary 0110. It contains 4, but 12 is 1100 and its bit 8 is missing, so a partial
        // overlap is not enough. A check of 0 asks for no bits and holds.
        Assert.Equal(expected, value.HasFlag(check));
        Assert.Equal(expected, ((long)value).HasFlag((long)check));
        Assert.Equal(expected, ((byte)value).HasFlag((byte)check));
    }

    [Fact]
    public void NumberHelpers()
    {
        // The fraction is measured from the floor: -0.25 minus -1 gives 0.75, so negative input
        // still yields a positive result.
        Assert.Equal(0.75f, (-0.25f).Frac());
        // The limits are given as a lower and an upper corner. On y they are crossed, 5 above 0,
        // and the lower limit wins.
        Assert.Equal(new Vector2(1, 5), new Vector2(-3, 9).Clamp(new Vector2(1, 5), new Vector2(4, 0)));
        Assert.Equal(3, EnumExtensions.GetEnumElementsCount<SceneName>());
        // Adding or removing a member of either enum changes these counts.
        Assert.Equal(12, PrefsKey.Level.GetEnumElementsCount());
        Assert.Equal((1, 0, true, false), (true.ToInt(), false.ToInt(), (-3).ToBool(), 0.ToBool()));
    }

    [Fact]
    public void ListHelpers_TakeAndRemove_AndRefuseAnEmptyList()
    {
        List<int> list = new() { 1, 2, 3, 4 };
        // The list shrinks from 1 2 3 4 to 2 3 4, then to 2 3; index 1 then holds 3, which leaves
        // 2.
        Assert.Equal(1, list.GetFirstAndRemove());
        Assert.Equal(4, list.GetLastAndRemove());
        Assert.Equal(3, list.GetAndRemove(1));
        Assert.Equal(new[] { 2 }, list);

        List<int> shuffled = new() { 1, 2, 3, 4, 5 };
        shuffled.Shuffle(new RandomSource(7));
        // Sorting undoes the shuffle, so this proves that no element is lost or doubled, not that
        // the order changed.
        shuffled.Sort();
        Assert.Equal(new[] { 1, 2, 3, 4, 5 }, shuffled);

        List<int> empty = new();
        Assert.Equal("List is empty", Assert.Throws<InvalidOperationException>(() => empty.GetRandom()).Message);
        Assert.Throws<InvalidOperationException>(() => empty.GetRandomAndRemove());
        Assert.Throws<InvalidOperationException>(() => empty.GetFirstAndRemove());
        Assert.Throws<InvalidOperationException>(() => empty.GetLastAndRemove());
    }

    [Fact]
    public void TransformHelpers_WalkChildrenBeforeTheirParents()
    {
        using TestScene scene = new();
        SceneObject root = new("root");
        root.AddComponent<Marker>();
        SceneObject a = root.CreateChild("a");
        a.AddComponent<Marker>();
        a.CreateChild("a1").AddComponent<Marker>();
        SceneObject b = root.CreateChild("b");
        b.AddComponent<Marker>();
        // The inactive child is still expected in the result.
        b.SetActive(false);

        List<Marker> found = root.GetComponentsInChildrenRecursively<Marker>(includingParent: true);

        // The starting object comes first when included. Below it each child precedes its parent,
        // so a1 comes before a.
        Assert.Equal(new[] { "root", "a1", "a", "b" }, found.ConvertAll(static m => m.Name));
        Assert.Same(root.Transform, a.Transform.GetChild(0).GetRoot());
        Assert.Equal(new[] { "a", "b" }, root.Transform.GetChildren().ConvertAll(static t => t.Name));

        a.Transform.Position = new Vector3(1, 2, 3);
        // SetY replaces y, giving (1, 7, 3), while MoveXY adds to x and y, giving (2, 8, 3).
        a.Transform.SetY(7);
        a.Transform.MoveXY(new Vector2(1, 1));
        Assert.Equal(new Vector3(2, 8, 3), a.Transform.Position);
    }
}
