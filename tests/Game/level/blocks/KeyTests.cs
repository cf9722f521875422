/*
 * Tests the collectable key that hangs on a column: picking it up, staying collected across level
 * starts, and its idle animation. The helpers build templates with one key each, start the chosen
 * level and return the key of the running column. A pick-up is remembered in StoredSettings under
 * the level number and the object's name, so both are parameters of the setup.
 */
using System.Numerics;
using Deepcrew.Engine.Core;
using Deepcrew.Engine.Particles;
using Deepcrew.Engine.Storage;
using Deepcrew.Game.Level;
using Xunit;
using PointerEventData = Deepcrew.Engine.Input.PointerEventData;

namespace Deepcrew.Game.Tests.Level;

public sealed class KeyTests
{
    private static BlocksGroup ColumnWithKey(string keyName)
    {
        BlocksGroup column = LevelRun.ColumnTemplate("Default", 2);
        SceneObject keyObject = column.keys!.CreateChild(keyName);
        keyObject.AddComponent<Key>().pickUpParticle = keyObject.CreateChild("PickUp").AddComponent<ParticleEmitter>();
        return column;
    }

    private static Key StartWithKey(LevelRun run, int level, string keyName)
    {
        // Both ordinary columns carry the key, so levels 0, 3 and 4 used below each start on a
        // column that has one.
        run.WithColumns(ColumnWithKey(keyName), ColumnWithKey(keyName), LevelRun.ColumnTemplate("Bonus", 1)).Data.Level = level;
        run.StartLevel();
        return run.Column.keys!.Transform.GetChild(0).SceneObject.GetComponent<Key>()!;
    }

    [Fact]
    public void Tap_AddsAKey_AnnouncesIt_SavesThePickUp_AndHidesTheKey()
    {
        using LevelRun run = new();
        run.Data.Keys = 2;
        Key key = StartWithKey(run, level: 4, keyName: "Key1");
        // The emitter is held before the tap, because the tap detaches it from the key.
        ParticleEmitter particle = key.pickUpParticle!;
        int announced = 0;
        run.Manager!.OnKeysCountChanged += () => announced++;

        key.OnPointerClick(new PointerEventData());

        Assert.Equal(3, run.Data.Keys);
        Assert.Equal(1, announced);
        Assert.Equal(1, StoredSettings.GetInt("level4_Key1_KeyUp"));
        Assert.False(key.SceneObject.ActiveSelf);
        // The effect must leave its parent, since a child of the hidden key would be inactive too
        // and could not play.
        Assert.Null(particle.Transform.Parent);
        Assert.True(particle.IsPlaying);
    }

    [Theory]
    [InlineData(4, "Key1", false)]
    [InlineData(3, "Key1", true)]
    [InlineData(4, "Key2", true)]
    public void CollectedKey_StaysHiddenOnlyOnItsLevelAndName(int level, string keyName, bool shown)
    {
        using LevelRun run = new();
        // Stored before the level starts, so that the key finds its record while starting. Only
        // the first row matches both level 4 and Key1.
        StoredSettings.SetInt("level4_Key1_KeyUp", 1);
        Key key = StartWithKey(run, level, keyName);
        run.Scene.StepFrames(1);

        Assert.Equal(shown, key.SceneObject.ActiveSelf);
    }

    [Fact]
    public void ShownKey_SpinsAndPulses()
    {
        using LevelRun run = new();
        Key key = StartWithKey(run, level: 0, keyName: "Key1");
        run.Scene.StepSeconds(0.35f);

        // The scale has grown to 1.3 at this moment of the pulse.
        Assert.Equal(1.3f, key.Transform.LocalScale.X, 2);
        Assert.NotEqual(Quaternion.Identity, key.Transform.LocalRotation);
    }
}
