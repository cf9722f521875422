/*
 * Checks two things about the sound table: a second SFXManager destroys the object it was added to
 * while the first stays the shared Instance, and FootStep draws from whatever the footSteps array
 * holds at that moment. Each test opens its own TestScene before it makes objects.
 */
using AppCore;
using Deepcrew.Engine.Audio;
using Deepcrew.Engine.Core;
using Deepcrew.Game.Content;
using Deepcrew.Testing;
using Xunit;

namespace Deepcrew.Game.Tests.Content.Audio;

public sealed class SoundTableTests
{
    [Fact]
    public void SecondTable_RemovesItsOwnObject_AndTheFirstKeepsItsClips()
    {
        using TestScene scene = new();
        SFXManager first = GameSounds.CreateSoundTable();
        SceneObject later = new("SFXManager");
        later.AddComponent<SFXManager>();

        Assert.True(later.IsDestroyed);
        Assert.Same(first, SFXManager.Instance);
        Assert.True(first.SceneObject.SurvivesSceneChanges);
        Assert.Same(GameSounds.Clips.Hit, first.HitClip);
        Assert.Equal(4, first.footSteps.Length);
        // Asking again hands back the existing table, so repeated calls cannot stack up objects.
        Assert.Same(first, GameSounds.CreateSoundTable());
    }

    [Fact]
    public void FootStep_WithOneClip_AlwaysGivesIt_AndWithNoneGivesNothing()
    {
        using TestScene scene = new();
        SFXManager table = new SceneObject("SFXManager").AddComponent<SFXManager>();
        AudioClip step = GameSounds.Clips.FootSteps[0];
        table.footSteps = new AudioClip?[] { step };
        // FootStep is read many times because one read could miss a pick that only sometimes goes
        // wrong.
        for (int i = 0; i < 20; i++)
        {
            Assert.Same(step, table.FootStep);
        }

        table.footSteps = System.Array.Empty<AudioClip?>();
        Assert.Null(table.FootStep);
    }
}
