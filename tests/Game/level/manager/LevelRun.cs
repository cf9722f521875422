using System;
using System.Numerics;
using AppCore;
using Deepcrew.Engine.Core;
using Deepcrew.Engine.Physics;
using Deepcrew.Engine.Rendering;
using Deepcrew.Game.Level;
using Deepcrew.Testing;

namespace Deepcrew.Game.Tests.Level;

/// <summary>
/// A headless level: a runtime with the data manager, fresh level settings, and helpers that
/// build small column templates in code and start a level manager on them.
/// </summary>
internal sealed class LevelRun : IDisposable
{
    public LevelRun()
    {
        Scene = new TestScene();
        new SceneObject(nameof(DataManager)).AddComponent<DataManager>();
    }

    public TestScene Scene { get; }

    public LevelSettings Settings { get; } = new();

    public DataContainer Data => DataManager.Instance.DataContainer;

    public PrefsValueManager Store => PrefsValueManager.Instance;

    public LevelManager? Manager { get; private set; }

    public BlocksGroup Column => Manager?.CurrentBlocksGroup ?? throw new InvalidOperationException("The level has no column.");

    /// <summary>
    /// A column template named <paramref name="name"/> with <paramref name="blocks"/> blocks
    /// ("Block0" at the top, one unit apart downwards), each with a whole part, a crack overlay
    /// and an inactive part of <paramref name="pieces"/> kinematic box pieces.
    /// </summary>
    public static BlocksGroup ColumnTemplate(string name, int blocks, int pieces = 2)
    {
        SceneObject root = SceneObject.CreateTemplate(name);
        BlocksGroup column = root.AddComponent<BlocksGroup>();
        for (int i = 0; i < blocks; i++)
        {
            SceneObject blockObject = root.CreateChild("Block" + i);
            blockObject.Transform.LocalPosition = new Vector3(0f, -i, 0f);
            Block block = blockObject.AddComponent<Block>();
            block.wholeBlocks = blockObject.CreateChild("Whole");
            SceneObject cracks = blockObject.CreateChild(ChangeMaterial.CRACKS_OBJECT_NAME);
            block.cracksMesh = cracks.AddComponent<MeshRenderer>();
            block.cracksMesh.SharedMaterial = new Material(Shaders.CRACK, "Cracks");
            SceneObject broken = blockObject.CreateChild("Broken");
            broken.SetActive(false);
            for (int p = 0; p < pieces; p++)
            {
                SceneObject piece = broken.CreateChild("Piece" + p);
                piece.Transform.LocalPosition = new Vector3((p % 2 == 0 ? -0.25f : 0.25f), 0f, (p / 2) * 0.5f);
                piece.AddComponent<BoxCollider>().Size = new Vector3(0.4f);
                piece.AddComponent<Rigidbody>().IsKinematic = true;
            }

            block.brokenBlocks = broken;
        }

        column.lastBlock = root.CreateChild("LastBlock");
        column.lastBlock.Transform.LocalPosition = new Vector3(0f, -blocks, 0f);
        column.keys = root.CreateChild("Keys");
        return column;
    }

    /// <summary>Makes the level settings play these columns (the last one is the bonus level).</summary>
    public LevelRun WithColumns(params BlocksGroup[] columns)
    {
        Settings.levels = columns;
        return this;
    }

    /// <summary>Creates the level manager (its fields set before its creation, as a scene does) and runs its first frame.</summary>
    public LevelManager StartLevel(Action<LevelManager>? configure = null)
    {
        SceneObject host = new(nameof(LevelManager));
        host.SetActive(false);
        LevelManager manager = host.AddComponent<LevelManager>();
        manager.settings = Settings;
        configure?.Invoke(manager);
        host.SetActive(true);
        Manager = manager;
        Scene.StepFrames(1);
        return manager;
    }

    /// <summary>Breaks the current block with single hits.</summary>
    public void BreakCurrentBlock()
    {
        Block block = Column.CurrentBlock ?? throw new InvalidOperationException("The column has ended.");
        while (block.CurrentHealth > 0)
        {
            block.TakeDamage(1);
        }
    }

    public void Dispose()
    {
        Scene.Dispose();
    }
}
