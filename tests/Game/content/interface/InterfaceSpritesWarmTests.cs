/*
 * Finds the Lazy<Sprite> slots held in the private static fields of InterfaceSprites, starts the
 * background painting, and waits until each slot has its value. Reflection gathers the slots, so a
 * sprite added there is covered without a change here.
 */
using System;
using System.Collections.Generic;
using System.Diagnostics;
using System.Reflection;
using System.Threading;
using Deepcrew.Engine.Rendering;
using Deepcrew.Game.Content;
using Xunit;

namespace Deepcrew.Game.Tests.Content.Interface;

public sealed class InterfaceSpritesWarmTests
{
    [Fact]
    public void PaintInBackground_PaintsEverySpriteTheInterfaceHas()
    {
        List<(string Name, Lazy<Sprite> Slot)> slots = new();
        foreach (FieldInfo field in typeof(InterfaceSprites).GetFields(BindingFlags.NonPublic | BindingFlags.Static))
        {
            if (field.GetValue(null) is Lazy<Sprite> slot)
            {
                slots.Add((field.Name, slot));
            }
            else if (field.GetValue(null) is Lazy<Sprite>[] array)
            {
                for (int i = 0; i < array.Length; i++)
                {
                    slots.Add((field.Name + "[" + i + "]", array[i]));
                }
            }
        }

        // Without this floor the loop below would pass on an empty list, for example if the fields
        // became public.
        Assert.True(slots.Count > 30, "found only " + slots.Count + " sprites");

        InterfaceSprites.PaintInBackground();

        // The 60 seconds are shared by all slots together.
        Stopwatch waited = Stopwatch.StartNew();
        foreach ((string name, Lazy<Sprite> slot) in slots)
        {
            // IsValueCreated only looks; reading Value would paint the sprite here and hide a slot
            // the background work left out.
            while (!slot.IsValueCreated && waited.Elapsed < TimeSpan.FromSeconds(60))
            {
                Thread.Yield();
            }

            Assert.True(slot.IsValueCreated, name + " is not painted in the background");
        }
    }
}
